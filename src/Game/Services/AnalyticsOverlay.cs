/*
 * Lists the newest analytics events in a panel that F10 toggles. Create makes only the canvas
 * object and this component; the first Toggle calls Build, which makes the panel and a fixed set
 * of labels that later refreshes rewrite. Update polls the key every frame and, while the panel
 * shows, calls Refresh only when the dirty flag is set or the event total or queue length differs
 * from what was last drawn.
 */
using System.Globalization;
using System.Text;
using Orchard.Engine;
using Orchard.Engine.Painting;
using Orchard.Game.Screens;
using Orvane;
using Orvane.Analytics;

namespace Orchard.Game.Services;

/// <summary>
/// The developer overlay of analytics: F10 shows and hides the newest events with their
/// parameters over the game. It never takes the pointer, so play goes on underneath.
/// </summary>
public sealed class AnalyticsOverlay : Component
{
    public const int Rows = 14;
    const int PanelWidth = 1020;
    const int PanelHeight = 1180;
    const int MaxChars = 64;

    static readonly Rgba NameColour = Rgba.Hex("#ffd37a");
    static readonly Rgba ParamColour = Rgba.Hex("#f3ece4");
    static readonly Rgba HeaderColour = Rgba.Hex("#9be89b");

    public GameObject? panel;
    public Label header = null!;
    public readonly Label[] names = new Label[Rows];
    public readonly Label[] details = new Label[Rows];

    bool _dirty = true;
    /// <summary>
    /// The counts last drawn; they start at -1, which no real count equals.
    /// </summary>
    long _shownTotal = -1;
    int _shownQueued = -1;

    /// <summary>Whether the overlay is on screen.</summary>
    public bool Shown => panel != null && panel.ActiveSelf;

    /// <summary>The overlay's persistent object; its panel is painted on the first F10, not at start-up.</summary>
    public static AnalyticsOverlay Create()
    {
        var root = UiBuild.Fill("AnalyticsOverlay", null);
        GameObject.DontDestroyOnLoad(root.GameObject);
        var canvas = root.GameObject.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = 90;
        return root.GameObject.AddComponent<AnalyticsOverlay>();
    }

    void Build()
    {
        var root = (RectTransform)Transform;
        var node = UiBuild.Node("Panel", root, new Vec2(0.5f, 1), new Vec2(0, -30), new Vec2(PanelWidth, PanelHeight), new Vec2(0.5f, 1));
        UiBuild.Image(node, PanelSprite(), Rgba.White, catchesPointer: false);
        panel = node.GameObject;
        header = UiBuild.Label(UiBuild.Node("Header", node, new Vec2(0, 1), new Vec2(40, -30), new Vec2(PanelWidth - 80, 56), new Vec2(0, 1)),
            "Analytics", 38, HeaderColour, TextAlign.Left);
        for (var i = 0; i < Rows; i++)
        {
            // Each row takes 76 units: a 36-high name line with a 32-high parameter line under it.
            // The last of 14 rows starts at -1092 and its parameters end at -1160, just inside the
            // 1180-high panel, so more rows need a taller panel.
            var y = -104 - i * 76;
            names[i] = UiBuild.Label(UiBuild.Node("Name" + i, node, new Vec2(0, 1), new Vec2(40, y), new Vec2(PanelWidth - 80, 36), new Vec2(0, 1)),
                "", 30, NameColour, TextAlign.Left);
            details[i] = UiBuild.Label(UiBuild.Node("Params" + i, node, new Vec2(0, 1), new Vec2(56, y - 36), new Vec2(PanelWidth - 96, 32), new Vec2(0, 1)),
                "", 24, ParamColour, TextAlign.Left);
        }
        // Left hidden because Toggle flips the state right after building; the first F10 therefore
        // ends with the panel shown.
        panel.SetActive(false);
    }

    static Sprite PanelSprite() => SpriteBuilder.Build("analytics_overlay", PanelWidth, PanelHeight, p =>
    {
        var shape = Shape.RoundedRect(6, 6, PanelWidth - 12, PanelHeight - 12, 36);
        p.Fill(shape, new Rgba(0.16f, 0.1f, 0.14f, 0.86f));
    });

    protected override void Update()
    {
        // Read before the Shown test, since a hidden overlay must still answer the key.
        if (Input.GetKeyDown(Key.F10)) Toggle();
        if (!Shown) return;
        var queued = OrvaneTrackingHelper.QueuedCount;
        if (!_dirty && queued == _shownQueued && AnalyticsPlatform.Recent.Total == _shownTotal) return;
        Refresh();
    }

    public void Toggle()
    {
        if (panel == null) Build();
        panel!.SetActive(!panel.ActiveSelf);
        _dirty = true;
        if (panel.ActiveSelf) Refresh();
    }

    /// <summary>Rewrites the rows from the newest events (only while shown, and only when something changed).</summary>
    public void Refresh()
    {
        var ring = AnalyticsPlatform.Recent;
        _dirty = false;
        // Both counts are stored before the events are fetched, so one recorded in between makes
        // the total differ and the next Update draws again.
        _shownTotal = ring.Total;
        _shownQueued = OrvaneTrackingHelper.QueuedCount;
        var state = OrvaneAnalyticTracker.FirebaseReady ? "ready" : "not ready";
        header.Text = string.Format(CultureInfo.CurrentCulture, "Analytics  {0}  ·  {1} sent  ·  {2} queued", state, ring.Total, _shownQueued);
        var newest = ring.Newest(Rows);
        for (var i = 0; i < Rows; i++)
        {
            // Newest first.
            var index = newest.Count - 1 - i;
            // The list runs from oldest to newest. With 5 events, row 0 takes index 4, row 4 takes
            // index 0, and row 5 gets -1 and is blanked, which clears any text left from an
            // earlier refresh.
            if (index < 0)
            {
                names[i].Text = "";
                details[i].Text = "";
                continue;
            }
            var e = newest[index];
            names[i].Text = e.TimeUtc.ToLocalTime().ToString("HH:mm:ss", CultureInfo.CurrentCulture) + "  " + e.Name;
            details[i].Text = Describe(e.Parameters);
        }
    }

    static string Describe(AnalyticsParameter[] parameters)
    {
        var sb = new StringBuilder();
        foreach (var p in parameters)
        {
            // Skipped before anything is appended, so an event carrying only this parameter reads
            // "(no parameters)".
            if (p.Name == "network_connect_type") continue;
            if (sb.Length > 0) sb.Append(", ");
            sb.Append(p.Name).Append('=').Append(p.ValueText);
            // Stops at the first pair that passes the limit, as later ones would be cut off
            // anyway.
            if (sb.Length > MaxChars) break;
        }
        if (sb.Length > MaxChars)
        {
            // Keeps 63 characters and adds the ellipsis, 64 in all; a text of exactly 64 is left
            // whole.
            sb.Length = MaxChars - 1;
            sb.Append('…');
        }
        return sb.Length == 0 ? "(no parameters)" : sb.ToString();
    }
}
