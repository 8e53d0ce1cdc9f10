namespace Orchard.Engine;

/// <summary>How an engine instance is set up by its host.</summary>
public sealed class AppOptions
{
    /// <summary>The store behind <see cref="PlayerPrefs"/>; an in-memory one when not given.</summary>
    public IPreferenceStore? Prefs { get; init; }
    /// <summary>Folder of shipped content (level files, fonts); defaults to "Content" next to the program.</summary>
    public string? ContentRoot { get; init; }
    public int ScreenWidth { get; init; } = 1080;
    public int ScreenHeight { get; init; } = 1920;
    /// <summary>Seed every random source of the run draws from; null draws one (see <see cref="App.Seed"/>).</summary>
    public int? Seed { get; init; }
    /// <summary>Tests want a failing callback to fail the test; the shipped game logs and goes on.</summary>
    public bool RethrowExceptions { get; init; }
}
