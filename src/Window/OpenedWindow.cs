using Raylib_cs;

namespace Orchard.Window;

/// <summary>
/// A game window opened ahead (<see cref="WindowHost.OpenAhead"/>), hidden, with its sound device
/// and renderer, waiting for the host that shows it. Disposing one no host took closes it.
/// </summary>
public sealed class OpenedWindow : IDisposable
{
    Renderer? _renderer;
    RaylibAudio? _audio;
    bool _taken;

    internal OpenedWindow(RaylibAudio? audio, Renderer? renderer)
    {
        _audio = audio;
        _renderer = renderer;
    }

    /// <summary>False when the window could not be opened (the reason was logged).</summary>
    public bool IsOpen => _renderer != null;

    /// <summary>Hands the window to its host, once; false when it is not open or was taken.</summary>
    internal bool Take(out Renderer? renderer, out RaylibAudio? audio)
    {
        renderer = _renderer;
        audio = _audio;
        if (_taken || renderer == null) return false;
        _taken = true;
        return true;
    }

    public void Dispose()
    {
        if (_taken) return;
        _taken = true;
        _renderer?.Dispose();
        _audio?.Dispose();
        _renderer = null;
        _audio = null;
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }
}
