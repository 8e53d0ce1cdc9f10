using Orchard.Engine;
using Orchard.Game.Content;
using Orvane.Ads;
using Orvane.Analytics;

namespace Orchard.Game.Screens;

/// <summary>
/// Asks the player, once, whether advertisements may be personalised and play data used for them.
/// The answer is stored, told to the ad networks, attribution and analytics, and can be changed
/// from the settings. Until it is given, consent counts as no. Buttons:
/// "ConsentPrompt/ConsentUI/Panel/BtnYes" and "ConsentPrompt/ConsentUI/Panel/BtnNo".
/// </summary>
public sealed class ConsentPrompt : Component, IBackHandler
{
    sealed class Flag { public bool ask; }

    static readonly AppLocal<Flag> Asking = new(() => new Flag());

    /// <summary>For the running engine: the window asks at first launch; headless runs have no player to ask.</summary>
    public static bool AskAtStart
    {
        get => Asking.Value.ask;
        set => Asking.Value.ask = value;
    }

    AnimPopup? _anim;
    GameObject? _host;

    /// <summary>The prompt on screen, or null.</summary>
    public static ConsentPrompt? Open { get; private set; }

    /// <summary>Called as the kit starts: puts the prompt up when the player has not answered yet.</summary>
    public static void AskIfNeeded()
    {
        if (!AskAtStart || AdsConsent.Status != ConsentStatus.NotAsked) return;
        Show();
    }

    /// <summary>Puts the prompt up (again, from the settings); ad networks wait while it is up at start.</summary>
    public static ConsentPrompt Show()
    {
        if (Open != null && !Open.GameObject.Destroyed) return Open;
        var host = UiBuild.Fill("ConsentPrompt", null);
        GameObject.DontDestroyOnLoad(host.GameObject);
        var canvas = host.GameObject.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = CanvasManager.LayerUnclick + 10;
        var p = PopupBuilder.Build(host, Layout());
        var prompt = p.Add<ConsentPrompt>();
        prompt._anim = p.anim;
        prompt._host = host.GameObject;
        p.Button("BtnYes").onClick += () => prompt.Choose(true);
        p.Button("BtnNo").onClick += () => prompt.Choose(false);
        // Only an unanswered prompt holds the ad networks back; one opened from the settings does not.
        if (AdsConsent.Status == ConsentStatus.NotAsked) AdsConsent.Pending = true;
        Open = prompt;
        p.gameObject.SetActive(true);
        p.anim.Show();
        return prompt;
    }

    /// <summary>
    /// Makes the prompt's pictures ahead of it (a first launch asks before the store is even
    /// open), so the frames it fades in over need not wait for its panel to be painted.
    /// </summary>
    public static void MakePictures() => PopupBuilder.MakePictures(Layout());

    static PopupLayout Layout() => new()
    {
        name = "ConsentUI",
        title = "YOUR PRIVACY",
        header = UiArt.Blue,
        // Tall enough that the second answer keeps a margin above the panel's edge.
        size = new Vec2(900, 1080),
        sortingOrder = CanvasManager.LayerUnclick + 10,
        dim = 0.7f,
        texts =
        {
            new PopupText("TxtQuestion", "May Orchard show you advertisements picked for you, and use data about your play to choose them?", new Vec2(0, 120), new Vec2(760, 260), 46),
            new PopupText("TxtNote", "Either way the game stays free and the same. You can change this any time in the settings.", new Vec2(0, -70), new Vec2(760, 150), 36, UiArt.Brown),
        },
        images = { new PopupImage("Icon", IconArt.Build(IconKind.Star, 110), new Vec2(0, 290), new Vec2(110, 110)) },
        buttons =
        {
            new PopupButton("BtnYes", "YES, PERSONALISE", UiArt.Green, new Vec2(0, -240), new Vec2(640, 140)),
            new PopupButton("BtnNo", "NO, THANKS", UiArt.Purple, new Vec2(0, -390), new Vec2(640, 130)),
        },
    };

    public void Choose(bool given)
    {
        if (Open != this) return;
        Open = null;
        AdsConsent.Answer(given);
        FireBaseController.SetUserProperty("ads_consent", given ? "given" : "refused");
        var host = _host ?? GameObject;
        if (_anim != null) _anim.Off(() => GameObject.Destroy(host));
        else GameObject.Destroy(host);
    }

    // Esc is no answer: the question stays until the player picks one.
    public bool OnBack() => true;

    protected override void OnDestroy()
    {
        if (Open == this)
        {
            Open = null;
            AdsConsent.Pending = false;
        }
    }
}
