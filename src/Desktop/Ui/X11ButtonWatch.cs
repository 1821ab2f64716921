using System.Runtime.InteropServices;

namespace Bathhouse.Desktop;

/// <summary>Counts left-button presses; taking the count resets it.</summary>
internal interface IPressCounter
{
    int TakePresses();
}

/// <summary>
/// Counts left-button presses from the X server's raw input events, on its own thread and connection. The window
/// only keeps the button's state at each event poll, so a click pressed and released between two polls leaves no
/// trace there; every press reaches this count. Sampling the button state is no substitute: a synthetic click holds
/// it for well under a millisecond.
/// </summary>
internal sealed unsafe partial class X11ButtonWatch : IPressCounter, IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int XiRawButtonPress = 15;
    private const int XiAllMasterDevices = 1;
    private const int XEventSize = 192;
    private const short PollIn = 1;
    private const int StopCheckMs = 50;

    private readonly nint _display;
    private readonly int _xiOpcode;
    private readonly Thread _thread;
    private volatile bool _stop;
    private int _presses;

    private X11ButtonWatch(nint display, int xiOpcode)
    {
        _display = display;
        _xiOpcode = xiOpcode;
        _thread = new Thread(Run) { IsBackground = true, Name = "X11 button watch" };
        _thread.Start();
    }

    /// <summary>A running watch, or null without an X display, its input extension or the libraries (the window's own events then do alone).</summary>
    public static X11ButtonWatch? TryStart()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        nint display = 0;
        try
        {
            display = XOpenDisplay(0);
            if (display == 0)
            {
                return null;
            }

            int opcode, firstEvent, firstError;
            // 2.1 and later deliver raw events during grabs too.
            int major = 2, minor = 2;
            if (XQueryExtension(display, "XInputExtension", &opcode, &firstEvent, &firstError) == 0 ||
                XIQueryVersion(display, &major, &minor) != 0 || major < 2)
            {
                XCloseDisplay(display);
                return null;
            }

            // Raw events go to the root window for every client that asks: nothing is taken from the game's window.
            var mask = stackalloc byte[4];
            new Span<byte>(mask, 4).Clear();
            mask[XiRawButtonPress >> 3] |= (byte)(1 << (XiRawButtonPress & 7));
            var selection = new XIEventMask { DeviceId = XiAllMasterDevices, MaskLength = 4, Mask = mask };
            if (XISelectEvents(display, XDefaultRootWindow(display), &selection, 1) != 0)
            {
                XCloseDisplay(display);
                return null;
            }

            XFlush(display);
            return new X11ButtonWatch(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            if (display != 0)
            {
                XCloseDisplay(display);
            }

            return null;
        }
    }

    public int TakePresses() => Interlocked.Exchange(ref _presses, 0);

    public void Dispose()
    {
        _stop = true;
        // The thread closes its connection on the way out; a server that hangs must not hold up the exit.
        _thread.Join(500);
    }

    private void Run()
    {
        var ev = (byte*)NativeMemory.Alloc(XEventSize);
        try
        {
            var fd = new PollFd { Fd = XConnectionNumber(_display), Events = PollIn };
            while (!_stop)
            {
                while (XPending(_display) > 0)
                {
                    XNextEvent(_display, ev);
                    if (IsLeftPress(ev))
                    {
                        Interlocked.Increment(ref _presses);
                    }
                }

                fd.Revents = 0;
                poll(&fd, 1, StopCheckMs);
            }
        }
        catch (Exception)
        {
            // Losing the watch only loses its extra clicks; the game must go on.
        }
        finally
        {
            XCloseDisplay(_display);
            NativeMemory.Free(ev);
        }
    }

    private bool IsLeftPress(byte* ev)
    {
        // XGenericEventCookie: type at 0, extension at 32, evtype at 36, data at 48.
        if (*(int*)ev != GenericEvent || *(int*)(ev + 32) != _xiOpcode || *(int*)(ev + 36) != XiRawButtonPress)
        {
            return false;
        }

        if (XGetEventData(_display, ev) == 0)
        {
            return false;
        }

        // XIRawEvent.detail at 56: the device's button, before the pointer's button map (left-handed swaps).
        var button = *(int*)(*(byte**)(ev + 48) + 56);
        XFreeEventData(_display, ev);
        var map = stackalloc byte[256];
        var count = XGetPointerMapping(_display, map, 256);
        var logical = button >= 1 && button <= count ? map[button - 1] : button;
        return logical == 1;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct PollFd
    {
        public int Fd;
        public short Events;
        public short Revents;
    }

    [LibraryImport(X11)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, int* opcode, int* firstEvent, int* firstError);

    [LibraryImport(X11)]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport(X11)]
    private static partial int XConnectionNumber(nint display);

    [LibraryImport(X11)]
    private static partial int XFlush(nint display);

    [LibraryImport(X11)]
    private static partial int XPending(nint display);

    [LibraryImport(X11)]
    private static partial int XNextEvent(nint display, byte* ev);

    [LibraryImport(X11)]
    private static partial int XGetEventData(nint display, byte* cookie);

    [LibraryImport(X11)]
    private static partial void XFreeEventData(nint display, byte* cookie);

    [LibraryImport(X11)]
    private static partial int XGetPointerMapping(nint display, byte* map, int count);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(Xi)]
    private static partial int XIQueryVersion(nint display, int* major, int* minor);

    [LibraryImport(Xi)]
    private static partial int XISelectEvents(nint display, nint window, XIEventMask* masks, int count);

    [LibraryImport("libc.so.6")]
    private static partial int poll(PollFd* fds, nuint count, int timeoutMs);
}
