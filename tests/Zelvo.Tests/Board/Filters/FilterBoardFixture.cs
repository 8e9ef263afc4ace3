/*
 * Builds a world with silent audio and a headless renderer, then opens one board on a level with
 * the given filters. The order matters: the host comes before the services placed in
 * World.Current, and the scene, game state, camera and full-screen flag are set before Board.Open
 * reads them. Tests then step Host and inspect the camera, the renderers and the grid.
 */
using System.Numerics;
using Zelvo.Board;
using Zelvo.Engine.Audio;
using Zelvo.Engine.Core;
using Zelvo.Engine.Hosting;
using Zelvo.Engine.Rendering;
using Zelvo.Model;
using Zelvo.Shell;
using Zelvo.Shell.Audio;
using Zelvo.Shell.Navigation;
using Zelvo.TestSupport;

namespace Zelvo.Tests.Board.Filters;

/// <summary>A headless board of a level listing the given filters: a 3 × 4 game board, or a full-screen one.</summary>
public sealed class FilterBoardFixture
{
    public FilterBoardFixture(IEnumerable<CameraFilter?> filters, bool fullscreen = false, bool wallpaper = false,
        int width = 1080, int height = 1920)
    {
        Host = new HeadlessHost(width, height);
        World.Current.Audio = new SilentAudioDevice();
        Rendering = new HeadlessRenderDevice();
        World.Current.Rendering = Rendering;
        // The scene name decides whether a full-screen board gets its dimming pass, so it is set
        // before opening.
        if (wallpaper) Navigator.Instance!.currentScene = "Wallpaper";
        Level = new Level
        {
            name = "filtered", rowsCount = 3, columnsCount = 4, tileSpriteBackground = null,
            frameFilterCutoutThickness = 1.5f, cameraFilters = filters.ToList(),
        };
        // The state works on clones, so changes to the played level do not reach Level.
        State = new StandaloneGameState(levels: () => [Level.Clone()]) { CurrentLevel = Level.Clone(), CurrentChallengeValue = 7 };
        BoardServices.Current.GameState = State;
        AudioManager.Instance!.Setup(AudioclipModel.LoadFromAssets(World.Current.Audio));

        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag, LocalPosition = new Vector3(0f, 0f, -10f) };
        Camera = cameraObject.AddComponent<Camera>();
        // Size 5 is half the visible height, which makes the screen 10 units high.
        Camera.OrthographicSize = 5f;
        Board = new SceneObject("Grid View").AddComponent<GridViewController>();
        Board.isFullscreenMode = fullscreen;
        Board.Open();
    }

    public HeadlessHost Host { get; }
    public HeadlessRenderDevice Rendering { get; }
    public Level Level { get; }
    public StandaloneGameState State { get; }
    public Camera Camera { get; }
    public GridViewController Board { get; }
    public GridModel Grid => GridModel.Instance!;

    /// <summary>
    /// Looked up anew on each read, so the list follows rebuilds and removals.
    /// </summary>
    public List<Zelvo.Board.Filters.CameraRenderer> Renderers => Camera.SceneObject.GetComponents<Zelvo.Board.Filters.CameraRenderer>().ToList();

    /// <summary>Where a tile's centre shows on the screen through the board's camera.</summary>
    public Vector2 TileOnScreen(int row, int column) => Camera.WorldToScreen(Board.GetPositionRelativeToGrid(row, column));
}
