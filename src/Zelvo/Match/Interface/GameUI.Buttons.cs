/*
 * Answers the buttons of the match and of the PRO results panel, once BindButtons has tied them to
 * their handlers. Dismiss and challenge info switch the board's interactions off before asking for
 * a popup. The board comes back on in OnOtherSceneDismissed when that popup closes, or at once
 * when it cannot be opened. Dismiss, shuffle and wallpaper also obey buttonsEnabled, which the Zen
 * celebration clears.
 */
using Zelvo.Engine.Core;
using Zelvo.Model;
using Zelvo.Services;
using Zelvo.Shell;
using Zelvo.Shell.Audio;
using Zelvo.Shell.Navigation;

namespace Zelvo.Match.Interface;

public sealed partial class GameUI
{
    private void BindButtons()
    {
        view.closeButton.Pressed += OnPressDismiss;
        view.shuffleButton.Pressed += OnPressShuffle;
        view.wallpaperButton.Pressed += OnPressWallpaper;
        view.challengeInfoButton.Pressed += OnPressChallengeInfo;
        view.proWinPanel.continueButton.Pressed += OnPressProModeContinue;
        view.proWinPanel.retryButton.Pressed += OnPressProModeRetry;
        view.proWinPanel.leaderboardButton.Pressed += OnPressLeaderboards;
    }

    public void OnPressDismiss()
    {
        if (!buttonsEnabled) return;
        // The board goes off before the popup is asked for, so that the fallback for an
        // unavailable popup has the last word and can switch it on again.
        SwitchBoardInteractionsOff();
        PlaySound(SoundID.tapClose);
        OpenPopupOrGiveTheBoardBack(Popup.ExitMatchConfirm);
    }

    public void OnPressShuffle()
    {
        if (!buttonsEnabled || IsTutorial) return;
        PlaySound(SoundID.tapOpen);
        AchievementManager.Instance?.Unlock(GPGSIds.achievement_first_shuffle);
        RecordUx("g_s");
        Navigator.Instance?.GotoGame(null, -1);
    }

    public void OnPressWallpaper()
    {
        if (!buttonsEnabled) return;
        PlaySound(SoundID.tapOpen);
        AchievementManager.Instance?.Unlock(GPGSIds.achievement_from_game_to_wallpaper);
        RecordUx("g2w");
        if (State is { } state)
            Navigator.Instance?.GotoWallpaper(BoardLevel, state.inGameExpansion, state.inGameCollection, state.inGameSkin);
    }

    public void OnPressChallengeInfo()
    {
        SwitchBoardInteractionsOff();
        PlaySound(SoundID.tapOpen);
        OpenPopupOrGiveTheBoardBack(Popup.ChallengeInfoInGame);
        RecordUx("g2c");
    }

    public void OnPressProModeContinue()
    {
        PlaySound(SoundID.tapOpen);
        gridController?.GoToNextLevel();
    }

    public void OnPressProModeRetry()
    {
        PlaySound(SoundID.tapOpen);
        // Retry passes the same level and path count, where shuffle passes null and -1. Without a
        // grid model both arguments fall back to those very values, and the call becomes the same
        // as a shuffle's.
        Navigator.Instance?.GotoGame(BoardLevel, GridModel.HasInstance ? GridModel.Instance!.GetPathsCount() : -1);
    }

    public void OnPressLeaderboards()
    {
        PlaySound(SoundID.tapOpen);
        SocialManager.Instance?.OpenProScoreLeaderboard();
    }

    public void OnOtherSceneDismissed(string sceneName)
    {
        // These are the two popups opened with the board switched off; the closing of another
        // scene must not touch the board. A new popup opened through OpenPopupOrGiveTheBoardBack
        // has to be added here, or the board stays off after it closes.
        if (sceneName != SceneNames.Of(Popup.ExitMatchConfirm) && sceneName != SceneNames.Of(Popup.ChallengeInfoInGame)) return;
        if (gridController is { } board && !board.IsInteractionsEnabled()) board.EnableInteractions(true);
    }

    private static Level? BoardLevel => GridModel.HasInstance ? GridModel.Instance!.levelData : null;

    private void SwitchBoardInteractionsOff()
    {
        if (gridController is { } board && board.IsInteractionsEnabled()) board.EnableInteractions(false);
    }

    // A popup that cannot open would leave the board switched off for good; the board comes back on instead.
    private void OpenPopupOrGiveTheBoardBack(Popup popup)
    {
        if (Navigator.Instance is { } nav && World.Current.IsSceneRegistered(SceneNames.Of(popup)))
        {
            nav.PresentPopup(popup);
            return;
        }
        EngineLog.Warning($"The {popup} popup is not available; the match goes on.");
        gridController?.EnableInteractions(true);
    }

    private static void PlaySound(SoundID sound) => AudioManager.Instance?.PlayUISound(sound);

    private static void RecordUx(string action) => State?.Player.StoreStatsEvent("ux", "", action, null);
}
