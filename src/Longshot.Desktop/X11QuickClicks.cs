using System.Runtime.InteropServices;
using GameMouse = Longshot.Platform.Input.MouseButton;

namespace Longshot.Desktop;

/// <summary>
/// Hears the X server's raw button events on a connection of its own, so a click whose press and release
/// both arrive between two frames is not lost: raylib keeps only the button's state at each frame, which
/// then reads "up" twice (a touchpad tap does this nearly every time). Linux under X11 only; elsewhere
/// <see cref="TryOpen"/> gives null and nothing changes.
/// </summary>
internal sealed class X11QuickClicks : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int XIRawButtonPress = 15;
    private const int XIRawButtonRelease = 16;
    private const int XIAllMasterDevices = 1;

    private IntPtr display;
    private readonly int opcode;
    private readonly IntPtr eventBuffer = Marshal.AllocHGlobal(256);
    private GameMouse waiting;

    private X11QuickClicks(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// <param name="display">the X display the program was started on (DISPLAY), or null</param>
    public static X11QuickClicks? TryOpen(string? display)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(display)) return null;
        try
        {
            var d = XOpenDisplay(IntPtr.Zero);
            if (d == IntPtr.Zero) return null;
            // 2.1 and later hear raw events while another client holds a grab: the window takes an
            // implicit one on every press, which under 2.0 swallows the release.
            int major = 2, minor = 2;
            if (!XQueryExtension(d, "XInputExtension", out var op, out _, out _) || XIQueryVersion(d, ref major, ref minor) != 0)
            {
                // Xlib reports failures through its error handler; these calls' return values say nothing.
                _ = XCloseDisplay(d);
                return null;
            }
            var bits = Marshal.AllocHGlobal(4);
            try
            {
                var mask = new byte[4];
                mask[XIRawButtonPress >> 3] |= (byte)(1 << (XIRawButtonPress & 7));
                mask[XIRawButtonRelease >> 3] |= (byte)(1 << (XIRawButtonRelease & 7));
                Marshal.Copy(mask, 0, bits, 4);
                var em = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLen = 4, Mask = bits };
                _ = XISelectEvents(d, XDefaultRootWindow(d), ref em, 1);
                _ = XFlush(d);
            }
            finally
            {
                Marshal.FreeHGlobal(bits);
            }
            return new X11QuickClicks(d, op);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// The clicks raylib missed: a button the X server says went down and up again while raylib, whose
    /// buttons this frame are <paramref name="downNow"/>, never saw it down. The press and the release may
    /// come a frame apart on this connection, so a press waits here until raylib or the release settles it.
    /// </summary>
    public GameMouse TakeQuick(GameMouse downNow)
    {
        var quick = GameMouse.None;
        if (display == IntPtr.Zero) return quick;
        while (XPending(display) > 0)
        {
            _ = XNextEvent(display, eventBuffer);
            if (Marshal.ReadInt32(eventBuffer) != GenericEvent) continue;
            // XGenericEventCookie: extension at 32, evtype at 36, data at 48.
            if (Marshal.ReadInt32(eventBuffer, 32) != opcode) continue;
            if (!XGetEventData(display, eventBuffer)) continue;
            try
            {
                var type = Marshal.ReadInt32(eventBuffer, 36);
                // XIRawEvent: detail (the button) at 56.
                var button = Of(Marshal.ReadInt32(Marshal.ReadIntPtr(eventBuffer, 48), 56));
                if (button == GameMouse.None) continue;
                if (type == XIRawButtonPress) waiting |= button;
                else if (type == XIRawButtonRelease && (waiting & button) != 0)
                {
                    waiting &= ~button;
                    if ((downNow & button) == 0) quick |= button;
                }
            }
            finally
            {
                XFreeEventData(display, eventBuffer);
            }
        }
        // Seen down by raylib: an ordinary click, raylib's own.
        waiting &= ~downNow;
        return quick;
    }

    private static GameMouse Of(int button) => button switch
    {
        1 => GameMouse.Left,
        2 => GameMouse.Middle,
        3 => GameMouse.Right,
        _ => GameMouse.None,
    };

    public void Dispose()
    {
        if (display != IntPtr.Zero) _ = XCloseDisplay(display);
        display = IntPtr.Zero;
        Marshal.FreeHGlobal(eventBuffer);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLen;
        public IntPtr Mask;
    }

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern int XFlush(IntPtr display);
    [DllImport(X11)] private static extern int XPending(IntPtr display);
    [DllImport(X11)] private static extern int XNextEvent(IntPtr display, IntPtr ev);
    [DllImport(X11)] private static extern bool XGetEventData(IntPtr display, IntPtr cookie);
    [DllImport(X11)] private static extern void XFreeEventData(IntPtr display, IntPtr cookie);
    [DllImport(X11, CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern bool XQueryExtension(IntPtr display, [MarshalAs(UnmanagedType.LPStr)] string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(Xi)] private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(Xi)] private static extern int XISelectEvents(IntPtr display, IntPtr window, ref XIEventMask masks, int count);
}
