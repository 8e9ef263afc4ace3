using System.Numerics;
using Zelvo.Engine.Core;
using Zelvo.Engine.Rendering;
using Zelvo.Model;
using Zelvo.Shell;
using Zelvo.Shell.Audio;

namespace Zelvo.Board;

/// <summary>The game scene: a camera, the playable board and its confetti.</summary>
public static class GameScene
{
    /// <summary>Half the visible height in world units.</summary>
    public const float CameraSize = 5f;

    /// <summary>The order of picks the game scene asks for, kept per world.</summary>
    public static Challenge.Type ChallengeType
    {
        get => World.Current.GetState<Choices>().challengeType;
        set => World.Current.GetState<Choices>().challengeType = value;
    }

    private sealed class Choices
    {
        public Challenge.Type challengeType = Challenge.Type.SortedByLength;
    }

    /// <summary>Fills a scene with the board; the match flow registers it under the navigator's name for a match.</summary>
    public static void Build(Scene scene)
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag, LocalPosition = new Vector3(0f, 0f, -10f) };
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = CameraSize;

        var audio = AudioManager.Instance;
        if (audio is { audioClips: null }) audio.Setup(AudioclipModel.LoadFromAssets(World.Current.Audio));

        var boardObject = new SceneObject("Grid View");
        var board = boardObject.AddComponent<GridViewController>();
        board.challengeType = ChallengeType;
        board.Open();

        if (BoardServices.Current.BuildInterface is { } buildInterface)
        {
            buildInterface(scene, board);
            return;
        }
        var confetti = new SceneObject("Board Confetti").AddComponent<BoardConfetti>();
        confetti.Listen(board);
    }
}
