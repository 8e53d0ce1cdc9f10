/*
 * Each obstacle kind and each break effect has a template and a list used as a stack of idle
 * objects. A Get method takes the last idle object, or copies the template when the stack is
 * empty, then places and activates it; a Set method deactivates the obstacle and stacks it again.
 * Break effects have no Set method: each remembers its stack and comes back through ReturnBreak.
 * The templates must be filled before the first Get that finds an empty stack, or that call
 * throws.
 */
using Orchard.Engine;

namespace Orchard.Game.Board;

// The obstacles of mission levels and their break effects, pooled like the fruits.
public sealed partial class PoolManager
{
    public GameObject? SpawnBreakBox;
    public GameObject? SpawnBreakBoxCircle;
    public GameObject? SpawnBreakIce;
    /// <summary>
    /// Template of the rock's break effect, not of the rock.
    /// </summary>
    public GameObject? SpawnRock;
    public GameObject? spawn_feature_box;
    public GameObject? spawn_feature_boxCircle;
    public GameObject? spawn_feature_Ice;
    public GameObject? spawn_feature_Rock;
    public GameObject? spawn_feature_Trophy;

    /// <summary>
    /// These lists hold only idle objects; one that is lent out is in none of them until it is
    /// returned.
    /// </summary>
    public List<BreakEffect> breakBoxs = new();
    public List<BreakEffect> breakBoxCircles = new();
    public List<BreakEffect> breakIces = new();
    public List<BreakEffect> breakRocks = new();
    public List<Feature_Box> feature_Boxes = new();
    public List<Feature_BoxCircle> feature_BoxCircles = new();
    public List<Feature_Ice> feature_Ices = new();
    public List<Feature_Rock> feature_Rocks = new();
    public List<Feature_Trophy> feature_Trophies = new();

    public BreakEffect GetBreakBox(Vec3 _point) => GetBreak(breakBoxs, SpawnBreakBox, _point);
    public BreakEffect GetBreakBoxCircle(Vec3 _point) => GetBreak(breakBoxCircles, SpawnBreakBoxCircle, _point);
    public BreakEffect GetBreakIce(Vec3 _point) => GetBreak(breakIces, SpawnBreakIce, _point);
    public BreakEffect GetBreakRock(Vec3 _point) => GetBreak(breakRocks, SpawnRock, _point);

    /// <summary>A break effect at a point; it goes back on its stack by itself a second later.</summary>
    BreakEffect GetBreak(List<BreakEffect> stack, GameObject? template, Vec3 at)
    {
        var n = stack.Count;
        BreakEffect effect;
        if (n > 0)
        {
            // Taking from the end avoids shifting the rest of the list.
            effect = stack[n - 1];
            stack.RemoveAt(n - 1);
        }
        else
        {
            if (template == null) throw new InvalidOperationException("A break effect pool has no template.");
            effect = GameObject.Instantiate(template, Transform).GetComponent<BreakEffect>()!;
            // Set once, when the copy is made: the four effect kinds share one component type, so
            // this is how ReturnBreak knows which stack to use.
            effect.home = stack;
        }
        effect.Transform.SetParent(Transform);
        effect.GameObject.SetActive(true);
        // The position is set before Play so the burst starts at the requested point and not where
        // the effect last played.
        effect.Transform.Position = at;
        effect.Play();
        return effect;
    }

    /// <summary>A break effect's second is up.</summary>
    internal void ReturnBreak(BreakEffect effect)
    {
        effect.GameObject.SetActive(false);
        // An effect with no home is switched off but not kept for reuse.
        effect.home?.Add(effect);
    }

    public Feature_Box GetFeatureBox(Vec3 _point) => GetFeature(feature_Boxes, spawn_feature_box, _point, 1f);
    public Feature_BoxCircle GetFeatureBoxCircle(Vec3 _point) => GetFeature(feature_BoxCircles, spawn_feature_boxCircle, _point, 1f);
    /// <summary>
    /// Handed out at scale 1, a one-unit block; fitting it to its fruit has to happen after this
    /// call.
    /// </summary>
    public Feature_Ice GetFeatureIce(Vec3 _point) => GetFeature(feature_Ices, spawn_feature_Ice, _point, 1f);
    public Feature_Trophy GetFeatureTrophy(Vec3 _point) => GetFeature(feature_Trophies, spawn_feature_Trophy, _point, 1f);

    /// <summary>A rock always has the same size, whatever its level record says.</summary>
    public Feature_Rock GetFeatureRock(Vec3 _point) => GetFeature(feature_Rocks, spawn_feature_Rock, _point, ObstacleShapes.RockScale);

    /// <summary>
    /// Shared by the five obstacle kinds. Only parent, position, scale and rotation are reset here,
    /// so any other state a used obstacle carries is still there when it is lent again.
    /// </summary>
    T GetFeature<T>(List<T> stack, GameObject? template, Vec3 at, float scale) where T : Component
    {
        var n = stack.Count;
        T item;
        if (n > 0)
        {
            item = stack[n - 1];
            stack.RemoveAt(n - 1);
        }
        else
        {
            if (template == null) throw new InvalidOperationException($"The {typeof(T).Name} pool has no template.");
            var go = GameObject.Instantiate(template, Transform);
            // Held inactive until it is placed, so new and reused obstacles both wake at their
            // final position and size.
            go.SetActive(false);
            item = go.GetComponent<T>()!;
        }
        var t = item.Transform;
        t.SetParent(Transform);
        t.Position = at;
        t.LocalScale = new Vec3(scale, scale, scale);
        t.Rotation = 0;
        item.GameObject.SetActive(true);
        return item;
    }

    public void SetFeatureBox(Feature_Box _object) => Put(feature_Boxes, _object);
    public void SetFeatureBoxCircle(Feature_BoxCircle _object) => Put(feature_BoxCircles, _object);
    public void SetFeatureRock(Feature_Rock _object) => Put(feature_Rocks, _object);
    public void SetFeatureTrophy(Feature_Trophy _object) => Put(feature_Trophies, _object);

    /// <summary>Frees the frozen fruit first.</summary>
    public void SetFeatureIce(Feature_Ice _object)
    {
        // Runs on every call, even for a block already stacked, since the duplicate check comes
        // later, in Put. It also runs while the block is still active, before Put switches it off.
        _object.OnReset();
        Put(feature_Ices, _object);
    }

    // A second return of the same obstacle would hand it out twice later.
    static void Put<T>(List<T> stack, T item) where T : Component
    {
        item.GameObject.SetActive(false);
        // Contains scans the whole stack, so the cost of a return grows with the number of idle
        // obstacles of that kind.
        if (!stack.Contains(item)) stack.Add(item);
    }
}
