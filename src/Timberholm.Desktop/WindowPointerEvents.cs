using System.Runtime.InteropServices;
using Timberholm.Engine;

namespace Timberholm.Desktop;

/// <summary>
/// The left mouse button and the pointer as the window's events report them, in order, so a click shorter
/// than a frame (a touchpad tap, a scripted click) is still seen and a drag follows every move while the
/// button is held. It listens to the window system's event queue (an event watch of the SDL library the
/// window runs on); when that library cannot be reached, <see cref="available"/> is false and the window
/// falls back to reading the mouse state once a frame.
/// </summary>
internal sealed class WindowPointerEvents : IDisposable
{
    public enum Kind
    {
        Down,
        Move,
        Up,
    }

    public readonly record struct PointerEvent(Kind kind, int x, int y);

    // SDL 2 event types and the offsets of their fields (SDL_MouseMotionEvent, SDL_MouseButtonEvent).
    private const uint MouseMotion = 0x400;
    private const uint MouseButtonDown = 0x401;
    private const uint MouseButtonUp = 0x402;
    private const int MotionStateOffset = 16;
    private const int ButtonOffset = 16;
    private const int XOffset = 20;
    private const int YOffset = 24;
    private const byte LeftButton = 1;
    private const int LeftButtonMask = 1;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int EventFilter(IntPtr userdata, IntPtr sdlEvent);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void WatchCall(IntPtr filter, IntPtr userdata);

    private readonly object gate = new();
    private readonly List<PointerEvent> queue = new();
    private readonly EventFilter filter;
    private readonly IntPtr filterPointer;
    private readonly WatchCall? deleteWatch;

    public WindowPointerEvents()
    {
        filter = OnEvent; // kept alive as long as the watch is installed
        filterPointer = Marshal.GetFunctionPointerForDelegate(filter);
        if (!TryLoadSdl(out IntPtr library))
            return;
        if (!NativeLibrary.TryGetExport(library, "SDL_AddEventWatch", out IntPtr add)
            || !NativeLibrary.TryGetExport(library, "SDL_DelEventWatch", out IntPtr del))
            return;
        Marshal.GetDelegateForFunctionPointer<WatchCall>(add)(filterPointer, IntPtr.Zero);
        deleteWatch = Marshal.GetDelegateForFunctionPointer<WatchCall>(del);
        available = true;
    }

    /// <summary>Whether the window's events reach this queue.</summary>
    public bool available { get; }

    /// <summary>Moves the events since the last call into <paramref name="into"/>, oldest first.</summary>
    public void Drain(List<PointerEvent> into)
    {
        lock (gate)
        {
            into.AddRange(queue);
            queue.Clear();
        }
    }

    private int OnEvent(IntPtr userdata, IntPtr e)
    {
        try
        {
            uint type = (uint)Marshal.ReadInt32(e, 0);
            Kind? kind = type switch
            {
                MouseButtonDown when Marshal.ReadByte(e, ButtonOffset) == LeftButton => Kind.Down,
                MouseButtonUp when Marshal.ReadByte(e, ButtonOffset) == LeftButton => Kind.Up,
                MouseMotion when (Marshal.ReadInt32(e, MotionStateOffset) & LeftButtonMask) != 0 => Kind.Move,
                _ => null,
            };
            if (kind != null)
            {
                var ev = new PointerEvent(kind.Value, Marshal.ReadInt32(e, XOffset), Marshal.ReadInt32(e, YOffset));
                lock (gate)
                {
                    if (queue.Count < 1024)
                        queue.Add(ev);
                }
            }
        }
        catch (Exception)
        {
            // Never let an exception cross into the native event loop.
        }
        return 1;
    }

    private static bool TryLoadSdl(out IntPtr library)
    {
        if (SdlLibrary.TryLoad(out library))
            return true;
        Log.Warning("Window pointer events are not available; the mouse is read once a frame.");
        return false;
    }

    public void Dispose()
    {
        if (available)
            deleteWatch?.Invoke(filterPointer, IntPtr.Zero);
    }
}
