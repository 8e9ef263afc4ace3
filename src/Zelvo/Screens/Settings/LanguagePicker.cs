using System.Numerics;
using Vorn;
using Zelvo.Engine.Core;
using Zelvo.Engine.Interface;
using Zelvo.Engine.Rendering;
using Zelvo.Screens.Common;
using Zelvo.Shell;
using Zelvo.Shell.Access;
using Zelvo.Shell.Audio;
using Zelvo.Shell.Interface;
using Zelvo.Shell.Navigation;

namespace Zelvo.Screens.Settings;

/// <summary>The settings' list of languages, each in its own words, plus the device's own; a choice applies at once.</summary>
public sealed class LanguagePicker
{
    private readonly AppSettings settings;
    private SceneObject overlay = null!;
    private RectTransform card = null!;

    /// <summary>The rows by language column; null is the row that follows the device.</summary>
    public readonly List<(string? Code, StyledButton Button)> rows = [];

    // Lighter than the settings card it lies on, so the list stands out from the dimmed rows behind it.
    private static readonly Color ListColor = new(0.17f, 0.17f, 0.19f, 0.98f);

    private LanguagePicker(AppSettings settings) => this.settings = settings;

    public bool IsOpen => overlay.ActiveSelf;

    /// <summary>Builds the list, hidden, over the settings card.</summary>
    public static LanguagePicker Build(AppSettings settings, SceneObject panel)
    {
        var picker = new LanguagePicker(settings);
        picker.overlay = UIKit.Rect(panel, "Language Picker", Vector2.Zero).Stretch().SceneObject;
        // A press beside the list closes it, as Esc does; the backdrop is the list's sibling so presses on rows stay theirs.
        var backdrop = ScreenCanvas.Cover(picker.overlay, "Backdrop", UIColors.SetAlpha(UIColors.black, 0.6f)).SceneObject;
        backdrop.AddComponent<Button>().Clicked += picker.Close;
        backdrop.AddComponent<Focusable>().Skipped = true;
        var card = picker.card = MenuKit.Card(picker.overlay, "Languages", new Vector2(AppSettingsView.CardWidth * 0.8f, 100f), ListColor);
        card.AnchorAt(new Vector2(0.5f, 0.5f));
        var stack = card.SceneObject.AddComponent<StackLayout>();
        stack.StretchAcross = true;
        stack.FitLength = true;
        stack.Padding = (24f, 28f, 24f, 28f);
        stack.Spacing = 4f;
        UIKit.Label(card.SceneObject, "Title", settings.T("settings.language"), new Vector2(100f, 110f), InterfaceStyle.TitleSize, bold: true);
        var current = LanguageChoice.Stored();
        foreach (var code in new string?[] { null }.Concat(LanguageChoice.Languages))
        {
            var name = code is null ? settings.T("settings.language.system") : LanguageNames.Of(code);
            var (button, label, _) = MenuKit.Row(card.SceneObject, "Language " + (code ?? "system"), ScreenIcon.Language, name, () => picker.Pick(code), null, 100f);
            // The language in use stands out in bold.
            label.Bold = code == current;
            picker.rows.Add((code, button));
        }
        MenuKit.FitCard(card);
        picker.overlay.SetActive(false);
        return picker;
    }

    public void Open()
    {
        AudioManager.Instance?.PlayUISound(SoundID.tapOpen);
        overlay.SetActive(true);
        // The card's rounded picture is drawn for the size the list has once the screen is laid out.
        MenuKit.FitCard(card);
    }

    public void Close()
    {
        AudioManager.Instance?.PlayUISound(SoundID.tapClose);
        overlay.SetActive(false);
    }

    // Every text on screen was written when the settings opened, so the settings open again in the new language.
    private void Pick(string? code)
    {
        AudioManager.Instance?.PlayUISound(SoundID.tapOpen);
        LanguageChoice.Choose(code);
        Match.GameState.Instance?.Player.StoreStatsEvent("ux", "", "lang_" + (code ?? "system"), null);
        Navigator.Instance?.LoadScene(SceneNames.AppSettings, false, false);
    }
}
