using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Content;

/// <summary>Parts the menu scenes share: the flat screens' camera, the music player and the full-screen loading pictures.</summary>
internal static class MenuScenes
{
    /// <summary>The "Music" object: the menus' loop at the normal volume.</summary>
    public static AudioSource Music()
    {
        var source = new GameObject("Music").AddComponent<AudioSource>();
        source.clip = SynthClips.MenuMusic();
        source.loop = true;
        source.volume = 0.35f;
        return source;
    }

    /// <summary>The main camera of a flat menu screen: the night colour behind its canvas, and the audio listener.</summary>
    public static void FlatCamera()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = MenuColors.Night;
        cam.AddComponent<AudioListener>();
    }

    /// <summary>A landscape over the whole screen with the title, a caption and an optional panel.</summary>
    public static GameObject LoadingPicture(GameObject canvas, string name, MenuAssets art, Texture2D? caption, Texture2D? panel, bool dusk = false)
    {
        var picture = MenuUi.Stretched(canvas, name);
        MenuUi.Picture(picture, art.Texture(dusk ? "LandscapeDusk" : "Landscape"));
        MenuUi.CentredPicture(picture, "Title", art.Texture("Logo"), new Vector2(0f, 190f), 500f);
        if (panel != null) MenuUi.CentredPicture(picture, "Panel", panel, new Vector2(0f, -20f), 620f);
        if (caption != null) MenuUi.CentredPicture(picture, "Caption", caption, new Vector2(0f, -240f), 300f);
        return picture;
    }
}
