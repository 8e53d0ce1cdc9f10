using Orchard.Engine;
using Orchard.Engine.Painting;

namespace Orvane.Local.Social;

/// <summary>
/// The local social login: a panel over the game with Continue and Cancel. Its buttons are at
/// "LoginDialog/Panel/BtnContinue" and "LoginDialog/Panel/BtnCancel".
/// </summary>
public sealed class LoginDialog : Component
{
    const int SortingOrder = 900;
    static readonly Rgba Ink = Rgba.Hex("#4a3550");

    Action<bool>? _answer;

    /// <summary>The dialog on screen, or null.</summary>
    public static LoginDialog? Open { get; private set; }

    public static LoginDialog Show(Action<bool> answer)
    {
        var root = new RectTransform();
        var go = new GameObject("LoginDialog", root);
        GameObject.DontDestroyOnLoad(go);
        root.Stretch();
        var canvas = go.AddComponent<Canvas>();
        canvas.overrideSorting = true;
        canvas.sortingOrder = SortingOrder;
        go.AddComponent<InputBlocker>();
        var dim = Node("Dim", root, Vec2.zero, new Vec2(1080, 1920));
        dim.Stretch();
        dim.gameObject.AddComponent<Image>().color = new Rgba(0.12f, 0.08f, 0.16f, 0.72f);

        var panel = Node("Panel", root, new Vec2(0, 40), new Vec2(820, 620));
        var panelImage = panel.gameObject.AddComponent<Image>();
        panelImage.sprite = PanelSprite();
        Text(panel, "Title", "Sign in", new Vec2(0, 210), 72);
        Text(panel, "Body", "Continue as this computer's player?\nYour progress stays on this computer.", new Vec2(0, 60), 40);
        var d = go.AddComponent<LoginDialog>();
        d._answer = answer;
        d.MakeButton(panel, "BtnContinue", "Continue", new Vec2(190, -180), Rgba.Hex("#4fb4ff"), true);
        d.MakeButton(panel, "BtnCancel", "Cancel", new Vec2(-190, -180), Rgba.Hex("#c9b8c8"), false);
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
        GameObject.Destroy(gameObject);
        answer(proceed);
    }

    protected override void OnDestroy()
    {
        if (Open == this) Open = null;
    }

    void MakeButton(RectTransform panel, string name, string text, Vec2 at, Rgba colour, bool proceed)
    {
        var node = Node(name, panel, at, new Vec2(320, 130));
        node.gameObject.AddComponent<Image>().sprite = ButtonSprite(colour);
        var button = node.gameObject.AddComponent<Button>();
        button.onClick += () => Choose(proceed);
        Text(node, "Label", text, Vec2.zero, 52).color = Rgba.white;
    }

    static RectTransform Node(string name, RectTransform parent, Vec2 at, Vec2 size)
    {
        var rt = new RectTransform();
        new GameObject(name, rt);
        rt.SetParent(parent, false);
        rt.anchoredPosition = at;
        rt.sizeDelta = size;
        return rt;
    }

    static Label Text(RectTransform parent, string name, string text, Vec2 at, float size)
    {
        var node = Node(name, parent, at, new Vec2(760, size * 2.6f));
        var l = node.gameObject.AddComponent<Label>();
        l.text = text;
        l.fontSize = size;
        l.color = Ink;
        return l;
    }

    static Sprite PanelSprite() => SpriteBuilder.Build("login_panel", 820, 620, p =>
    {
        var outer = Shape.RoundedRect(10, 10, 800, 592, 56);
        p.Fill(outer.Moved(0, 8), new Rgba(0.2f, 0.1f, 0.2f, 0.25f));
        p.Fill(outer, Rgba.Hex("#e8c9a4"));
        p.Fill(outer.Grow(-12), Fill.Linear(0, 20, 0, 600, Rgba.Hex("#fffaf2"), Rgba.Hex("#f9e9d6")));
    });

    static Sprite ButtonSprite(Rgba colour) => SpriteBuilder.Build("login_button", 320, 130, p =>
    {
        var body = Shape.RoundedRect(6, 6, 308, 112, 56);
        p.Fill(body.Moved(0, 6), Rgba.Lerp(colour, Rgba.black, 0.3f));
        p.Fill(body, Fill.Linear(0, 6, 0, 118, Rgba.Lerp(colour, Rgba.white, 0.25f), colour));
    });
}
