using Raylib_cs;
using Tarvo.Content;
using Tarvo.Desktop.Graphics;
using Tarvo.Engine;
using Tarvo.Game;

namespace Tarvo.Desktop;

/// <summary>The desktop program: a Raylib window running the engine's frame loop and drawing each frame.</summary>
public static class Program
{
    const string Title = "Tarvo Drive";

    /// <summary>Runs the game with the command-line options; exit code 2 for bad options.</summary>
    public static int Main(string[] args) => Run(args, null);

    /// <summary>
    /// Runs the game as Main does, calling beforeFrame with the frame time once per frame after the input is sampled and
    /// just before the engine runs the frame: the hook tools use to drive the real program.
    /// </summary>
    public static int Run(string[] args, Action<float>? beforeFrame)
    {
        var options = DesktopOptions.Parse(args);
        if (options == null) return 2;
        Log.OpenFile(Path.Combine(PlayerPrefs.DataFolder, "log.txt"));
        Log.ToConsole = options.verbose;
        string? firstScene = BuildList.RegisterForStart(options.scene);
        if (firstScene == null)
        {
            Console.Error.WriteLine("No scene named " + options.scene);
            return 2;
        }

        bool measuring = options.measureFrames > 0;
        Raylib.SetTraceLogLevel(options.verbose ? TraceLogLevel.Info : TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (measuring ? 0 : ConfigFlags.VSyncHint));
        Screenshot.OpenWindow(() => Raylib.InitWindow(1280, 720, Title));
        Raylib.SetWindowMinSize(320, 180);
        // Escape presses the on-screen settings instead of closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(measuring ? 0 : 60);
        if (options.quality >= 0) QualitySettings.SetQualityLevel(options.quality);

        DesktopAudio.Init();
        var scene = new SceneRenderer();
        var ui = new UiRenderer(scene.Textures);
        var host = new GameHost();
        var stopwatch = new FrameStopwatch(measuring ? options.measureFrames : 0);
        int frames = 0;
        try
        {
            DriveStart.PrepareLevelState(firstScene);
            host.StartScene(firstScene);
            while (!Raylib.WindowShouldClose() && !Application.quitRequested)
            {
                stopwatch.Start(scene);
                if (options.exerciseWindow) WindowExercise.Step(frames);
                UpdateScreenSize();
                float dt = Raylib.GetFrameTime();
                DesktopInput.Sample(dt);
                if (Input.GetKeyDown(KeyCode.F11)) Raylib.ToggleBorderlessWindowed();
                HudKeyboard.Apply(dt);
                beforeFrame?.Invoke(dt);
                host.RunFrame(dt);
                stopwatch.MarkSimulated();
                Raylib.BeginDrawing();
                // A minimised window has no size: skip drawing but keep the loop (and its events) running.
                if (!Raylib.IsWindowMinimized() && Screen.width > 0 && Screen.height > 0)
                {
                    scene.Render(Screen.width, Screen.height);
                    ui.Render(Screen.height);
                }
                frames++;
                bool shoot = options.screenshot != null && frames == options.afterFrames;
                if (shoot) Screenshot.Write(options.screenshot!);
                if (Input.GetKeyDown(KeyCode.F12)) Screenshot.Take();
                Raylib.EndDrawing();
                stopwatch.Stop();
                if (shoot) break;
                if (measuring && stopwatch.Done)
                {
                    Console.WriteLine(stopwatch.Report(firstScene, scene));
                    break;
                }
            }
            host.NotifyQuit();
        }
        finally
        {
            ui.Unload();
            scene.Dispose();
            DesktopAudio.Shutdown();
            Raylib.CloseWindow();
            Log.CloseFile();
        }
        return 0;
    }

    static void UpdateScreenSize()
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (w > 0 && h > 0)
        {
            Screen.width = w;
            Screen.height = h;
        }
    }
}
