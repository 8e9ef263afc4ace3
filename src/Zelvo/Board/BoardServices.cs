using Zelvo.Engine.Core;
using Zelvo.Model;

namespace Zelvo.Board;

/// <summary>
/// The services a board works with that live outside it, one set per world: the match state, the tutorial,
/// the camera filters and the results screen. The match flow sets them when it is installed.
/// </summary>
public sealed class BoardServices
{
    public static BoardServices Current => World.Current.GetState<BoardServices>();

    /// <summary>The match state the board reads; the player's game state unless a test puts its own in.</summary>
    public IBoardGameState GameState { get; set; } = new MatchGameState();

    /// <summary>The tutorial, when it runs; null outside it.</summary>
    public IBoardTutorial? Tutorial { get; set; }

    /// <summary>Lays the level's camera filters over the board; null leaves the board unfiltered.</summary>
    public IBoardCameraFilters? CameraFilters { get; set; } = new Filters.BoardCameraFilters();

    /// <summary>Opens the results screen with the solved level; null leaves the solved board where it is.</summary>
    public Action<Level>? GotoWellDone { get; set; }

    /// <summary>Builds the game scene's interface over the board; when set it throws the confetti in place of the plain confetti.</summary>
    public Action<Scene, GridViewController>? BuildInterface { get; set; }

    /// <summary>The tutorial when the match state says it runs.</summary>
    public IBoardTutorial? ActiveTutorial => GameState.IsTutorial ? Tutorial : null;
}

/// <summary>The camera filters of a level, laid over and taken off a board's camera.</summary>
public interface IBoardCameraFilters
{
    /// <summary>Adds the filters; sizes are shares of the screen, the cutout a share of the board.</summary>
    void AddFiltersToCamera(GridViewController controller, System.Numerics.Vector2 boardShare, System.Numerics.Vector2 cutoutShare);

    void RemoveFilters(GridViewController controller);

    /// <summary>Called at the end of every board build, filters or not.</summary>
    void BoardBuilt(GridViewController controller) { }

    /// <summary>Called after the board was fitted to a new screen size.</summary>
    void BoardResized(GridViewController controller) { }
}
