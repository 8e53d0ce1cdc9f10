using Orchard.Engine;
using Orchard.Game.Content;
using Orchard.Game.Screens;

namespace Orchard.Game.Board;

/// <summary>
/// Adds the mission and booster pieces to the game scene: obstacle templates on the pool, the two
/// chain set-ups, the line-clear band, the bomb and hammer, and the mission bars.
/// Called while the scene is built, before anything wakes.
/// </summary>
public static class MissionScene
{
    /// <summary>Sorting layers: obstacles behind the fruits, ice and padlocks in front.</summary>
    public const int LayerObstacle = 4, LayerIce = 6, LayerBand = 8, LayerTool = 10;

    static readonly Lazy<Sprite[]> FeatureIcons = new(() => ObstacleArt.MissionIcons());

    /// <param name="pool">The pool being built with this scene, or the one that survived from an earlier load.</param>
    public static void Build(GameManager gm, GameObject gameplay, CanvasManager canvas, PoolManager? pool)
    {
        foreach (var _ in BuildInSteps(gm, gameplay, canvas, pool)) { }
    }

    /// <summary>The same in steps (a scene built ahead stops between them).</summary>
    public static IEnumerable<object?> BuildInSteps(GameManager gm, GameObject gameplay, CanvasManager canvas, PoolManager? pool)
    {
        if (pool != null) ObstacleTemplates.Fill(pool);
        yield return null;
        gm.sprMissionFeature = FeatureIcons.Value;
        gm.feature_Chain_1 = ChainBuilder.Build("Feature_Chain_1", ObstacleShapes.ChainOne, gameplay.Transform);
        gm.feature_Chain_2 = ChainBuilder.Build("Feature_Chain_2", ObstacleShapes.ChainTwo, gameplay.Transform);
        yield return null;
        gm.clearFruit = BuildBand(gameplay.Transform);
        gm.bomb = Picture("Bomb", gameplay.Transform, IconArt.Build(IconKind.Bomb, 128, null, 128f / 1.3f));
        gm.Hammer = Picture("Hammer", gameplay.Transform, IconArt.Build(IconKind.Hammer, 128, null, 128f / 1.6f));
        if (gm.AnimRingBox != null) gm.ringShake = gm.AnimRingBox.GetComponent<ContainerShake>() ?? gm.AnimRingBox.AddComponent<ContainerShake>();
        gm.iconFlight = BuildFlight(gameplay.Transform);
        gm.itemMissions = MissionBars.Build(canvas);
        canvas.Unclick?.AddComponent<TargetTap>();
        MissionReporter.Attach(App.Require());
        MissionScript.Register();
    }

    static GameObject Picture(string name, Transform parent, Sprite sprite)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.SortingLayer = LayerTool;
        go.SetActive(false);
        return go;
    }

    static ClearFruit BuildBand(Transform parent)
    {
        var go = new GameObject("ClearFruit");
        go.Transform.SetParent(parent, false);
        go.Tag = KeySave.tagClearFruit;
        go.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        var col = go.AddComponent<BoxCollider2D>();
        col.IsTrigger = true;
        col.Enabled = false;
        var band = go.AddComponent<ClearFruit>();
        band.colider = col;
        var half = MissionArt.BandHalf(0.9f, 3.2f);
        band.top = Half(go.Transform, "Top", half, 0f);
        band.bottom = Half(go.Transform, "Bottom", half, 180f);
        // The band itself turns a quarter for a horizontal clear; the halves point along it.
        band.left = Half(go.Transform, "Left", half, 0f);
        band.right = Half(go.Transform, "Right", half, 180f);
        go.SetActive(false);
        return band;
    }

    static GameObject Half(Transform parent, string name, Sprite sprite, float turn)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalRotation = turn;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.SortingLayer = LayerBand;
        go.SetActive(false);
        return go;
    }

    static MissionIconFlight BuildFlight(Transform parent)
    {
        var go = new GameObject("MissionIconFlight");
        go.Transform.SetParent(parent, false);
        var flight = go.AddComponent<MissionIconFlight>();
        var icons = new SpriteRenderer[8];
        for (var i = 0; i < icons.Length; i++)
        {
            var icon = new GameObject("Icon" + i);
            icon.Transform.SetParent(go.Transform, false);
            icons[i] = icon.AddComponent<SpriteRenderer>();
            icons[i].SortingLayer = LayerTool;
            icons[i].SortingOrder = 5;
            icon.SetActive(false);
        }
        flight.icons = icons;
        return flight;
    }
}
