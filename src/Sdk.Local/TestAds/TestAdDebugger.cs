/*
 * Shows or removes one panel that prints a TestAdNetwork's state. Toggle does both, and the Close
 * button calls it again to take the closing branch. The texts are written once while the panel is
 * built, so new figures need a close and a reopen.
 */
using Orchard.Engine;
using Orvane.Local.Ui;
using Orvane.Mediation;

namespace Orvane.Local.TestAds;

/// <summary>The test network's debugger: a panel with each format's state; a tap closes it.</summary>
public sealed class TestAdDebugger : Component
{
    /// <summary>
    /// Shared by all networks. It may still hold a panel destroyed elsewhere, so Toggle tests
    /// Destroyed as well as null.
    /// </summary>
    static TestAdDebugger? _open;

    public static void Toggle(TestAdNetwork network)
    {
        if (_open != null && !_open.GameObject.Destroyed)
        {
            GameObject.Destroy(_open.GameObject);
            _open = null;
            return;
        }
        var root = LocalUi.Overlay("TestAdDebugger", 960);
        LocalUi.Fill(root, "Dim", new Rgba(0, 0, 0, 0.6f));
        var panel = LocalUi.Node("Panel", root, Vec2.Zero, new Vec2(900, 900));
        panel.GameObject.AddComponent<Image>().Sprite = LocalUi.PanelSprite(900, 900);
        LocalUi.Text(panel, "Title", "Test ad network", new Vec2(0, 360), 60);
        // Rows step down by 90: five formats take 220 to -140, and the consent line lands at -230,
        // above the button at -360.
        var y = 220f;
        foreach (var f in Enum.GetValues<AdFormat>())
        {
            LocalUi.Text(panel, f.ToString(), network.Describe(f), new Vec2(0, y), 36, width: 840);
            y -= 90;
        }
        LocalUi.Text(panel, "Consent", network.HasUserConsent ? "Personalised advertisements: yes" : "Personalised advertisements: no", new Vec2(0, y), 36, width: 840);
        _open = root.GameObject.AddComponent<TestAdDebugger>();
        LocalUi.Button(panel, "BtnClose", "Close", new Vec2(0, -360), new Vec2(300, 120), Rgba.Hex("#8a7a90"), () => Toggle(network));
    }
}
