using Zelvo.Engine.Core;
using Zelvo.Match.Interface;
using Zelvo.Services;
using Zelvo.Shell;
using Zelvo.Shell.Navigation;

namespace Zelvo.Match.Results;

public sealed partial class WellDone
{
    /// <summary>Seconds a press on the milestone indicator waits before another one counts.</summary>
    public const float MilestonePressInterval = 0.55f;

    private void BindButtons()
    {
        view.continueButton.Pressed += OnPressContinue;
        view.dismissButton.Pressed += OnPressDismiss;
        view.boostButton.Pressed += OnPressClaimReward;
        view.leaderboardsButton.Pressed += OnPressLeaderboards;
        view.milestoneIndicator.Pressed += OnPressNextMilestone;
    }

    // Esc does what the close button does, and only once it is shown.
    protected override void Update() => BackKey.Presses(SceneObject.Scene, view.dismissButton);

    public void OnPressContinue()
    {
        PlaySound(SoundID.tapOpen);
        Navigator.Instance?.GotoGame(null, -1);
    }

    public void OnPressDismiss()
    {
        PlaySound(SoundID.tapClose);
        Navigator.Instance?.PresentPopup(Popup.ExitMatchConfirm);
    }

    public void OnPressLeaderboards()
    {
        PlaySound(SoundID.tapOpen);
        SocialManager.Instance?.OpenLeaderboards();
    }

    /// <summary>Points the player to the boost; presses closer together than 0.55 s count once.</summary>
    public void OnPressNextMilestone()
    {
        var now = World.Current.Time.GameTime;
        if (now - milestonePressTime <= MilestonePressInterval) return;
        milestonePressTime = now;
        PlaySound(SoundID.tapClose);
        Vorn.VornHelpers.PunchAnimation(view.boostGroup.SceneObject);
    }
}
