namespace Zelvo.Shell.Interface;

/// <summary>The interface's icons, drawn in code into textures by <see cref="IconTextures"/>.</summary>
public enum Icon
{
    Close = 0,
    Shuffle = 1,
    Wallpaper = 2,
    Info = 3,
    Next = 4,
    Previous = 5,
    Confirm = 6,
    DottedConfirm = 7,
    Leaderboard = 8,
    Retry = 9,
    Settings = 10,
    Play = 11,
    Timer = 12,
    Error = 13,
    Paths = 14,
    Home = 15,
}
