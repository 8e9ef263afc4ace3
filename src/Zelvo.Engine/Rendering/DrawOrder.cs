namespace Zelvo.Engine;

/// <summary>
/// Decides what the backend draws and in which order, so drawing holds no rules of its own:
/// cameras by depth, then per camera the renderers farther first (world z descending), then by sorting order, then tree order.
/// </summary>
public static class DrawOrder
{
    // The walk runs every frame on the main thread; its scratch lists are reused rather than reallocated.
    [ThreadStatic] private static List<SceneObject>? objectsScratch;
    [ThreadStatic] private static List<Entry>? entriesScratch;

    /// <summary>The enabled cameras on active objects, in drawing order (depth, then tree order).</summary>
    public static List<Camera> Cameras(World world) => Cameras(VisibleObjects(world));

    /// <summary>The renderers <paramref name="camera"/> draws, first to last (the last ends up on top).</summary>
    public static List<Renderer> Collect(World world, Camera camera) => Collect(VisibleObjects(world), camera);

    /// <summary>Every camera with its draw list, in drawing order.</summary>
    public static List<(Camera Camera, List<Renderer> Renderers)> Frame(World world)
    {
        var objects = VisibleObjects(world);
        var cameras = Cameras(objects);
        var frame = new List<(Camera, List<Renderer>)>(cameras.Count);
        foreach (var camera in cameras) frame.Add((camera, Collect(objects, camera)));
        return frame;
    }

    private static List<SceneObject> VisibleObjects(World world)
    {
        var all = objectsScratch ??= new List<SceneObject>();
        all.Clear();
        world.CollectObjects(all);
        all.RemoveAll(o => !o.ActiveInHierarchy || o.IsPendingDestroy);
        return all;
    }

    private static List<Camera> Cameras(List<SceneObject> objects)
    {
        var cameras = new List<Camera>();
        foreach (var obj in objects)
            foreach (var c in obj.Components)
                if (c is Camera { Enabled: true } camera)
                    cameras.Add(camera);
        // A stable sort keeps tree order among cameras of equal depth.
        var ordered = cameras.Select((c, i) => (c, i)).OrderBy(x => x.c.Depth).ThenBy(x => x.i).Select(x => x.c);
        return ordered.ToList();
    }

    private static List<Renderer> Collect(List<SceneObject> objects, Camera camera)
    {
        var entries = entriesScratch ??= new List<Entry>();
        entries.Clear();
        foreach (var obj in objects)
        {
            if (!camera.Draws(obj)) continue;
            var components = obj.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is Renderer { Enabled: true } r)
                    entries.Add(new Entry(r, obj.WorldPosition.Z, obj.SortingOrder, entries.Count));
        }
        entries.Sort(static (a, b) =>
        {
            var byDepth = b.Z.CompareTo(a.Z);
            if (byDepth != 0) return byDepth;
            var byOrder = a.Order.CompareTo(b.Order);
            return byOrder != 0 ? byOrder : a.Index.CompareTo(b.Index);
        });
        var renderers = new List<Renderer>(entries.Count);
        foreach (var e in entries) renderers.Add(e.Renderer);
        return renderers;
    }

    private readonly record struct Entry(Renderer Renderer, float Z, int Order, int Index);
}
