using Raylib_cs;
using Tarvo.Content;
using Tarvo.Engine;

namespace Tarvo.Desktop;

/// <summary>The desktop program: a Raylib window running the engine's frame loop.</summary>
public static class Program
{
    const string Title = "Tarvo Drive";

    public static int Main(string[] args)
    {
        Log.OpenFile(Path.Combine(PlayerPrefs.DataFolder, "log.txt"));
        Log.ToConsole = args.Contains("--verbose");
        BuildList.RegisterAll();

        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(1280, 720, Title);
        Raylib.SetTargetFPS(60);
        var host = new GameHost();
        host.StartScene(BuildList.PlaceholderScene);
        try
        {
            while (!Raylib.WindowShouldClose() && !Application.quitRequested)
            {
                Screen.width = Raylib.GetScreenWidth();
                Screen.height = Raylib.GetScreenHeight();
                Input.Feed.BeginFrame();
                host.RunFrame(Raylib.GetFrameTime());
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Raylib_cs.Color(120, 170, 220, 255));
                Raylib.EndDrawing();
            }
            host.NotifyQuit();
        }
        finally
        {
            Raylib.CloseWindow();
            Log.CloseFile();
        }
        return 0;
    }
}
