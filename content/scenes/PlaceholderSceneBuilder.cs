using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Content;

/// <summary>An empty scene with a camera object, used until the loading screen exists.</summary>
public static class PlaceholderSceneBuilder
{
    /// <summary>Creates the scene's objects.</summary>
    public static void Build()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0, 2, -10);
    }
}
