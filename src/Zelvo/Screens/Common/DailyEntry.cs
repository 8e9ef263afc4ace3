/*
 * Builds the mode selection's daily card on an otherwise empty text button and fills it once, so
 * nothing here refreshes the card when the day or the results change later. Build takes the code
 * from DailyCode and the line below it from Status, both with the same todayUtc, so code, best
 * time and streak speak of one day. Status is also usable on its own to get the text again.
 */
using System.Globalization;
using System.Numerics;
using Vorn;
using Zelvo.Engine.Core;
using Zelvo.Engine.Interface;
using Zelvo.Engine.Rendering;
using Zelvo.Records;
using Zelvo.Shell;
using Zelvo.Shell.Interface;
using Zelvo.Shell.Localization;

namespace Zelvo.Screens.Common;

/// <summary>The mode selection's daily board card: today's code, the player's best time on it and the streak of days.</summary>
public static class DailyEntry
{
    public static readonly Vector2 Size = new(780f, 250f);

    /// <summary>A card under <paramref name="parent"/> that starts today's board when pressed.</summary>
    public static StyledButton Build(SceneObject parent, Action onPress, DateTime todayUtc, DailyResults results)
    {
        // The button's own text stays empty because title, code and status are separate labels
        // laid over it.
        var button = MenuKit.TextButton(parent, "Daily", "", Size, onPress, UIColors.SetAlpha(UIColors.expansions, 0.28f), UIColors.white);
        var obj = button.SceneObject;
        var badge = UIKit.Panel(obj, "Badge", new Vector2(130f, 130f), UIColors.expansions, 65);
        // Anchored and pivoted at its left middle, the badge covers x 50 to 180, and the labels
        // start at 220.
        badge.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f)).AnchoredPosition = new Vector2(50f, 0f);
        var icon = UIKit.IconImage(badge.SceneObject, "Icon", Icon.Timer, 80f, UIColors.white);
        icon.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0.5f, 0.5f));
        button.IconImage = icon;

        var code = DailyCode.Of(todayUtc);
        var title = UIKit.Label(obj, "Title", T("daily.title"), new Vector2(520f, 70f), 52f, bold: true, alignment: TextAlignment.Left);
        // PlaceLabel puts the box's (0, 0) corner at the offset, so the title covers y 30 to 100
        // from the card's middle. The two labels below hang from their (0, 1) corner and cover 26
        // to -24 and -28 to -88, inside the card's half height of 125.
        MenuKit.PlaceLabel(title, new Vector2(0f, 0.5f), new Vector2(0f, 0f), new Vector2(220f, 30f));
        var codeLabel = UIKit.Label(obj, "Code", code, new Vector2(520f, 50f), InterfaceStyle.SmallSize, bold: true, alignment: TextAlignment.Left);
        codeLabel.Color = UIColors.premium;
        MenuKit.PlaceLabel(codeLabel, new Vector2(0f, 0.5f), new Vector2(0f, 1f), new Vector2(220f, 26f));
        var status = UIKit.Label(obj, "Status", Status(todayUtc, results), new Vector2(520f, 60f), InterfaceStyle.SmallSize, alignment: TextAlignment.Left);
        status.Color = MenuKit.SoftText;
        MenuKit.PlaceLabel(status, new Vector2(0f, 0.5f), new Vector2(0f, 1f), new Vector2(220f, -28f));
        return button;
    }

    /// <summary>"Best 41.2 s · 3 days in a row", or the invitation before today's board is solved.</summary>
    public static string Status(DateTime todayUtc, DailyResults results)
    {
        var streak = results.Streak(todayUtc);
        var streakText = LocalizationManager.Instance?.TCount("daily.streak", streak, new { days = streak.ToString(CultureInfo.InvariantCulture) }) ?? "";
        // A streak can be above 0 while today has no result, so it is still shown beside the
        // invitation; a streak of 0 is left out there.
        if (results.Of(DailyResults.DayOf(todayUtc)) is not { } today)
            return streak > 0 ? T("daily.unsolved") + " · " + streakText : T("daily.unsolved");
        var best = LocalizationManager.Instance?.T("daily.best", new { time = Seconds(today.best) }) ?? "";
        return best + " · " + streakText;
    }

    /// <summary>
    /// The invariant culture keeps a point as the decimal sign in every language: 41.23 gives "41.2
    /// s".
    /// </summary>
    public static string Seconds(float seconds) => seconds.ToString("0.0", CultureInfo.InvariantCulture) + " s";

    private static string T(string key) => LocalizationManager.Instance?.T(key) ?? key;
}
