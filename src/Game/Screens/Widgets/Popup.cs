/*
 * Keeps a built popup's root, panel, fade component and named widgets together, so behaviour code
 * can reach them without searching the scene. PopupBuilder constructs it first, then fills the
 * title and the three dictionaries as it lays the widgets out.
 */
using Orchard.Engine;

namespace Orchard.Game.Screens;

/// <summary>A built popup: its objects by name, for the code that gives it behaviour.</summary>
public sealed class Popup
{
    internal Popup(RectTransform root, RectTransform panel, AnimPopup anim)
    {
        this.root = root;
        this.panel = panel;
        this.anim = anim;
    }

    public RectTransform root { get; }
    public RectTransform panel { get; }
    public AnimPopup anim { get; }
    public GameObject gameObject => root.GameObject;
    /// <summary>
    /// Stays null when the layout has no title.
    /// </summary>
    public Label? title { get; internal set; }
    /// <summary>
    /// Names match by exact case. The builder stores the close button under "BtnClose" before the
    /// layout's own buttons, so one of that name would replace it here.
    /// </summary>
    public Dictionary<string, ButtonTouch> buttons { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, Label> texts { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, Image> images { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// An unknown name throws with the popup's name in the message, so a misspelling fails at the
    /// lookup.
    /// </summary>
    public ButtonTouch Button(string name) => buttons.TryGetValue(name, out var b) ? b : throw new KeyNotFoundException($"Popup '{root.name}' has no button '{name}'.");
    public Label Text(string name) => texts.TryGetValue(name, out var t) ? t : throw new KeyNotFoundException($"Popup '{root.name}' has no text '{name}'.");
    public Image Picture(string name) => images.TryGetValue(name, out var i) ? i : throw new KeyNotFoundException($"Popup '{root.name}' has no picture '{name}'.");

    /// <summary>Adds the popup's behaviour component to its root.</summary>
    public T Add<T>() where T : Component, new() => root.GameObject.AddComponent<T>();
}
