using System.Numerics;
using Vorn;
using Zelvo.Board;
using Zelvo.Engine.Core;
using Zelvo.Engine.Rendering;
using Zelvo.Match;
using Zelvo.Model;
using Zelvo.Shell;

namespace Zelvo.Screens.Common;

/// <summary>
/// The menus' background: the current skin's board drawn full screen, still and without touches, under the
/// screen's own camera. A board that cannot be built leaves a plain background and the screen works on.
/// </summary>
public static class SkinBackdrop
{
    /// <summary>Builds the camera and the full-screen board in the scene being built; null board when it failed.</summary>
    public static (Camera Camera, GridViewController? Board) Build(Level? level)
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag, LocalPosition = new Vector3(0f, 0f, -10f) };
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = GameScene.CameraSize;
        camera.ClearColor = UIColors.black;

        var board = new SceneObject("Background Board").AddComponent<GridViewController>();
        board.isFullscreenMode = true;
        board.refillsScreenOnResize = true;
        var state = BoardServices.Current.GameState;
        var asked = state.CurrentLevel;
        try
        {
            // The board reads the level it shows from the match state while it builds; the next match must not inherit it.
            state.CurrentLevel = level;
            board.Open();
            return (camera, board);
        }
        catch (Exception e)
        {
            EngineLog.Error($"The menu background board could not be built: {e.Message}");
            board.SceneObject.Destroy();
            return (camera, null);
        }
        finally
        {
            state.CurrentLevel = asked;
        }
    }

    /// <summary>The skin last played when the catalogue has it, else a random playable one; null without a catalogue.</summary>
    public static Level? CurrentSkinLevel()
    {
        if (GameState.Instance is not { allCollectionsData: { } catalogue } state) return null;
        if (state.inGameCollection.Length > 0 && catalogue.GetLevelDataCopy(state.inGameCollection, state.inGameSkin) is { } played)
            return played;
        return state.GetRandomPlayableLevelCopy(false);
    }
}
