namespace Zelvo.Engine.Core;

/// <summary>A named set of root objects, loaded alone or beside other scenes.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = new();

    internal Scene(string name) => Name = name;

    public string Name { get; }
    public bool IsLoaded { get; internal set; }
    public IReadOnlyList<SceneObject> RootObjects => roots;

    internal void AddRoot(SceneObject obj)
    {
        if (!roots.Contains(obj)) roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);

    /// <summary>Every object of the scene, depth first from the roots in order.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        var all = new List<SceneObject>();
        CollectObjects(all);
        return all;
    }

    /// <summary>Appends every object of the scene, depth first from the roots in order.</summary>
    public void CollectObjects(List<SceneObject> into)
    {
        for (var i = 0; i < roots.Count; i++) roots[i].CollectSubtree(into);
    }

    public SceneObject? FindRoot(string name) => roots.FirstOrDefault(r => r.Name == name);

    public override string ToString() => Name;
}
