using Raylib_cs;

namespace Tarvo.Desktop;

/// <summary>Developer option: resizes, minimises, restores and toggles full screen on set frames, so a test can show the loop survives it.</summary>
internal static class WindowExercise
{
    /// <summary>Final window size once the exercise is over.</summary>
    public const int FinalWidth = 960, FinalHeight = 540;

    /// <summary>Does the step planned for this frame, if any.</summary>
    public static void Step(int frame)
    {
        switch (frame)
        {
            case 5: Raylib.SetWindowSize(800, 450); break;
            case 10: Raylib.MinimizeWindow(); break;
            case 15: Raylib.RestoreWindow(); break;
            case 20: Raylib.ToggleBorderlessWindowed(); break;
            case 25: Raylib.ToggleBorderlessWindowed(); break;
            case 30: Raylib.SetWindowSize(320, 180); break;
            case 35: Raylib.SetWindowSize(FinalWidth, FinalHeight); break;
        }
    }
}
