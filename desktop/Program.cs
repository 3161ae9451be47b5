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

    /// <summary>Runs the game with the command-line options; exit code 2 for bad options, 1 when the game could not start.</summary>
    public static int Main(string[] args) => Run(args, null);

    /// <summary>Runs the game as Main does, calling beforeFrame as Run does and beforeWindow once the display answers, just before the window opens: the hook a test uses to take the display away.</summary>
    public static int Run(string[] args, Action<float>? beforeFrame, Action beforeWindow)
    {
        Program.beforeWindow = beforeWindow;
        try { return Run(args, beforeFrame); }
        finally { Program.beforeWindow = null; }
    }

    static Action? beforeWindow;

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
        using var signals = new QuitSignals();
        bool looping = false;
        try
        {
            return RunWindow(options, beforeFrame, signals, ref looping);
        }
        catch (Exception ex)
        {
            // The loop keeps going through its own faults; what lands here happened before or after it.
            string what = looping ? "Tarvo Drive failed while closing: " : "Tarvo Drive could not start: ";
            Log.Error(what + ex);
            Console.Error.WriteLine(what + ex.Message + (Log.FileProblem == null ? " (details in " + Path.Combine(PlayerPrefs.DataFolder, "log.txt") + ")" : ""));
            return 1;
        }
        finally
        {
            Log.CloseFile();
        }
    }

    static int RunWindow(DesktopOptions options, Action<float>? beforeFrame, QuitSignals signals, ref bool looping)
    {
        string? firstScene = BuildList.RegisterForStart(options.scene);
        if (firstScene == null)
        {
            Console.Error.WriteLine("No scene named " + options.scene);
            return 2;
        }

        bool uncapped = options.measureFrames > 0 || options.fixedStep;
        OpenWindow(options, uncapped);
        Raylib.SetWindowMinSize(320, 180);
        // Escape presses the on-screen settings instead of closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(uncapped ? 0 : 60);
        if (options.quality >= 0)
        {
            QualitySettings.SetQualityLevel(options.quality);
            // A drive applies the stored quality mode as it starts: store this one, so it holds there too.
            GlobalScript.iQualityMode = options.quality;
            PlayerPrefs.SetInt("iQualityMode", options.quality);
        }

        DesktopAudio.Init();
        SceneRenderer? scene = null;
        UiRenderer? ui = null;
        try
        {
            scene = new SceneRenderer();
            ui = new UiRenderer(scene.Textures);
            var host = new GameHost();
            Screen.queryDisplayOrientation = PrimaryDisplay.Orientation;
            // A desktop starts with keys and on-screen buttons; tilt stays a choice in the settings, and a stored choice wins.
            GlobalScript.iInputMode = GlobalScript.INPUT_MODE_BUTTONS;
            DriveControls.Load();
            DriveStart.PrepareLevelState(firstScene);
            host.StartScene(firstScene);
            looping = true;
            Loop(options, beforeFrame, signals, host, scene, ui, firstScene);
            looping = false;
            // Every way out of the loop (window closed, quit key, signal) comes here, so the store is flushed.
            host.NotifyQuit();
        }
        finally
        {
            ui?.Unload();
            scene?.Dispose();
            DesktopAudio.Shutdown();
            Raylib.CloseWindow();
        }
        return 0;
    }

    static void OpenWindow(DesktopOptions options, bool uncapped)
    {
        using var display = DisplayCheck.Open();
        if (display.Problem != null) throw new InvalidOperationException(display.Problem);
        beforeWindow?.Invoke();
        string? lost = display.Lost();
        if (lost != null) throw new InvalidOperationException(lost);
        Raylib.SetTraceLogLevel(options.verbose ? TraceLogLevel.Info : TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (uncapped ? 0 : ConfigFlags.VSyncHint));
        Screenshot.OpenWindow(() => Raylib.InitWindow(1280, 720, Title));
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException(display.Lost() ?? "the window could not be opened (OpenGL 3.3 is needed)");
    }

    static void Loop(DesktopOptions options, Action<float>? beforeFrame, QuitSignals signals, GameHost host, SceneRenderer scene, UiRenderer ui, string firstScene)
    {
        bool measuring = options.measureFrames > 0;
        var stopwatch = new FrameStopwatch(measuring ? options.measureFrames : 0);
        FrameFaults frameFaults = new(), drawFaults = new();
        int frames = 0;
        while (!Raylib.WindowShouldClose() && !Application.quitRequested && !signals.Requested)
        {
            stopwatch.Start(scene);
            try
            {
                Simulate(options, beforeFrame, host, frames);
            }
            catch (Exception ex) { frameFaults.Report("in a frame", ex); }
            stopwatch.MarkSimulated();
            Raylib.BeginDrawing();
            frames++;
            bool shoot = options.screenshot != null && frames == options.afterFrames;
            try
            {
                // A minimised window has no size: skip drawing but keep the loop (and its events) running.
                if (!Raylib.IsWindowMinimized() && Screen.width > 0 && Screen.height > 0)
                {
                    scene.Render(Screen.width, Screen.height);
                    ui.Render(Screen.height);
                }
                if (shoot) Screenshot.Write(options.screenshot!);
                Screenshot.TakePressed();
            }
            catch (Exception ex) { drawFaults.Report("while drawing", ex); }
            // Always reached: it also polls the window's events, without which the window could not even be closed.
            Raylib.EndDrawing();
            stopwatch.Stop();
            if (shoot) break;
            if (measuring && stopwatch.Done)
            {
                Console.WriteLine(stopwatch.Report(firstScene, scene));
                break;
            }
        }
    }

    static void Simulate(DesktopOptions options, Action<float>? beforeFrame, GameHost host, int frames)
    {
        if (options.exerciseWindow) WindowExercise.Step(frames);
        UpdateScreenSize();
        float dt = options.fixedStep ? 1f / 60f : Raylib.GetFrameTime();
        DesktopInput.Sample(dt);
        if (Input.GetKeyDown(KeyCode.F11)) Raylib.ToggleBorderlessWindowed();
        HudKeyboard.Apply(dt);
        beforeFrame?.Invoke(dt);
        CarPlacement.Apply(options);
        host.RunFrame(dt);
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
