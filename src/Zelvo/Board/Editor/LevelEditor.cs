using System.Numerics;
using Zelvo.Engine.Core;
using Zelvo.Engine.Platform;
using Zelvo.Engine.Rendering;
using Zelvo.Model;
using Zelvo.Shell;
using Zelvo.Shell.Audio;

namespace Zelvo.Board.Editor;

/// <summary>
/// The level editor, a developer screen: every skin of the project one after the other on the normal board,
/// reshuffled or with its own values, full screen or as a thumbnail whose picture it saves.
/// </summary>
public static class LevelEditor
{
    public const string SceneName = "Editor";

    /// <summary>The order of picks an editor board asks for.</summary>
    public static Challenge.Type ChallengeType
    {
        get => Choices.challengeType;
        set => Choices.challengeType = value;
    }

    /// <summary>A folder the designer named for the thumbnails (the project's skins, say); null writes them into the data folder.</summary>
    public static string? ThumbnailsFolder
    {
        get => Choices.thumbnailsFolder;
        set => Choices.thumbnailsFolder = value;
    }

    /// <summary>The levels the editor steps through; the project's skins unless set before the scene loads.</summary>
    public static Func<List<Level>> Levels
    {
        get => Choices.levels;
        set => Choices.levels = value;
    }

    // The editor's choices belong to the world, so a fresh world starts from the project's skins again.
    private sealed class EditorChoices
    {
        public Challenge.Type challengeType = Challenge.Type.SortedByLength;
        public string? thumbnailsFolder;
        public Func<List<Level>> levels = LoadSkins;
    }

    private static EditorChoices Choices => World.Current.GetState<EditorChoices>();

    public static void Register(World world) => world.RegisterScene(SceneName, Build);

    /// <summary>Registers the editor if needed and loads it alone.</summary>
    public static void Open(World world)
    {
        if (!world.IsSceneRegistered(SceneName)) Register(world);
        world.LoadScene(SceneName);
    }

    public static void Build(Scene scene)
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag, LocalPosition = new Vector3(0f, 0f, -10f) };
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = GameScene.CameraSize;
        var audio = AudioManager.Instance;
        if (audio is { audioClips: null }) audio.Setup(AudioclipModel.LoadFromAssets(World.Current.Audio));

        var board = new SceneObject("Grid View").AddComponent<GridViewController>();
        board.isEditorMode = true;
        board.challengeType = ChallengeType;
        board.levelsList = Levels();
        board.thumbnailsFolder = ThumbnailsFolder;
        if (board.levelsList.Count == 0) EngineLog.Warning("The level editor found no levels; it shows a default board.");
        board.controls = EditorControls.Build(camera);
        board.Open();
        board.InitEditorUI();
    }

    /// <summary>Every skin under assets/skins, collection by collection, each named "COLLECTION/NN" after its file.</summary>
    public static List<Level> LoadSkins()
    {
        var levels = new List<Level>();
        foreach (var file in Assets.List("skins", "*.json"))
        {
            var parts = file.Split('/');
            if (parts.Length != 3 || LevelLoader.Load(file[..^".json".Length]) is not { } level) continue;
            level.name = parts[1] + "/" + parts[2][..^".json".Length];
            levels.Add(level);
        }
        return levels;
    }
}
