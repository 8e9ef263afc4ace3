using Vorn;
using Zelvo.Engine.Core;

namespace Zelvo.Shell.Interface;

/// <summary>The interface's look in one place: the game font, text sizes, panel colours and corner radii.</summary>
public static class InterfaceStyle
{
    /// <summary>The game font's family; its bold face is "Inter-Bold".</summary>
    public const string FontName = "Inter";

    public const float TitleSize = 64f;
    public const float BodySize = 40f;
    public const float SmallSize = 30f;

    /// <summary>Side of the square icon buttons in canvas units.</summary>
    public const float IconButtonSize = 110f;

    /// <summary>Margin between the safe area's edges and the controls along them.</summary>
    public const float EdgeMargin = 24f;

    public const int PanelRadius = 36;

    public static readonly Color PanelColor = UIColors.Hex2RGB("282828", 1f);
    public static readonly Color TextColor = UIColors.white;
    public static readonly Color ButtonColor = UIColors.white;
    public static readonly Color ButtonTextColor = UIColors.black;
}
