using System.Runtime.InteropServices;

namespace CrowdForge.Window.Tests;

/// <summary>
/// Moves and clicks the X server's pointer and taps its keys as a device would, through the XTEST
/// extension on a display connection of its own, and finds a process's window to aim at.
/// </summary>
internal sealed unsafe partial class XTestMouse : IDisposable
{
    private const string Xlib = "libX11.so.6";
    private const string XTest = "libXtst.so.6";
    private const int LeftButton = 1;
    /// <summary>
    /// The predefined atom for the CARDINAL property type, which needs no lookup by name.
    /// </summary>
    private const nuint Cardinal = 6;

    private readonly IntPtr display;

    private XTestMouse(IntPtr display) => this.display = display;

    public static XTestMouse Open()
    {
        // A null name makes Xlib use the DISPLAY environment variable.
        var display = OpenDisplay(IntPtr.Zero);
        return display == IntPtr.Zero ? throw new InvalidOperationException("The display DISPLAY names cannot be opened.") : new XTestMouse(display);
    }

    /// <summary>The middle of the window the process put on the screen, in root window pixels; null while it has none.</summary>
    public (int X, int Y)? MiddleOfWindowOf(int processId)
    {
        var pidAtom = InternAtom(display, "_NET_WM_PID", onlyIfExists: 1);
        // With onlyIfExists set, 0 means that no client has yet created this atom, so no window
        // can carry the property.
        if (pidAtom == 0)
        {
            return null;
        }

        var root = DefaultRootWindow(display);
        // Depth 2 covers the root's children and their children, enough for a window inside a
        // window manager's frame.
        var window = FindWindow(root, pidAtom, processId, depth: 2);
        if (window == 0 || GetGeometry(display, window, out _, out _, out _, out var width, out var height, out _, out _) == 0)
        {
            return null;
        }

        // XGetGeometry gives a position relative to the parent, perhaps a frame, so the window's
        // own middle is translated instead. For a 540 by 960 window whose corner is at (100, 50)
        // on the root, (270, 480) becomes (370, 530).
        _ = TranslateCoordinates(display, window, root, (int)(width / 2), (int)(height / 2), out var x, out var y, out _);
        return (x, y);
    }

    public void MoveTo(int x, int y)
    {
        // Screen -1 stands for the screen the pointer is already on.
        _ = FakeMotionEvent(display, screen: -1, x, y, delay: 0);
        // Xlib buffers requests, so without the flush the motion could stay in this process while
        // the test waits.
        _ = Flush(display);
    }

    /// <summary>Presses the left button and lets it go at once, as a touchpad's tap does.</summary>
    public void InstantClick()
    {
        _ = FakeButtonEvent(display, LeftButton, isPress: 1, delay: 0);
        _ = FakeButtonEvent(display, LeftButton, isPress: 0, delay: 0);
        // One flush after both requests sends press and release together; flushing between them
        // would let the game see them in separate polls.
        _ = Flush(display);
    }

    /// <summary>Presses a key (an X key name such as "Escape" or "F3") and lets it go at once, so both reach the window in one event poll.</summary>
    public void InstantKey(string name)
    {
        var code = KeysymToKeycode(display, StringToKeysym(name));
        _ = FakeKeyEvent(display, code, isPress: 1, delay: 0);
        _ = FakeKeyEvent(display, code, isPress: 0, delay: 0);
        _ = Flush(display);
    }

    public void Dispose() => _ = CloseDisplay(display);

    /// <summary>The window below <paramref name="parent"/> whose owner is the process; a window manager puts it one level down, in its frame.</summary>
    private nuint FindWindow(nuint parent, nuint pidAtom, int processId, int depth)
    {
        if (QueryTree(display, parent, out _, out _, out var children, out var count) == 0)
        {
            return 0;
        }

        try
        {
            // The whole level is checked before going deeper, so a direct child wins over a window
            // nested in one of its siblings.
            for (var i = 0; i < count; i++)
            {
                if (ProcessOf(children[i], pidAtom) == processId)
                {
                    return children[i];
                }
            }

            // The depth test ends the recursion: a call with depth 1 looks only at the direct
            // children.
            for (var i = 0; depth > 1 && i < count; i++)
            {
                var found = FindWindow(children[i], pidAtom, processId, depth - 1);
                if (found != 0)
                {
                    return found;
                }
            }

            return 0;
        }
        finally
        {
            // Xlib allocates the child list and the caller must free it. The finally block does so
            // on each way out, including the early returns; the pointer is null when there are no
            // children.
            if (children != null)
            {
                _ = Free(children);
            }
        }
    }

