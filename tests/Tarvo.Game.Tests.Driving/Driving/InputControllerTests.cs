/*
 * Checks that the first frame of TarvoInputController clears control state left over from earlier
 * play: three buttons, each in a different state, a leftover slide and a shown hint must all be at
 * rest, and the hint timer starts at 2 only in mode 1.
 */
using Tarvo.Engine;
using Tarvo.Game.Tests.Support;

namespace Tarvo.Game.Tests.Driving;

public class InputControllerTests
{
    const string Scene = "Test_InputController";

    [Theory]
    [InlineData(1, 2f)]
    [InlineData(2, 0f)]
    [InlineData(3, 0f)]
    public void Starting_releases_the_buttons_hides_the_hint_and_arms_its_timer_only_in_buttons_mode(int mode, float timer)
    {
        using var host = FreshGame.Host();
        // The leftovers are written before the load, because the scene builder registered below
        // creates the component during it.
        GlobalScript.iInputMode = mode;
        e.xButton_ForwardB = e.Button.Pushed;
        e.xButton_LeftRightS = e.Button.Pushing;
        e.xButton_CongratulationsGUI = e.Button.Releasing;
        e.fSlide = 12f;
        e.bLeftRightBText_Show = true;
        e.fLRTextTimer = 5f;
        SceneManager.Register(Scene, () => new GameObject("InputController").AddComponent<TarvoInputController>());

        host.Load(Scene);
        host.Step();

        Assert.Equal(e.Button.Released, e.xButton_ForwardB);
        Assert.Equal(e.Button.Released, e.xButton_LeftRightS);
        Assert.Equal(e.Button.Released, e.xButton_CongratulationsGUI);
        Assert.Equal(0f, e.fSlide);
        Assert.False(e.bLeftRightBText_Show);
        Assert.Equal(timer, e.fLRTextTimer);
    }
}
