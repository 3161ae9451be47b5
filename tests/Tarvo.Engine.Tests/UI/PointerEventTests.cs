/*
 * Checks how touches become pointer events on UI elements, and where elements land on the screen.
 * Canvas and Button build the scene; each button's EventTrigger appends text such as "over:down0"
 * to the shared events list, and the tests compare that list with the expected order. Touches are
 * queued on the HeadlessHost and take effect when it steps, so the steps between touch calls
 * decide which frame sees what. The layout tests skip events and ask EventSystem.RaycastTopmost or
 * GetScreenCorners directly.
 */
using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Engine.Tests.UI;

public class PointerEventTests
{
    /// <summary>
    /// Filled by the handlers that Button attaches. xUnit makes a new instance of the class for
    /// each test, so it starts empty; a test that taps several times clears it in between.
    /// </summary>
    readonly List<string> events = new();

    GameObject Canvas(int sortingOrder = 0)
    {
        var go = new GameObject("Canvas");
        var c = go.AddComponent<Canvas>();
        c.referenceResolution = new Vector2(1280, 720);
        // A match of 1 scales by height alone: a screen 1080 pixels high gives 1080 / 720 = 1.5
        // pixels per canvas unit.
        c.matchWidthOrHeight = 1f;
        c.sortingOrder = sortingOrder;
        return go;
    }

