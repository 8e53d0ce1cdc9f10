/*
 * Assembles a chain obstacle from a set-up's coordinates and hands back its Feature_Chain, hidden
 * and with its references filled in. Build makes the shelf, two bodies at its tip and the two
 * hinges, then calls BuildChain for the visible chain, which has no physics. The shelf stays shut
 * because one hinge pins it to the wall and the other to a static body. Feature_Chain later breaks
 * it by moving that second hinge to the loose body, so both bodies must start at the same point.
 */
using Orchard.Engine;
using Orchard.Game.Content;

namespace Orchard.Game.Board;

/// <summary>
/// Builds one chain set-up: a shelf pinned to the wall at one end (<see cref="Feature_Chain.joinLink"/>)
/// and chained at the other to a fixed point (<see cref="Feature_Chain.rigLink"/>), with the padlock,
/// the chain up to its wall hook and the loose end (<see cref="Feature_Chain.rigBreak"/>).
/// </summary>
public static class ChainBuilder
{
    const float LinkLength = 0.32f;

    public static Feature_Chain Build(string name, ObstacleShapes.ChainSetup setup, Transform parent)
    {
        var tip = new Vec3(setup.TipX, setup.Y, 0);
        var root = new GameObject(name);
        root.Transform.SetParent(parent, false);
        // The root stands at the tip before any child is added, so a child left at local zero,
        // such as the link, weight or lock, sits exactly there.
        root.Transform.Position = tip;

        var shelf = new GameObject("Shelf");
        shelf.Transform.SetParent(root.Transform, false);
        shelf.Transform.Position = new Vec3(setup.Centre, setup.Y, 0);
        var shelfBody = shelf.AddComponent<Rigidbody2D>();
        shelfBody.Mass = 4f;
        shelfBody.AngularDamping = 0.6f;
        var col = shelf.AddComponent<BoxCollider2D>();
        col.Size = new Vec2(setup.Length, ObstacleShapes.ShelfThickness);
        col.Friction = 0.5f;
        var sr = shelf.AddComponent<SpriteRenderer>();
        sr.Sprite = MissionArt.Shelf(setup.Length, ObstacleShapes.ShelfThickness);
        sr.SortingLayer = MissionScene.LayerObstacle;

        var link = new GameObject("Link");
        link.Transform.SetParent(root.Transform, false);
        var linkBody = link.AddComponent<Rigidbody2D>();
        linkBody.BodyType = RigidbodyType2D.Static;

        var weight = new GameObject("Weight");
        weight.Transform.SetParent(root.Transform, false);
        var weightBody = weight.AddComponent<Rigidbody2D>();
        // Kinematic keeps the loose end in place while the chain is locked; Feature_Chain.OnBreak
        // makes it dynamic.
        weightBody.BodyType = RigidbodyType2D.Kinematic;
        weightBody.Mass = 0.3f;
        weightBody.AngularDamping = 1f;
        var end = new GameObject("BrokenEnd");
        end.Transform.SetParent(weight.Transform, false);
        end.Transform.LocalPosition = new Vec3(0, -LinkLength * 0.5f, 0);
        var endSr = end.AddComponent<SpriteRenderer>();
        endSr.Sprite = ObstacleArt.ChainLink(LinkLength);
        endSr.SortingLayer = MissionScene.LayerObstacle;
        endSr.SortingOrder = 1;

        // The wall hinge: pinned to the world where the shelf meets the wall.
        var wallHinge = shelf.AddComponent<HingeJoint2D>();
        // Anchors are measured from the shelf's centre: with the centre at 1 and the hinge at 3,
        // the anchor is 2. The connected anchor is a world point, as this joint has no connected
        // body.
        wallHinge.Anchor = new Vec2(setup.HingeX - setup.Centre, 0);
        wallHinge.AutoConfigureConnectedAnchor = false;
        wallHinge.ConnectedAnchor = new Vec2(setup.HingeX, setup.Y);
        var chainHinge = shelf.AddComponent<HingeJoint2D>();
        chainHinge.Anchor = new Vec2(setup.TipX - setup.Centre, 0);
        chainHinge.AutoConfigureConnectedAnchor = false;
        // Zero is the link body's own origin, which lies at the tip. The weight has the same
        // origin, so swapping the connected body on breaking does not make the shelf jump.
        chainHinge.ConnectedAnchor = Vec2.Zero;
        chainHinge.ConnectedBody = linkBody;

        // Everything that vanishes when the chain breaks hangs under this one object, so a single
        // SetActive hides or restores it.
        var locked = new GameObject("Lock");
        locked.Transform.SetParent(root.Transform, false);
        BuildChain(locked.Transform, tip, new Vec3(setup.HingeX, setup.AnchorY, 0));
        var padlock = new GameObject("Padlock");
        padlock.Transform.SetParent(locked.Transform, false);
        padlock.Transform.LocalPosition = new Vec3(0, 0.05f, 0);
        var padSr = padlock.AddComponent<SpriteRenderer>();
        padSr.Sprite = ObstacleArt.Padlock(0.62f);
        padSr.SortingLayer = MissionScene.LayerIce;
        var icon = new GameObject("Icon");
        icon.Transform.SetParent(locked.Transform, false);
        icon.Transform.LocalPosition = new Vec3(0, -0.62f, 0);
        // The sprite is left unset here; Feature_Chain.Init supplies the picture and its scale for
        // the level's fruit.
        var iconSr = icon.AddComponent<SpriteRenderer>();
        iconSr.SortingLayer = MissionScene.LayerIce;
        iconSr.SortingOrder = 1;

        var chain = root.AddComponent<Feature_Chain>();
        chain.joinLink = wallHinge;
        chain.joinBreak = chainHinge;
        chain.rigLink = linkBody;
        chain.rigBreak = weightBody;
        chain.Lock = locked;
        chain.icon = iconSr;
        // Both rest points are world positions, which OnJoin writes back when the chain is locked
        // again, so they must be taken while the shelf is still in place.
        chain.shelfRest = shelf.Transform.Position;
        chain.weightRest = tip;
        root.SetActive(false);
        return chain;
    }

