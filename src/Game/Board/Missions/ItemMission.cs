using Orchard.Engine;

namespace Orchard.Game.Board;

/// <summary>One mission slot of the in-play screen: what is counted, how many are left, and a tick once done.</summary>
public sealed class ItemMission : Component
{
    /// <summary>Height the icon is fitted to, canvas units.</summary>
    public const float IconHeight = 80f;
    /// <summary>Seconds before the count shows the new value, then before the highlight goes.</summary>
    public const float ShowDelay = 0.75f, LightSeconds = 1f;

    public Image icon = null!;
    public Label txtLength = null!;
    /// <summary>Remaining count.</summary>
    public int length;
    /// <summary>The mission is still open.</summary>
    public bool isActive;
    public TypeEnumMission typeEnumMission;
    /// <summary>Fruit kind or obstacle index counted.</summary>
    public int indexMission;
    /// <summary>The done mark.</summary>
    public GameObject tick = null!;
    /// <summary>Shown briefly when the mission completes.</summary>
    public GameObject light = null!;

    // The display routine runs on the frame clock so counting allocates nothing:
    // 0 idle, 1 waiting to show the count, 2 waiting to hide the highlight.
    int _phase;
    float _left;

    static readonly string[] Numbers = MakeNumbers(200);

    static string[] MakeNumbers(int n)
    {
        var a = new string[n];
        for (var i = 0; i < n; i++) a[i] = i.ToString();
        return a;
    }

    static string Text(int n) => n >= 0 && n < Numbers.Length ? Numbers[n] : n.ToString();

    public void OnReset() => isActive = false;

    public void Init(int _index, int _length, TypeEnumMission _type, Sprite? _spr)
    {
        isActive = true;
        typeEnumMission = _type;
        indexMission = _index;
        icon.sprite = _spr;
        if (_spr != null && icon.transform is RectTransform rt && _spr.height > 0)
            rt.sizeDelta = new Vec2(_spr.width * IconHeight / _spr.height, IconHeight);
        length = _length;
        txtLength.text = Text(length);
        txtLength.gameObject.SetActive(true);
        tick.SetActive(false);
        light.SetActive(false);
        _phase = 0;
    }

    /// <summary>One more counted; the slot shows it after a short delay.</summary>
    public void OnComplete()
    {
        length -= 1;
        if (length <= 0) isActive = false;
        _phase = 1;
        _left = ShowDelay;
    }

    protected override void Update()
    {
        if (_phase == 0) return;
        _left -= Time.deltaTime;
        if (_left > 0) return;
        if (_phase == 1)
        {
            txtLength.gameObject.SetActive(isActive);
            txtLength.text = Text(Math.Max(0, length));
            tick.SetActive(!isActive);
            light.SetActive(!isActive);
            _phase = 2;
            _left = LightSeconds;
        }
        else
        {
            if (!isActive) light.SetActive(false);
            _phase = 0;
        }
    }

    // A hidden slot drops its pending display, as a routine on it would end.
    protected override void OnDisable() => _phase = 0;
}
