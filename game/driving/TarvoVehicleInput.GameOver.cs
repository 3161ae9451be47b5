/*
 * Ends a drive and leads back to the menu. EndChecks decides when the drive is over and EndDrive
 * records it, after which ShowEndWindow shows the window that fits the outcome. LeavingButtons
 * answers the exit sign or the window's button by closing the drive screen, which sets bGameExit,
 * and by arming a one-second timer that loads scene 1. While that timer is armed,
 * EngineFadesAndFreeze silences the engine and holds the inputs at zero. The steps communicate
 * through GlobalScript flags and the button record.
 */
using System.Collections;
using Tarvo.Engine;

namespace Tarvo.Game;

// The end of a drive: the stuck-car check, the flame, the end windows, leaving for the menu and its ad requests.
public sealed partial class TarvoVehicleInput
{
    IEnumerator xFlameOFF()
    {
        yield return new WaitForSeconds(0.28f);
        FlameOFF();
    }

    void FlameOFF()
    {
        if (iFlame != null) iFlame.SetActive(false);
        GlobalScript.bGameFlameON = false;
    }

    void FlameON()
    {
        // Running out of time is no wreck: the car gets no flame and the driver stays visible.
        // bGameTimeIsUp must therefore be set before EndDrive is called.
        if (GlobalScript.bGameTimeIsUp) return;
        if (iFlame != null)
        {
            iFlame.SetActive(true);
            GlobalScript.bGameFlameON = true;
            var car = TarvoVehicleManager.iVehicle;
            if (car != null) iFlame.transform.position = car.transform.position;
        }
        // Outside the flame check, so the driver disappears even in a scene without a flame
        // object.
        var driver = iDriverMesh != null ? iDriverMesh.GetComponent<Renderer>() : null;
        SetRenderer(driver, false);
    }

    void EndChecks()
    {
        // EndDrive sets bGameOver and puts iGameOverTime back to 0, so the next call stops here
        // and the drive does not end twice. A count above 2 still gets through on a finished
        // drive.
        if (GlobalScript.bGameOver && GlobalScript.iGameOverTime <= 2) return;
        if (GlobalScript.iGameOverTime > 2) EndDrive("GAME OVER (iGameOverTime)");
        StuckCarCheck();
    }

    // A car that stays off its wheels for 6 s ends the drive, once it has stopped tumbling.
    void StuckCarCheck()
    {
        var angles = transform.eulerAngles;
        // Repeat brings the angle into 0 to 360, so a lean of -30 degrees reads 330 and passes as
        // upright, while 90 does not.
        float pitch = Mathf.Repeat(angles.X, 360f);
        float roll = Mathf.Repeat(angles.Z, 360f);
        bool upright = (roll < 60f || roll > 300f) && (pitch < 60f || pitch > 300f);
        if (upright)
        {
            fGameWillBeEndTimer = 0f;
            return;
        }
        fGameWillBeEndTimer += Time.deltaTime;
        float spin = iBody != null ? iBody.angularVelocity.Length() : 0f;
        // Compares the change in spin since the last check, not the spin itself: 5.0 to 5.4 rad/s
        // ends the drive, 5 to 7 waits. The timer keeps its value meanwhile, so the first calm
        // check after 6 s is enough.
        if (fGameWillBeEndTimer >= 6f && MathF.Abs(spin - lastAngularVelocity) < 1f) EndDrive("GAME OVER (fGameWillBeEndTimer)");
        lastAngularVelocity = spin;
    }

    // The gold of the drive is saved with every pickup but only in memory: it reaches the disk here.
    void EndDrive(string logLine)
    {
        GlobalScript.bGameOver = true;
        GlobalScript.iGameOverTime = 0;
        FlameON();
        Log.Write(logLine);
        PlayerPrefs.Save();
    }

    void ShowEndWindow()
    {
        // Without the bGameExit test, the window that CloseDriveScreen has just hidden would come
        // up again while the menu timer runs.
        if (!GlobalScript.bGameOver || GlobalScript.bGameExit) return;
        SetImage(GlobalScript.bGameComplete ? iCongratulationsGUI : iGameOver, true);
    }

    void LeavingButtons()
    {
        if (e.xButton_ExitSign == e.Button.Pushing)
        {
            // Marking the press as handled makes it act once, however long the button is held.
            e.xButton_ExitSign = e.Button.Pushed;
            playClickSound();
            Tint(iButton_ExitSign, ButtonWhiteColor);
            GUI_Exiting_Window();
            // Leaving a running drive goes through the ad step here; after the end, the window
            // buttons do it through xShowAd.
            if (!GlobalScript.bGameOver) ShowAd();
            StartMenuTimer();
        }
        if (GlobalScript.bGameOver)
        {
            if (GlobalScript.bGameComplete) WindowButton(ref e.xButton_CongratulationsGUI);
            else WindowButton(ref e.xButton_GameOver);
        }
        if (!bLoadMainMenuTimer) return;
        // Counts in game time, which PauseScreen keeps running once bGameExit is set. The load
        // comes on the first call that finds the timer used up.
        if (fLoadMainMenuTime > 0f) fLoadMainMenuTime -= Time.deltaTime;
        else
        {
            // Disarmed before the load, so a further update cannot request the scene again.
            bLoadMainMenuTimer = false;
            PlayerPrefs.Save();
            SceneManager.LoadScene(1);
        }
    }

