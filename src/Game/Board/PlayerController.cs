using Orchard.Engine;

namespace Orchard.Game.Board;

/// <summary>
/// The dropper above the container: the held fruit's picture, the aim line, the cooldown after
/// a release and the idle shake. Input and release run in <see cref="GameManager"/>.
/// </summary>
public sealed class PlayerController : Component
{
    /// <summary>Furthest the dropper goes from the centre, either way.</summary>
    public const float Range = 4.8f;
    /// <summary>Seconds between a release and the next fruit.</summary>
    public const float Cooldown = 0.5f;
    /// <summary>
    /// Largest sideways nudge a released fruit gets, world units: a pixel or two, too little to see,
    /// but a fruit released onto another is never balanced exactly on its top and rolls off as it would.
    /// </summary>
    public const float ReleaseNudge = 0.02f;

    static readonly AppLocal<Holder> Shared = new(static () => new Holder());

    sealed class Holder
    {
        public float timeDelay;
        public bool isMove = true;
        public bool isPlay;
    }

    /// <summary>Seconds of cooldown left (&gt; 0), 0 for the frame it ends, -1 while ready.</summary>
    public static float timeDelay { get => Shared.Value.timeDelay; set => Shared.Value.timeDelay = value; }
    /// <summary>The current press may aim and release.</summary>
    public static bool isMove { get => Shared.Value.isMove; set => Shared.Value.isMove = value; }
    /// <summary>The dropper object is enabled.</summary>
    public static bool isPlay { get => Shared.Value.isPlay; set => Shared.Value.isPlay = value; }

    public GameObject Ray = null!;
    /// <summary>Where the dropper was made; its y and z never change.</summary>
    public Vec3 point;
    public SpriteRenderer sprRender = null!;
    public AnimRingPlayer animRingPlayer = null!;
    public TypeSpriteFruit typeSpriteFruits = new();
    /// <summary>Seconds the dropper has been ready, for the idle face.</summary>
    public float timeFace;

    protected override void Awake() => point = Transform.Position;

    protected override void OnEnable()
    {
        isPlay = true;
        timeDelay = Cooldown;
        sprRender.Transform.LocalPosition = Vec3.Zero;
    }

    protected override void OnDisable() => isPlay = false;

    /// <summary>Shows face 0 of the held kind.</summary>
    public void SetFruit(TypeSpriteFruit _typeSpriteFruits)
    {
        typeSpriteFruits = _typeSpriteFruits;
        sprRender.Sprite = Face(0);
    }

    Sprite? Face(int i) => typeSpriteFruits.Face(i);

    /// <summary>Follows a world point sideways, within the dropper's range.</summary>
    public void SetPoint(Vec3 _point)
    {
        var x = Mathf.Clamp(_point.X, -Range, Range);
        Transform.Position = new Vec3(x, point.Y, point.Z);
    }

    /// <summary>Lets go of the held fruit: it appears where the picture was, upright; the cooldown starts.</summary>
    public void DropFruit(ItemFruit _itemFruit)
    {
        var at = sprRender.Transform.Position;
        sprRender.GameObject.SetActive(false);
        Ray.SetActive(false);
        timeDelay = Cooldown;
        // At either end of the range the nudge goes inward.
        var nudge = BoardRandom.Nudge(ReleaseNudge);
        at.X = Mathf.Clamp(MathF.Abs(at.X + nudge) > Range ? at.X - nudge : at.X + nudge, -Range, Range);
        _itemFruit.Transform.Position = at;
        _itemFruit.Transform.Rotation = 0;
    }

    // Runs after every frame update, so a release in this frame already started the cooldown.
    protected override void LateUpdate()
    {
        var dt = Time.DeltaTime;
        if (timeDelay > 0)
        {
            timeDelay -= dt;
            if (timeDelay <= 0) timeDelay = 0;
        }
        else if (timeDelay == 0)
        {
            sprRender.GameObject.SetActive(true);
            Ray.SetActive(true);
            timeFace = 0;
            timeDelay = -1;
        }
        else
        {
            var before = timeFace;
            timeFace += dt;
            if (before < 5f && timeFace > 5f)
            {
                animRingPlayer.Ring();
                sprRender.Sprite = Face(1);
            }
            else if (before >= 5f && timeFace > 6.2f)
            {
                sprRender.Sprite = Face(0);
                timeFace = 0;
            }
        }
    }
}
