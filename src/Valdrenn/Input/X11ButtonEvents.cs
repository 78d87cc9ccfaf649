using System.Runtime.InteropServices;

namespace Valdrenn.Input;

/// <summary>
/// Counts the mouse button presses and releases the X server reports, on a connection of our own. raylib keeps only
/// where each button ended up after a frame's events, so a touchpad tap (press and release in the same batch of
/// events) leaves no trace there at all; the X input extension's raw button events still carry it. Only X11 has
/// this; elsewhere, or when the extension is missing, <see cref="TryOpen"/> returns null and nothing is counted.
/// </summary>
internal sealed class X11ButtonEvents : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";

    private readonly IntPtr display;
    private readonly int opcode;
    private readonly IntPtr eventBuffer = Marshal.AllocHGlobal(256);

    private X11ButtonEvents(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// <summary>Presses since the last <see cref="Drain"/>, by X button number (1 left, 2 middle, 3 right).</summary>
    public int[] Presses { get; } = new int[4];

    /// <summary>Releases since the last <see cref="Drain"/>, by X button number.</summary>
    public int[] Releases { get; } = new int[4];

    /// <summary>A source on the display the window is on, or null when there is no X display or no input extension.</summary>
    public static X11ButtonEvents? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }

        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return null;
            }

            int major = 2, minor = 2;
            if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                XCloseDisplay(display);
                return null;
            }

            // Raw events go to whoever selects them on the root window, whatever window has the pointer grabbed.
            var mask = new byte[3];
            mask[RawButtonPress >> 3] |= 1 << (RawButtonPress & 7);
            mask[RawButtonRelease >> 3] |= 1 << (RawButtonRelease & 7);
            var handle = GCHandle.Alloc(mask, GCHandleType.Pinned);
            try
            {
                var select = new XIEventMask { deviceid = AllMasterDevices, mask_len = mask.Length, mask = handle.AddrOfPinnedObject() };
                XISelectEvents(display, XDefaultRootWindow(display), ref select, 1);
            }
            finally
            {
                handle.Free();
            }

            XFlush(display);
            return new X11ButtonEvents(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Forgets the last counts and counts everything the server has sent since.</summary>
    public void Drain()
    {
        Array.Clear(Presses);
        Array.Clear(Releases);
        while (XPending(display) > 0)
        {
            XNextEvent(display, eventBuffer);
            if (Marshal.ReadInt32(eventBuffer) != GenericEvent || Marshal.ReadInt32(eventBuffer, CookieExtension) != opcode
                || XGetEventData(display, eventBuffer) == 0)
            {
                continue;
            }

            var type = Marshal.ReadInt32(eventBuffer, CookieEvType);
            var data = Marshal.ReadIntPtr(eventBuffer, CookieData);
            var button = Marshal.ReadInt32(data, RawEventDetail);
            if (button is >= 1 and <= 3)
            {
                (type == RawButtonPress ? Presses : Releases)[button]++;
            }

            XFreeEventData(display, eventBuffer);
        }
    }

    public void Dispose()
    {
        XCloseDisplay(display);
        Marshal.FreeHGlobal(eventBuffer);
    }

    // Offsets in XGenericEventCookie and XIRawEvent on 64-bit Linux.
    private const int CookieExtension = 32;
    private const int CookieEvType = 36;
    private const int CookieData = 48;
    private const int RawEventDetail = 56;

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int deviceid;
        public int mask_len;
        public IntPtr mask;
    }

    [DllImport(X11)]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport(X11)]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport(X11)]
    private static extern IntPtr XDefaultRootWindow(IntPtr display);

    [DllImport(X11)]
    private static extern int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [DllImport(X11)]
    private static extern int XPending(IntPtr display);

    [DllImport(X11)]
    private static extern int XNextEvent(IntPtr display, IntPtr ev);

    [DllImport(X11)]
    private static extern int XFlush(IntPtr display);

    [DllImport(X11)]
    private static extern int XGetEventData(IntPtr display, IntPtr cookie);

    [DllImport(X11)]
    private static extern void XFreeEventData(IntPtr display, IntPtr cookie);

    [DllImport(Xi)]
    private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [DllImport(Xi)]
    private static extern int XISelectEvents(IntPtr display, IntPtr window, ref XIEventMask masks, int count);
}
