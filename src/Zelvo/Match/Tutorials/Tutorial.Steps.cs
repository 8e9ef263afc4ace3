/*
 * Runs the tutorial's script: entering a step performs its actions on the board and interface,
 * then records its usage event and shows its texts. The board names a step by string, while the
 * continue button and level changes pass the enum value; both routes end in UpdateStep(Step).
 * Texts and event numbers come from the Script table, and the actions from the switch in
 * PerformActions. A new step may need an entry in either, both or neither.
 */
using System.Numerics;
using Vorn;
using Zelvo.Data;
using Zelvo.Data.Preferences;
using Zelvo.Shell;
using Zelvo.Shell.Localization;

namespace Zelvo.Match.Tutorials;

public sealed partial class Tutorial
{
    /// <summary>What a step shows and records: its title and description keys and its usage-event number, each optional.</summary>
    public readonly record struct StepTexts(string? titleKey, string? descriptionKey, string? eventNumber);

    /// <summary>The script's texts and usage events; steps without an entry show and record nothing.</summary>
    public static readonly IReadOnlyDictionary<Step, StepTexts> Script = new Dictionary<Step, StepTexts>
    {
        [Step.Level1Shortest] = new("tutorial.level1.shortest", "tutorial.level1.shortest.desc", "1"),
        [Step.Level1Longest] = new("tutorial.level1.longest", "tutorial.level1.longest.desc", "2"),
        [Step.Intro] = new("tutorial.level1.title1", "tutorial.level1.step1", "3"),
        [Step.Basics] = new("tutorial.level1.title2", "tutorial.level1.step2", "4"),
        [Step.Level1PathHighlighted1] = new("tutorial.level1.title2", "tutorial.level1.step3", null),
        [Step.Level1PathSelected1] = new("tutorial.level1.title3", "tutorial.level1.step4", "5"),
        [Step.Level1PathHighlighted2] = new("tutorial.level1.title3", "tutorial.level1.step5", null),
        [Step.Level1PathSelected2] = new("tutorial.level1.title4", "tutorial.level1.step6", "6"),
        [Step.Level1PathSelected3] = new("tutorial.level1.title5", "tutorial.level1.step7", "7"),
        [Step.Level2Intro] = new("tutorial.level2.title1", "tutorial.level2.step1", "8"),
        [Step.Level2RibbonTouched1] = new("tutorial.level2.title2", "tutorial.level2.step2", "9"),
    };

    /// <summary>Moves to the step the board named; a name the script has no step for (a fifth pick) is ignored.</summary>
    public void UpdateStep(string stepName)
    {
        // Enum parsing would also take "5" or "Intro, Basics"; only an exact step name counts.
        if (!Enum.GetNames<Step>().Contains(stepName, StringComparer.Ordinal))
        {
            // Level1PathSelected5, for example, is not in the enum, so currentStep and the texts
            // stay as they were.
            VornDebug.Log("No step " + stepName, "TUTORIAL", "red");
            return;
        }
        UpdateStep(Enum.Parse<Step>(stepName));
    }

    /// <summary>
    /// Stores the step first, so the actions already see it as current. Entering a step again
    /// repeats its actions and its event, as nothing here checks for a change. Level1PathSelected4
    /// has neither a table entry nor a case, so it is just stored and logged.
    /// </summary>
    public void UpdateStep(Step step)
    {
        currentStep = step;
        VornDebug.Log(step.ToString(), "TUTORIAL", "green");
        PerformActions(step);
        if (!Script.TryGetValue(step, out var texts)) return;
        // Steps with a null number, such as Level1PathHighlighted1, still reach the text update
        // below.
        if (texts.eventNumber is { } number) GameState.Instance?.Player.StoreStatsEvent("tut", "", number, null);
        if (texts.titleKey is { } title) gameUI?.TutorialUpdateText(T(title), T(texts.descriptionKey ?? ""));
    }

    /// <summary>
    /// Board and interface may each be missing; their calls are then skipped while the step still
    /// counts as entered. Steps without a case change nothing but their texts.
    /// </summary>
    private void PerformActions(Step step)
    {
        var board = gridViewController;
        var ui = gameUI;
        switch (step)
        {
            case Step.Level1Shortest:
                board?.TutorialStartShortestBlinking();
                ui?.TutorialFadeOutRibbon();
                ui?.TutorialEnableContinueButton(true);
                // Saved on the very first step rather than at the end, so a player who leaves
                // early has also seen the tutorial.
                LocalPreferences.Instance.SaveIntPreference(PreferenceName.TutorialSeen, 1);
                break;
            case Step.Level1Longest:
                board?.TutorialStartLongestBlinking();
                ui?.TutorialEnableContinueButton(true);
                break;
            case Step.Intro:
                board?.TutorialStartPathBlinking();
                ui?.TutorialEnableContinueButton(true);
                break;
            case Step.Basics:
                // From here the board drives the script: the continue button is switched off, and
                // GoToNextStep has no move out of Basics.
                board?.TutorialStartInteractions();
                ui?.TutorialEnableContinueButton(false);
                ui?.TutorialEnableTapTooltip(true, T("tutorial.tapit"), CurrentPathPosition());
                break;
            case Step.Level1PathHighlighted1:
                ui?.TutorialEnableTapTooltip(true, T("tutorial.again"), CurrentPathPosition());
                break;
            case Step.Level1PathSelected1:
                ui?.TutorialEnableTapTooltip(false, "", Vector3.Zero);
                break;
            case Step.Level2Intro:
                ui?.TutorialEnableNextToolTip(true);
                break;
            case Step.Level2RibbonTouched1:
                ui?.TutorialEnableNextToolTip(false);
                ui?.TutorialEnableConfirmToolTip(true);
                break;
            case Step.GetBounty:
                // GetBounty has no entry in Script, so the last board's texts would stay on screen
                // unless cleared here.
                ui?.TutorialUpdateText("", "");
                break;
        }
    }

    /// <summary>
    /// Falls back to the zero vector when no board is registered, so the tooltip call still gets a
    /// position.
    /// </summary>
    private Vector3 CurrentPathPosition() => gridViewController?.TutorialGetCurrentPathPosition() ?? Vector3.Zero;

    /// <summary>
    /// Without a localization manager the key itself is shown.
    /// </summary>
    private static string T(string key) => LocalizationManager.Instance?.T(key) ?? key;
}
