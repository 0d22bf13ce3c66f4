using System.Runtime.InteropServices;

namespace Nappington.Engine.Hosting;

/// <summary>
/// Asks the display server before a window is opened: the window library crashes the process (segmentation
/// fault) when DISPLAY names an X server that is not there, so the game probes it and says so instead.
/// </summary>
public static class DisplayProbe
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate IntPtr OpenDisplay(IntPtr name);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate int CloseDisplay(IntPtr display);

    /// <summary>Null when a window can open here; otherwise why it cannot, as one sentence.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? x = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(x))
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) ? "no display found (DISPLAY is not set)" : null;
        // Kept loaded: the window library loads the same library again right after.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib) && !NativeLibrary.TryLoad("libX11.so", out lib))
            return $"DISPLAY is '{x}', but the X client library (libX11) is not installed";
        if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var openPtr) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var closePtr))
            return $"DISPLAY is '{x}', but libX11 has no XOpenDisplay";
        var open = Marshal.GetDelegateForFunctionPointer<OpenDisplay>(openPtr);
        var close = Marshal.GetDelegateForFunctionPointer<CloseDisplay>(closePtr);
        var display = open(IntPtr.Zero);
        if (display == IntPtr.Zero) return $"DISPLAY is '{x}', but no X server answers there";
        close(display);
        return null;
    }
}
