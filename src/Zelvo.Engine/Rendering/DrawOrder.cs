namespace Zelvo.Engine;

/// <summary>
/// Decides what the backend draws and in which order, so drawing holds no rules of its own:
/// cameras by depth, then per camera the renderers farther first (world z descending), then by sorting order, then tree order.
/// </summary>
public static class DrawOrder
{
    /// <summary>The enabled cameras on active objects, in drawing order (depth, then tree order).</summary>
    public static List<Camera> Cameras(World world) =>
        world.AllObjects()
            .Where(o => o.ActiveInHierarchy && !o.IsPendingDestroy)
            .SelectMany(o => o.Components.OfType<Camera>())
            .Where(c => c.Enabled)
            .Select((c, i) => (Camera: c, Index: i))
            .OrderBy(x => x.Camera.Depth).ThenBy(x => x.Index)
            .Select(x => x.Camera)
            .ToList();

    /// <summary>The renderers <paramref name="camera"/> draws, first to last (the last ends up on top).</summary>
    public static List<Renderer> Collect(World world, Camera camera)
    {
        var found = new List<(Renderer Renderer, float Z, int Order, int Index)>();
        var index = 0;
        foreach (var obj in world.AllObjects())
        {
            if (!obj.ActiveInHierarchy || obj.IsPendingDestroy || !camera.Draws(obj)) continue;
            foreach (var c in obj.Components)
                if (c is Renderer { Enabled: true } r)
                    found.Add((r, obj.WorldPosition.Z, obj.SortingOrder, index++));
        }
        return found
            .OrderByDescending(x => x.Z).ThenBy(x => x.Order).ThenBy(x => x.Index)
            .Select(x => x.Renderer)
            .ToList();
    }

    /// <summary>Every camera with its draw list, in drawing order.</summary>
    public static List<(Camera Camera, List<Renderer> Renderers)> Frame(World world) =>
        Cameras(world).Select(c => (c, Collect(world, c))).ToList();
}
