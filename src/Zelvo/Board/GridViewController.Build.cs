using System.Numerics;
using Zelvo.Engine.Core;
using Zelvo.Engine.Rendering;
using Zelvo.Model;
using Path = Zelvo.Model.Path;

namespace Zelvo.Board;

public sealed partial class GridViewController
{
    // The board the match was opened with instead of a drawn one; kept for the whole match, restarts included.
    private FixedBoard? fixedBoard;

    /// <summary>Hands the model the level to show and has it choose the board's size.</summary>
    public void SetLevelData(bool isUsingDefaultValues)
    {
        var grid = Grid;
        if (Tutorial.ChooseLevel(grid)) return;

        var state = Services.GameState;
        Level? level;
        if (isEditorMode && levelsList.Count > 0)
            level = levelsList[Math.Clamp(currentLevelIndex, 0, levelsList.Count - 1)];
        else
            level = state.CurrentLevel ?? (isFullscreenMode ? state.GetRandomLevelCopy() : state.GetRandomPlayableLevelCopy(true));
        grid.SetLevelData(level ?? new Level());

        if (fixedBoard is { } board && !isEditorMode && !isFullscreenMode && !isThumbnailMode)
        {
            // A given board is rebuilt from its own draws, so neither the screen nor the shared random source shapes it.
            board.ApplyTo(grid.levelData!);
            state.InGamePathsCount = board.PathsCount;
            tileConfigsList = board.Tiles.ToList();
            isUsingPreviousTileConfigs = true;
            return;
        }
        if (isFullscreenMode) grid.SetFullscreenValues(screenWidthUnits / screenHeightUnits);
        else if (isThumbnailMode) grid.SetThumbnailValues();
        else if (!isUsingDefaultValues)
        {
            // The board's shape follows the column it is laid out in, not a landscape window's.
            var screen = World.Current.Screen;
            var width = (int)MathF.Min(screen.Width, MathF.Round(screen.Height * PortraitAspect));
            state.InGamePathsCount = grid.ShuffleValues(isEditorMode, new ShuffleInputs(
                state.CurrentChallengeValue, state.GetMaxPathsCount(), state.InGamePathsCount, width, screen.Height));
        }
    }

    /// <summary>Takes the board away: its filters, its touch state, its objects and the model's lists.</summary>
    public void DestroyGrid()
    {
        isReady = false;
        Services.CameraFilters?.RemoveFilters(this);
        dimmingRenderer = null;
        currentPathHighlighted = null;
        lastPathSelected = null;
        foreach (var child in SceneObject.Children.ToArray()) child.Destroy();
        tilesContainer = null;
        Grid.Reset();
    }

    /// <summary>Lays the board out for the current screen and builds its tiles, frame and paths.</summary>
    public void CreateGrid()
    {
        var grid = Grid;
        var level = grid.levelData!;
        gridCamera?.SceneObject.SetActive(!isFullscreenMode);
        currentCamera = gridCamera is null || isFullscreenMode ? MainCamera : gridCamera;

        var layout = ComputeLayout(level);
        ApplyLayout(layout);
        builtTileUnits = tileUnits;
        SceneObject.LocalScale = Vector3.One;

        grid.CreateTileColorLUTs();
        var templates = new TileTemplates(
            new TileRenderer(grid).GetTemplate(TileRenderer.Type.Background, tileUnits, layout.TemplateScale),
            new TileRenderer(grid).GetTemplate(TileRenderer.Type.Curves, tileUnits, layout.TemplateScale),
            level.isCurvesOnly ? null : new TileRenderer(grid).GetTemplate(TileRenderer.Type.Lines, tileUnits, layout.TemplateScale));

        if (MainCamera is { } main) main.ClearColor = level.frameBackgroundColor;

        tilesContainer = new SceneObject("Tiles Container") { LocalPosition = new Vector3(0f, 0f, 1f) };
        var tutorial = Tutorial;
        tileConfigsList = grid.CreateTiles(tilesContainer, tileUnits, templates, tileConfigsList,
            isUsingPreviousTileConfigs, tutorial.Tiles);
        tilesContainer.SetParent(SceneObject, worldPositionStays: true);
        isUsingPreviousTileConfigs = false;

        if (!isFullscreenMode && !isThumbnailMode) DrawFrameOutline(level);

        templates.background.Destroy();
        templates.curves.Destroy();
        templates.lines?.Destroy();

        grid.SetPaths(isFullscreenMode, isThumbnailMode);
        if (!isFullscreenMode && !isThumbnailMode) grid.ResetAudioSequence();
        tutorial.PathsTraced(grid);

        if (level.cameraFilters.Count > 0 && Services.CameraFilters is { } filters)
            filters.AddFiltersToCamera(this,
                new Vector2(layout.UsableWidth / screenWidthUnits, frameHeightUnits / screenHeightUnits),
                new Vector2(layout.FilterCutoutUnits / layout.UsableWidth, layout.FilterCutoutUnits / frameHeightUnits));
        Services.CameraFilters?.BoardBuilt(this);

        isReady = true;
    }

