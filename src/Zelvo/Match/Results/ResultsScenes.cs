/*
 * Registers the results scene and its offline form with the world, and builds the first of them.
 * BuildWellDone works in a fixed order: the view is built on the camera, and the WellDone
 * component is handed the view and the full-screen board.
 */
using System.Numerics;
using Zelvo.Board;
using Zelvo.Engine.Core;
using Zelvo.Engine.Rendering;
using Zelvo.Shell;
using Zelvo.Shell.Audio;
using Zelvo.Shell.Navigation;

namespace Zelvo.Match.Results;

/// <summary>The results scenes: the screen over a full-screen board of the played level, and its offline form.</summary>
public static class ResultsScenes
{
    public static void Register(World world)
    {
        world.RegisterScene(SceneNames.WellDone, BuildWellDone);
        world.RegisterScene(SceneNames.WellDoneOffline, WellDoneOffline.BuildScene);
    }

    public static void BuildWellDone(Scene scene)
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag, LocalPosition = new Vector3(0f, 0f, -10f) };
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = GameScene.CameraSize;
        var audio = AudioManager.Instance;
        // Clips are loaded only when an audio manager exists and has none yet, so a manager that
        // already holds clips keeps them.
        if (audio is { audioClips: null }) audio.Setup(AudioclipModel.LoadFromAssets(World.Current.Audio));

        var boardObject = new SceneObject("Background Board");
        var board = boardObject.AddComponent<GridViewController>();
        board.isFullscreenMode = true;
        board.Open();

        var view = WellDoneView.Build(camera);
        var screen = view.canvas.SceneObject.AddComponent<WellDone>();
        screen.view = view;
        screen.backgroundBoard = board;
    }
}
