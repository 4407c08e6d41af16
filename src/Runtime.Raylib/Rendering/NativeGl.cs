using System.Runtime.InteropServices;

namespace CrowdForge.Runtime.Raylib.Rendering;

/// <summary>
/// The few GL entry points raylib does not pass on, taken from the GL library itself. Where the
/// library cannot be found they do nothing.
/// </summary>
internal static unsafe class NativeGl
{
    private const int Clockwise = 0x0900;
    private const int CounterClockwise = 0x0901;

    private static readonly delegate* unmanaged<void> FlushEntry = (delegate* unmanaged<void>)Find("glFlush");
    private static readonly delegate* unmanaged<int, void> FrontFaceEntry = (delegate* unmanaged<int, void>)Find("glFrontFace");

    /// <summary>
    /// Hands the GL's queued work to its rasteriser now rather than at the end of the frame. A
    /// software GL sets triangles up on the calling thread and rasterises them on others, so
    /// flushing every few thousand triangles lets the two overlap instead of taking turns.
    /// </summary>
    public static void Flush()
    {
        if (FlushEntry != null)
        {
            FlushEntry();
        }
    }

    /// <summary>Whether <see cref="FrontFaceClockwise"/> reaches the GL; without it pictures are drawn upside down and stretched.</summary>
    public static bool CanChooseFrontFace => FrontFaceEntry != null;

    /// <summary>Which winding faces the viewer: clockwise for pictures drawn the right way up, GL's counter-clockwise otherwise.</summary>
    public static void FrontFaceClockwise(bool clockwise)
    {
        if (FrontFaceEntry != null)
        {
            FrontFaceEntry(clockwise ? Clockwise : CounterClockwise);
        }
    }

    private static nint Find(string entry)
    {
        foreach (var name in (ReadOnlySpan<string>)["libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"])
        {
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, entry, out var address))
            {
                return address;
            }
        }

        return 0;
    }
}
