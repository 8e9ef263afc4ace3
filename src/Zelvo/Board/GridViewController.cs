using System.Numerics;
using Zelvo.Engine.Core;
using Zelvo.Engine.Rendering;
using Zelvo.Engine.Scheduling;
using Zelvo.Model;
using Zelvo.Shell;
using Zelvo.Shell.Navigation;
using Zelvo.Shell.Startup;
using Path = Zelvo.Model.Path;

namespace Zelvo.Board;

/// <summary>
/// The board of a scene: builds it from the puzzle model, lays it out on the screen, reads the pointer
/// and the keys, has the challenge judge each pick and reports what happens through its events.
/// </summary>
public sealed partial class GridViewController : Component
{
    public const float SAFE_AREA_MARGIN_PIXELS = BoardLayout.SAFE_AREA_MARGIN_PIXELS;
    public const float RIBBON_CONFIRM_THRESHOLD = 0.25f;
    public const float RIBBON_WAIT = 0.5f;
    public const float RIBBON_THROTTLING_MIN = 0.1f;
    public const float RIBBON_THROTTLING_MAX = 1f;

    /// <summary>The frame colour and the world position of the frame's top-left outer corner.</summary>
    public event Action<Color, Vector3>? UIReady;
    public event Action<bool>? EnableConfirmButton;
    public event Action<bool>? EnableConfirmTooltip;
    public event Action<string>? UpdateChallengeInfo;
    /// <summary>Number of paths, bonus earned, performance.</summary>
    public event Action<int, bool, Challenge.Performance>? MatchCompleted;
    /// <summary>Error count and the world point of the rejected pick.</summary>
    public event Action<int, Vector3>? FailedAttempt;
    /// <summary>World points of the path's tiles, the flying-points point, whether to show flying points, amount ratio.</summary>
    public event Action<List<Vector3>, Vector3, bool, float>? OnShowConfetti;

    public Camera? gridCamera;
    public Camera? currentCamera;
    public Rect currentCameraRect = Rect.Unit;
    /// <summary>The wallpaper's black overlay, when the filters added one.</summary>
    public Filters.CameraRendererOverlayBlack? dimmingRenderer;
    public SceneObject? tilesContainer;
    public List<Level> levelsList = [];
    public int currentLevelIndex;
    public Challenge.Type challengeType = Challenge.Type.LongestFirst;
    public Challenge currentChallenge = null!;
    public bool isEditorMode;
    public bool isFullscreenMode;
    public bool isThumbnailMode;

    /// <summary>Width over height of the widest column a playable board is laid out in: a phone's 9:16.</summary>
    public const float PortraitAspect = 9f / 16f;

    /// <summary>A screen narrower than a 9:16 phone is a long device; the tutorial lays its boards out for it.</summary>
    public const float LongDeviceAspect = 0.5625f;

    /// <summary>
    /// The width the board is laid out across, in world units: the screen's, but never wider than a portrait phone's
    /// on a wide window, so the board stays portrait and centred. A full-screen board fills the whole screen.
    /// </summary>
    public float LayoutWidthUnits => isFullscreenMode ? screenWidthUnits : MathF.Min(screenWidthUnits, screenHeightUnits * PortraitAspect);

    /// <summary>A full-screen board that only decorates (a menu's background) gets rows and columns for a new window shape instead of being scaled.</summary>
    public bool refillsScreenOnResize;
    public Material lineMaterial = null!;
    public float screenWidthUnits;
    public float screenHeightUnits;
    public float tileUnits;
    public float frameOutlineUnits;
    public float frameHeightUnits;
    public Vector2 gridOrigin;
    /// <summary>The layout the fields above were taken from; every conversion between cells and world points goes through it.</summary>
    public BoardLayout Layout { get; private set; }
    public List<Path> selectablePathsList = [];
    public int blinkingPathIndex;
    public List<Path>? currentPathClusterBlinking;
    public Path? currentPathHighlighted;
    public Path? lastPathSelected;
    public Vector3 mousePositionAwake;
    public Vector3 mousePositionOffscreen;
    public Vector3 mousePositionSelected;
    public float currentTime;
    public float previousTime;
    public float ribbonStartedTime;
    public bool isReady;
    public bool isSecondTouchOnGrid;
    public bool isTouchingRibbon;
    public bool isShaking;
    public bool isChallengeCompleted;
    public int tutorialStepCount;
    public bool isConfirmTooltipEnabled;
    public List<TileConfig> tileConfigsList = [];
    public bool isUsingPreviousTileConfigs;

    private bool isOpened;
    private (int Width, int Height) laidOutScreen;
    // The tile size the current board's objects were built at; a resize scales the board from it.
    private float builtTileUnits;

    private static GridModel Grid => GridModel.Instance!;
    private static BoardServices Services => BoardServices.Current;
    // Asked at every turn where a lesson may change what the board does; a plain match answers through NoTutorial.
    private IBoardTutorial Tutorial => Services.ActiveTutorial ?? NoTutorial.Instance;
    private Level? LevelData => Grid.levelData;

    private Camera? mainCamera;

    /// <summary>The camera that turns the pointer into world points; looked up once, not every frame.</summary>
    public Camera? MainCamera => mainCamera is { IsDestroyed: false, IsActiveAndEnabled: true } ? mainCamera : mainCamera = Camera.Main;