    /// <summary>An image centred at (x, y) canvas units from the bottom left, with its events recorded under its name.</summary>
    Image Button(GameObject parent, string name, float x, float y, float w = 100, float h = 100)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        var rt = go.AddComponent<RectTransform>();
        // The anchor is the canvas's bottom left corner and the pivot is the element's middle,
        // which is what makes (x, y) its centre.
        rt.Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h), new Vector2(0.5f, 0.5f));
        var img = go.AddComponent<Image>();
        var trig = go.AddComponent<EventTrigger>();
        trig.onPointerDown += e => events.Add(name + ":down" + e.pointerId);
        trig.onPointerUp += e => events.Add(name + ":up" + e.pointerId);
        // The X delta goes into the text so that a test can check how far each drag moved, not
        // just that one came.
        trig.onDrag += e => events.Add(name + ":drag" + e.pointerId + "(" + e.delta.X + ")");
        trig.onClick += e => events.Add(name + ":click" + e.pointerId);
        return img;
    }

    [Fact]
    public void TheTopmostEnabledTargetGetsThePointer()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas();
        var under = Button(canvas, "under", 200, 200);
        var over = Button(canvas, "over", 220, 200);
        // x = 215 lies on both buttons: "under" spans 150 to 250 and "over" spans 170 to 270. The
        // later sibling is on top and takes the whole tap.
        Tap(host, 0, new Vector2(215, 200));
        Assert.Equal(new[] { "over:down0", "over:up0", "over:click0" }, events);

        events.Clear();
        over.enabled = false;
        Tap(host, 0, new Vector2(215, 200));
        Assert.Equal(new[] { "under:down0", "under:up0", "under:click0" }, events);

        events.Clear();
        over.enabled = true;
        // The image is still enabled here; turning off raycastTarget alone must let the touch
        // through to the one below.
        over.raycastTarget = false;
        Tap(host, 0, new Vector2(215, 200));
        Assert.Equal("under:down0", events[0]);

        events.Clear();
        // Disabling the canvas takes both buttons out of reach, although "under" is still enabled
        // itself.
        canvas.GetComponent<Canvas>()!.enabled = false;
        Tap(host, 0, new Vector2(215, 200));
        Assert.Empty(events);
        Assert.NotNull(under);
    }

    [Fact]
    public void AHigherCanvasCoversALowerOne()
    {
        using var host = new HeadlessHost();
        // The higher canvas is made first, so creation order alone would favour the other one and
        // only sortingOrder can explain the result.
        var top = Canvas(sortingOrder: 5);
        var bottom = Canvas(sortingOrder: 0);
        Button(top, "top", 300, 300);
        Button(bottom, "bottom", 300, 300);
        Tap(host, 0, new Vector2(300, 300));
        Assert.Equal("top:down0", events[0]);
    }

    [Fact]
    public void MissingEverythingDeliversNothing()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas();
        Button(canvas, "b", 100, 100);
        // The button spans 50 to 150 on both axes, so this touch is well clear of it.
        Tap(host, 0, new Vector2(600, 600));
        Assert.Empty(events);
    }

    [Fact]
    public void DownDragUpComeInOrderAndUpGoesToThePressedElementWherever()
    {
        using var host = new HeadlessHost();
        EventSystem.pixelDragThreshold = 10f;
        var canvas = Canvas();
        Button(canvas, "slider", 400, 300, 300, 100);
        host.TouchDown(3, new Vector2(400, 300));
        host.Step(1);
        host.TouchMove(3, new Vector2(405, 300)); // under the threshold: no drag yet
        host.Step(1);
        // Now 20 from the press, past the threshold. The delta is counted from the last position,
        // 405, so the first drag reports 15 and not 20.
        host.TouchMove(3, new Vector2(420, 300));
        host.Step(1);
        host.TouchMove(3, new Vector2(430, 300));
        host.Step(1);
        host.Step(1); // stationary: no drag
        // The slider ends at x = 550. The pressed element still gets the drag, 900 - 430 = 470,
        // and then the up, but no click.
        host.TouchMove(3, new Vector2(900, 300)); // off the element
        host.Step(1);
        host.TouchUp(3);
        host.Step(1);
        Assert.Equal(new[] { "slider:down3", "slider:drag3(15)", "slider:drag3(10)", "slider:drag3(470)", "slider:up3" }, events);
    }

    [Fact]
    public void TwoFingersHoldTwoControlsAtOnce()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas();
        Button(canvas, "gas", 1100, 100);
        Button(canvas, "left", 100, 100);
        host.TouchDown(0, new Vector2(1100, 100));
        host.Step(1);
        host.TouchDown(1, new Vector2(100, 100));
        host.Step(1);
        // Two held fingers that do not move add no events, so the list below holds only the
        // presses and the second finger's release.
        host.Step(5);
        host.TouchUp(1);
        host.Step(1);
        Assert.Equal(new[] { "gas:down0", "left:down1", "left:up1", "left:click1" }, events);
        host.TouchUp(0);
        host.Step(1);
        // The first finger kept its own pressed element through the other's release, so its up and
        // click still go to "gas".
        Assert.Equal("gas:up0", events[^2]);
        Assert.Equal("gas:click0", events[^1]);
    }

    [Fact]
    public void UpStillReachesAControlSwitchedOffWhileHeld()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas();
        var brake = Button(canvas, "brake", 200, 200);
        host.TouchDown(0, new Vector2(200, 200));
        host.Step(1);
        // The finger is still down. The press is remembered, so the up arrives, but the release
        // gives no click on a disabled image.
        brake.enabled = false;
        host.Step(1);
        host.TouchUp(0);
        host.Step(1);
        Assert.Equal(new[] { "brake:down0", "brake:up0" }, events);
    }

    [Fact]
    public void EventsBubbleToATriggerOnAParent()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas();
        var button = Button(canvas, "button", 300, 300, 200, 100);
        // The label covers the whole button and is drawn above it, so it is the element hit. It
        // has no EventTrigger of its own, so the event must climb to the button's.
        var label = new GameObject("label");
        label.transform.SetParent(button.transform, false);
        label.AddComponent<RectTransform>().Stretch();
        label.AddComponent<Image>();
        Tap(host, 0, new Vector2(300, 300));
        Assert.Equal("button:down0", events[0]);
    }

    [Fact]
    public void LayoutScalesWithTheScreenAndHonoursRotation()
    {
        using var host = new HeadlessHost();
        host.SetScreen(2560, 1440);
        var canvas = Canvas();
        var bar = Button(canvas, "bar", 640, 360, 400, 20);
        // Twice the reference size: the bar's centre is at (1280, 720) pixels and it is 800 pixels wide.
        Assert.Same(bar.gameObject, EventSystem.RaycastTopmost(new Vector2(1280 + 390, 720)));
        // The bar is 800 by 40 pixels, so 390 from its centre is inside along its length and
        // outside across it. The quarter turn below swaps the two answers.
        Assert.Null(EventSystem.RaycastTopmost(new Vector2(1280, 720 + 390)));
        bar.transform.localRotation = Quat.Euler(0, 0, 90);
        Assert.Null(EventSystem.RaycastTopmost(new Vector2(1280 + 390, 720)));
        Assert.Same(bar.gameObject, EventSystem.RaycastTopmost(new Vector2(1280, 720 + 390)));
        Span<Vector2> corners = stackalloc Vector2[4];
        // Before the turn, corner 0 is at (-400, -20) from the centre. A quarter turn makes that
        // (20, -400), hence (1300, 320).
        bar.rectTransform.GetScreenCorners(corners);
        // Positive z turns counter-clockwise on screen: the lower-left corner moves to the lower right.
        Assert.Equal(1300f, corners[0].X, 2);
        Assert.Equal(320f, corners[0].Y, 2);
    }

    [Theory]
    [InlineData(0f, 0f, 1280, 720, 0f, 0f)]
    [InlineData(1f, 1f, 1280, 720, 1180f, 620f)]
    [InlineData(1f, 0f, 1920, 1080, 1770f, 0f)]
    public void AnchorsPlaceElementsRelativeToTheCanvasCorners(float ax, float ay, int sw, int sh, float expectX, float expectY)
    {
        using var host = new HeadlessHost();
        host.SetScreen(sw, sh);
        var canvas = Canvas();
        var img = Button(canvas, "corner", 0, 0);
        // No pivot is passed, and the expected corners show that it follows the anchor here. At
        // (1, 0) on a 1920 by 1080 screen, 100 units are 150 pixels, so the left edge is at 1920 -
        // 150 = 1770.
        img.rectTransform.Place(new Vector2(ax, ay), Vector2.Zero, new Vector2(100, 100));
        Span<Vector2> corners = stackalloc Vector2[4];
        img.rectTransform.GetScreenCorners(corners);
        Assert.Equal(expectX, corners[0].X, 2);
        Assert.Equal(expectY, corners[0].Y, 2);
    }

    [Fact]
    public void A_finger_down_and_up_between_two_frames_presses_in_one_and_clicks_in_the_next()
    {
        using var host = new HeadlessHost();
        Button(Canvas(), "repair", 200, 200);
        host.TouchDown(0, new Vector2(200, 200));
        // Both touches are queued before any frame runs. If they were merged into one frame, a
        // quick tap could be lost or lose its order.
        host.TouchUp(0);

        host.Step(1);
        Assert.Equal(new[] { "repair:down0" }, events);
        host.Step(1);
        Assert.Equal(new[] { "repair:down0", "repair:up0", "repair:click0" }, events);
        // A further frame must add nothing: the tap is used up.
        host.Step(1);
        Assert.Equal(3, events.Count);
    }

    /// <summary>
    /// Steps once after each touch, so the down and the up fall in separate frames and their events
    /// are recorded by the time it returns.
    /// </summary>
    static void Tap(HeadlessHost host, int finger, Vector2 at)
    {
        host.TouchDown(finger, at);
        host.Step(1);
        host.TouchUp(finger);
        host.Step(1);
    }
}
