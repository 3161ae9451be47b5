using System.Runtime.InteropServices;

namespace Tarvo.Desktop.Graphics;

/// <summary>
/// glFlush, which raylib does not offer. Software OpenGL bins the frame's triangles on our thread and shades them on its
/// own threads only when flushed (by the buffer swap at the latest); flushing now and then while drawing lets it shade
/// the first part of the frame while we send the rest. A GPU driver takes it as a hint to start early.
/// </summary>
internal static unsafe class GlFlush
{
    static readonly delegate* unmanaged<void> flush = Load();

    /// <summary>Hands the commands sent so far to the driver (nothing when the GL library could not be found).</summary>
    public static void Now()
    {
        if (flush != null) flush();
    }

    static delegate* unmanaged<void> Load()
    {
        foreach (var name in new[] { "libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" })
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glFlush", out var f))
                return (delegate* unmanaged<void>)f;
        return null;
    }
}
