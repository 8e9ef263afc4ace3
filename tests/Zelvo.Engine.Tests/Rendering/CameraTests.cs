/*
 * Checks how an orthographic Camera converts between screen pixels and world positions, which
 * camera counts as the main one, and that copies own their pass materials. Screen y grows
 * downwards while world y grows upwards, so the mapping flips that axis. Cameras register in the
 * shared world, which the constructor resets so that Camera.Main sees only those made by the test.
 */
using System.Numerics;
using Zelvo.Engine.Core;
using Zelvo.Engine.Rendering;

namespace Zelvo.Engine.Tests.Rendering;

public sealed class CameraTests
{
    public CameraTests() => World.Reset();

    /// <summary>
    /// OrthographicSize is half the visible height, so 5 shows 10 units high and, at 1000 by 2000
    /// pixels, 5 wide. Pixel (250, 1500) gives x = (0.25 - 0.5) * 5 = -1.25 and y = (0.5 - 0.75) *
    /// 10 = -2.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -2.5f, 5f)]
    [InlineData(500f, 1000f, 0f, 0f)]
    [InlineData(1000f, 2000f, 2.5f, -5f)]
    [InlineData(250f, 1500f, -1.25f, -2.5f)]
    public void ScreenPixelsMapToTheVisibleWorldRectangle(float sx, float sy, float wx, float wy)
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.OrthographicSize = 5f;

        var world = camera.ScreenToWorld(new Vector2(sx, sy), 1000, 2000);

        Assert.Equal(wx, world.X, 4);
        Assert.Equal(wy, world.Y, 4);
        var back = camera.WorldToScreen(world, 1000, 2000);
        Assert.Equal(sx, back.X, 3);
        Assert.Equal(sy, back.Y, 3);
    }

    [Fact]
    public void AViewportAndCameraPositionShiftAndNarrowTheMapping()
    {
        var obj = new SceneObject("Camera") { LocalPosition = new Vector3(10, 20, -10) };
        var camera = obj.AddComponent<Camera>();
        camera.OrthographicSize = 2f;
        // Covers the upper right quarter of the screen, since viewport y counts from the bottom.
        // Its centre on a 1000 pixel square is (750, 250), which maps to the camera's own
        // position; the corner lies 2 units further right and up, at (12, 22).
        camera.Viewport = new Rect(0.5f, 0.5f, 0.5f, 0.5f);

        var centre = camera.ScreenToWorld(new Vector2(750, 250), 1000, 1000);
        var corner = camera.ScreenToWorld(new Vector2(1000, 0), 1000, 1000);

        Assert.Equal(new Vector3(10, 20, -10), centre);
        Assert.Equal(12f, corner.X, 4);
        Assert.Equal(22f, corner.Y, 4);
    }

    [Fact]
    public void MainIsTheTaggedCameraElseTheLowestDepth()
    {
        var overlay = new SceneObject("Overlay").AddComponent<Camera>();
        overlay.Depth = 3;
        var first = new SceneObject("First").AddComponent<Camera>();
        first.Depth = -1;
        // The camera made second wins through its lower depth; the tag set below then outranks
        // depth.
        Assert.Same(first, Camera.Main);

        overlay.SceneObject.Tag = Camera.MainCameraTag;
        Assert.Same(overlay, Camera.Main);
    }

    [Fact]
    public void InstancesGetTheirOwnPassMaterials()
    {
        var template = SceneObject.CreateTemplate("CameraTemplate");
        var camera = template.AddComponent<Camera>();
        camera.Passes.Add(new Material("Osmarel/Vignette"));

        // Both the list and its materials must be copied. A shared list would give the template a
        // second pass, and a shared material would give it the _Strength value.
        var copy = SceneObject.Instantiate(template).GetComponent<Camera>()!;
        copy.Passes[0].SetFloat("_Strength", 1f);
        copy.Passes.Add(new Material("Osmarel/Grain"));

        Assert.Single(camera.Passes);
        Assert.False(camera.Passes[0].HasFloat("_Strength"));
    }
}