    /// <summary>
    /// Reads the process id a window declares about itself, or -1, which matches no real process,
    /// when there is none to read.
    /// </summary>
    private long ProcessOf(nuint window, nuint pidAtom)
    {
        const int success = 0;
        // Asks for one 32-bit unit from offset 0 without deleting it. A missing property still
        // counts as success, so the null check is needed too.
        if (GetWindowProperty(display, window, pidAtom, 0, 1, 0, Cardinal, out _, out _, out var items, out _, out var value) != success || value == null)
        {
            return -1;
        }

        // A 32-bit property comes back as C longs.
        var process = items == 1 ? *(long*)value : -1;
        // Freed only after the number has been copied out, since value points into Xlib's memory.
        _ = Free(value);
        return process;
    }

    [LibraryImport(Xlib, EntryPoint = "XOpenDisplay")]
    private static partial IntPtr OpenDisplay(IntPtr name);

    [LibraryImport(Xlib, EntryPoint = "XCloseDisplay")]
    private static partial int CloseDisplay(IntPtr display);

    [LibraryImport(Xlib, EntryPoint = "XFlush")]
    private static partial int Flush(IntPtr display);

    [LibraryImport(Xlib, EntryPoint = "XFree")]
    private static partial int Free(void* data);

    [LibraryImport(Xlib, EntryPoint = "XDefaultRootWindow")]
    private static partial nuint DefaultRootWindow(IntPtr display);

    [LibraryImport(Xlib, EntryPoint = "XInternAtom", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint InternAtom(IntPtr display, string name, int onlyIfExists);

    /// <summary>
    /// Window ids are C unsigned longs, hence nuint; the list in children belongs to the caller,
    /// who releases it with Free.
    /// </summary>
    [LibraryImport(Xlib, EntryPoint = "XQueryTree")]
    private static partial int QueryTree(IntPtr display, nuint window, out nuint root, out nuint parent, out nuint* children, out uint count);

    [LibraryImport(Xlib, EntryPoint = "XGetWindowProperty")]
    private static partial int GetWindowProperty(
        IntPtr display, nuint window, nuint property, nint offset, nint length, int delete, nuint type,
        out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out byte* value);

    [LibraryImport(Xlib, EntryPoint = "XGetGeometry")]
    private static partial int GetGeometry(IntPtr display, nuint drawable, out nuint root, out int x, out int y, out uint width, out uint height, out uint border, out uint depth);

    [LibraryImport(Xlib, EntryPoint = "XTranslateCoordinates")]
    private static partial int TranslateCoordinates(IntPtr display, nuint from, nuint to, int x, int y, out int toX, out int toY, out nuint child);

    /// <summary>
    /// The delay is in milliseconds; 0 has the server act at once.
    /// </summary>
    [LibraryImport(XTest, EntryPoint = "XTestFakeMotionEvent")]
    private static partial int FakeMotionEvent(IntPtr display, int screen, int x, int y, nuint delay);

    [LibraryImport(Xlib, EntryPoint = "XStringToKeysym", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint StringToKeysym(string name);

    [LibraryImport(Xlib, EntryPoint = "XKeysymToKeycode")]
    private static partial byte KeysymToKeycode(IntPtr display, nuint keysym);

    [LibraryImport(XTest, EntryPoint = "XTestFakeKeyEvent")]
    private static partial int FakeKeyEvent(IntPtr display, uint keycode, int isPress, nuint delay);

    [LibraryImport(XTest, EntryPoint = "XTestFakeButtonEvent")]
    private static partial int FakeButtonEvent(IntPtr display, uint button, int isPress, nuint delay);
}
