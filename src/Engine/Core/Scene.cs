/*
 * Holds a scene's identity and its root list, which GameObject and SceneManager keep up to date
 * and which a scene switch walks to destroy the old objects.
 */
namespace Orchard.Engine;

/// <summary>A set of root objects loaded together.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> _roots = new();

    public int BuildIndex { get; }
    public string Name { get; }
    public bool IsLoaded { get; internal set; }

    internal Scene(int buildIndex, string name) { this.BuildIndex = buildIndex; this.Name = name; }

    public IReadOnlyList<GameObject> Roots => _roots;

    /// <summary>
    /// Adding a listed root again changes nothing.
    /// </summary>
    internal void AddRoot(GameObject go) { if (!_roots.Contains(go)) _roots.Add(go); }
    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    public override string ToString() => Name;
}
