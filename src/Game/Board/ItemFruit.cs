using Orchard.Engine;

namespace Orchard.Game.Board;

/// <summary>One pooled fruit body: face sprite, collision circle, rigid body and a target marker.</summary>
public sealed class ItemFruit : Component
{
    public SpriteRenderer sprite = null!;
    public CircleCollider2D col = null!;
    /// <summary>Fruit kind 0-10.</summary>
    public int index;
    /// <summary>Collision radius of the kind; sizes the burst.</summary>
    public float radius;
    /// <summary>Being merged away (or held by a trophy): blocks further merges.</summary>
    public bool isMerge;
    /// <summary>Has touched something since its kind was last set; only such fruits can warn or lose.</summary>
    public bool isCollision
    {
        get => _touched;
        set
        {
            _touched = value;
            // Once it has touched, only a fruit of its own kind can still change anything by touching it.
            if (col != null) col.ReportSameGroupOnly = value;
        }
    }

    bool _touched;
    public SpriteRenderer Target = null!;
    public Rigidbody2D rig = null!;
    public TypeSpriteFruit typeSpriteFruits = new();
    /// <summary>Seconds between idle face changes, drawn when the fruit is enabled.</summary>
    public float timeFace;
    /// <summary>Alive: faces animate and contacts may merge.</summary>
    public bool isPlay;
    // The pop from 0.6 of its size, advanced by this component's own update.
    ScaleEase _jump;

    /// <summary>Frozen in ice or being swallowed by a trophy: the obstacle owns its body until it lets go.</summary>
    public bool isHeld => !col.Enabled;

    // Where the stored classic board keeps this fruit, and the save that last found it on the board.
    internal int storedSlot = -1;
    internal int storedStamp;

    /// <summary>On the pool's stack; guards against a second return.</summary>
    internal bool inPool;

    /// <summary>The board the pool lent this body to; contacts, taps and made kinds are reported there.</summary>
    internal IFruitContacts? board;

    // The idle face routine runs on the frame clock: 0 ended, 1 waiting timeFace, 2 showing face 1.
    int _facePhase;
    float _faceLeft;

    /// <summary>Gives the body a kind (dropped, restored or level fruit).</summary>
    public void SetFruit(int _index, TypeSpriteFruit _typeSpriteFruits, Sprite? _sprTarget, TypeColider _typeColider)
    {
        typeSpriteFruits = _typeSpriteFruits;
        index = _index;
        ApplyKind(_sprTarget, _typeColider);
        OnReset();
    }

    /// <summary>Gives the body the kind made by a merge; counts it toward the missions first.</summary>
    public void SetFruitMerge(int _index, TypeSpriteFruit _typeSpriteFruits, Sprite? _sprTarget, TypeColider _typeColider)
    {
        col.IsTrigger = false;
        index = _index;
        if (GameManager.isModeMission) OnMission();
        SetFruit(_index, _typeSpriteFruits, _sprTarget, _typeColider);
    }

    void ApplyKind(Sprite? target, TypeColider circle)
    {
        sprite.Sprite = Face(0);
        radius = circle.radius;
        col.Radius = circle.radius;
        col.ContactGroup = index + 1;
        col.Offset = circle.offset;
        Target.Sprite = target;
    }

    Sprite? Face(int i) => typeSpriteFruits.Face(i);

    /// <summary>Back to a live, solid, dynamic "Fruit" of scale 1.</summary>
    public void OnReset()
    {
        col.IsTrigger = false;
        Transform.LocalScale = Vec3.One;
        GameObject.Tag = KeySave.tagFruit;
        isMerge = false;
        isCollision = false;
        isPlay = true;
        OnPhysic();
        var waiting = GameManager.typeEnumBooster;
        Target.GameObject.SetActive((waiting == TypeEnumBooster.Bomb || waiting == TypeEnumBooster.Upgrade) && index < KeySave.MaxFruit - 1);
        col.Enabled = true;
        rig.IsKinematic = false;
    }

