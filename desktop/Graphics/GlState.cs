using System.Runtime.InteropServices;

namespace Tarvo.Desktop.Graphics;

/// <summary>The two pieces of OpenGL state the reflection pass needs that raylib does not offer: a clip plane and the front-face winding.</summary>
internal static unsafe class GlState
{
    const int ClipDistance0 = 0x3000, Clockwise = 0x0900, CounterClockwise = 0x0901;
    static readonly delegate* unmanaged<int, void> enable = (delegate* unmanaged<int, void>)Load("glEnable");
    static readonly delegate* unmanaged<int, void> disable = (delegate* unmanaged<int, void>)Load("glDisable");
    static readonly delegate* unmanaged<int, void> frontFace = (delegate* unmanaged<int, void>)Load("glFrontFace");

    /// <summary>Clips away what lies under the lit shader's clip plane (while on).</summary>
    public static void ClipPlane(bool on)
    {
        var f = on ? enable : disable;
        if (f != null) f(ClipDistance0);
    }

    /// <summary>A mirrored view turns every triangle's winding over: front faces are the clockwise ones while on.</summary>
    public static void MirroredWinding(bool on)
    {
        if (frontFace != null) frontFace(on ? Clockwise : CounterClockwise);
    }

    static IntPtr Load(string name)
    {
        foreach (var lib in new[] { "libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" })
            if (NativeLibrary.TryLoad(lib, out var h) && NativeLibrary.TryGetExport(h, name, out var f)) return f;
        return IntPtr.Zero;
    }
}
