/*
 * Exercises the object tree: reparenting, deferred destruction and copying from templates. New
 * objects register themselves in the active scene of the static World.Current, so the constructor
 * resets that world before each test to keep roots of one test out of the next.
 */
using System.Numerics;
using Zelvo.Engine.Core;

namespace Zelvo.Engine.Tests.Core;

public sealed class SceneObjectTests
{
    public SceneObjectTests() => World.Reset();

    [Fact]
    public void ReparentingKeepsTheWorldPlaceAndExactQuarterTurns()
    {
        var board = new SceneObject("Board") { LocalPosition = new Vector3(10, 0, 0) };
        var tile = new SceneObject("Tile") { LocalPosition = new Vector3(12, 3, 0), LocalRotation = 270f };

        // The local position becomes 12 - 10 = 2 on x so that the world position stays put.
        // Rotation is compared without tolerance, so 270 must not come back as 269.9999 or -90.
        tile.SetParent(board, worldPositionStays: true);

        Assert.Equal(new Vector3(2, 3, 0), tile.LocalPosition);
        Assert.Equal(270f, tile.LocalRotation);
        Assert.Equal(new Vector3(12, 3, 0), tile.WorldPosition);
    }

    [Fact]
    public void DestructionIsDeferredToTheEndOfTheFrame()
    {
        var parent = new SceneObject("Parent");
        var child = SceneObject.CreateChild(parent, "Child");

        parent.Destroy();
        Assert.False(child.IsDestroyed);
        Assert.Contains(parent, World.Current.ActiveScene.RootObjects);

        // One tick carries out the destruction, for the child along with its parent. Until then
        // both can still be used by code running in the same frame.
        World.Current.Tick(0.016f);

        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.DoesNotContain(parent, World.Current.ActiveScene.RootObjects);
    }

    [Fact]
    public void InstancesAreDeepCopiesOfTheirTemplate()
    {
        var template = SceneObject.CreateTemplate("Template");
        SceneObject.CreateChild(template, "Part").LocalPosition = new Vector3(0, 0, 1);
        var parent = new SceneObject("Parent");

        var copy = SceneObject.Instantiate(template, parent);
        copy.Find("Part")!.LocalPosition = Vector3.Zero;

        // Moving the copy's part must leave the template's part alone. The template belongs to no
        // scene, whereas the copy joins the scene of its new parent.
        Assert.Equal(new Vector3(0, 0, 1), template.Find("Part")!.LocalPosition);
        Assert.Same(parent, copy.Parent);
        Assert.Equal(World.Current.ActiveScene, copy.Find("Part")!.Scene);
        Assert.Null(template.Scene);
    }
}
