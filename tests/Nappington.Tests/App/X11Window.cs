#nullable enable
using System.Runtime.InteropServices;

namespace Nappington.Tests.App;

/// <summary>
/// What the X server knows of this process's window, read past the window library: its title, its icon
/// property, and keys pressed the way a keyboard does (XTest). For window checks only.
/// </summary>
sealed unsafe class X11Window : IDisposable
{
    const string X11 = "libX11.so.6", Xtst = "libXtst.so.6";

    [DllImport(X11)] static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] static extern nuint XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] static extern nuint XInternAtom(IntPtr display, string name, int onlyIfExists);
    [DllImport(X11)] static extern int XQueryTree(IntPtr display, nuint w, out nuint root, out nuint parent, out IntPtr children, out uint count);
    [DllImport(X11)] static extern int XGetWindowProperty(IntPtr display, nuint w, nuint property, nint offset, nint length, int delete,
        nuint type, out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out IntPtr data);
    [DllImport(X11)] static extern int XFree(IntPtr data);
    [DllImport(X11)] static extern int XSetInputFocus(IntPtr display, nuint w, int revertTo, nuint time);
    [DllImport(X11)] static extern int XSync(IntPtr display, int discard);
    [DllImport(X11)] static extern byte XKeysymToKeycode(IntPtr display, nuint keysym);
    [DllImport(X11)] static extern int XChangeProperty(IntPtr display, nuint w, nuint property, nuint type, int format, int mode, byte[] data, int count);
    [DllImport(X11)] static extern int XDeleteProperty(IntPtr display, nuint w, nuint property);
    [DllImport(Xtst)] static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, nuint delay);

    public const uint KeyF11 = 0xFFC8, KeyReturn = 0xFF0D, KeyAltL = 0xFFE9;

    readonly IntPtr display;
    public nuint Window { get; }

    /// <summary>Finds the top-level window this process owns (by its _NET_WM_PID).</summary>
    public X11Window()
    {
        display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero) throw new InvalidOperationException("no X display");
        nuint pidAtom = XInternAtom(display, "_NET_WM_PID", 0);
        int pid = Environment.ProcessId;
        Window = Find(XDefaultRootWindow(display), w => Longs(w, pidAtom) is { Length: 1 } p && p[0] == pid)
                 ?? throw new InvalidOperationException("this process has no X window");
    }

    nuint? Find(nuint parent, Func<nuint, bool> match)
    {
        if (XQueryTree(display, parent, out _, out _, out var children, out uint count) == 0) return null;
        try
        {
            for (int i = 0; i < count; i++)
            {
                nuint w = ((nuint*)children)[i];
                if (match(w)) return w;
                if (Find(w, match) is { } inner) return inner;
            }
            return null;
        }
        finally { if (children != IntPtr.Zero) XFree(children); }
    }

    /// <summary>A 32-bit property as the longs X hands back; null when the window has none.</summary>
    long[]? Longs(nuint w, nuint property)
    {
        const nuint AnyPropertyType = 0;
        if (XGetWindowProperty(display, w, property, 0, 1 << 24, 0, AnyPropertyType, out _, out int format, out var items, out _, out var data) != 0) return null;
        try
        {
            if (data == IntPtr.Zero || format != 32) return null;
            var values = new long[(int)items];
            for (int i = 0; i < values.Length; i++) values[i] = ((nint*)data)[i];
            return values;
        }
        finally { if (data != IntPtr.Zero) XFree(data); }
    }

    string? Text(nuint w, nuint property)
    {
        if (XGetWindowProperty(display, w, property, 0, 1024, 0, 0, out _, out int format, out var items, out _, out var data) != 0) return null;
        try { return data == IntPtr.Zero || format != 8 ? null : Marshal.PtrToStringUTF8(data, (int)items); }
        finally { if (data != IntPtr.Zero) XFree(data); }
    }

    /// <summary>The title as the desktop shows it (_NET_WM_NAME, else WM_NAME).</summary>
    public string? Title => Text(Window, XInternAtom(display, "_NET_WM_NAME", 0)) ?? Text(Window, XInternAtom(display, "WM_NAME", 0));

    /// <summary>The icons in the window's _NET_WM_ICON: each size with its pixels as 0xAARRGGBB.</summary>
    public List<(int Width, int Height, uint[] Argb)> Icons()
    {
        var icons = new List<(int, int, uint[])>();
        var v = Longs(Window, XInternAtom(display, "_NET_WM_ICON", 0));
        for (int i = 0; v != null && i + 2 <= v.Length;)
        {
            int w = (int)v[i], h = (int)v[i + 1];
            i += 2;
            if (w <= 0 || h <= 0 || i + w * h > v.Length) break;
            icons.Add((w, h, v.Skip(i).Take(w * h).Select(x => (uint)x).ToArray()));
            i += w * h;
        }
        return icons;
    }

    /// <summary>Gives the window the keyboard, then presses or releases a key (a keysym) as a keyboard would.</summary>
    public void Key(uint keysym, bool press)
    {
        XSetInputFocus(display, Window, 2 /* RevertToParent */, 0);
        XTestFakeKeyEvent(display, XKeysymToKeycode(display, keysym), press ? 1 : 0, 0);
        XSync(display, 0);
    }

    /// <summary>
    /// Sets the screen's resource database (RESOURCE_MANAGER on the root window, as xrdb does), which the
    /// window library reads for the desktop's scale ("Xft.dpi: 192" is a 2× desktop), until disposed. The
    /// connection stays open meanwhile: a virtual screen forgets everything when its last client leaves.
    /// </summary>
    public static IDisposable Resources(string resources)
    {
        var display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero) throw new InvalidOperationException("no X display");
        const nuint ResourceManager = 23, String = 31;
        var root = XDefaultRootWindow(display);
        var bytes = System.Text.Encoding.UTF8.GetBytes(resources);
        XChangeProperty(display, root, ResourceManager, String, 8, 0 /* replace */, bytes, bytes.Length);
        XSync(display, 0);
        return new Undo(() =>
        {
            XDeleteProperty(display, root, ResourceManager);
            XSync(display, 0);
            XCloseDisplay(display);
        });
    }

    /// <summary>
    /// True when an X server listens on local display <paramref name="name"/> (e.g. ":3"). Asked through its
    /// socket, not the X library, which ends the whole process when a server goes away under it.
    /// </summary>
    public static bool Answers(string name)
    {
        using var socket = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified);
        try
        {
            socket.Connect(new System.Net.Sockets.UnixDomainSocketEndPoint($"/tmp/.X11-unix/X{name.TrimStart(':')}"));
            return true;
        }
        catch (System.Net.Sockets.SocketException) { return false; }
    }

    sealed class Undo(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }

    public void Dispose() => XCloseDisplay(display);
}
