using Zelvo.Engine.Core;
using Zelvo.Engine.Rendering;
using Zelvo.Screens.Common;
using Zelvo.Shell;
using Zelvo.Shell.Access;
using Zelvo.Shell.Audio;
using Zelvo.Shell.Interface;

namespace Zelvo.Screens.Settings;

/// <summary>The settings' comfort and access switches; each stores its preference at once.</summary>
public sealed class AccessRows
{
    private readonly AppSettings settings;
    private ImageRenderer? colorAssistImage;
    private ImageRenderer? reducedMotionImage;

    public StyledButton? reducedMotionButton;

    public StyledButton? colorAssistButton;

    private AccessRows(AppSettings settings) => this.settings = settings;

    /// <summary>Adds the rows to the settings card and hands them to the settings for refreshing.</summary>
    public static AccessRows Build(AppSettings settings, SceneObject card)
    {
        var rows = new AccessRows(settings);
        (rows.colorAssistButton, _, rows.colorAssistImage) =
            MenuKit.Row(card, "Colour Assist", ScreenIcon.Skins, settings.T("settings.colorassist"), rows.OnPressColorAssist, ScreenIcon.SwitchOff);
        (rows.reducedMotionButton, _, rows.reducedMotionImage) =
            MenuKit.Row(card, "Reduced Motion", ScreenIcon.Tutorial, settings.T("settings.reducedmotion"), rows.OnPressReducedMotion, ScreenIcon.SwitchOff);
        settings.access = rows;
        return rows;
    }

    /// <summary>The assist takes effect on the next board built, which is how every board gets its band colours.</summary>
    public void OnPressColorAssist()
    {
        AudioManager.Instance?.PlayUISound(SoundID.toggleSwitch);
        var on = AccessOptions.ToggleColorAssist();
        Refresh();
        Match.GameState.Instance?.Player.StoreStatsEvent("ux", "", "ca_" + (on ? "True" : "False"), null);
    }

    /// <summary>The switch shows the motion in use (the desktop's, until the player chooses); a press makes it the player's choice.</summary>
    public void OnPressReducedMotion()
    {
        AudioManager.Instance?.PlayUISound(SoundID.toggleSwitch);
        var on = AccessOptions.ToggleReducedMotion();
        Refresh();
        Match.GameState.Instance?.Player.StoreStatsEvent("ux", "", "rm_" + (on ? "True" : "False"), null);
    }

    public void Refresh()
    {
        AppSettings.Show(colorAssistImage, AccessOptions.ColorAssist);
        AppSettings.Show(reducedMotionImage, AccessOptions.ReducedMotion);
    }
}