    public void OnPhysic() => rig.BodyType = RigidbodyType2D.Dynamic;

    /// <summary>Static: it neither moves nor reports contacts with other static bodies.</summary>
    public void OffPhysic() => rig.BodyType = RigidbodyType2D.Static;

    /// <summary>Passes through bodies from now on; the larger circle breaks obstacles it overlaps.</summary>
    public void OnTrigger()
    {
        col.IsTrigger = true;
        col.Radius = col.Radius + col.Radius * 0.2f;
    }

    /// <summary>Pops in from 0.6 of its size.</summary>
    public void Jump() => _jump.Play(Transform, 0.6f, 1f, 0.15f, Ease.OutQuad);

    public void OnTarget()
    {
        if (index < KeySave.MaxFruit - 1) Target.GameObject.SetActive(true);
    }

    public void OffTarget() => Target.GameObject.SetActive(false);

    /// <summary>After a loss: no longer alive, crying face.</summary>
    public void OnCry()
    {
        isPlay = false;
        sprite.Sprite = Face(2);
    }

    public void Revive()
    {
        isPlay = true;
        sprite.Sprite = Face(0);
        StartFaceRoutine();
    }

    /// <summary>Freezes the body for an ice block and returns the picture's pixel size.</summary>
    public Vec2 GetSize()
    {
        rig.IsKinematic = true;
        col.Enabled = false;
        var s = sprite.Sprite;
        return s == null ? Vec2.Zero : new Vec2(s.Width, s.Height);
    }

    public void OffIce()
    {
        rig.IsKinematic = false;
        col.Enabled = true;
    }

    /// <summary>Counts this fruit's kind toward the missions (it may break the chain).</summary>
    public void OnMission() => board?.Made(this);

    /// <summary>Tagged as one of a merging pair.</summary>
    internal bool CompareTagHell() => GameObject.CompareTag(KeySave.tagHell);

    public void Upgrade() => board?.Upgrade(this);

    /// <summary>Stops every tween on the fruit.</summary>
    public void Kill()
    {
        Tweens.Kill(Transform);
        _jump.Stop();
    }

    protected override void OnEnable()
    {
        timeFace = BoardRandom.Range(30, 70);
        StartFaceRoutine();
    }

    protected override void OnDisable()
    {
        _facePhase = 0;
        _jump.Stop();
    }

    void StartFaceRoutine()
    {
        _facePhase = isPlay ? 1 : 0;
        _faceLeft = timeFace;
    }

    protected override void Update()
    {
        // Most fruits on a full board neither pop nor blink: their update reads nothing else.
        if (_jump.IsRunning) _jump.Tick(Transform, Time.DeltaTime);
        if (_facePhase == 0) return;
        if (!isPlay)
        {
            _facePhase = 0;
            return;
        }
        _faceLeft -= Time.DeltaTime;
        if (_faceLeft > 0) return;
        if (_facePhase == 1)
        {
            sprite.Sprite = Face(1);
            _facePhase = 2;
            _faceLeft = 1f;
        }
        else
        {
            sprite.Sprite = Face(0);
            _facePhase = 1;
            _faceLeft = timeFace;
        }
    }

    protected override void OnCollisionStay2D(Collision2D collision)
    {
        if (!isPlay) return;
        isCollision = true;
        var other = collision.GameObject;
        if (!other.CompareTag(KeySave.tagFruit)) return;
        var b = other.GetComponent<ItemFruit>();
        if (b != null && b.index == index) board?.Touched(this, b);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.CompareTag(KeySave.tagClearFruit)) board?.EnteredBand(this);
    }

    /// <summary>A tap that reached the fruit another way than its collider (through the input blocker of target mode).</summary>
    internal void Tap() => OnPointerDown();

    /// <summary>A tap on the fruit answers the booster that waits for a target.</summary>
    protected override void OnPointerDown() => board?.Tapped(this);
}
