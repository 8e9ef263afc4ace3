using Zelvo.Engine.Core;
using Zelvo.Rewards;
using Zelvo.Shell;
using Zelvo.Shell.Navigation;

namespace Zelvo.Match.Results;

/// <summary>
/// Where the results screen hands a bounty item to the reveal screens. By default the spotlight popup opens;
/// while that popup is not part of the build, each item counts as claimed at once so the screen moves on.
/// </summary>
public sealed class ResultsHooks
{
    public static ResultsHooks Current => World.Current.GetState<ResultsHooks>();

    /// <summary>Opens the reveal of the bounty service's spotlight item; replaceable in tests and by the reveal screens.</summary>
    public Action PresentSpotlight { get; set; } = OpenSpotlightPopup;

    private static void OpenSpotlightPopup()
    {
        var name = SceneNames.Of(Popup.BountySpotlight);
        if (Navigator.Instance is { } navigator && World.Current.IsSceneRegistered(name))
        {
            navigator.PresentPopup(Popup.BountySpotlight);
            return;
        }
        EngineLog.Warning("The bounty spotlight is not available; the item counts as claimed.");
        BountyManager.Instance?.SpotlightClaimed();
    }
}
