using Zelvo.Engine.Core;

namespace Zelvo.Engine.Rendering;

/// <summary>
/// Decides what the backend draws and in which order, so drawing holds no rules of its own:
/// cameras by depth, then per camera the renderers farther first (world z descending), then by sorting order, then tree order.
/// </summary>
public static class DrawOrder
{
    // The walk runs every frame on the main thread; its lists are reused rather than reallocated, so what a walk
    // returns is good until the next walk of the same kind on that thread.
    [ThreadStatic] private static List<SceneObject>? objectsScratch;
    [ThreadStatic] private static List<Entry>? entriesScratch;
    [ThreadStatic] private static List<Camera>? camerasScratch;
    [ThreadStatic] private static List<Renderer>? collectScratch;
    [ThreadStatic] private static List<(Camera, List<Renderer>)>? frameScratch;
    [ThreadStatic] private static List<List<Renderer>>? frameLists;

    /// <summary>The enabled cameras on active objects, in drawing order (depth, then tree order); reused by the next walk.</summary>
    public static List<Camera> Cameras(World world) => Cameras(VisibleObjects(world));

    /// <summary>The renderers <paramref name="camera"/> draws, first to last (the last ends up on top); reused by the next call.</summary>
    public static List<Renderer> Collect(World world, Camera camera) =>
        Collect(VisibleObjects(world), camera, collectScratch ??= new List<Renderer>());

    /// <summary>Every camera with its draw list, in drawing order; the lists are reused by the next frame's walk.</summary>
    public static List<(Camera Camera, List<Renderer> Renderers)> Frame(World world)
    {
        var objects = VisibleObjects(world);
        var cameras = Cameras(objects);
        var frame = frameScratch ??= new List<(Camera, List<Renderer>)>();
        var lists = frameLists ??= new List<List<Renderer>>();
        frame.Clear();
        for (var i = 0; i < cameras.Count; i++)
        {
            if (lists.Count <= i) lists.Add(new List<Renderer>());
            frame.Add((cameras[i], Collect(objects, cameras[i], lists[i])));
        }
        return frame;
    }

    private static List<SceneObject> VisibleObjects(World world)
    {
        var all = objectsScratch ??= new List<SceneObject>();
        all.Clear();
        world.CollectObjects(all);
        all.RemoveAll(static o => !o.ActiveInHierarchy || o.IsPendingDestroy);
        return all;
    }

    private static List<Camera> Cameras(List<SceneObject> objects)
    {
        var cameras = camerasScratch ??= new List<Camera>();
        cameras.Clear();
        foreach (var obj in objects)
        {
            var components = obj.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is Camera { Enabled: true } camera)
                    cameras.Add(camera);
        }
        // An insertion sort is stable, keeping tree order among cameras of equal depth; there are only a few.
        for (var i = 1; i < cameras.Count; i++)
        {
            var c = cameras[i];
            var j = i - 1;
            while (j >= 0 && cameras[j].Depth > c.Depth)
            {
                cameras[j + 1] = cameras[j];
                j--;
            }
            cameras[j + 1] = c;
        }
        return cameras;
    }

    private static List<Renderer> Collect(List<SceneObject> objects, Camera camera, List<Renderer> into)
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
        into.Clear();
        foreach (var e in entries) into.Add(e.Renderer);
        return into;
    }

    private readonly record struct Entry(Renderer Renderer, float Z, int Order, int Index);
}
