using System.Text;
using Blurtle.Platform.Engine;

namespace Blurtle.Desktop.Windowing;

/// <summary>
/// Ends the window's wait for events from outside: at a given time, or at once. raylib can block the
/// loop until the window gets an event, but offers no time limit and no way to wake it; an event sent
/// to the window from a connection of our own does both. The window is the one of this process (its
/// _NET_WM_PID), found once on the waker's own thread; until then, or when there is no X display, the
/// waker is not <see cref="IsReady"/> and the loop naps instead.
/// </summary>
internal sealed unsafe class WindowWaker : IDisposable
{
    private readonly object _gate = new();
    private readonly Thread _thread;
    private nint _connection;
    private uint _window;
    private uint _wakeAtom;
    private long _deadline = long.MaxValue; // Environment.TickCount64 milliseconds
    private bool _wakeNow;
    private bool _stopping;
    private volatile bool _ready;

    public WindowWaker()
    {
        _thread = new Thread(Run) { IsBackground = true, Name = "window waker" };
        _thread.Start();
    }

    /// <summary>Whether the window's wait can be ended by this waker (the window was found).</summary>
    public bool IsReady => _ready;

    /// <summary>Ends the coming (or current) wait after <paramref name="span"/>; null leaves it to input.</summary>
    public void WakeAfter(TimeSpan? span)
    {
        lock (_gate)
        {
            _deadline = span is { } s ? Environment.TickCount64 + (long)Math.Ceiling(s.TotalMilliseconds) : long.MaxValue;
            Monitor.Pulse(_gate);
        }
    }

    /// <summary>Ends the current wait, or the next one; callable from any thread.</summary>
    public void WakeNow()
    {
        lock (_gate)
        {
            _wakeNow = true;
            Monitor.Pulse(_gate);
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _stopping = true;
            Monitor.Pulse(_gate);
        }
        _thread.Join(TimeSpan.FromSeconds(1));
    }

    private void Run()
    {
        try
        {
            if (!Connect())
            {
                if (_connection != 0)
                {
                    Log.Line("The game's window was not found on the display; while idle it checks for input in short naps");
                }
                return;
            }
            _ready = true;
            Serve();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Line($"The window cannot be woken from its wait for events ({e.Message}); it checks for input in short naps");
        }
        finally
        {
            _ready = false;
            if (_connection != 0)
            {
                Xcb.xcb_disconnect(_connection);
                _connection = 0;
            }
        }
    }

    private void Serve()
    {
        lock (_gate)
        {
            while (!_stopping)
            {
                var now = Environment.TickCount64;
                if (_wakeNow || now >= _deadline)
                {
                    _wakeNow = false;
                    _deadline = long.MaxValue;
                    Send();
                    continue;
                }
                var wait = _deadline == long.MaxValue ? Timeout.Infinite : (int)Math.Min(int.MaxValue, _deadline - now);
                Monitor.Wait(_gate, wait);
            }
        }
    }

    private void Send()
    {
        var message = stackalloc byte[32];
        new Span<byte>(message, 32).Clear();
        message[0] = Xcb.ClientMessageEvent;
        message[1] = 32; // format: 32-bit data
        *(uint*)(message + 4) = _window;
        *(uint*)(message + 8) = _wakeAtom;
        // No event mask: a client message goes to the client that made the window, which is raylib's.
        _ = Xcb.xcb_send_event(_connection, 0, _window, 0, message);
        _ = Xcb.xcb_flush(_connection);
    }

    private bool Connect()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return false;
        }
        _connection = Xcb.xcb_connect(null, out var screen);
        if (_connection == 0 || Xcb.xcb_connection_has_error(_connection) != 0)
        {
            return false;
        }
        var roots = Xcb.xcb_setup_roots_iterator(Xcb.xcb_get_setup(_connection));
        for (var i = 0; i < screen && roots.Remaining > 0; i++)
        {
            Xcb.xcb_screen_next(ref roots);
        }
        if (roots.Data == null)
        {
            return false;
        }
        var pidAtom = Atom("_NET_WM_PID", onlyIfExists: true);
        _wakeAtom = Atom("BLURTLE_WAKE", onlyIfExists: false);
        if (pidAtom == 0 || _wakeAtom == 0)
        {
            return false;
        }
        _window = FindWindowOf(Environment.ProcessId, pidAtom, *roots.Data);
        return _window != 0;
    }

    private uint Atom(string name, bool onlyIfExists)
    {
        var bytes = Encoding.ASCII.GetBytes(name);
        fixed (byte* p = bytes)
        {
            var cookie = Xcb.xcb_intern_atom(_connection, onlyIfExists ? (byte)1 : (byte)0, (ushort)bytes.Length, p);
            var reply = Xcb.xcb_intern_atom_reply(_connection, cookie, null);
            if (reply == null)
            {
                return 0;
            }
            var atom = reply[2]; // after response type, sequence and length
            Xcb.Free(reply);
            return atom;
        }
    }

    /// <summary>
    /// The window whose _NET_WM_PID is <paramref name="pid"/>, breadth first under the root and at most
    /// three levels down (a window manager puts a frame or two around it).
    /// </summary>
    private uint FindWindowOf(int pid, uint pidAtom, uint root)
    {
        var level = new List<uint> { root };
        for (var depth = 0; depth < 3 && level.Count > 0; depth++)
        {
            var next = new List<uint>();
            foreach (var parent in level)
            {
                foreach (var child in Children(parent))
                {
                    if (PidOf(child, pidAtom) == pid)
                    {
                        return child;
                    }
                    next.Add(child);
                }
            }
            level = next;
        }
        return 0;
    }

    private List<uint> Children(uint window)
    {
        var found = new List<uint>();
        var reply = Xcb.xcb_query_tree_reply(_connection, Xcb.xcb_query_tree(_connection, window), null);
        if (reply == null)
        {
            return found;
        }
        var children = Xcb.xcb_query_tree_children(reply);
        var count = Xcb.xcb_query_tree_children_length(reply);
        for (var i = 0; i < count; i++)
        {
            found.Add(children[i]);
        }
        Xcb.Free(reply);
        return found;
    }

    private long PidOf(uint window, uint pidAtom)
    {
        const uint Cardinal = 6; // XCB_ATOM_CARDINAL
        var reply = Xcb.xcb_get_property_reply(_connection, Xcb.xcb_get_property(_connection, 0, window, pidAtom, Cardinal, 0, 1), null);
        if (reply == null)
        {
            return -1;
        }
        var pid = Xcb.xcb_get_property_value_length(reply) >= 4 ? *(uint*)Xcb.xcb_get_property_value(reply) : -1L;
        Xcb.Free(reply);
        return pid;
    }
}
