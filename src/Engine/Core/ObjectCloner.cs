/*
 * Copies an object tree in passes that share one identity map from each source object to its copy.
 * CopyNode builds the nodes inactive and fills the map, Remap then points the copies' fields at
 * mapped objects, and OnCloned follows for each pair. Only after that does Clone place the root
 * and, outside templates, activate it. Counterpart finds a component's copy afterwards by its
 * position in the tree.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Orchard.Engine;

/// <summary>
/// Copies a hierarchy the way templates need: components are shallow copies whose references
/// into the source hierarchy point at the matching copies; their arrays and lists are copied.
/// </summary>
internal static class ObjectCloner
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> RefFields = new();
    /// <summary>
    /// Copies keep the runtime type and run no constructor. Each field starts as the source's
    /// value, so an object that Remap doesn't replace, such as a dictionary, stays shared unless
    /// OnCloned copies it.
    /// </summary>
    static readonly Func<object, object> Memberwise =
        (Func<object, object>)typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!
            .CreateDelegate(typeof(Func<object, object>));

    public static GameObject Clone(GameObject original, Transform? parent)
    {
        var app = original.App;
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copies = new List<(Component src, Component dst)>();
        var root = CopyNode(app, original, map, copies);
        foreach (var (src, dst) in copies) Remap(dst, map);
        // A second loop, so that a callback can follow references to other copies and find them
        // already remapped.
        foreach (var (src, dst) in copies) dst.OnCloned(src);
        // Activation (and Awake) only once the whole copy is wired and placed.
        var scene = parent?.GameObject.Scene ?? app.Scenes.BuildTarget;
        if (parent != null && parent.GameObject.IsTemplate)
        {
            // Linked by hand: the copy stays a template, joins no scene and is not activated.
            root.Transform._parent = parent;
            parent._children.Add(root.Transform);
            return root;
        }
        root.AdoptIntoScene(scene);
        if (parent != null) root.Transform.SetParent(parent, false);
        else root.UpdateActiveInHierarchy();
        return root;
    }

    /// <summary>
    /// Records sibling indexes from c up to original, then replays them in reverse from copy: a
    /// component in child 1 of child 0 gives path [1, 0], walked as child 0, then child 1. c must
    /// sit at or below original.
    /// </summary>
    public static Component Counterpart(GameObject original, GameObject copy, Component c)
    {
        var path = new List<int>();
        for (var t = c.Transform; t != original.Transform; t = t._parent!) path.Add(t.GetSiblingIndex());
        var node = copy.Transform;
        for (var i = path.Count - 1; i >= 0; i--) node = node._children[path[i]];
        var idx = 0;
        foreach (var x in c.GameObject.Components) { if (x == c) break; idx++; }
        return node.GameObject.Components[idx];
    }

    static GameObject CopyNode(App app, GameObject src, Dictionary<object, object> map, List<(Component, Component)> copies)
    {
        var t = (Transform)Memberwise(src.Transform);
        // Clears the run-list places copied from the source; with them, removing the copy would
        // blank the source's entry.
        t.ResetForClone();
        t.ForgetPhysics();
        t._parent = null;
        // The memberwise copy shares the source's child list; give the copy its own.
        t._children = new List<Transform>();
        t.CopyFrom(src.Transform);
        // Built inactive so no callback sees a half-wired copy.
        var dst = new GameObject(app, src.Name, t, template: true) { Layer = src.Layer, Tag = src.Tag };
        dst.SetActiveSelfSilently(src.ActiveSelf);
        map[src] = dst;
        map[src.Transform] = t;
        copies.Add((src.Transform, t));
        foreach (var c in src.Components)
        {
            // The GameObject constructor has already added the transform.
            if (c is Transform || c._destroyed) continue;
            var cc = (Component)Memberwise(c);
            cc.ResetForClone();
            cc._gameObject = dst;
            cc._attachedTransform = t;
            dst.AddComponentSilently(cc);
            map[c] = cc;
            copies.Add((c, cc));
        }
        foreach (var child in src.Transform._children)
        {
            var cd = CopyNode(app, child.GameObject, map, copies);
            cd.Transform._parent = t;
            t._children.Add(cd.Transform);
        }
        return dst;
    }

    static void Remap(Component c, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(c.GetType()))
        {
            var v = f.GetValue(c);
            if (v == null) continue;
            if (v is Array arr)
            {
                // Elements outside the copied tree keep their reference: [child, other] becomes
                // [child's copy, other].
                var copy = (Array)arr.Clone();
                for (var i = 0; i < copy.Length; i++)
                    if (copy.GetValue(i) is { } e && map.TryGetValue(e, out var m)) copy.SetValue(m, i);
                f.SetValue(c, copy);
            }
            else if (v is System.Collections.IList list && f.FieldType.IsGenericType)
            {
                var copy = (System.Collections.IList)Activator.CreateInstance(f.FieldType)!;
                foreach (var e in list) copy.Add(e != null && map.TryGetValue(e, out var m) ? m : e);
                f.SetValue(c, copy);
            }
            else if (map.TryGetValue(v, out var mapped)) f.SetValue(c, mapped);
        }
    }

    /// <summary>
    /// Walks up the base types because GetFields on a derived type omits its bases' private fields.
    /// Stopping at Component leaves alone the engine's own fields, which CopyNode has set.
    /// </summary>
    static FieldInfo[] FieldsOf(Type type) => RefFields.GetOrAdd(type, static t =>
    {
        var result = new List<FieldInfo>();
        for (var k = t; k != null && k != typeof(Component); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Judged by declared type, so a field typed as an interface or object is skipped.
                if (IsRef(f.FieldType)) result.Add(f);
            }
        }
        return result.ToArray();
    });

    // Arrays and lists are copied too, so copies never share a mutable list with their template.
    static bool IsRef(Type ft)
        => typeof(Component).IsAssignableFrom(ft) || ft == typeof(GameObject) || ft.IsArray
           || (ft.IsGenericType && ft.GetGenericTypeDefinition() == typeof(List<>));
}
