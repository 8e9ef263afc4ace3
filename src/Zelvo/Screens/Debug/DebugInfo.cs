using System.Globalization;
using Zelvo.Data;
using Zelvo.Data.Player;
using Zelvo.Data.Preferences;
using Zelvo.Engine.Core;
using Zelvo.Engine.Rendering;
using Zelvo.Rewards;
using Zelvo.Shell;
using Zelvo.Shell.Audio;
using Zelvo.Shell.Interface;
using Zelvo.Shell.Localization;
using Zelvo.Shell.Navigation;

namespace Zelvo.Screens.Debug;

/// <summary>
/// The testers' screen: the player record's identifier and level, the bounty file as it is on disk, the stored
/// preferences, and two tools — reset the progress (asked once first) and draw a new bounty. Esc goes back.
/// </summary>
public sealed class DebugInfo : Component
{
    public TextLabel? idLabel;
    public TextLabel? levelLabel;
    public TextLabel? bountyLabel;
    public TextLabel? preferencesLabel;
    public TextLabel? statusLabel;
    public StyledButton? closeButton;
    public StyledButton? resetButton;
    public StyledButton? regenerateButton;
    public StyledButton? confirmResetButton;
    public StyledButton? cancelResetButton;

    /// <summary>The question shown in place of the tools until the tester answers it.</summary>
    public SceneObject? confirmPanel;
    public SceneObject? toolsPanel;
    public DebugInfoView? view;

    public static void BuildScene(Scene scene)
    {
        var debug = new SceneObject("Debug Info").AddComponent<DebugInfo>();
        debug.view = DebugInfoView.Build(debug);
    }

    public static string T(string key) => LocalizationManager.Instance?.T(key) ?? key;

    /// <summary>True while the reset question waits for an answer.</summary>
    public bool IsAskingToReset => confirmPanel?.ActiveSelf == true;

    protected override void Start()
    {
        ShowQuestion(false);
        Refresh();
    }

    protected override void Update()
    {
        if (!BackKey.PressedFor(SceneObject.Scene)) return;
        if (IsAskingToReset) OnPressCancelReset();
        else OnPressClose();
    }

    public void OnPressClose()
    {
        AudioManager.Instance?.PlayUISound(SoundID.tapClose);
        Navigator.Instance?.GotoSettings();
    }

    public void OnPressReset()
    {
        AudioManager.Instance?.PlayUISound(SoundID.tapOpen);
        ShowQuestion(true);
    }

    /// <summary>Forgets the progress and the bounty drawn for it: the next results screen draws one for the first milestone.</summary>
    public void OnPressConfirmReset()
    {
        AudioManager.Instance?.PlayUISound(SoundID.tapOpen);
        UserDataManager.Instance?.ResetProgress();
        if (BountyManager.Instance is { } bounties)
        {
            bounties.ResetBountyFile();
            bounties.currentBounty = null;
        }
        ShowQuestion(false);
        if (statusLabel is not null) statusLabel.Text = T("debug.done");
        Refresh();
    }

    public void OnPressCancelReset()
    {
        AudioManager.Instance?.PlayUISound(SoundID.tapClose);
        ShowQuestion(false);
    }

    public void OnPressRegenerate()
    {
        AudioManager.Instance?.PlayUISound(SoundID.tapOpen);
        BountyManager.Instance?.CreateRandomBounty();
        if (statusLabel is not null) statusLabel.Text = "";
        Refresh();
    }

    /// <summary>Reads the record, the bounty file and the preferences again.</summary>
    public void Refresh()
    {
        var record = UserDataManager.Instance?.userData;
        if (idLabel is not null) idLabel.Text = record?.id is { Length: > 0 } id ? id : DebugText.Empty;
        if (levelLabel is not null) levelLabel.Text = record is null ? DebugText.Empty : record.level.ToString(CultureInfo.InvariantCulture);
        if (bountyLabel is not null) bountyLabel.Text = BountyFileText() is { Length: > 0 } json ? DebugText.ReadableJson(json) : T("debug.nobounty");
        if (preferencesLabel is not null)
            preferencesLabel.Text = string.Join("\n", DebugText.Preferences(LocalPreferences.Instance).Select(p => p.Name + ": " + p.Value));
        view?.Arrange();
    }

    private static string? BountyFileText() =>
        BountyManager.Instance is { } bounties ? new BountyFile(bounties.DataFolder).TryReadText() : null;

    private void ShowQuestion(bool asking)
    {
        confirmPanel?.SetActive(asking);
        toolsPanel?.SetActive(!asking);
    }
}
