using System.Collections;
using System.Numerics;
using Zelvo.Board.Filters;
using Zelvo.Engine.Core;
using Zelvo.Engine.Rendering;
using Zelvo.Engine.Scheduling;
using Zelvo.Shell;
using Zelvo.Shell.Navigation;

namespace Zelvo.Board;

public sealed partial class GridViewController
{
    private Routine? cachingRoutine;
    private Texture? cachedFullscreenBackground;

    /// <summary>Fits the camera to the board and adds one pass per filter record of the level, in order.</summary>
    public void AddFiltersToCamera(Vector2 cameraRatio, Vector2 filterCutoutRatio)
    {
        if (currentCamera is not { } camera || LevelData is not { } level) return;
        currentCameraRect = CameraRestingFrame.Fit(camera, cameraRatio);
        var scaleCorrection = (Grid.GetPathsCountRate(false) - Grid.GetPathsCountRate(true)) * 2f;
        foreach (var record in level.cameraFilters)
        {
            if (record is null) continue;
            if (CameraRendererKinds.Add(camera.SceneObject, record) is not { } renderer) continue;
            renderer.Attach(camera, new Material(CameraRendererKinds.ShaderName(record)));
            renderer.sizeCorrection = cameraRatio.Y;
            renderer.scaleCorrection = scaleCorrection;
            renderer.settings = record;
            renderer.cutout = filterCutoutRatio;
        }
    }

    /// <summary>Takes every filter pass off the camera in use, the dimming included, and gives the camera back whole.</summary>
    public void RemoveFiltersFromCamera()
    {
        if (currentCamera is { } camera)
        {
            foreach (var renderer in camera.SceneObject.GetComponents<CameraRenderer>().ToArray())
                camera.SceneObject.RemoveComponent(renderer);
            CameraRestingFrame.Restore(camera);
            currentCameraRect = camera.Viewport;
        }
        dimmingRenderer = null;
    }

    /// <summary>The wallpaper's black overlay, laid after the level's own filters.</summary>
    public void AddDimmingRenderer()
    {
        if (currentCamera is not { } camera) return;
        var dimming = camera.SceneObject.AddComponent<CameraRendererOverlayBlack>();
        dimming.Attach(camera, new Material(CameraRendererOverlayBlack.ShaderName));
        dimmingRenderer = dimming;
    }

    public void SetDimmingOpacity(float opacity) => dimmingRenderer?.updateOverlayOpacity(opacity);

    /// <summary>Whether the navigator shows the wallpaper scene.</summary>
    public bool IsWallpaper() =>
        Navigator.HasInstance && Navigator.Instance?.currentScene == SceneNames.ShortName(SceneNames.Wallpaper);

    /// <summary>Rebuilds the board (same tiles unless shuffled), highlights the chosen paths and dims it.</summary>
    public void WallpaperUpdate(bool isShuffle, WallpaperPathsMode pathsMode, float opacity)
    {
        if (!isReady) return;
        isUsingPreviousTileConfigs = !isShuffle;
        RestartChallenge(false);
        switch (pathsMode)
        {
            case WallpaperPathsMode.None: Grid.SetAllPathsHighlighted(false); break;
            case WallpaperPathsMode.All: Grid.SetAllPathsHighlighted(true); break;
            case WallpaperPathsMode.Longest: Grid.SetLongestPathHighlighted(); break;
        }
        SetDimmingOpacity(opacity);
    }

    /// <summary>A full-screen board, when one is ready, drawn again with new draws.</summary>
    public void UpdateFullscreenBackground()
    {
        if (isReady && isFullscreenMode) RestartChallenge(false);
    }

    /// <summary>The main camera drawn once, filters included, into a picture of the screen's size times quality.</summary>
    public Texture GetFullscreenBackgroundTexture(float quality)
    {
        var screen = World.Current.Screen;
        var width = Math.Max(1, (int)MathF.Round(screen.Width * quality, MidpointRounding.ToEven));
        var height = Math.Max(1, (int)MathF.Round(screen.Height * quality, MidpointRounding.ToEven));
        if (MainCamera is not { } camera)
            return new Texture(width, height, "Fullscreen Background") { HasAlpha = false };
        // Passes added this frame have not started yet; the picture must show them with their values.
        foreach (var renderer in camera.SceneObject.GetComponents<CameraRenderer>()) renderer.EnsureParamsPushed();
        return World.Current.Rendering.RenderToTexture(camera, width, height);
    }

    /// <summary>The picture that replaced the tiles of the current full-screen board; null until it is taken.</summary>
    public Texture? GetCachedFullscreenBackgroundTexture() => cachedFullscreenBackground;

    /// <summary>After every build: the wallpaper's dimming, and for a full-screen board the start of its caching.</summary>
    internal void OnBoardBuiltWithFilters()
    {
        if (IsWallpaper()) AddDimmingRenderer();
        if (isFullscreenMode) cachingRoutine = World.Current.Scheduler.StartRoutine(CacheFullscreenBackground(), this, unscaled: true);
    }

    /// <summary>Before every removal: a pending capture belongs to the board going away.</summary>
    internal void OnBoardRemovedWithFilters()
    {
        World.Current.Scheduler.StopRoutine(cachingRoutine);
        cachingRoutine = null;
        cachedFullscreenBackground = null;
        RemoveFiltersFromCamera();
    }

    /// <summary>A resized screen gives the board another share of it: the camera and the screens' frequency follow.</summary>
    internal void RefitFilteredCamera()
    {
        if (currentCamera is not { } camera || camera.GetComponent<CameraRestingFrame>() is null || LevelData is not { } level) return;
        var width = tileUnits * level.columnsCount + 2f * frameOutlineUnits;
        var share = new Vector2(width / screenWidthUnits, frameHeightUnits / screenHeightUnits);
        currentCameraRect = CameraRestingFrame.Fit(camera, share);
        foreach (var renderer in camera.SceneObject.GetComponents<CameraRenderer>())
        {
            if (renderer is CameraRendererOverlayBlack) continue;
            renderer.sizeCorrection = share.Y;
            if (renderer.HasPushedParams) renderer.updateMaterialParams();
        }
    }

    private IEnumerator CacheFullscreenBackground()
    {
        // The board has to be drawn once, with its highlight and dimming, before it is captured.
        yield return WaitForEndOfFrame.Instance;
        cachingRoutine = null;
        if (tilesContainer is not { } container || LevelData is not { } level) yield break;

        var texture = GetFullscreenBackgroundTexture(1f);
        texture.Name = "Fullscreen Background";
        texture.PixelsPerUnit = TileSprites.Background(level.tileSpriteBackground).PixelsPerUnit;
        texture.Apply();
        var sprite = container.AddComponent<SpriteRenderer>();
        sprite.Texture = texture;
        sprite.Pivot = new Vector2(0.5f, 0.5f);
        var drawnWidth = sprite.DrawSize.X;
        if (drawnWidth > 0f)
        {
            var scale = screenWidthUnits / drawnWidth;
            container.LocalScale = new Vector3(scale, scale, 1f);
        }
        RemoveFiltersFromCamera();
        foreach (var child in container.Children.ToArray()) child.Destroy();
        cachedFullscreenBackground = texture;
    }
}
