using static CrowdForge.Runtime.Raylib.Hosting.X11Native;

namespace CrowdForge.Runtime.Raylib.Hosting;

/// <summary>
/// Counts the left button's clicks on an X11 desktop from the X server's raw button events,
/// read on a display connection of its own. Raylib compares the button at one event poll with
/// the one before, so a click whose press and release reach the window within one poll, as a
/// touchpad's tap does, leaves no trace there; the raw events still show it. Any number of
/// clients may take them from the root window, beside the window's own button events, and
/// from XInput 2.1 on they arrive whichever client holds the pointer (a 2.0 server keeps back
/// those under a grab, and the clicks it hides are simply not counted).
/// </summary>
internal sealed unsafe class X11ClickWatcher : IDisposable
{
    private const int LeftButton = 1;

    /// <summary>
    /// At most this many events are read each frame, so a flood cannot stall one; only button
    /// presses and releases are asked for, far fewer than that in a frame's time.
    /// </summary>
    private const int MostEventsPerFrame = 256;

    private readonly int inputOpcode;
    private IntPtr display;
    private bool pressSeen;
    private int clicks;

    private X11ClickWatcher(IntPtr display, int inputOpcode)
    {
        this.display = display;
        this.inputOpcode = inputOpcode;
    }

    /// <summary>A watcher on the display DISPLAY names; null, said in one line on <paramref name="errors"/>, where it cannot watch.</summary>
    public static X11ClickWatcher? Start(TextWriter errors)
    {
        var reason = OperatingSystem.IsLinux() ? null : "it watches X11 desktops only";
        X11ClickWatcher? watcher = null;
        if (reason is null)
        {
            try
            {
                watcher = Open(out reason);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                reason = "libX11 or libXi cannot be loaded";
            }
        }

        if (watcher is null)
        {
            errors.WriteLine($"CrowdForge: clicks too quick for the window, such as a touchpad's taps, may be missed ({reason}).");
        }

        return watcher;
    }

    private static X11ClickWatcher? Open(out string? reason)
    {
        var display = OpenDefaultDisplay();
        if (display == IntPtr.Zero)
        {
            reason = "no X display";
            return null;
        }

        var listening = false;
        try
        {
            reason = Listen(display, out var opcode);
            listening = reason is null;
            return listening ? new X11ClickWatcher(display, opcode) : null;
        }
        finally
        {
            if (!listening)
            {
                _ = CloseDisplay(display);
            }
        }
    }

    /// <summary>Asks for the raw button events of every master pointer; null once asked, or why they cannot be had.</summary>
    private static string? Listen(IntPtr display, out int inputOpcode)
    {
        // Asked before XInput's own calls, which would print Xlib's warning where it is missing.
        if (QueryExtension(display, "XInputExtension", out inputOpcode, out _, out _) == 0)
        {
            return "the X server has no XInput";
        }

        // 2.1 is asked for because from it on the raw events are not held back by a grab, such
        // as the one the window's own press sets up until its release.
        var (major, minor) = (2, 1);
        if (QueryVersion(display, ref major, ref minor) != 0 || major < 2)
        {
            return "the X server has no XInput 2";
        }

        // One bit for each event type; RawButtonRelease, the highest asked for, is in the third byte.
        Span<byte> bits = stackalloc byte[(RawButtonRelease >> 3) + 1];
        bits.Clear();
        bits[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
        bits[RawButtonRelease >> 3] |= (byte)(1 << (RawButtonRelease & 7));
        fixed (byte* bitsPointer = bits)
        {
            var mask = new XIEventMask { DeviceId = AllMasterDevices, MaskLength = bits.Length, Mask = bitsPointer };
            _ = SelectEvents(display, DefaultRootWindow(display), &mask, 1);
        }

        return null;
    }

    /// <summary>
    /// Reads what has arrived and returns the clicks, a press and then its release, completed
    /// since the last call. When <paramref name="windowSawButton"/> (the window showed the
    /// button pressed, held or released this frame) they are the window's own and none are
    /// returned; a press already seen then belongs to the window too, so its release completes
    /// no click later.
    /// </summary>
    public int TakeClicks(bool windowSawButton)
    {
        Drain();
        var taken = windowSawButton ? 0 : clicks;
        clicks = 0;
        if (windowSawButton)
        {
            pressSeen = false;
        }

        return taken;
    }

    private void Drain()
    {
        XEvent next;
        for (var read = 0; read < MostEventsPerFrame && Pending(display) > 0; read++)
        {
            _ = NextEvent(display, &next);
            var cookie = &next.Cookie;
            if (cookie->Type != GenericEvent || cookie->Extension != inputOpcode || GetEventData(display, cookie) == 0)
            {
                continue;
            }

            if (((XIRawEvent*)cookie->Data)->Detail == LeftButton)
            {
                if (cookie->EventType == RawButtonPress)
                {
                    pressSeen = true;
                }
                else if (cookie->EventType == RawButtonRelease && pressSeen)
                {
                    pressSeen = false;
                    clicks++;
                }
            }

            FreeEventData(display, cookie);
        }
    }

    public void Dispose()
    {
        if (display != IntPtr.Zero)
        {
            _ = CloseDisplay(display);
            display = IntPtr.Zero;
        }
    }
}
