using System.Runtime.InteropServices;

namespace Tarvo.Desktop.Graphics;

/// <summary>Pieces of OpenGL state raylib does not offer: the reflection pass's clip plane and front-face winding, and the
/// colour mask and depth test a surface blended once per pixel needs.</summary>
internal static unsafe class GlState
{
    const int ClipDistance0 = 0x3000, Clockwise = 0x0900, CounterClockwise = 0x0901, Equal = 0x0202, LessOrEqual = 0x0203;
    static readonly delegate* unmanaged<int, void> enable = (delegate* unmanaged<int, void>)Load("glEnable");
    static readonly delegate* unmanaged<int, void> disable = (delegate* unmanaged<int, void>)Load("glDisable");
    static readonly delegate* unmanaged<int, void> frontFace = (delegate* unmanaged<int, void>)Load("glFrontFace");
    static readonly delegate* unmanaged<int, void> depthFunc = (delegate* unmanaged<int, void>)Load("glDepthFunc");
    static readonly delegate* unmanaged<byte, byte, byte, byte, void> colorMask = (delegate* unmanaged<byte, byte, byte, byte, void>)Load("glColorMask");

    /// <summary>True when the calls a surface blended once per pixel needs were found.</summary>
    public static bool SingleLayerAvailable => depthFunc != null && colorMask != null;

    /// <summary>Colour writes on or off (depth writes are raylib's).</summary>
    public static void ColorWrites(bool on)
    {
        byte b = on ? (byte)1 : (byte)0;
        if (colorMask != null) colorMask(b, b, b, b);
    }

    /// <summary>While on, only fragments exactly at the stored depth pass (raylib's own test is less-or-equal).</summary>
    public static void DepthEqual(bool on)
    {
        if (depthFunc != null) depthFunc(on ? Equal : LessOrEqual);
    }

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
