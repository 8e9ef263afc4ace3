using Zelvo.Engine.Core;
using Zelvo.Engine.Rendering;

namespace Zelvo.Board.Filters;

/// <summary>
/// A filtered camera's own viewport and size before it was fitted to a board, so the board's layout keeps
/// measuring the whole screen and the camera can be given back whole when its filters go.
/// </summary>
public sealed class CameraRestingFrame : Component
{
    public float orthographicSize;
    public Rect viewport;

    /// <summary>Half the visible height the camera had before any board fitted it.</summary>
    public static float OrthographicSizeOf(Camera camera) =>
        camera.GetComponent<CameraRestingFrame>() is { } rest ? rest.orthographicSize : camera.OrthographicSize;

    /// <summary>Narrows the camera to the centred share of the screen, keeping the world scale it had at rest.</summary>
    public static Rect Fit(Camera camera, System.Numerics.Vector2 share)
    {
        var rest = camera.GetComponent<CameraRestingFrame>();
        if (rest is null)
        {
            rest = camera.SceneObject.AddComponent<CameraRestingFrame>();
            rest.orthographicSize = camera.OrthographicSize;
            rest.viewport = camera.Viewport;
        }
        var rect = new Rect((1f - share.X) / 2f, (1f - share.Y) / 2f, share.X, share.Y);
        camera.Viewport = rect;
        // The viewport shows the board's rectangle only when the visible height shrinks with it.
        if (share.Y > 0f && float.IsFinite(share.Y)) camera.OrthographicSize = rest.orthographicSize * share.Y;
        return rect;
    }

    /// <summary>Gives the camera back its resting viewport and size; nothing happens to a camera never fitted.</summary>
    public static void Restore(Camera camera)
    {
        if (camera.GetComponent<CameraRestingFrame>() is not { } rest) return;
        camera.Viewport = rest.viewport;
        camera.OrthographicSize = rest.orthographicSize;
        camera.SceneObject.RemoveComponent(rest);
    }
}
