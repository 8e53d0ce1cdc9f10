using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Orchard.Window;

/// <summary>
/// Every press and release of the left mouse button, in order, as the window system reported
/// them. The window library keeps only the button's state at the end of each frame, so a click
/// whose press and release arrive in one frame leaves no trace there; this queue hears each one
/// through the library's own button callback, passed on unchanged to the library afterwards.
/// Where that callback cannot be reached (Windows, or a library build without its symbol table) the queue
/// is not <see cref="Active"/> and the host fills it from the per-frame state instead.
/// </summary>
sealed unsafe class MouseButtonEvents : IDisposable
{
    /// <summary>One button change: pressed or released, where the cursor was (window units).</summary>
    public readonly record struct Change(bool down, float x, float y);

    const int Capacity = 64;

    // The callback is a plain native function, so it finds its queue here; one window per process.
    static MouseButtonEvents? _current;

    readonly Change[] _ring = new Change[Capacity];
    int _head, _count;
    delegate* unmanaged[Cdecl]<void*, int, int, int, void> _previous;
    delegate* unmanaged[Cdecl]<void*, delegate* unmanaged[Cdecl]<void*, int, int, int, void>, delegate* unmanaged[Cdecl]<void*, int, int, int, void>> _set;
    void* _window;

    /// <summary>True while the queue hears the button callback.</summary>
    public bool Active { get; private set; }

    /// <summary>Starts listening on the open window; inactive where that is not possible.</summary>
    public static MouseButtonEvents Attach()
    {
        var events = new MouseButtonEvents();
        var set = _current != null ? null : _located is { } ahead ? (void*)ahead.GetAwaiter().GetResult() : Locate();
        if (set != null)
        {
            events._set = (delegate* unmanaged[Cdecl]<void*, delegate* unmanaged[Cdecl]<void*, int, int, int, void>, delegate* unmanaged[Cdecl]<void*, int, int, int, void>>)set;
            events._window = Raylib.GetWindowHandle();
            if (events._window != null)
            {
                _current = events;
                events._previous = events._set(events._window, &OnButton);
                events.Active = true;
            }
        }
        return events;
    }

    /// <summary>A queue that is fed by hand (the host's per-frame reading), not by the callback.</summary>
    public static MouseButtonEvents Detached() => new();

    /// <summary>Queues a change; a full queue drops it.</summary>
    public void Add(Change change)
    {
        if (_count == Capacity) return;
        _ring[(_head + _count) % Capacity] = change;
        _count++;
    }

    /// <summary>The oldest change not yet taken, if any.</summary>
    public bool TryPeek(out Change change)
    {
        change = _count > 0 ? _ring[_head] : default;
        return _count > 0;
    }

    /// <summary>Drops the oldest change.</summary>
    public void Take()
    {
        if (_count == 0) return;
        _head = (_head + 1) % Capacity;
        _count--;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnButton(void* window, int button, int action, int mods)
    {
        var self = _current;
        if (self == null) return;
        // Left button only; GLFW's actions are 0 release, 1 press (2, repeat, is never sent for buttons).
        if (button == 0 && action is 0 or 1)
        {
            var at = Raylib.GetMousePosition();
            self.Add(new Change(action == 1, at.X, at.Y));
        }
        if (self._previous != null) self._previous(window, button, action, mods);
    }

    static Task<nint>? _located;

    /// <summary>Starts looking the callback setter up on a worker (it reads the library's file), for the next <see cref="Attach"/>.</summary>
    public static void LocateAhead() => _located ??= Task.Run(() => (nint)Locate());

    // The window library links its window-system layer in without exporting it; on Linux and
    // macOS its symbol table still names the layer's functions, so the callback setter is found
    // from the library file and the address of a function it does export.
    static void* Locate()
    {
        const string anchor = "GetWindowHandle", setter = "glfwSetMouseButtonCallback";
        string? path;
        nint anchorAddress;
        if (OperatingSystem.IsLinux())
        {
            path = LoadedLibrary("libraylib.so");
            if (path == null || !NativeLibrary.TryLoad(path, out var handle) || !NativeLibrary.TryGetExport(handle, anchor, out anchorAddress)) return null;
        }
        else if (OperatingSystem.IsMacOS())
        {
            if (!NativeLibrary.TryLoad(Raylib.NativeLibName, typeof(Raylib).Assembly, null, out var handle) || !NativeLibrary.TryGetExport(handle, anchor, out anchorAddress)) return null;
            path = ImageFile(anchorAddress);
        }
        else return null;
        var symbols = path == null ? null : LibrarySymbols.Find(path, anchor, setter);
        if (symbols == null || !symbols.TryGetValue(anchor, out var anchorValue) || !symbols.TryGetValue(setter, out var setterValue)) return null;
        return (void*)(anchorAddress - (nint)anchorValue + (nint)setterValue);
    }

    [StructLayout(LayoutKind.Sequential)]
    struct ImageInfo
    {
        public nint fileName, fileBase, symbolName, symbolAddress;
    }

    [DllImport("/usr/lib/libSystem.B.dylib", EntryPoint = "dladdr")]
    static extern int ImageOf(nint address, out ImageInfo info);

    // The file of the loaded image holding an address (macOS).
    static string? ImageFile(nint address)
    {
        try
        {
            return ImageOf(address, out var info) != 0 && info.fileName != 0 ? Marshal.PtrToStringUTF8(info.fileName) : null;
        }
        catch (DllNotFoundException) { return null; }
        catch (EntryPointNotFoundException) { return null; }
    }

    static string? LoadedLibrary(string name)
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/maps"))
            {
                var slash = line.IndexOf('/');
                if (slash < 0) continue;
                var path = line[slash..];
                if (Path.GetFileName(path).StartsWith(name, StringComparison.Ordinal)) return path;
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return null;
    }

    public void Dispose()
    {
        if (!Active) return;
        // Hand the library its own callback back before the window closes.
        if (Raylib.IsWindowReady()) _set(_window, _previous);
        Active = false;
        if (_current == this) _current = null;
    }
}
