// How the desktop program opens a match:
//     GameScene.Register(World.Current);   // once, after the world and its audio device are set up
//     GameScene.Open("classic");           // a level asset name under assets/levels, or GameScene.Open() for a random one
// Open sets the level asked for and loads the scene "Game" alone: a main camera, the board and its confetti.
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
    public const string Name = "Game";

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

    public static void Register(World world) => world.RegisterScene(Name, Build);

    /// <summary>Loads the game scene on the named level, or on a random one when the name is null or unknown.</summary>
    public static void Open(string? levelAssetName = null)
    {
        var state = BoardServices.Current.GameState;
        state.CurrentLevel = string.IsNullOrWhiteSpace(levelAssetName) ? null : LevelLoader.Load(levelAssetName);
        if (!World.Current.IsSceneRegistered(Name)) Register(World.Current);
        World.Current.LoadScene(Name);
    }

    /// <summary>Fills a scene with the board: registered as "Game" here, and under the navigator's name by the match flow.</summary>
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
