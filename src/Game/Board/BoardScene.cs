using Orchard.Engine;
using Orchard.Game.Content;
using Orchard.Game.Screens;
using Orchard.Game.Services;

namespace Orchard.Game.Board;

/// <summary>Builds the game scene: camera, pool, container, dropper, play controller and interface.</summary>
public static class BoardScene
{
    public const int LayerBackground = 0;
    public const int LayerContainer = 1;
    public const int LayerFruit = 5;
    public const int LayerLines = 6;
    public const int LayerDropper = 7;
    public const int LayerBurst = 8;
    public const int LayerTarget = 9;

    static readonly Rgba Sky = Rgba.Hex("#fde7c8");

    /// <summary>Builds the whole game scene at once (tests, a scene loaded without a bar in front).</summary>
    public static void Build(Scene scene)
    {
        foreach (var _ in Steps()) { }
    }

    /// <summary>
    /// Builds the game scene in a scratch engine of the calling thread and runs its first frames,
    /// as a first launch opens it, with a few drops, so the code and types the hand-over runs are loaded and compiled
    /// before the real scene needs them. It sends nothing and writes no line; its pictures, where
    /// they are its own, are painted ahead only once nothing else waits. True when its classic play
    /// started, as the real scene's will.
    /// </summary>
    public static bool Rehearse(bool fruitSkin, string? contentRoot = null)
    {
        using var quiet = EngineConsole.SilenceThisThread();
        using var later = PaintJob.Later();
        using var scratch = new App(new AppOptions { Prefs = new MemoryPreferenceStore(), ContentRoot = contentRoot });
        GameManager.isModeFruit = fruitSkin;
        GameSetup.WriteFirstLaunchDefaults();
        scratch.Scenes.RegisterSteps(GameSetup.GameScene, "Game", static _ => Steps(live: false));
        scratch.Scenes.LoadSceneNow(GameSetup.GameScene);
        for (var i = 0; i < 3; i++) scratch.Frame(1 / 60f);
        var played = GameManager.isPlay;
        // A few drops, as a first game begins: a release, a fall and the first contacts run once.
        for (var d = 0; d < 3 && AimScript.ScreenPointFor(0) is { } at; d++)
        {
            scratch.Input.PointerDown(at);
            scratch.Frame(1 / 60f);
            scratch.Input.PointerMove(at);
            scratch.Frame(1 / 60f);
            scratch.Input.PointerUp(at);
            for (var i = 0; i < 40; i++) scratch.Frame(1 / 60f);
        }
        // Two fruits of one kind falling side by side: a first merge's code runs once as well.
        if (GameManager.Instance is { } gm && PoolManager.Instance is { } pool)
        {
            var at = gm.player.Transform.Position;
            for (var i = 0; i < 2; i++)
            {
                var f = pool.GetItemFruit();
                gm.itemFruits.Add(f);
                f.SetFruit(0, gm.typeSprites[0], gm.sprTargets[0], gm.typeColiders[0]);
                f.GameObject.SetActive(true);
                f.Transform.Position = new Vec3(at.X - 0.3f + 0.6f * i, at.Y - 1f, 0);
            }
            for (var i = 0; i < 60; i++) scratch.Frame(1 / 60f);
        }
        return played;
    }

    /// <summary>
    /// The game scene in steps of about a millisecond or two each, every root built inactive; the
    /// part after <see cref="SceneManager.SwitchOn"/> wires it to the running game and switches it
    /// on, in the order the controller's creation needs (it reads the skin and tables).
    /// </summary>
    public static IEnumerable<object?> Steps(bool live = true)
    {
        var camera = BuildCamera();
        var pool = BuildPool();
        var audio = AudioManager.CreateObject();
        var gameplay = BuildGameplay(out var player, out var warning, out var lineDie);
        var cover = GameplayScreen.BuildLoadCover();
        yield return null;
        var gm = BuildController(camera, gameplay, player, warning, lineDie, cover);
        gm.GameObject.AddComponent<BackKey>();
        yield return null;
        CanvasManager? built = null;
        foreach (var step in GameplayScreen.BuildInSteps())
        {
            built = step;
            yield return null;
        }
        var canvas = built!;
        foreach (var step in MetaScene.AttachInSteps(canvas)) yield return step;
        gm.guide = canvas.guide;
        yield return null;
        // In classic play the mission pieces are painted ahead after what classic play shows.
        // The scope is the thread's: it is held only inside each step, never across a yield.
        using var mission = MissionScene.BuildInSteps(gm, gameplay, canvas, pool?.GetComponent<PoolManager>() ?? PoolManager.Instance).GetEnumerator();
        while (true)
        {
            bool more;
            using (GameManager.isModeMission ? null : PaintJob.Later()) more = mission.MoveNext();
            if (!more) break;
            yield return null;
        }
        yield return SceneManager.SwitchOn;

        var physics = App.Require().Physics;
        physics.Substeps = BoardContent.PhysicsSubsteps;
        camera.GameObject.SetActive(true);
        pool?.SetActive(true);
        audio?.SetActive(true);
        gm.GameObject.SetActive(true);
        canvas.GameObject.SetActive(true);
        BoardReporter.Attach(App.Require());
        ScreensReporter.Attach(App.Require());
        // Script events are the process's; a rehearsal must not answer them.
        if (live) AimScript.Register();
    }

