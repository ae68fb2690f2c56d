using System.Runtime.InteropServices;

namespace GalaxyGarden.Engine.Raylib.Window;

/// <summary>
/// Shows a rectangle of the frame being drawn without swapping the whole window (GLX_MESA_copy_sub_buffer,
/// which Mesa's software GL offers): a frame that changed a small area then costs that area, not a copy of
/// every pixel of the window. Where the extension is missing (another GL, Wayland, Windows) nothing is
/// found and every frame is shown whole.
/// </summary>
internal sealed unsafe class SubBufferCopy
{
    private const string Gl = "libGL.so.1";
    private const string X11 = "libX11.so.6";

    private readonly nint _display;
    private readonly nint _drawable;
    private readonly delegate* unmanaged<nint, nint, int, int, int, int, void> _copy;

    private SubBufferCopy(nint display, nint drawable, delegate* unmanaged<nint, nint, int, int, int, int, void> copy)
    {
        _display = display;
        _drawable = drawable;
        _copy = copy;
    }

    /// <summary>The copy for the window whose GL context is current on this thread; null when there is none.</summary>
    public static SubBufferCopy? TryFind()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("GALAXYGARDEN_NO_SUB_COPY") is not null)
        {
            return null;
        }

        try
        {
            var display = glXGetCurrentDisplay();
            var drawable = glXGetCurrentDrawable();
            if (display == 0 || drawable == 0)
            {
                return null;
            }

            var extensions = Marshal.PtrToStringAnsi(glXQueryExtensionsString(display, XDefaultScreen(display))) ?? "";
            if (!extensions.Split(' ').Contains("GLX_MESA_copy_sub_buffer"))
            {
                return null;
            }

            var name = "glXCopySubBufferMESA\0"u8;
            nint copy;
            fixed (byte* text = name)
            {
                copy = glXGetProcAddressARB(text);
            }

            return copy == 0 ? null : new SubBufferCopy(display, drawable, (delegate* unmanaged<nint, nint, int, int, int, int, void>)copy);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Shows the rectangle (window pixels, top-left origin) of a window <paramref name="windowHeight"/> high.</summary>
    public void Show(PixelRect area, int windowHeight) =>
        _copy(_display, _drawable, area.X, windowHeight - (area.Y + area.Height), area.Width, area.Height);

    [DllImport(Gl)]
    private static extern nint glXGetCurrentDisplay();

    [DllImport(Gl)]
    private static extern nint glXGetCurrentDrawable();

    [DllImport(Gl)]
    private static extern nint glXQueryExtensionsString(nint display, int screen);

    [DllImport(Gl)]
    private static extern nint glXGetProcAddressARB(byte* name);

    [DllImport(X11)]
    private static extern int XDefaultScreen(nint display);
}
