/*
 * Feeds argument arrays straight to DesktopOptions.Parse, with no window or process started; a
 * refused command line shows as a null result, an accepted one as an object holding the values.
 */
namespace Tarvo.Desktop.Tests.Shell;

public class DesktopOptionsTests
{
    [Theory]
    [InlineData("--scene")]
    [InlineData("--screenshot")]
    [InlineData("--verbose --scene")]
    [InlineData("--scene Scene_Demo --screenshot")]
    [InlineData("--after-frames")]
    [InlineData("--quality")]
    [InlineData("--measure-frames 0")]
    [InlineData("--frames 10")]
    public void An_option_without_a_usable_value_or_an_unknown_one_is_refused(string args)
    {
        // Splitting at spaces turns "--verbose --scene" into two arguments, so the option needing
        // a value comes last with nothing after it.
        Assert.Null(DesktopOptions.Parse(args.Split(' ')));
    }

    [Theory]
    [InlineData("--scene")]
    [InlineData("--screenshot")]
    public void An_empty_scene_or_screenshot_name_is_refused(string option)
    {
        Assert.Null(DesktopOptions.Parse([option, ""]));
    }

    [Fact]
    public void Values_given_last_are_read()
    {
        var o = DesktopOptions.Parse(["--verbose", "--screenshot", "shot.png", "--scene", "Scene_Demo"]);
        Assert.NotNull(o);
        Assert.True(o.verbose);
        Assert.Equal("shot.png", o.screenshot);
        Assert.Equal("Scene_Demo", o.scene);
    }
}
