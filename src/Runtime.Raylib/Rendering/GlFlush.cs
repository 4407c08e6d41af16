using System.Runtime.InteropServices;

namespace CrowdForge.Runtime.Raylib.Rendering;

/// <summary>
/// Hands the GL's queued work to its rasteriser now rather than at the end of the frame. A
/// software GL sets triangles up on the calling thread and rasterises them on others, so
/// flushing every few thousand triangles lets the two overlap instead of taking turns.
/// Where the GL library cannot be found this does nothing.
/// </summary>
internal static unsafe class GlFlush
{
    private static readonly delegate* unmanaged<void> Flush = Find();

    public static void Now()
    {
        if (Flush != null)
        {
            Flush();
        }
    }

    private static delegate* unmanaged<void> Find()
    {
        foreach (var name in (ReadOnlySpan<string>)["libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"])
        {
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glFlush", out var flush))
            {
                return (delegate* unmanaged<void>)flush;
            }
        }

        return null;
    }
}