    /// <summary>Links from the shelf's tip up to a hook on the wall; pictures only.</summary>
    static void BuildChain(Transform parent, Vec3 from, Vec3 to)
    {
        var d = to - from;
        var length = d.Magnitude;
        // Taking off 90 degrees makes zero mean upright: a chain going straight up has an angle of
        // 90 and its links get no turn.
        var angle = MathF.Atan2(d.Y, d.X) * Mathf.Rad2Deg - 90f;
        // Links are spaced by at least 0.8 of their length, 0.256 units: a length of 2 gives 7.8,
        // cut to 7 links. The minimum of 1 still draws a link over a very short gap.
        var n = Math.Max(1, (int)(length / (LinkLength * 0.8f)));
        var sprite = ObstacleArt.ChainLink(LinkLength);
        for (var i = 0; i < n; i++)
        {
            var go = new GameObject("Link" + i);
            go.Transform.SetParent(parent, false);
            // Each link sits in the middle of its equal share of the line; with 7 links the first
            // is 1/14 of the way and the last 13/14.
            go.Transform.Position = from + d * ((i + 0.5f) / n);
            go.Transform.Rotation = angle + (i % 2 == 0 ? 0 : 180f);
            var sr = go.AddComponent<SpriteRenderer>();
            sr.Sprite = sprite;
            sr.SortingLayer = MissionScene.LayerObstacle;
            sr.SortingOrder = 2;
        }
        var hook = new GameObject("Hook");
        hook.Transform.SetParent(parent, false);
        hook.Transform.Position = to;
        var hookSr = hook.AddComponent<SpriteRenderer>();
        hookSr.Sprite = MissionArt.Hook(0.4f);
        hookSr.SortingLayer = MissionScene.LayerObstacle;
        hookSr.SortingOrder = 3;
    }
}
