using Orchard.Engine;

namespace Orvane.Diagnostics;

/// <summary>
/// A plain text console drawn over the game, showing the newest developer-log messages (or,
/// with <see cref="followEngineConsole"/>, every engine console line).
/// </summary>
public sealed class OnScreenDebugConsole : Component, IOnScreenDebugLog
{
    public const int MaxLines = 30;

    public Label? label;
    public bool followEngineConsole;

    readonly Queue<string> _lines = new();
    App? _app;

    /// <summary>The shown lines, oldest first.</summary>
    public IReadOnlyCollection<string> Lines => _lines;

    public void Show(DebugLogEntry entry)
    {
        var kind = entry.Kind switch
        {
            DebugLogKind.Warning => "[warn] ",
            DebugLogKind.Error => "[error] ",
            _ => "",
        };
        Append(kind + entry.Category + ": " + entry.Message);
    }

    public void Append(string line)
    {
        if (_lines.Count == MaxLines) _lines.Dequeue();
        _lines.Enqueue(line);
        if (label != null) label.Text = string.Join("\n", _lines);
    }

    protected override void OnEnable()
    {
        if (!followEngineConsole) return;
        _app = App.Current;
        EngineConsole.LineWritten += OnConsoleLine;
    }

    protected override void OnDisable() => EngineConsole.LineWritten -= OnConsoleLine;

    protected override void OnDestroy()
    {
        if (UIDebugLog.Screen == this) UIDebugLog.Screen = null;
    }

    // The console is process-wide; take only the lines of this console's engine.
    void OnConsoleLine(ConsoleLevel level, string line)
    {
        if (App.Current == _app) Append(line);
    }

    /// <summary>A persistent console on its own canvas above the game.</summary>
    public static OnScreenDebugConsole Create(string name, bool followEngineConsole)
    {
        var go = new GameObject(name, new RectTransform());
        go.SetActive(false);
        GameObject.DontDestroyOnLoad(go);
        go.AddComponent<Canvas>().SortingOrder = 1001;
        var text = new RectTransform();
        var textObject = new GameObject("Text", text);
        text.SetParent(go.Transform, false);
        text.Stretch();
        var label = textObject.AddComponent<Label>();
        label.FontSize = 28f;
        label.Alignment = TextAlign.Left;
        label.VerticalAlignment = VerticalAlign.Top;
        label.OutlineColor = Rgba.Black;
        label.OutlineWidth = 2f;
        var console = go.AddComponent<OnScreenDebugConsole>();
        console.label = label;
        console.followEngineConsole = followEngineConsole;
        go.SetActive(true);
        return console;
    }
}
