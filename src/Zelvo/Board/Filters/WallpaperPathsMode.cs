namespace Zelvo.Board.Filters;

/// <summary>Which paths the wallpaper shows highlighted.</summary>
public enum WallpaperPathsMode
{
    None = 0,
    Longest = 1,
    All = 2,
}
