using Zelvo.Engine;

namespace Zelvo.Shell;

/// <summary>What the command line asked the start to open instead of the menus: a level asset and its number of paths.</summary>
public sealed class StartRequest
{
    /// <summary>The request of the current world; empty unless the program set one.</summary>
    public static StartRequest Current => World.Current.GetState<StartRequest>();

    /// <summary>A level asset name such as "levels/classic"; null opens the menus.</summary>
    public string? Level { get; set; }

    /// <summary>The board's number of paths, or -1 for a random one.</summary>
    public int Paths { get; set; } = -1;
}