    static Camera BuildCamera()
    {
        var go = new GameObject("Main Camera");
        go.SetActive(false);
        go.Tag = "MainCamera";
        var cam = go.AddComponent<Camera>();
        cam.OrthographicSize = CameraManager.BaseSize;
        cam.BackgroundColor = Sky;
        go.AddComponent<CameraManager>();
        return cam;
    }

    /// <summary>The pool survives scene loads, so a reload finds the first one and builds none.</summary>
    static GameObject? BuildPool()
    {
        if (PoolManager.Instance != null) return null;
        var go = new GameObject("PoolManager");
        go.SetActive(false);
        var pool = go.AddComponent<PoolManager>();
        pool.spawmItemFruit = FruitTemplate();
        pool.spawmMergeFruit = BurstTemplate();
        return go;
    }

    static GameObject FruitTemplate()
    {
        var t = GameObject.CreateTemplate("ItemFruit");
        t.SetActive(false);
        t.Tag = KeySave.tagFruit;
        var sr = t.AddComponent<SpriteRenderer>();
        sr.SortingLayer = LayerFruit;
        var rig = t.AddComponent<Rigidbody2D>();
        rig.AngularDamping = 0.4f;
        var col = t.AddComponent<CircleCollider2D>();
        col.Friction = 0.35f;
        col.Bounciness = 0.05f;
        var fruit = t.AddComponent<ItemFruit>();
        fruit.sprite = sr;
        fruit.rig = rig;
        fruit.col = col;
        var target = GameObject.CreateTemplate("Target");
        target.Transform.SetParent(t.Transform, false);
        var tsr = target.AddComponent<SpriteRenderer>();
        tsr.SortingLayer = LayerTarget;
        target.SetActive(false);
        fruit.Target = tsr;
        return t;
    }

    static GameObject BurstTemplate()
    {
        var t = GameObject.CreateTemplate("MergeFruit");
        t.SetActive(false);
        var p = t.AddComponent<ParticleBurst>();
        p.Sprite = BoardSprites.BurstDot;
        p.SortingLayer = LayerBurst;
        p.Gravity = -4f;
        var burst = t.AddComponent<MergeFruit>();
        burst.particle = p;
        return t;
    }

    static GameObject BuildGameplay(out PlayerController player, out WarningLine warning, out GameObject lineDie)
    {
        var root = new GameObject("Gameplay");
        root.SetActive(false);
        BuildContainer(root.Transform);

        lineDie = new GameObject("LineDie");
        lineDie.Transform.SetParent(root.Transform, false);
        lineDie.Transform.Position = new Vec3(0, BoardContent.LineDieY, 0);

        var stripe = new GameObject("WarningLine");
        stripe.Transform.SetParent(root.Transform, false);
        stripe.Transform.Position = new Vec3(0, BoardContent.LineDieY, 0);
        var line = stripe.AddComponent<SpriteRenderer>();
        line.Sprite = BoardSprites.WarningStripe;
        line.SortingLayer = LayerLines;
        warning = stripe.AddComponent<WarningLine>();
        warning.Line = line;

        var dropper = new GameObject("Player");
        dropper.Transform.SetParent(root.Transform, false);
        dropper.Transform.Position = new Vec3(0, BoardContent.DropperY, 0);
        player = dropper.AddComponent<PlayerController>();

        var ray = new GameObject("Ray");
        ray.Transform.SetParent(dropper.Transform, false);
        var length = BoardContent.DropperY - BoardContent.FloorY;
        var raySr = ray.AddComponent<SpriteRenderer>();
        raySr.Sprite = BoardArt.AimLine(length);
        raySr.SortingLayer = LayerLines;
        player.Ray = ray;

        var held = new GameObject("Fruit");
        held.Transform.SetParent(dropper.Transform, false);
        var heldSr = held.AddComponent<SpriteRenderer>();
        heldSr.SortingLayer = LayerDropper;
        player.sprRender = heldSr;
        player.animRingPlayer = held.AddComponent<AnimRingPlayer>();
        return root;
    }

