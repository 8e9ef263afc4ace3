/*
 * Registers a builder for the wallpaper scene, which creates the camera, the board and the screen
 * component, then connects them. The board is opened last, once it is in full-screen mode and the
 * controls exist.
 */
using System.Numerics;
using Zelvo.Board;
using Zelvo.Engine.Core;
using Zelvo.Engine.Rendering;
using Zelvo.Shell;
using Zelvo.Shell.Navigation;

namespace Zelvo.Screens.Wallpapers;

/// <summary>Registers the wallpaper screen under the navigator's scene name: a full-screen board and its controls.</summary>
public static class WallpaperScreens
{
    public static void Register(World world) => world.RegisterScene(SceneNames.Wallpaper, BuildScene);

    public static void BuildScene(Scene scene)
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag, LocalPosition = new Vector3(0f, 0f, -10f) };
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = GameScene.CameraSize;

        var boardObject = new SceneObject("Wallpaper Board");
        var board = boardObject.AddComponent<GridViewController>();
        board.isFullscreenMode = true;

        var screenObject = new SceneObject("Wallpaper");
        var screen = screenObject.AddComponent<Wallpaper>();
        screen.gridView = board;
        // Fills the screen's control fields, which Start and the press handlers rely on.
        WallpaperView.Build(screen, camera);
        board.Open();
    }
}
