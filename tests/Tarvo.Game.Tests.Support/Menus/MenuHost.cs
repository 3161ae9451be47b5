using System.Numerics;
using Tarvo.Content;
using Tarvo.Engine;

namespace Tarvo.Game.Tests.Menus;

/// <summary>A headless run of the real build list, with the game's statics at their start values and stand-ins for map scenes.</summary>
static class MenuHost
{
    /// <summary>Name of the object every stand-in map scene holds.</summary>
    public const string MapMarker = "StandInMap";

    public static HeadlessHost Create(params string[] builtMaps)
    {
        var host = new HeadlessHost();
        e.ResetToStartValues();
        GlobalScript.ResetToStartValues();
        ConsentInformation.ResetToStartValues();
        // A returning player who allowed personalised use; consent tests forget the answer.
        PlayerPrefs.SetInt(LocalConsent.ANSWER_KEY, LocalConsent.ANSWER_ALLOWED);
        BuildList.RegisterAll();
        foreach (var map in builtMaps) SceneManager.Register(map, () => new GameObject(MapMarker));
        return host;
    }

    /// <summary>The name of the scene now loaded.</summary>
    public static string Scene => SceneManager.GetActiveScene()!.name;

    /// <summary>Loads the main menu and runs its first frame.</summary>
    public static MainMenuTouchAndMove StartMenu(this HeadlessHost host)
    {
        host.Load(MainMenuSceneBuilder.SceneName);
        host.Step();
        return GameObject.FindObjectsOfType<MainMenuTouchAndMove>()[0];
    }

    /// <summary>Where an object's centre appears on the screen, in pixels (a UI element's or a world object's).</summary>
    public static Vector2 ScreenPoint(GameObject o)
    {
        var rect = o.GetComponent<RectTransform>();
        if (rect != null)
        {
            Span<Vector2> corners = stackalloc Vector2[4];
            rect.GetScreenCorners(corners);
            return (corners[0] + corners[2]) / 2f;
        }
        var p = Camera.main!.WorldToScreenPoint(o.transform.position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A finger down on the object, then lifted, one frame each.</summary>
    public static void Tap(this HeadlessHost host, GameObject o)
    {
        host.TouchDown(0, ScreenPoint(o));
        host.Step();
        host.TouchUp(0);
        host.Step();
    }

    public static GameObject Find(string name) => GlobalScript.FindSceneObject(name) ?? throw new InvalidOperationException("No object " + name);

    /// <summary>True when the object's own renderer or UI element is on.</summary>
    public static bool Shown(string name) => MenuVisibility.IsShown(Find(name));
}