    /// <summary>The box the fruits fall into: a back panel, a floor and two walls, all thick static bodies.</summary>
    static void BuildContainer(Transform parent)
    {
        var box = new GameObject("Box");
        box.Transform.SetParent(parent, false);
        var w = BoardContent.ContainerHalfWidth;
        var floor = BoardContent.FloorY;
        var rim = BoardContent.RimY;
        var cake = !GameManager.isModeFruit;

        Picture(box.Transform, "Background", new Vec3(0, 0, 0), BoardArt.Background(1200, 2600, cake), LayerBackground, -2);
        Picture(box.Transform, "Back", new Vec3(0, (floor + rim) * 0.5f, 0), BoardArt.ContainerBack(w * 2, rim - floor), LayerContainer, 0);

        var t = BoardContent.WallThickness;
        Solid(box.Transform, "Floor", new Vec3(0, floor - t * 0.5f, 0), new Vec2(w * 2 + t * 2, t));
        Solid(box.Transform, "WallLeft", new Vec3(-w - t * 0.5f, (floor + BoardContent.WallTop) * 0.5f, 0), new Vec2(t, BoardContent.WallTop - floor));
        Solid(box.Transform, "WallRight", new Vec3(w + t * 0.5f, (floor + BoardContent.WallTop) * 0.5f, 0), new Vec2(t, BoardContent.WallTop - floor));

        // What shows of the walls and floor; the bodies reach further out of view.
        const float wallShown = 0.5f, floorShown = 0.7f;
        var wallHeight = rim - floor + floorShown;
        var wallY = (rim + floor - floorShown) * 0.5f;
        Picture(box.Transform, "WallLeftLook", new Vec3(-w - wallShown * 0.5f, wallY, 0), BoardArt.Wall(wallShown, wallHeight, 50f, cake), LayerContainer, 2);
        Picture(box.Transform, "WallRightLook", new Vec3(w + wallShown * 0.5f, wallY, 0), BoardArt.Wall(wallShown, wallHeight, 50f, cake), LayerContainer, 2);
        Picture(box.Transform, "FloorLook", new Vec3(0, floor - floorShown * 0.5f, 0), BoardArt.Floor(w * 2 + wallShown * 2, floorShown, 50f, cake), LayerContainer, 3);
    }

    static void Picture(Transform parent, string name, Vec3 at, Sprite sprite, int layer, int order)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.Position = at;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.SortingLayer = layer;
        sr.SortingOrder = order;
    }

    static void Solid(Transform parent, string name, Vec3 at, Vec2 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.Position = at;
        go.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Static;
        var col = go.AddComponent<BoxCollider2D>();
        col.Size = size;
        col.Friction = 0.5f;
    }

    static GameManager BuildController(Camera camera, GameObject gameplay, PlayerController player, WarningLine warning, GameObject lineDie, GameObject cover)
    {
        var go = new GameObject("GameManager");
        go.SetActive(false);
        var gm = go.AddComponent<GameManager>();
        gm.cameraMain = camera;
        gm.Gameplay = gameplay;
        gm.player = player;
        gm.warningLine = warning;
        gm.LineDie = lineDie;
        gm.LoadScene = cover;
        gm.AnimRingBox = gameplay.Transform.Find("Box")?.GameObject;
        var cake = !GameManager.isModeFruit;
        // The skin not in use is painted ahead only after everything the chosen one shows.
        using (cake ? PaintJob.Later() : null) gm.typeSpriteFruits = BoardSprites.Skin(cake: false);
        using (cake ? null : PaintJob.Later()) gm.typeSpriteCakes = BoardSprites.Skin(cake: true);
        var n = BoardContent.Radii.Length;
        gm.typeColiders = new TypeColider[n];
        gm.colorMerges = new Rgba[n];
        gm.sprTargets = new Sprite?[n];
        for (var k = 0; k < n; k++)
        {
            gm.typeColiders[k] = new TypeColider { radius = BoardContent.Radii[k] };
            gm.colorMerges[k] = BoardSprites.MergeColours(cake)[k];
            gm.sprTargets[k] = BoardSprites.TargetMarkers(cake)[k];
        }
        gm.scoreFruits = (int[])BoardContent.Scores.Clone();
        gm.sprMissionFruit = new Sprite?[n];
        gm.sprMissionCake = new Sprite?[n];
        for (var k = 0; k < n; k++)
        {
            gm.sprMissionFruit[k] = gm.typeSpriteFruits[k].sprites[0];
            gm.sprMissionCake[k] = gm.typeSpriteCakes[k].sprites[0];
        }
        return gm;
    }
}
