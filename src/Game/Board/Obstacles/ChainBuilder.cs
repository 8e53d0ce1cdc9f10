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
        root.transform.SetParent(parent, false);
        root.transform.position = tip;

        var shelf = new GameObject("Shelf");
        shelf.transform.SetParent(root.transform, false);
        shelf.transform.position = new Vec3(setup.Centre, setup.Y, 0);
        var shelfBody = shelf.AddComponent<Rigidbody2D>();
        shelfBody.mass = 4f;
        shelfBody.angularDamping = 0.6f;
        var col = shelf.AddComponent<BoxCollider2D>();
        col.size = new Vec2(setup.Length, ObstacleShapes.ShelfThickness);
        col.friction = 0.5f;
        var sr = shelf.AddComponent<SpriteRenderer>();
        sr.sprite = MissionArt.Shelf(setup.Length, ObstacleShapes.ShelfThickness);
        sr.sortingLayer = MissionScene.LayerObstacle;

        var link = new GameObject("Link");
        link.transform.SetParent(root.transform, false);
        var linkBody = link.AddComponent<Rigidbody2D>();
        linkBody.bodyType = RigidbodyType2D.Static;

        var weight = new GameObject("Weight");
        weight.transform.SetParent(root.transform, false);
        var weightBody = weight.AddComponent<Rigidbody2D>();
        weightBody.bodyType = RigidbodyType2D.Kinematic;
        weightBody.mass = 0.3f;
        weightBody.angularDamping = 1f;
        var end = new GameObject("BrokenEnd");
        end.transform.SetParent(weight.transform, false);
        end.transform.localPosition = new Vec3(0, -LinkLength * 0.5f, 0);
        var endSr = end.AddComponent<SpriteRenderer>();
        endSr.sprite = ObstacleArt.ChainLink(LinkLength);
        endSr.sortingLayer = MissionScene.LayerObstacle;
        endSr.sortingOrder = 1;

        // The wall hinge: pinned to the world where the shelf meets the wall.
        var wallHinge = shelf.AddComponent<HingeJoint2D>();
        wallHinge.anchor = new Vec2(setup.HingeX - setup.Centre, 0);
        wallHinge.autoConfigureConnectedAnchor = false;
        wallHinge.connectedAnchor = new Vec2(setup.HingeX, setup.Y);
        var chainHinge = shelf.AddComponent<HingeJoint2D>();
        chainHinge.anchor = new Vec2(setup.TipX - setup.Centre, 0);
        chainHinge.autoConfigureConnectedAnchor = false;
        chainHinge.connectedAnchor = Vec2.zero;
        chainHinge.connectedBody = linkBody;

        var locked = new GameObject("Lock");
        locked.transform.SetParent(root.transform, false);
        BuildChain(locked.transform, tip, new Vec3(setup.HingeX, setup.AnchorY, 0));
        var padlock = new GameObject("Padlock");
        padlock.transform.SetParent(locked.transform, false);
        padlock.transform.localPosition = new Vec3(0, 0.05f, 0);
        var padSr = padlock.AddComponent<SpriteRenderer>();
        padSr.sprite = ObstacleArt.Padlock(0.62f);
        padSr.sortingLayer = MissionScene.LayerIce;
        var icon = new GameObject("Icon");
        icon.transform.SetParent(locked.transform, false);
        icon.transform.localPosition = new Vec3(0, -0.62f, 0);
        var iconSr = icon.AddComponent<SpriteRenderer>();
        iconSr.sortingLayer = MissionScene.LayerIce;
        iconSr.sortingOrder = 1;

        var chain = root.AddComponent<Feature_Chain>();
        chain.joinLink = wallHinge;
        chain.joinBreak = chainHinge;
        chain.rigLink = linkBody;
        chain.rigBreak = weightBody;
        chain.Lock = locked;
        chain.icon = iconSr;
        chain.shelfRest = shelf.transform.position;
        chain.weightRest = tip;
        root.SetActive(false);
        return chain;
    }

    /// <summary>Links from the shelf's tip up to a hook on the wall; pictures only.</summary>
    static void BuildChain(Transform parent, Vec3 from, Vec3 to)
    {
        var d = to - from;
        var length = d.magnitude;
        var angle = MathF.Atan2(d.y, d.x) * Mathf.Rad2Deg - 90f;
        var n = Math.Max(1, (int)(length / (LinkLength * 0.8f)));
        var sprite = ObstacleArt.ChainLink(LinkLength);
        for (var i = 0; i < n; i++)
        {
            var go = new GameObject("Link" + i);
            go.transform.SetParent(parent, false);
            go.transform.position = from + d * ((i + 0.5f) / n);
            go.transform.rotation = angle + (i % 2 == 0 ? 0 : 180f);
            var sr = go.AddComponent<SpriteRenderer>();
            sr.sprite = sprite;
            sr.sortingLayer = MissionScene.LayerObstacle;
            sr.sortingOrder = 2;
        }
        var hook = new GameObject("Hook");
        hook.transform.SetParent(parent, false);
        hook.transform.position = to;
        var hookSr = hook.AddComponent<SpriteRenderer>();
        hookSr.sprite = MissionArt.Hook(0.4f);
        hookSr.sortingLayer = MissionScene.LayerObstacle;
        hookSr.sortingOrder = 3;
    }
}
