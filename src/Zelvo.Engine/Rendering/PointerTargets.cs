/*
 * Resolves a screen point to the scene object that takes the pointer there. Both public look-ups
 * walk cameras and then renderers from last to first, so what is drawn later wins, and the first
 * hit ends the search. One collects the draw lists itself, while the other reuses lists the caller
 * passes in, which must therefore still match the scene. Each candidate must be a target, sit
 * under no pass-through opacity group, and contain the point.
 */
using System.Numerics;
using Zelvo.Engine.Core;

namespace Zelvo.Engine.Rendering;

/// <summary>Finds the topmost drawn object that catches the pointer at a screen point (images and buttons).</summary>
public static class PointerTargets
{
    /// <summary>The topmost pointer target under <paramref name="screen"/> (pixels, origin top-left), or null.</summary>
    public static SceneObject? TopmostAt(World world, Vector2 screen)
    {
        var cameras = DrawOrder.Cameras(world);
        for (var ci = cameras.Count - 1; ci >= 0; ci--)
        {
            var camera = cameras[ci];
            // A camera with a target draws off-screen, so its objects are not under the screen
            // point.
            if (camera.Target is not null) continue;
            if (TopmostIn(DrawOrder.Collect(world, camera), camera.ScreenToWorld(screen, world.Screen.Width, world.Screen.Height)) is { } hit)
                return hit;
        }
        return null;
    }

    /// <summary>The same look-up over draw lists already walked this frame (<see cref="DrawOrder.Frame"/>), for many points at once.</summary>
    public static SceneObject? TopmostAt(World world, Vector2 screen, List<(Camera Camera, List<Renderer> Renderers)> frame)
    {
        for (var ci = frame.Count - 1; ci >= 0; ci--)
        {
            var (camera, list) = frame[ci];
            if (camera.Target is not null) continue;
            if (TopmostIn(list, camera.ScreenToWorld(screen, world.Screen.Width, world.Screen.Height)) is { } hit) return hit;
        }
        return null;
    }

    private static SceneObject? TopmostIn(List<Renderer> list, Vector3 worldPoint)
    {
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var r = list[i];
            // Skipped renderers don't end the search: the pointer falls through to whatever was
            // drawn before them.
            if (!IsTarget(r) || !OpacityGroup.IsPointerBlocking(r.SceneObject)) continue;
            if (Bounds(r) is { } bounds && Contains(r.SceneObject, bounds, worldPoint)) return r.SceneObject;
        }
        return null;
    }

    private static bool IsTarget(Renderer r) =>
        r is ImageRenderer { IsPointerTarget: true } || r.SceneObject.GetComponent<Button>() is { Enabled: true };

    private static Rect? Bounds(Renderer r)
    {
        // A non-zero HitSize replaces the drawn bounds and is centred on the object, whatever an
        // image's pivot.
        if (r.SceneObject.GetComponent<Button>() is { HitSize: var size } && size != Vector2.Zero)
            return new Rect(-size.X / 2f, -size.Y / 2f, size.X, size.Y);
        return r switch
        {
            ImageRenderer image => image.LocalBounds,
            SpriteRenderer sprite => sprite.LocalBounds,
            TextLabel label when label.BoxSize != Vector2.Zero =>
                new Rect(-label.BoxSize.X / 2f, -label.BoxSize.Y / 2f, label.BoxSize.X, label.BoxSize.Y),
            _ => null,
        };
    }

    private static bool Contains(SceneObject obj, Rect bounds, Vector3 worldPoint)
    {
        // Testing in local space lets the unrotated rectangle follow the object's transform; local
        // z is ignored.
        var local = obj.InverseTransformPoint(worldPoint);
        return bounds.Contains(new Vector2(local.X, local.Y));
    }
}
