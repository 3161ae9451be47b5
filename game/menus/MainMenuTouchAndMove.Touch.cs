/*
 * Turns fingers and the mouse wheel into taps and scrolling on the menu strip. Update hands the
 * current touches to HandleTouch, whose phase test picks TouchBegan, TouchMoved or TouchEnded;
 * these pass the gesture on in bTouching, bCanMove, bMoved, PositionX and vPrevPos. With no finger
 * down, ReleaseMotion spends what is left in fSpeedX and pulls an overshot strip back. Whatever
 * scrolls must add the same amount to fScrollX, its copy in GlobalScript and the tiles, or the
 * limits stop matching the screen.
 */
using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Game;

// Touches on the strip and the buttons, the strip's release motion and the interstitial on return.
public sealed partial class MainMenuTouchAndMove
{
    const float ONE_UNIT_PIXELS_AT_1920 = 100f;
    // One wheel notch flings the strip about one tile (a fling travels speed ÷ 4 units in all).
    const float WHEEL_SPEED_PER_NOTCH = 20f;

    protected override void Update()
    {
        if (Input.touchCount > 0 && !GlobalScript.bCBIisShowing)
        {
            for (i = 0; i < Input.touchCount; i++) HandleTouch(Input.GetTouch(i));
        }
        if (!GlobalScript.bCBIisShowing) ScrollWithWheel(Input.mouseScrollDelta);
        // Touches are handled first, so a finger lifted this frame already lets the tiles return
        // to rest size. The glide also waits until the loading overlay is down.
        if (!bTouching)
        {
            RestTilesAndButtons();
            if (!bLoadingText) ReleaseMotion();
        }
        ShowPendingInterstitial();
        ShowNewVersionWhenPublished();
    }

    // The version check answers in a later frame, often after the menu has started.
    void ShowNewVersionWhenPublished()
    {
        if (bNewVersionShown || !GlobalScript.bNewVersionAvailable) return;
        bNewVersionShown = true;
        MenuVisibility.Show(iNewVersion, true);
    }

    /// <summary>The pixels a finger must travel before its release no longer counts as a tap.</summary>
    public static float TapThreshold(int screenWidth) => screenWidth < 1200 ? 25f : 50f;

    void HandleTouch(Touch touch)
    {
        if (touch.phase == TouchPhase.Began) TouchBegan(touch);
        else if (touch.phase == TouchPhase.Moved) TouchMoved(touch);
        else if (touch.phase == TouchPhase.Ended) TouchEnded(touch);
    }

    void TouchBegan(Touch touch)
    {
        fSpeedX = 0f;
        SetMusicVolume(loud);
        bTouching = true;
        // PositionX keeps the starting point for the tap test, while vPrevPos follows the finger
        // with each drag step.
        PositionX = touch.position.X;
        bool hit = CastTouchRay(touch);
        vPrevPos = new Vector3(touch.position.X, touch.position.Y, 10f);
        if (!hit) return;
        var target = iRaycastHit.collider.gameObject;
        if (target == iLevel[1])
        {
            iLevel[1]!.transform.localScale = vButtonPressedSize;
            bCanMove = true;
        }
        for (int n = 2; n < LEVEL_SLOTS; n++) TouchTest(target, ref iLevel[n], ref iLevel_padlock[n]);
        if (target == iBuyButton) MenuVisibility.Show(iBuyButton_shadow, true);
        if (target == iExitButton) MenuVisibility.Show(iExitButton_shadow, true);
    }

    void TouchMoved(Touch touch)
    {
        SetMusicVolume(loud);
        // A finger that began on a tile drags the strip; one that began elsewhere only records
        // that it went too far for a tap, so sliding away from a button cancels the press.
        if (bCanMove) Drag(touch);
        else if (MathF.Abs(touch.position.X - PositionX) > TapThreshold(Screen.width)) bMoved = true;
        bTouching = true;
    }

    void TouchEnded(Touch touch)
    {
        bTouching = false;
        bCanMove = false;
        SetMusicVolume(loud);
        if (bMoved)
        {
            bMoved = false;
            MenuVisibility.Show(iBuyButton_shadow, false);
            MenuVisibility.Show(iExitButton_shadow, false);
            return;
        }
        // A new ray is cast because the object under the finger at release is what counts.
        // Touching ignores tiles other than the target, so at most one level starts.
        if (!CastTouchRay(touch)) return;
        var target = iRaycastHit.collider.gameObject;
        if (target == iLevel[1]) StartLevelOne();
        for (int n = 2; n < LEVEL_SLOTS; n++)
        {
            var row = MenuLevels.Table[n];
            Touching(target, ref iLevel[n], row.LoadingLevel, ref iLevel_padlock[n], row.LoadingMap,
                row.WorldNumber, row.VehicleNumber, row.VehicleColor, row.WorldGameMode);
        }
        if (target == iBuyButton)
        {
            GlobalScript.LoadingMap = "Scene_Buy";
            SceneManager.LoadScene(GlobalScript.LoadingMap);
        }
        if (target == iExitButton) ExitGame();
    }

