/*
 * Checks which sprites DrawOrder collects for a camera and in what order, and how the cameras
 * themselves are ordered. Each test builds a small scene in the world that the constructor has
 * just reset, then compares the names of the collected renderers in sequence. No frame is stepped,
 * so the result depends only on the state of the objects when Collect is called.
 */
using System.Numerics;
using Zelvo.Engine.Core;
using Zelvo.Engine.Rendering;

namespace Zelvo.Engine.Tests.Rendering;

public sealed class DrawOrderTests
{
    public DrawOrderTests() => World.Reset();

    /// <summary>
    /// z is local, so a sprite under a parent is sorted by the parent's depth plus its own. Without
    /// a parent the object becomes a root of the scene.
    /// </summary>
    private static SpriteRenderer Sprite(string name, float z = 0f, int order = 0, SceneObject? parent = null, int layer = 0)
    {
        var obj = parent is null ? new SceneObject(name) : SceneObject.CreateChild(parent, name);
        obj.LocalPosition = new Vector3(0, 0, z);
        obj.SortingOrder = order;
        obj.Layer = layer;
        return obj.AddComponent<SpriteRenderer>();
    }

    private static List<string> Names(Camera camera) =>
        DrawOrder.Collect(World.Current, camera).Select(r => r.SceneObject.Name).ToList();

    /// <summary>
    /// Background at z 10 comes first and Ui at -1 last. The rest share depth 5 through Board, so
    /// sorting order decides: the two tiles at 0 keep their tree order, then Outline at 1 precedes
    /// Highlight at 2 although it was created later.
    /// </summary>
    [Fact]
    public void FartherDepthFirstThenSortingOrderThenTreeOrder()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        var board = new SceneObject("Board") { LocalPosition = new Vector3(0, 0, 5) };
        Sprite("TileA", parent: board);
        Sprite("TileB", parent: board);
        Sprite("Highlight", order: 2, parent: board);
        Sprite("Background", z: 10);
        Sprite("Ui", z: -1);
        Sprite("Outline", order: 1, parent: board);

        Assert.Equal(["Background", "TileA", "TileB", "Outline", "Highlight", "Ui"], Names(camera));
    }

    [Fact]
    public void InactiveDisabledAndDestroyedObjectsAreLeftOut()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        var hiddenParent = new SceneObject("Hidden");
        Sprite("UnderHidden", parent: hiddenParent);
        hiddenParent.SetActive(false);
        Sprite("Disabled").Enabled = false;
        // Collect runs without a frame in between, so a destroyed object has to drop out at once.
        Sprite("Doomed").SceneObject.Destroy();
        Sprite("Shown");
        // A template exists only to be copied, so its renderer must not be drawn.
        SceneObject.CreateTemplate("Template").AddComponent<SpriteRenderer>();

        Assert.Equal(["Shown"], Names(camera));
    }

    [Fact]
    public void EachCameraDrawsOnlyTheLayersOfItsCullingMaskAndCamerasGoByDepth()
    {
        var ui = new SceneObject("UiCamera").AddComponent<Camera>();
        ui.Depth = 1;
        // The mask has one bit per layer: this camera sees layer 5 alone, and the inverted mask
        // below sees all the others. The main camera is created second but has the lower depth, so
        // it is listed first.
        ui.CullingMask = 1 << 5;
        var main = new SceneObject("MainCamera").AddComponent<Camera>();
        main.CullingMask = ~(1 << 5);
        Sprite("Board");
        Sprite("Button", layer: 5);

        Assert.Equal([main, ui], DrawOrder.Cameras(World.Current));
        Assert.Equal(["Board"], Names(main));
        Assert.Equal(["Button"], Names(ui));
    }

    [Fact]
    public void PersistentObjectsAndEveryLoadedSceneAreDrawn()
    {
        World.Current.RegisterScene("Game", _ => Sprite("GameTile"));
        World.Current.RegisterScene("Popup", _ => Sprite("PopupPanel"));
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        // Loading Game without additive replaces the current scene, and the camera has to outlive
        // that. Popup is then added beside Game, so the sprites of both are collected.
        camera.SceneObject.DontDestroyOnLoad();
        World.Current.LoadScene("Game");
        World.Current.LoadScene("Popup", additive: true);

        Assert.Equal(["GameTile", "PopupPanel"], Names(camera));
    }
}
