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
    [DllImport(X11)] static extern int XMoveResizeWindow(IntPtr display, nuint w, int x, int y, uint width, uint height);
    [DllImport(X11)] static extern int XGetGeometry(IntPtr display, nuint d, out nuint root, out int x, out int y, out uint width, out uint height, out uint border, out uint depth);
    [DllImport(X11)] static extern int XSendEvent(IntPtr display, nuint w, int propagate, nint mask, byte[] ev);
    [DllImport(Xtst)] static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, nuint delay);

    public const uint KeyF11 = 0xFFC8, KeyReturn = 0xFF0D, KeyAltL = 0xFFE9;

    readonly IntPtr display;
    public nuint Window { get; }

    /// <summary>Finds the top-level window this process owns (by its _NET_WM_PID).</summary>
    public X11Window() : this(Environment.ProcessId, TimeSpan.Zero) { }

    /// <summary>Finds the window of process <paramref name="pid"/>, waiting up to <paramref name="wait"/> for it to open.</summary>
    public X11Window(int pid, TimeSpan wait)
    {
        display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero) throw new InvalidOperationException("no X display");
        nuint pidAtom = XInternAtom(display, "_NET_WM_PID", 0);
        var until = DateTime.UtcNow + wait;
        nuint? found;
        while ((found = Find(XDefaultRootWindow(display), w => Longs(w, pidAtom) is { Length: 1 } p && p[0] == pid)) == null && DateTime.UtcNow < until)
            Thread.Sleep(100);
        if (found == null)
        {
            XCloseDisplay(display);
            throw new InvalidOperationException($"process {pid} has no X window");
        }
        Window = found.Value;
    }

    /// <summary>Where the window is and how big, as the server has it (no window manager: relative to the screen).</summary>
    public (int X, int Y, int Width, int Height) Geometry
    {
        get
        {
            XGetGeometry(display, Window, out _, out int x, out int y, out uint w, out uint h, out _, out _);
            return (x, y, (int)w, (int)h);
        }
    }

    /// <summary>Moves and resizes the window as a player dragging its frame would.</summary>
    public void MoveResize(int x, int y, int width, int height)
    {
        XMoveResizeWindow(display, Window, x, y, (uint)width, (uint)height);
        XSync(display, 0);
    }

    /// <summary>Asks the window to close, as its close button does (WM_DELETE_WINDOW).</summary>
    public void Close()
    {
        // An XClientMessageEvent as laid out on 64-bit: type, serial, send_event, display, window, message_type, format, data.
        var ev = new byte[192];
        BitConverter.GetBytes(33 /* ClientMessage */).CopyTo(ev, 0);
        BitConverter.GetBytes((ulong)Window).CopyTo(ev, 32);
        BitConverter.GetBytes((ulong)XInternAtom(display, "WM_PROTOCOLS", 0)).CopyTo(ev, 40);
        BitConverter.GetBytes(32).CopyTo(ev, 48);
        BitConverter.GetBytes((ulong)XInternAtom(display, "WM_DELETE_WINDOW", 0)).CopyTo(ev, 56);
        XSendEvent(display, Window, 0, 0, ev);
        XSync(display, 0);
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
