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

    // Each counted unit is shown ShowDelay after it, in order, with the count it left behind;
    // a steady stream therefore ticks the label down as it goes instead of holding it back.
    // Times come from the frame clock so counting allocates nothing once the ring has grown.
    float _now;
    float[] _due = new float[16];
    int[] _shows = new int[16];
    int _head, _count;
    // When the highlight of a completed slot goes; negative while none is due.
    float _lightOff = -1;

    public void OnReset() => isActive = false;

    public void Init(int _index, int _length, TypeEnumMission _type, Sprite? _spr)
    {
        isActive = true;
        typeEnumMission = _type;
        indexMission = _index;
        icon.Sprite = _spr;
        if (_spr != null && icon.Transform is RectTransform rt && _spr.Height > 0)
            rt.SizeDelta = new Vec2(_spr.Width * IconHeight / _spr.Height, IconHeight);
        length = _length;
        txtLength.SetNumber(length);
        txtLength.GameObject.SetActive(true);
        tick.SetActive(false);
        light.SetActive(false);
        ClearPending();
    }

    /// <summary>One more counted; the slot shows it <see cref="ShowDelay"/> seconds later.</summary>
    public void OnComplete()
    {
        length -= 1;
        if (length <= 0) isActive = false;
        if (_count == _due.Length) Grow();
        var at = (_head + _count) % _due.Length;
        _due[at] = _now + ShowDelay;
        _shows[at] = length;
        _count++;
    }

    void Grow()
    {
        var due = new float[_due.Length * 2];
        var shows = new int[_due.Length * 2];
        for (var i = 0; i < _count; i++)
        {
            due[i] = _due[(_head + i) % _due.Length];
            shows[i] = _shows[(_head + i) % _due.Length];
        }
        _due = due;
        _shows = shows;
        _head = 0;
    }

    protected override void Update()
    {
        if (_count == 0 && _lightOff < 0) return;
        _now += Time.DeltaTime;
        while (_count > 0 && _due[_head] <= _now)
        {
            Show(_shows[_head]);
            _head = (_head + 1) % _due.Length;
            _count--;
        }
        if (_lightOff >= 0 && _lightOff <= _now)
        {
            light.SetActive(false);
            _lightOff = -1;
        }
    }

    void Show(int left)
    {
        var done = left <= 0;
        txtLength.GameObject.SetActive(!done);
        txtLength.SetNumber(Math.Max(0, left));
        tick.SetActive(done);
        light.SetActive(done);
        if (done) _lightOff = _now + LightSeconds;
    }

    void ClearPending()
    {
        _head = _count = 0;
        _lightOff = -1;
        _now = 0;
    }

    // A hidden slot drops its pending display, as a routine on it would end.
    protected override void OnDisable() => ClearPending();
}
