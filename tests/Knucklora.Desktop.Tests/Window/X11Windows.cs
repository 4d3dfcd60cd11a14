using System.Runtime.InteropServices;

namespace Knucklora.Desktop.Tests.Window;

/// <summary>
/// Talks to an X server the way a desktop would, for tests: finds a process's window by its
/// _NET_WM_PID and asks it to close with WM_DELETE_WINDOW, what a window manager sends when the
/// close button is clicked.
/// </summary>
static unsafe class X11Windows
{
    const string Lib = "libX11.so.6";
    [DllImport(Lib)] static extern nint XOpenDisplay(string name);
    [DllImport(Lib)] static extern int XCloseDisplay(nint display);
    [DllImport(Lib)] static extern nint XDefaultRootWindow(nint display);
    [DllImport(Lib)] static extern nint XInternAtom(nint display, string name, int onlyIfExists);
    [DllImport(Lib)] static extern int XQueryTree(nint display, nint window, out nint root, out nint parent, out nint* children, out uint count);
    [DllImport(Lib)] static extern int XGetWindowProperty(nint display, nint window, nint property, nint offset, nint length, int delete, nint reqType,
        out nint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out byte* data);
    [DllImport(Lib)] static extern int XFree(void* data);
    [DllImport(Lib)] static extern int XSendEvent(nint display, nint window, int propagate, nint mask, byte* ev);
    [DllImport(Lib)] static extern int XFlush(nint display);

    /// <summary>Asks the window of process <paramref name="pid"/> to close; false when it has no window (yet).</summary>
    public static bool RequestClose(string display, int pid)
    {
        nint d = XOpenDisplay(display);
        if (d == 0) return false;
        try
        {
            nint window = Find(d, XDefaultRootWindow(d), XInternAtom(d, "_NET_WM_PID", 0), pid);
            if (window == 0) return false;
            // An XClientMessageEvent in the 192-byte XEvent union (64-bit layout).
            byte* ev = stackalloc byte[192];
            new Span<byte>(ev, 192).Clear();
            *(int*)ev = 33;                                            // ClientMessage
            *(nint*)(ev + 32) = window;
            *(nint*)(ev + 40) = XInternAtom(d, "WM_PROTOCOLS", 0);
            *(int*)(ev + 48) = 32;                                     // format
            *(nint*)(ev + 56) = XInternAtom(d, "WM_DELETE_WINDOW", 0);
            XSendEvent(d, window, 0, 0, ev);
            XFlush(d);
            return true;
        }
        finally
        {
            XCloseDisplay(d);
        }
    }

    static nint Find(nint d, nint window, nint pidAtom, int pid)
    {
        if (XGetWindowProperty(d, window, pidAtom, 0, 1, 0, 0, out _, out int format, out nuint items, out _, out byte* data) == 0 && data != null)
        {
            bool match = format == 32 && items == 1 && (int)*(nint*)data == pid;
            XFree(data);
            if (match) return window;
        }
        if (XQueryTree(d, window, out _, out _, out nint* children, out uint count) == 0) return 0;
        try
        {
            for (uint i = 0; i < count; i++)
            {
                nint found = Find(d, children[i], pidAtom, pid);
                if (found != 0) return found;
            }
            return 0;
        }
        finally
        {
            if (children != null) XFree(children);
        }
    }
}