    void WindowButton(ref int state)
    {
        if (state != e.Button.Pushing) return;
        state = e.Button.Pushed;
        playClickSound();
        Tint(iButton_ExitSign, ButtonWhiteColor);
        GUI_Loading_Window();
        xShowAd();
        StartMenuTimer();
    }

    void StartMenuTimer()
    {
        fLoadMainMenuTime = 1f;
        bLoadMainMenuTimer = true;
    }

    void GUI_Exiting_Window()
    {
        CloseDriveScreen();
        SetRenderer(iExitingGrass, true);
    }

    void GUI_Loading_Window()
    {
        CloseDriveScreen();
        SetRenderer(iLoadingGrass, true);
    }

    void CloseDriveScreen()
    {
        SetImage(iGameOver, false);
        SetImage(iCongratulationsGUI, false);
        SetRenderer(iWindowBackground, true);
        if (iCanvas != null) iCanvas.enabled = false;
        // Also ends a pause, since PauseScreen does not allow one while this is set.
        GlobalScript.bGameExit = true;
    }

    void EngineFadesAndFreeze()
    {
        var audio = iEngineAudio;
        if (audio != null)
        {
            // A wreck's engine dies away; otherwise the engine only winds down once the drive is over or the time is up.
            bool wrecked = GlobalScript.bGameOver && !GlobalScript.bGameComplete && !GlobalScript.bGameTimeIsUp
                && iFlame != null && iFlame.activeSelf;
            if (wrecked)
            {
                audio.idleVolume *= 0.93f;
                audio.upVolume *= 0.93f;
                audio.downVolume *= 0.93f;
                // Repeated scaling never quite reaches silence, so all three volumes snap to 0
                // once upVolume is below 0.01: from 1 that takes 64 calls.
                if (audio.upVolume < 0.01f) audio.idleVolume = audio.upVolume = audio.downVolume = 0f;
            }
            bool windDown = GlobalScript.bGameOver || GlobalScript.bGameComplete || GlobalScript.bGameTimeIsUp;
            // The step is per call, not per second: from 1 the pitch needs 60 calls to pass 0.3,
            // where it stops falling.
            if (windDown && audio.idlePitch > 0.3f) audio.idlePitch *= 0.98f;
        }
        if (!bLoadMainMenuTimer) return;
        // Overrides the fades above: once leaving has begun, the engine is cut at once.
        if (audio != null) audio.idleVolume = audio.upVolume = audio.downVolume = audio.idlePitch = 0f;
        var car = m_CarControl!;
        car.steerInput = 0f;
        car.throttleInput = 0f;
        car.brakeInput = 0f;
        car.handbrakeInput = 0f;
        // The handling assists read these mirrors rather than the car's inputs, so they must be
        // cleared too; with steer at 0 the yaw help is 0.
        GlobalScript.VehicleInputSteer = 0f;
        GlobalScript.VehicleInputThrottle = 0;
        GlobalScript.VehicleInputBrake = 0;
        GlobalScript.VehicleInputHandBrake = 0;
    }

    void ShowTheBannerAdAndRefreshInterstitial()
    {
        if (GlobalScript.CheckInternetConnection()) ads.iAdMobAds.showBanner();
        SetInputMode();
        RefreshInterstitialAd();
    }

    /// <summary>Asks every network that has no interstitial ready to load one (only with a connection).</summary>
    public void RefreshInterstitialAd()
    {
        if (!GlobalScript.CheckInternetConnection()) return;
        if (!ads.iAdMobAds.isInterstitialReady()) ads.iAdMobAds.requestInterstitialAd();
        if (!ads.iIronSourceAds.isInterstitialReady()) ads.iIronSourceAds.LoadInterstitialAd();
        // This network also reports a load in progress, which must not be started a second time.
        if (!GlobalScript.VideoAds_InterstitialAd_AdvertisementIsReady && !GlobalScript.VideoAds_InterstitialAd_Loading)
            ads.iVideoAds.LoadInterstitialAd();
    }

    // A player who quits within the first 15 s is spared the interstitial.
    void ShowAd()
    {
        ShowTheBannerAdAndRefreshInterstitial();
        // The cast drops fractions: with startTime 0, 15.9 s counts as 15 and the flag is first
        // raised at 16 s.
        if ((int)Time.time - startTime > 15) GlobalScript.Show_InterstitialAd_AtMainMenu = true;
    }

    void xShowAd()
    {
        ShowTheBannerAdAndRefreshInterstitial();
        // Settles the bonus for the next drive before the menu loads. Unlike ShowAd, this path has
        // no minimum playing time.
        UpdateBonusTime();
        GlobalScript.Show_InterstitialAd_AtMainMenu = true;
    }

    /// <summary>A lost time race earns 5 s more next time (up to 20), a completed level resets to 10; experienced players get less.</summary>
    internal static void UpdateBonusTime()
    {
        // The limit is tested before adding, so from 10 two lost races give 15 and then 20, and a
        // third adds nothing. SettleBonusTime runs in every case, even offline.
        if (GlobalScript.bGameTimeIsUp && GlobalScript.fBonusTime < 20f && GlobalScript.CheckInternetConnection())
            GlobalScript.fBonusTime += 5f;
        TarvoTime.SettleBonusTime();
    }
}
