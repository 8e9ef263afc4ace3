using System.Numerics;

namespace Zelvo.Board.Filters;

/// <summary>The camera filters of the game: a level's filter passes, the wallpaper's dimming and the full-screen picture.</summary>
public sealed class BoardCameraFilters : IBoardCameraFilters
{
    public void AddFiltersToCamera(GridViewController controller, Vector2 boardShare, Vector2 cutoutShare) =>
        controller.AddFiltersToCamera(boardShare, cutoutShare);

    public void RemoveFilters(GridViewController controller) => controller.OnBoardRemovedWithFilters();

    public void BoardBuilt(GridViewController controller) => controller.OnBoardBuiltWithFilters();

    public void BoardResized(GridViewController controller) => controller.RefitFilteredCamera();
}
