/*
 * Keeps a scene's root objects in order; rootCount and GetRootGameObjects leave out destroyed
 * roots, while Roots hands engine code the list itself, so edits there change the scene.
 */
namespace Marlowin.Engine;

/// <summary>A loaded scene: a named list of root objects.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    internal Scene(string name, int buildIndex)
    {
        this.name = name;
        this.buildIndex = buildIndex;
    }

    public string name { get; }
    public int buildIndex { get; }
    public bool isLoaded { get; internal set; } = true;
    public int rootCount => _roots.Count(r => !r._destroyed);

    public GameObject[] GetRootGameObjects() => _roots.Where(r => !r._destroyed).ToArray();

    internal List<GameObject> Roots => _roots;

    internal void AddRoot(GameObject go)
    {
        // A root already in the list keeps its place, so a walk does not meet it twice.
        if (!_roots.Contains(go)) _roots.Add(go);
        Rendering.DrawList.MarkChanged();
    }

    internal void RemoveRoot(GameObject go)
    {
        _roots.Remove(go);
        Rendering.DrawList.MarkChanged();
    }

    public override string ToString() => $"{name} ({buildIndex})";
}
