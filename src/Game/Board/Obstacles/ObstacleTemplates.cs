/*
 * Fill builds the inactive objects that PoolManager later copies whenever one of its stacks is
 * empty. Box, circle box, rock and trophy start from Solid, which supplies the picture and a
 * static body, then add their own collider and behaviour. Ice is assembled by hand because its
 * picture sits on a child object, and the four break effects share one recipe that differs only in
 * name and colour.
 */
using Orchard.Engine;
using Orchard.Game.Content;

namespace Orchard.Game.Board;

/// <summary>The pool's templates for obstacles and their break effects: shapes from <see cref="ObstacleShapes"/>, pictures from the obstacle art.</summary>
public static class ObstacleTemplates
{
    /// <summary>Gives the pool every template it does not have yet (the pool outlives scene loads).</summary>
    public static void Fill(PoolManager pool)
    {
        // The right side of ??= runs only when the field is null, so a repeated Fill builds
        // nothing and keeps the templates already in use.
        pool.spawn_feature_box ??= Box();
        pool.spawn_feature_boxCircle ??= BoxCircle();
        pool.spawn_feature_Ice ??= Ice();
        pool.spawn_feature_Rock ??= Rock();
        pool.spawn_feature_Trophy ??= Trophy();
        pool.SpawnBreakBox ??= Break("BreakBox", Rgba.Hex("#d08a48"));
        pool.SpawnBreakBoxCircle ??= Break("BreakBoxCircle", Rgba.Hex("#e8a860"));
        pool.SpawnBreakIce ??= Break("BreakIce", Rgba.Hex("#bfe8ff"));
        // SpawnRock holds the rock's break effect; the rock itself is spawn_feature_Rock.
        pool.SpawnRock ??= Break("BreakRock", Rgba.Hex("#8a90a0"));
    }

    /// <summary>
    /// The common base has no collider: each caller must add one, along with the behaviour the pool
    /// looks up on the copy.
    /// </summary>
    static GameObject Solid(string name, Sprite sprite, int layer)
    {
        var t = GameObject.CreateTemplate(name);
        // Kept inactive so the template takes no part in play; the pool activates the copies it
        // lends.
        t.SetActive(false);
        var sr = t.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.SortingLayer = layer;
        t.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Static;
        return t;
    }

    static GameObject Box()
    {
        var t = Solid("Feature_Box", ObstacleArt.Box(ObstacleShapes.BoxSide), MissionScene.LayerObstacle);
        var col = t.AddComponent<BoxCollider2D>();
        col.Size = new Vec2(ObstacleShapes.BoxSide, ObstacleShapes.BoxSide);
        col.Friction = 0.5f;
        t.AddComponent<Feature_Box>();
        return t;
    }

    static GameObject BoxCircle()
    {
        var t = Solid("Feature_BoxCircle", ObstacleArt.CircleBox(ObstacleShapes.BoxCircleRadius), MissionScene.LayerObstacle);
        var col = t.AddComponent<CircleCollider2D>();
        col.Radius = ObstacleShapes.BoxCircleRadius;
        col.Friction = 0.4f;
        t.AddComponent<Feature_BoxCircle>();
        return t;
    }

    static GameObject Rock()
    {
        // Drawn and shaped at scale 1; the pool shrinks every rock to its fixed scale.
        var t = Solid("Feature_Rock", ObstacleArt.Rock(ObstacleShapes.RockLocalRadius * 1.08f), MissionScene.LayerObstacle);
        var col = t.AddComponent<CircleCollider2D>();
        // At the pool's scale of 0.5 this becomes a radius of 0.65, equal to RockRadius. The
        // picture is drawn 8% larger, about 0.70 as placed, so its edge slightly overlaps whatever
        // touches it.
        col.Radius = ObstacleShapes.RockLocalRadius;
        col.Friction = 0.6f;
        t.AddComponent<Feature_Rock>();
        return t;
    }

    static GameObject Ice()
    {
        var t = GameObject.CreateTemplate("Feature_Ice");
        t.SetActive(false);
        t.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Static;
        var col = t.AddComponent<BoxCollider2D>();
        // Collider and picture are both one unit square, so a single scale on the root sizes them
        // together and they stay matched.
        col.Size = new Vec2(1, 1);
        col.Friction = 0.3f;
        var pic = GameObject.CreateTemplate("IconIce");
        pic.Transform.SetParent(t.Transform, false);
        var sr = pic.AddComponent<SpriteRenderer>();
        // One world unit square at scale 1: the block is scaled to its fruit.
        sr.Sprite = ObstacleArt.Ice(1f, 1f, 128f);
        sr.SortingLayer = MissionScene.LayerIce;
        var ice = t.AddComponent<Feature_Ice>();
        ice.iconIce = sr;
        return t;
    }

    static GameObject Trophy()
    {
        var t = Solid("Feature_Trophy", ObstacleArt.Trophy(1.3f, 1.5f), MissionScene.LayerObstacle);
        var col = t.AddComponent<CircleCollider2D>();
        col.Radius = ObstacleShapes.TrophyRadius;
        col.Offset = new Vec2(0, 0.05f);
        // As a trigger it reports overlaps instead of pushing fruits away, unlike the other
        // obstacles, which are solid.
        col.IsTrigger = true;
        var icon = GameObject.CreateTemplate("Icon");
        icon.Transform.SetParent(t.Transform, false);
        icon.Transform.LocalPosition = new Vec3(0, 0.1f, 0);
        var isr = icon.AddComponent<SpriteRenderer>();
        isr.SortingLayer = MissionScene.LayerObstacle;
        // Same layer as the trophy's own picture, so the higher order is what draws the icon in
        // front. Its sprite is not set here.
        isr.SortingOrder = 1;
        var center = GameObject.CreateTemplate("Center");
        center.Transform.SetParent(t.Transform, false);
        center.Transform.LocalPosition = new Vec3(0, 0.15f, 0);
        var trophy = t.AddComponent<Feature_Trophy>();
        trophy.icon = isr;
        trophy.center = center;
        return t;
    }

    /// <summary>
    /// Only the look is set here; the stack an effect returns to is assigned by the pool when it
    /// makes a copy.
    /// </summary>
    static GameObject Break(string name, Rgba colour)
    {
        var t = GameObject.CreateTemplate(name);
        t.SetActive(false);
        var p = t.AddComponent<ParticleBurst>();
        p.Sprite = BoardSprites.BurstDot;
        p.SortingLayer = BoardScene.LayerBurst;
        p.Gravity = -7f;
        var e = t.AddComponent<BreakEffect>();
        e.particle = p;
        e.colour = colour;
        return t;
    }
}
