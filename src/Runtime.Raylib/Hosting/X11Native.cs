using System.Runtime.InteropServices;

namespace CrowdForge.Runtime.Raylib.Hosting;

/// <summary>The few Xlib and XInput 2 entry points <see cref="X11ClickWatcher"/> uses, and the parts of their records it reads (64-bit layouts).</summary>
internal static unsafe partial class X11Native
{
    public const int GenericEvent = 35;
    public const int RawButtonPress = 15;
    public const int RawButtonRelease = 16;
    public const int AllMasterDevices = 1;

    private const string Xlib = "libX11.so.6";
    private const string XInput = "libXi.so.6";

    /// <summary>Opens a connection to the display DISPLAY names; zero when there is none.</summary>
    public static IntPtr OpenDefaultDisplay() => OpenDisplay(IntPtr.Zero);

    [LibraryImport(Xlib, EntryPoint = "XOpenDisplay")]
    private static partial IntPtr OpenDisplay(IntPtr name);

    [LibraryImport(Xlib, EntryPoint = "XCloseDisplay")]
    public static partial int CloseDisplay(IntPtr display);

    [LibraryImport(Xlib, EntryPoint = "XDefaultRootWindow")]
    public static partial nuint DefaultRootWindow(IntPtr display);

    /// <summary>Non-zero when the server has the extension.</summary>
    [LibraryImport(Xlib, EntryPoint = "XQueryExtension", StringMarshalling = StringMarshalling.Utf8)]
    public static partial int QueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    /// <summary>Events read and not yet taken; flushes requests and reads what has arrived, without waiting.</summary>
    [LibraryImport(Xlib, EntryPoint = "XPending")]
    public static partial int Pending(IntPtr display);

    [LibraryImport(Xlib, EntryPoint = "XNextEvent")]
    public static partial int NextEvent(IntPtr display, XEvent* next);

    /// <summary>Non-zero when the cookie's data was fetched; it is then freed with <see cref="FreeEventData"/>.</summary>
    [LibraryImport(Xlib, EntryPoint = "XGetEventData")]
    public static partial int GetEventData(IntPtr display, XGenericEventCookie* cookie);

    [LibraryImport(Xlib, EntryPoint = "XFreeEventData")]
    public static partial void FreeEventData(IntPtr display, XGenericEventCookie* cookie);

    /// <summary>Says which version the client speaks and learns the one both sides will use; zero on success.</summary>
    [LibraryImport(XInput, EntryPoint = "XIQueryVersion")]
    public static partial int QueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport(XInput, EntryPoint = "XISelectEvents")]
    public static partial int SelectEvents(IntPtr display, nuint window, XIEventMask* masks, int count);

    /// <summary>Xlib's event record: a union of 24 longs, read here only as a generic event's cookie.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    public struct XEvent
    {
        [FieldOffset(0)]
        public XGenericEventCookie Cookie;
    }

    [StructLayout(LayoutKind.Explicit, Size = 56)]
    public struct XGenericEventCookie
    {
        [FieldOffset(0)]
        public int Type;

        [FieldOffset(32)]
        public int Extension;

        [FieldOffset(36)]
        public int EventType;

        [FieldOffset(48)]
        public void* Data;
    }

    /// <summary>The head of a raw device event, up to the button it is about.</summary>
    [StructLayout(LayoutKind.Explicit)]
    public struct XIRawEvent
    {
        [FieldOffset(56)]
        public int Detail;
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }
}
