using Orchard.Engine;
using Orvane.Local.Ui;

namespace Orvane.Local.Social;

/// <summary>
/// The local social login: a panel over the game with Continue and Cancel. Its buttons are at
/// "LoginDialog/Panel/BtnContinue" and "LoginDialog/Panel/BtnCancel".
/// </summary>
public sealed class LoginDialog : Component
{
    const int SortingOrder = 900;

    Action<bool>? _answer;

    /// <summary>The dialog on screen, or null.</summary>
    public static LoginDialog? Open { get; private set; }

    public static LoginDialog Show(Action<bool> answer)
    {
        var root = LocalUi.Overlay("LoginDialog", SortingOrder);
        LocalUi.Fill(root, "Dim", new Rgba(0.12f, 0.08f, 0.16f, 0.72f));
        var panel = LocalUi.Node("Panel", root, new Vec2(0, 40), new Vec2(820, 620));
        panel.GameObject.AddComponent<Image>().Sprite = LocalUi.PanelSprite(820, 620);
        LocalUi.Text(panel, "Title", "Sign in", new Vec2(0, 210), 72);
        LocalUi.Text(panel, "Body", "Continue as this computer's player?\nYour progress stays on this computer.", new Vec2(0, 60), 40);
        var d = root.GameObject.AddComponent<LoginDialog>();
        d._answer = answer;
        LocalUi.Button(panel, "BtnContinue", "Continue", new Vec2(190, -180), new Vec2(320, 130), Rgba.Hex("#4fb4ff"), () => d.Choose(true));
        LocalUi.Button(panel, "BtnCancel", "Cancel", new Vec2(-190, -180), new Vec2(320, 130), Rgba.Hex("#c9b8c8"), () => d.Choose(false));
        Open = d;
        return d;
    }

    /// <summary>Answers as the button would; a second answer does nothing.</summary>
    public void Choose(bool proceed)
    {
        var answer = _answer;
        if (answer == null) return;
        _answer = null;
        if (Open == this) Open = null;
        GameObject.Destroy(GameObject);
        answer(proceed);
    }

    protected override void OnDestroy()
    {
        if (Open == this) Open = null;
    }
}
