using Zelvo.Engine.Core;
using Zelvo.Shell;
using Zelvo.Shell.Audio;
using Zelvo.Shell.Navigation;

namespace Zelvo.Screens.Statistics;

/// <summary>How the statistics popup joins the navigation: registered under its scene name, opened over any screen.</summary>
public static class StatisticsScreens
{
    public const string SceneName = "Statistics";

    public static void Register(World world) => world.RegisterScene(SceneName, StatisticsScreen.BuildScene);

    /// <summary>A button's press: the opening sound, then the popup.</summary>
    public static void OnPressOpen()
    {
        AudioManager.Instance?.PlayUISound(SoundID.tapOpen);
        Open();
    }

    /// <summary>Opens the popup over whatever is shown; one already open stays as it is.</summary>
    public static void Open()
    {
        var world = World.Current;
        if (world.GetScene(SceneName) is not null) return;
        if (Navigator.Instance is { } navigator) navigator.LoadScene(SceneName, true, true);
        else world.LoadScene(SceneName, additive: true);
    }
}