    /// <summary>
    /// The hit is left in iRaycastHit, which is meaningful only after a true result.
    /// </summary>
    bool CastTouchRay(Touch touch)
    {
        var camera = Camera.main;
        if (camera == null) return false;
        iRay = camera.ScreenPointToRay(new Vector3(touch.position.X, touch.position.Y, 0f));
        return Physics.Raycast(iRay.origin, iRay.direction, out iRaycastHit, float.PositiveInfinity, Physics.AllLayers);
    }

    void ExitGame()
    {
        GlobalScript.bGameExit = true;
        // With bMusicON off, SetMusicVolume writes 0 whatever it is given, so the 1 passed next
        // silences the music.
        GlobalScript.bMusicON = false;
        SetMusicVolume(1f);
        GC.Collect();
        Application.Quit();
    }

    void Drag(Touch touch)
    {
        float d = touch.position.X - vPrevPos.X;
        vPrevPos = new Vector3(touch.position.X, touch.position.Y, 10f);
        // Scaled by width so that a drag covers the same share of any screen: 100 pixels are one
        // unit at 1920 wide, 50 pixels at 960.
        d /= Screen.width / 1920f * ONE_UNIT_PIXELS_AT_1920;
        scrollPositionX = d;
        fScrollX += d;
        GlobalScript.fScrollX = fScrollX;
        if (MathF.Abs(touch.position.X - PositionX) > TapThreshold(Screen.width))
        {
            bMoved = true;
            // The speed is the last event's raw pixels, not units: 40 pixels glide 1 unit in the
            // first frame and about 10 in all.
            fSpeedX = touch.deltaPosition.X;
        }
        MoveTiles(scrollPositionX);
    }

    // The desktop's wheel flings the strip as a finger would; the release motion carries it out.
    void ScrollWithWheel(float notches)
    {
        if (notches == 0f) return;
        fSpeedX += notches * WHEEL_SPEED_PER_NOTCH;
    }

    void RestTilesAndButtons()
    {
        if (iLevel[1]) iLevel[1]!.transform.localScale = vButtonOriginalSize;
        for (int n = 2; n < LEVEL_SLOTS; n++) LevelObjectNotTouching(ref iLevel[n], ref iLevel_padlock[n]);
        MenuVisibility.Show(iBuyButton_shadow, false);
        MenuVisibility.Show(iExitButton_shadow, false);
    }

    // Springs back by 8 % of an overshoot per frame; a fling loses 10 % of its speed per frame.
    void ReleaseMotion()
    {
        // Past a limit the speed is damped twice, in Step and again below. At offset 10 and speed
        // 40, Step moves by -0.4 and leaves 36; the fling then adds 0.9, ending the frame at 10.5
        // with speed 32.4.
        if (fScrollX > 5f) Step((5f - fScrollX) * 0.08f);
        if (fScrollX < fScrollMinX) Step((fScrollMinX - fScrollX) * 0.08f);
        float fling = fSpeedX / 40f;
        fSpeedX *= 0.9f;
        fScrollX += fling;
        GlobalScript.fScrollX = fScrollX;
        MoveTiles(fling);
    }

    void Step(float step)
    {
        fScrollX += step;
        GlobalScript.fScrollX = fScrollX;
        fSpeedX *= 0.9f;
        MoveTiles(step);
    }

    void ShowPendingInterstitial()
    {
        if (!GlobalScript.Show_InterstitialAd_AtMainMenu) return;
        // Cleared before the networks are asked, so a request gets one attempt. The first network
        // that is ready, in this order, shows its advertisement.
        GlobalScript.Show_InterstitialAd_AtMainMenu = false;
        if (ads.iAdMobAds.isInterstitialReady())
        {
            GlobalScript.FullScreenAd_Visible = true;
            SetMusicVolume(silent);
            ads.iAdMobAds.displayInterstitial();
            GlobalScript.iAdMobAdsCount += 1;
            GlobalScript.AdMobAds_BannerAd_MustReCreate = true;
        }
        else if (GlobalScript.VideoAds_InterstitialAd_AdvertisementIsReady)
        {
            SetMusicVolume(silent);
            ads.iVideoAds.ShowInterstitialAd();
            GlobalScript.AdMobAds_BannerAd_MustReCreate = true;
        }
        else if (ads.iIronSourceAds.isInterstitialReady())
        {
            GlobalScript.FullScreenAd_Visible = true;
            SetMusicVolume(silent);
            ads.iIronSourceAds.ShowInterstitial();
            GlobalScript.iAdMobAdsCount += 1;
            GlobalScript.AdMobAds_BannerAd_MustReCreate = true;
        }
        GlobalScript.bWasThereTheFirstAd = true;
    }
}
