using Vorn;
using Zelvo.Board;
using Zelvo.Engine.Core;
using Zelvo.Match.Interface;
using Zelvo.Model;
using Zelvo.Rewards;
using Zelvo.Shell;
using Zelvo.Shell.Navigation;

namespace Zelvo.Match.Tutorials;

/// <summary>
/// The tutorial service: the two boards' layouts, the script of steps with its texts and usage events, and the
/// moves from board to board, to the tutorial bounty and out again. The board and the interface carry it out.
/// </summary>
public sealed partial class Tutorial : Singleton<Tutorial>, ITutorialScript, IGameUITutorial
{
    public const string LevelsFolder = "tutorial/levels";

    public List<LevelConfig> levelConfigsList = [];
    public List<LevelConfig> levelConfigsLongDeviceList = [];
    public List<LevelConfig> levelConfigsShortDeviceList = [];
    public GridViewController? gridViewController;
    public GameUI? gameUI;
    public List<Level> levelsList = [];
    public int currentLevelIndex;
    public Step currentStep = Step.Level1Shortest;

    private Navigator? subscribedNavigator;

    /// <summary>Wires the tutorial into the match flow: the board's and the interface's seams and its results scene. Boot calls it once.</summary>
    public static void Install(World world)
    {
        if (Instance is not { } tutorial) return;
        world.GetState<BoardServices>().Tutorial = new TutorialBoardPolicy(tutorial);
        world.GetState<GameUIHooks>().Tutorial = tutorial;
        world.RegisterScene(SceneNames.TutorialWellDone, TutorialWellDone.BuildScene);
    }

    public override void OnInit()
    {
        levelConfigsLongDeviceList = TutorialConfigFile.LoadLongDevice();
        levelConfigsShortDeviceList = TutorialConfigFile.LoadShortDevice();
    }

    /// <summary>Keeps the boards' levels (the tutorial's own assets when the scene brings none) and picks the layouts for the screen.</summary>
    public void SetLevelsProperties(List<Level> levels, bool isLongDevice)
    {
        levelsList = levels.Count > 0 ? levels : LevelLoader.LoadFolder(LevelsFolder);
        // The tutorial is a ZEN match: a replay after PRO games must not time it, score it or send it to the leaderboard.
        if (GameState.Instance is { } state) state.currentGameMode = GameMode.ZEN;
        levelConfigsList = isLongDevice ? levelConfigsLongDeviceList : levelConfigsShortDeviceList;
        if (levelsList.Count < levelConfigsList.Count)
            EngineLog.Warning($"The tutorial has {levelConfigsList.Count} boards but {levelsList.Count} levels.");
    }

    public void RegisterGridViewController(GridViewController controller) => gridViewController = controller;

    /// <summary>The interface has started: a fresh tutorial starts listening for the spotlight, and the board's first step runs.</summary>
    public void RegisterGameUI(GameUI ui)
    {
        if (currentStep == Step.Level1Shortest) SubscribeToNavigator();
        gameUI = ui;
        gridViewController ??= ui.gridController;
        UpdateStep(currentLevelIndex == 0 ? Step.Level1Shortest : Step.Level2Intro);
    }

    public bool IsStarted() => currentLevelIndex > 0;

    public int GetCurrentLevelIndex() => currentLevelIndex;

    public Level? GetCurrentLevel() =>
        currentLevelIndex >= 0 && currentLevelIndex < levelsList.Count ? levelsList[currentLevelIndex] : null;

    public LevelConfig? GetCurrentLevelConfig()
    {
        var configs = levelConfigsList.Count > 0 ? levelConfigsList : levelConfigsShortDeviceList;
        return currentLevelIndex >= 0 && currentLevelIndex < configs.Count ? configs[currentLevelIndex] : null;
    }

    public bool IsGridLevel => GetCurrentLevelConfig()?.type == Type.Grid;

    public bool IsRibbonLevel => GetCurrentLevelConfig()?.type == Type.Ribbon;

    public GridPosition CurrentSize => GetCurrentLevelConfig()?.size ?? new GridPosition(2, 3);

    public TutorialTiles CurrentTiles
    {
        get
        {
            var config = GetCurrentLevelConfig() ?? TutorialDefaultConfigs.ShortDevice()[0];
            return new TutorialTiles(config.curves, config.rotations);
        }
    }

    public IReadOnlyList<int> SelectedClusters => GetCurrentLevelConfig()?.selectedClusters ?? [];

    /// <summary>The continue button: the first board's three introductions, one after the other.</summary>
    public void GoToNextStep()
    {
        switch (currentStep)
        {
            case Step.Level1Shortest: UpdateStep(Step.Level1Longest); break;
            case Step.Level1Longest: UpdateStep(Step.Intro); break;
            case Step.Intro: UpdateStep(Step.Basics); break;
        }
    }

    /// <summary>A board finished its celebration: the next board, or the tutorial bounty after the last.</summary>
    public void GoToNextLevel()
    {
        currentLevelIndex += 1;
        var boards = Math.Min(levelsList.Count, levelConfigsList.Count);
        if (currentLevelIndex < boards)
        {
            Navigator.Instance?.GotoGame(null, -1);
            return;
        }
        UpdateStep(Step.GetBounty);
        if (GameState.Instance is { } state) state.isTutorial = false;
        Navigator.Instance?.GotoTutorialWellDone();
    }

    /// <summary>The spotlight of the tutorial bounty was closed: the skin is granted and the tutorial ends in the skins browser.</summary>
    public void OnOtherSceneDismissed(string scene)
    {
        if (scene != SceneNames.Of(Popup.BountySpotlight)) return;
        BountyManager.Instance?.Win();
        ExitTutorial(true);
    }

    /// <summary>Ends the tutorial: to the skins browser after the bounty, or home when the player leaves early.</summary>
    public void ExitTutorial(bool toWall)
    {
        Reset();
        UnsubscribeFromNavigator();
        var navigator = Navigator.Instance;
        if (toWall) navigator?.GotoSkins(ExpansionPacks.ID.NULL, null, -1, true);
        else navigator?.GotoHome();
    }

    public void Reset()
    {
        levelsList = [];
        currentLevelIndex = 0;
        if (GameState.Instance is { } state) state.isTutorial = false;
        currentStep = Step.Level1Shortest;
        gameUI = null;
        gridViewController = null;
    }

    void IGameUITutorial.Setup(GameUI ui)
    {
        ui.TutorialSetup();
        RegisterGameUI(ui);
    }

    void IGameUITutorial.OnEnableConfirmTooltip(GameUI ui, bool enabled) => ui.TutorialEnableConfirmToolTip(enabled);

    private void SubscribeToNavigator()
    {
        // A replay after an early exit subscribes again; one subscription is enough.
        UnsubscribeFromNavigator();
        subscribedNavigator = Navigator.Instance;
        if (subscribedNavigator is not null) subscribedNavigator.OnSceneDismissed += OnOtherSceneDismissed;
    }

    private void UnsubscribeFromNavigator()
    {
        if (subscribedNavigator is not null) subscribedNavigator.OnSceneDismissed -= OnOtherSceneDismissed;
        subscribedNavigator = null;
    }
}