    private BoardLayout ComputeLayout(Level level)
    {
        var background = TileSprites.Background(level.tileSpriteBackground);
        var margin = isFullscreenMode || isThumbnailMode ? 0f : SAFE_AREA_MARGIN_PIXELS;
        return BoardLayout.Compute(background.PixelsPerUnit, background.Width, LayoutWidthUnits, margin,
            Grid.GetTileStepThickness(), level.frameOutlineThickness, level.frameFilterCutoutThickness,
            level.columnsCount, level.rowsCount);
    }

    private void ApplyLayout(BoardLayout layout)
    {
        Layout = layout;
        tileUnits = layout.TileUnits;
        frameOutlineUnits = layout.FrameOutlineUnits;
        frameHeightUnits = layout.FrameHeightUnits;
        gridOrigin = new Vector2(layout.GridOriginX, layout.GridOriginY);
    }

    // A background scaled from a landscape window to a portrait one would leave a strip: build it for the new shape.
    private bool RefillScreen(Level level)
    {
        var before = (level.rowsCount, level.columnsCount);
        Grid.SetFullscreenValues(screenWidthUnits / screenHeightUnits);
        if ((level.rowsCount, level.columnsCount) == before) return false;
        DestroyGrid();
        CreateGrid();
        return true;
    }

    /// <summary>A closed line along the middle of the frame band around the tiles.</summary>
    private void DrawFrameOutline(Level level)
    {
        var frame = SceneObject.CreateChild(SceneObject, "Frame Outline");
        var line = frame.AddComponent<LineRenderer>();
        var w = (tileUnits * level.columnsCount + frameOutlineUnits) / 2f;
        var h = (tileUnits * level.rowsCount + frameOutlineUnits) / 2f;
        // The first side is drawn twice so that the start corner is joined like the others.
        line.SetPoints([new(-w, h, 0f), new(w, h, 0f), new(w, -h, 0f), new(-w, -h, 0f), new(-w, h, 0f), new(w, h, 0f)]);
        line.StartWidth = frameOutlineUnits;
        line.EndWidth = frameOutlineUnits;
        line.Color = level.frameOutlineColor;
        line.Material = lineMaterial;
    }

    /// <summary>Fits the board to a new screen size by scaling it from the size it was built at.</summary>
    private void Relayout()
    {
        MeasureScreen();
        mousePositionOffscreen = new Vector3(screenWidthUnits, screenHeightUnits, mousePositionOffscreen.Z);
        if (LevelData is not { } level || builtTileUnits <= 0f || tilesContainer is null) return;
        if (refillsScreenOnResize && isFullscreenMode && RefillScreen(level)) return;
        ApplyLayout(ComputeLayout(level));
        var factor = tileUnits / builtTileUnits;
        SceneObject.LocalScale = new Vector3(factor, factor, 1f);
        Services.CameraFilters?.BoardResized(this);
    }
}