    /// <summary>
    /// Builds the first board and its challenge. The scene calls it once its settings are in place;
    /// otherwise it runs when the controller starts.
    /// </summary>
    public void Open()
    {
        if (isOpened) return;
        isOpened = true;
        currentCamera = gridCamera ?? MainCamera;
        if (currentCamera is not null) currentCameraRect = currentCamera.Viewport;

        Tutorial.BoardOpening(levelsList, World.Current.Screen.Aspect < LongDeviceAspect);

        lineMaterial = new Material("Sprites/Default");
        MeasureScreen();
        ResetMousePositionAwake();
        mousePositionOffscreen = new Vector3(screenWidthUnits, screenHeightUnits, mousePositionAwake.Z);

        if (!isEditorMode && !isFullscreenMode && !isThumbnailMode && !Tutorial.IsRunning) fixedBoard = FixedBoard.TakeForMatch();
        DestroyGrid();
        SetLevelData(false);
        CreateGrid();
        CreateChallenge();
    }

    protected override void Start()
    {
        Open();
        if (UIReady is not null)
        {
            World.Current.Scheduler.Delay(1f, () => currentChallenge.SetStartSessionTime(World.Current.Time.GameTime), this, unscaled: true);
            UIReady.Invoke(LevelData?.frameOutlineColor ?? Color.Black, Layout.FrameTopLeft);
        }
        EnableConfirmButton?.Invoke(Tutorial.KeepsConfirmEnabled);
        UpdateChallengeInfo?.Invoke(GetChallengeInfo());
        Tutorial.BoardStarted(this);
    }

    protected override void Update()
    {
        // While the application quits the puzzle model is already gone.
        if (!GridModel.HasInstance) return;
        EnsureLaidOut();
        UpdatePointer();
        UpdateKeys();
        // The editor is a program of its own: Esc closes it.
        if (isEditorMode && BackKey.PressedFor(SceneObject.Scene)) World.Current.Screen.RequestClose();
    }

    /// <summary>Fits the board to the window now if the window changed since it was laid out; anything placed after the board calls it first.</summary>
    public void EnsureLaidOut()
    {
        var screen = World.Current.Screen;
        if ((screen.Width, screen.Height) != laidOutScreen) Relayout();
    }

    protected override void OnDestroy()
    {
        StopRepeatingCalls();
        World.Current.Scheduler.CancelAll(this);
    }

    public void CreateChallenge()
    {
        currentChallenge = new Challenge(challengeType, isEditorMode, () => World.Current.Time.GameTime);
        isChallengeCompleted = false;
    }

    public void EnableInteractions(bool isOn)
    {
        isReady = isOn;
        ResetMousePositionAwake();
    }

    public bool IsInteractionsEnabled() => isReady;

    /// <summary>Records where the pointer rests, so a resting touch counts only once it moves.</summary>
    public void ResetMousePositionAwake() => mousePositionAwake = PointerWorldPosition();

    /// <summary>The next board: the tutorial's, the editor's, or the results screen with the solved level.</summary>
    public void GoToNextLevel()
    {
        if (Tutorial.GoToNextLevel()) return;
        if (isEditorMode)
        {
            ChangeLevelFromEditor(+1);
            return;
        }
        Services.GotoWellDone?.Invoke(LevelData ?? new Level());
    }

    public void RestartChallenge(bool isUsingDefaultValues)
    {
        SetLevelData(isUsingDefaultValues);
        DestroyGrid();
        CreateGrid();
        ResetChallenge();
    }

    public void ResetGrid()
    {
        DestroyGrid();
        CreateGrid();
    }

    public void ResetChallenge()
    {
        currentChallenge.Reset();
        isChallengeCompleted = false;
    }

    /// <summary>The world point of a grid coordinate (row, column); fractions are allowed.</summary>
    public Vector3 GetPositionRelativeToGrid(float row, float column)
    {
        var (x, y) = Layout.GridToWorld(row, column);
        return new Vector3(x, y, 0f);
    }

    public Vector3 GetPositionRelativeToGrid(GridPosition position) => GetPositionRelativeToGrid(position.x, position.y);

    /// <summary>The board's number of paths, two digits.</summary>
    public string GetChallengeInfo() =>
        ((LevelData?.rowsCount ?? 0) + (LevelData?.columnsCount ?? 0)).ToString("00", System.Globalization.CultureInfo.InvariantCulture);

    private void MeasureScreen()
    {
        var screen = World.Current.Screen;
        laidOutScreen = (screen.Width, screen.Height);
        screenHeightUnits = 2f * (MainCamera is { } main ? Filters.CameraRestingFrame.OrthographicSizeOf(main) : 5f);
        screenWidthUnits = screen.Height > 0 ? screenHeightUnits * screen.Width / screen.Height : screenHeightUnits;
    }

    private Vector3 PointerWorldPosition()
    {
        var camera = MainCamera;
        // The board reads touches, not hovering: a mouse counts only while its button is down.
        var pointer = World.Current.Input.TouchPosition;
        return camera is null ? new Vector3(pointer, 0f) : camera.ScreenToWorld(pointer);
    }
}
