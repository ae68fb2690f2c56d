using System.Runtime.InteropServices;

namespace GalaxyGarden.Engine.Raylib.Window;

/// <summary>
/// Every press and release of the left mouse button on an X11 desktop, in order, from the X input
/// extension's raw events. The window library keeps only each button's state between frames, so a
/// click whose press and release arrive within one frame (a touchpad tap, a synthetic click) leaves
/// no trace there; raw events keep it. Linux with an X display only; elsewhere it is not opened.
/// </summary>
internal sealed class RawButtons : IDisposable
{
    private const int GenericEvent = 35;
    private const int XiRawButtonPress = 15;
    private const int XiRawButtonRelease = 16;
    private const int XiAllMasterDevices = 1;
    private const int LeftButton = 1;

    private readonly IntPtr _display;
    private readonly int _opcode;
    private readonly IntPtr _event = Marshal.AllocHGlobal(192);
    private readonly List<bool> _pending = new();
    private bool _disposed;

    private RawButtons(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>A listener on the display the window uses, or null where there is none to be had.</summary>
    public static RawButtons? TryOpen()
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

            int major = 2, minor = 1;
            if (!XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                XCloseDisplay(display);
                return null;
            }

            var mask = new byte[3];
            mask[XiRawButtonPress >> 3] |= (byte)(1 << (XiRawButtonPress & 7));
            mask[XiRawButtonRelease >> 3] |= (byte)(1 << (XiRawButtonRelease & 7));
            var handle = GCHandle.Alloc(mask, GCHandleType.Pinned);
            try
            {
                var eventMask = new XIEventMask { DeviceId = XiAllMasterDevices, MaskLength = mask.Length, Mask = handle.AddrOfPinnedObject() };
                XISelectEvents(display, XDefaultRootWindow(display), ref eventMask, 1);
                XFlush(display);
            }
            finally
            {
                handle.Free();
            }

            return new RawButtons(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The left button's presses (true) and releases (false) since the last call, oldest first.</summary>
    public IReadOnlyList<bool> Drain()
    {
        _pending.Clear();
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, _event);
            if (Marshal.ReadInt32(_event, 0) != GenericEvent || Marshal.ReadInt32(_event, 32) != _opcode)
            {
                continue;
            }

            var evtype = Marshal.ReadInt32(_event, 36);
            if ((evtype == XiRawButtonPress || evtype == XiRawButtonRelease) && XGetEventData(_display, _event))
            {
                try
                {
                    // XIRawEvent: the button number ("detail") follows type, serial, send_event, display,
                    // extension, evtype, time, deviceid and sourceid.
                    var data = Marshal.ReadIntPtr(_event, 48);
                    if (Marshal.ReadInt32(data, 56) == LeftButton)
                    {
                        _pending.Add(evtype == XiRawButtonPress);
                    }
                }
                finally
                {
                    XFreeEventData(_display, _event);
                }
            }
        }

        return _pending;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        XCloseDisplay(_display);
        Marshal.FreeHGlobal(_event);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public IntPtr Mask;
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern UIntPtr XDefaultRootWindow(IntPtr display);

    [DllImport("libX11.so.6")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool XQueryExtension(IntPtr display, [MarshalAs(UnmanagedType.LPStr)] string name, out int opcode, out int firstEvent, out int firstError);

    [DllImport("libX11.so.6")]
    private static extern int XPending(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XNextEvent(IntPtr display, IntPtr xevent);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(IntPtr display);

    [DllImport("libX11.so.6")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool XGetEventData(IntPtr display, IntPtr cookie);

    [DllImport("libX11.so.6")]
    private static extern void XFreeEventData(IntPtr display, IntPtr cookie);

    [DllImport("libXi.so.6")]
    private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [DllImport("libXi.so.6")]
    private static extern int XISelectEvents(IntPtr display, UIntPtr window, ref XIEventMask masks, int count);
}
