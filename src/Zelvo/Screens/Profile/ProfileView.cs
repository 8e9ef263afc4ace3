/*
 * Builds the profile popup's frame and player block once, then fills its scrolling list whenever
 * new entries arrive or the width changes. Build hands the screen its labels, close button and
 * scroll view, and subscribes Fit to the canvas's Resized event. ShowLists replaces all rows from
 * the top down with a running cursor: each row method takes its top edge and returns the next
 * one's. Fit and ShowLists call each other, and the lists last shown are kept so that a resize can
 * lay them out again.
 */
using System.Globalization;
using System.Numerics;
using Vorn;
using Zelvo.Engine.Core;
using Zelvo.Engine.Interface;
using Zelvo.Engine.Rendering;
using Zelvo.Screens.Common;
using Zelvo.Services;
using Zelvo.Shell;
using Zelvo.Shell.Interface;

namespace Zelvo.Screens.Profile;

/// <summary>Lays the profile popup out: a card with the player at the top and a scrolling list of leaderboards and achievements.</summary>
public sealed class ProfileView
{
    public const float CardWidth = 940f;
    public const float HeaderHeight = 140f;
    public const float PlayerHeight = 170f;
    public const float RowSpacing = 14f;
    /// <summary>
    /// The section and row heights serve both as the size of the object and as the step of the
    /// cursor in ShowLists. Rows add RowSpacing to that step, sections do not.
    /// </summary>
    public const float SectionHeight = 96f;
    public const float LeaderboardRowHeight = 116f;
    public const float AchievementRowHeight = 138f;

    /// <summary>Opacity of a locked achievement's row.</summary>
    public const float LockedAlpha = 0.42f;

    private static readonly Color RowColor = UIColors.SetAlpha(UIColors.white, 0.06f);

    /// <summary>
    /// These references are filled by Build, so an instance made in any other way is not usable.
    /// </summary>
    public Canvas canvas = null!;
    public RectTransform card = null!;
    public RectTransform scrollArea = null!;
    public SceneObject list = null!;
    private ScrollingCard frame = null!;

    /// <summary>The row of each achievement and leaderboard by identifier, as last shown.</summary>
    public readonly Dictionary<string, SceneObject> rows = new();

    /// <summary>
    /// The width the rows are built to. ShowLists reads it from the scroll area before it calls any
    /// row method, since their labels are sized from it.
    /// </summary>
    private float listWidth;
    /// <summary>
    /// The arguments of the last ShowLists call, kept for the rebuild in Fit.
    /// </summary>
    private IReadOnlyList<LeaderboardEntry> shownLeaderboards = Array.Empty<LeaderboardEntry>();
    private IReadOnlyList<AchievementEntry> shownAchievements = Array.Empty<AchievementEntry>();

    public static ProfileView Build(ProfileScreen screen)
    {
        var view = new ProfileView();
        // The list starts under the header and the player's block.
        view.frame = ScrollingCard.Build(ProfileScreens.SceneName, CardWidth, HeaderHeight, HeaderHeight + PlayerHeight + 8f, ProfileScreen.T("home.profile"), screen.OnPressClose);
        view.canvas = view.frame.canvas;
        view.card = view.frame.card;
        view.scrollArea = view.frame.scrollArea;
        view.list = view.frame.list;
        screen.closeButton = view.frame.closeButton;
        screen.scrollView = view.frame.scroll;
        var card = view.card;

        BuildPlayer(screen, card.SceneObject);
        // No rows exist yet at this first Fit, so it cannot enter the rebuild branch and just fits
        // the height.
        view.canvas.Resized += view.Fit;
        view.Fit();
        return view;
    }

    private static void BuildPlayer(ProfileScreen screen, SceneObject card)
    {
        var block = UIKit.Rect(card, "Player", Vector2.Zero);
        // The block stretches with the card: a size delta of -48 leaves 24 units free on each
        // side. It hangs below the header from 140 to 310, and the list starts at 318 because
        // Build adds 8 to the same two heights. Change the heights through the constants to keep
        // the two in step.
        block.AnchorMin = new Vector2(0f, 1f);
        block.AnchorMax = Vector2.One;
        block.Pivot = new Vector2(0.5f, 1f);
        block.SizeDelta = new Vector2(-48f, PlayerHeight);
        block.AnchoredPosition = new Vector2(0f, -HeaderHeight);
        var avatar = UIKit.Image(block.SceneObject, "Avatar", new Vector2(124f, 124f), SocialManager.Instance?.GetAvatar(), UIColors.white);
        avatar.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f)).AnchoredPosition = new Vector2(12f, 0f);

        // Both labels start empty: ProfileScreen writes the name in Start and the summary in each
        // Refresh.
        screen.playerNameLabel = UIKit.Label(block.SceneObject, "Name", "", new Vector2(680f, 64f), 50f, bold: true, alignment: TextAlignment.Left);
        MenuKit.PlaceLabel(screen.playerNameLabel, new Vector2(0f, 0.5f), new Vector2(0f, 0f), new Vector2(170f, 2f));
        screen.summaryLabel = UIKit.Label(block.SceneObject, "Summary", "", new Vector2(680f, 48f), InterfaceStyle.SmallSize, alignment: TextAlignment.Left);
        screen.summaryLabel.Color = MenuKit.SoftText;
        MenuKit.PlaceLabel(screen.summaryLabel, new Vector2(0f, 0.5f), new Vector2(0f, 1f), new Vector2(170f, -6f));

        // A picture without a texture, stretched along the block's bottom edge and 2 units high,
        // serves as the line.
        var line = UIKit.Image(block.SceneObject, "Divider", Vector2.Zero, null, UIColors.SetAlpha(UIColors.white, 0.12f));
        var lineRect = line.GetComponent<RectTransform>()!;
        lineRect.AnchorMin = Vector2.Zero;
        lineRect.AnchorMax = new Vector2(1f, 0f);
        lineRect.Pivot = new Vector2(0.5f, 0f);
        lineRect.SizeDelta = new Vector2(0f, 2f);
        lineRect.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Rebuilds the list: the leaderboards first (two rows), then every achievement, locked ones dimmed under a padlock.</summary>
    public void ShowLists(IReadOnlyList<LeaderboardEntry> leaderboards, IReadOnlyList<AchievementEntry> achievements)
    {
        // ProfileScreen refreshes after each list it loads, so one list can still be empty here;
        // its heading is drawn all the same.
        shownLeaderboards = leaderboards;
        shownAchievements = achievements;
        // Loops over a copy, so destroying a child cannot disturb the enumeration of Children.
        foreach (var child in list.Children.ToArray()) child.Destroy();
        rows.Clear();
        // The width is settled before it is read. The result can be ignored because the rows are
        // about to be rebuilt anyway.
        FitWidth();
        listWidth = scrollArea.Size.X;
        // With two leaderboards and three achievements the cursor goes 0, 96 after the heading,
        // 226 and 356 after the boards, 368 with the extra 12, 464 after the second heading and
        // 920 after the achievements. The content height is then 934.
        var cursor = 0f;
        cursor = Section(ProfileScreen.T("profile.leaderboards"), cursor);
        foreach (var board in leaderboards) cursor = LeaderboardRow(board, cursor);
        cursor = Section(ProfileScreen.T("home.achievements"), cursor + 12f);
        foreach (var achievement in achievements) cursor = AchievementRow(achievement, cursor);
        frame.scroll.ContentHeight = cursor + RowSpacing;
        // The width was fitted above, so this call should go on to the height. If FitWidth kept
        // returning true, Fit and ShowLists would call each other without end.
        Fit();
    }

    private float Section(string text, float top)
    {
        var holder = UIKit.Rect(list, "Section " + text, new Vector2(listWidth, SectionHeight));
        holder.AtTop(top);
        var label = UIKit.Label(holder.SceneObject, "Text", text.ToUpperInvariant(), new Vector2(listWidth - 16f, 50f), InterfaceStyle.SmallSize, bold: true,
            alignment: TextAlignment.Left);
        label.Color = MenuKit.SoftText;
        // The text sits near the bottom of its 96-unit holder, which puts the free space above the
        // heading and keeps it close to its rows.
        MenuKit.PlaceLabel(label, new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(8f, 14f));
        return top + SectionHeight;
    }

    private float LeaderboardRow(LeaderboardEntry board, float top)
    {
        var row = Row("Leaderboard " + board.Id, LeaderboardRowHeight, top);
        RowIcon(row, IconTextures.Get(Shell.Interface.Icon.Leaderboard), UIColors.white, 60f);
        var title = UIKit.Label(row, "Title", board.Title, new Vector2(listWidth - 420f, 56f), InterfaceStyle.BodySize, alignment: TextAlignment.Left);
        MenuKit.PlaceLabel(title, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(112f, 0f));
        // Only a null best counts as no score; a score of 0 is printed as a number. The invariant
        // culture fixes the grouping, so 12345 reads "12,345" in any language.
        var best = board.BestScore is { } score ? score.ToString("N0", CultureInfo.InvariantCulture) : ProfileScreen.T("profile.noscore");
        var value = UIKit.Label(row, "Best", best, new Vector2(280f, 56f), board.BestScore is null ? InterfaceStyle.SmallSize : 44f,
            bold: board.BestScore is not null, alignment: TextAlignment.Right);
        value.Color = board.BestScore is null ? MenuKit.SoftText : UIColors.premium;
        MenuKit.PlaceLabel(value, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-32f, 0f));
        // Leaderboards and achievements share this dictionary. If an identifier occurs twice, the
        // later row takes the entry while both rows stay visible.
        rows[board.Id] = row;
        return top + LeaderboardRowHeight + RowSpacing;
    }

    private float AchievementRow(AchievementEntry achievement, float top)
    {
        var row = Row("Achievement " + achievement.Id, AchievementRowHeight, top);
        var unlocked = achievement.Unlocked;
        RowIcon(row, ScreenIcons.Get(ScreenIcon.Trophy), unlocked ? UIColors.premium : UIColors.white, 64f);
        // The text starts at 112 and is 240 narrower than the row, so it ends 128 units before the
        // right edge. The padlock reaches 86 units in from that edge (34 plus 52), which leaves 42
        // between them.
        var title = UIKit.Label(row, "Title", achievement.Title, new Vector2(listWidth - 240f, 52f), 38f, bold: true, alignment: TextAlignment.Left);
        MenuKit.PlaceLabel(title, new Vector2(0f, 0.5f), new Vector2(0f, 0f), new Vector2(112f, 2f));
        var description = UIKit.Label(row, "Description", achievement.Description, new Vector2(listWidth - 240f, 44f), 28f, alignment: TextAlignment.Left);
        description.Color = MenuKit.SoftText;
        MenuKit.PlaceLabel(description, new Vector2(0f, 0.5f), new Vector2(0f, 1f), new Vector2(112f, -4f));
        if (!unlocked)
        {
            var padlock = UIKit.Image(row, "Lock", new Vector2(52f, 52f), ProfileIcons.Padlock, UIColors.white);
            padlock.GetComponent<RectTransform>()!.AnchorAt(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f)).AnchoredPosition = new Vector2(-34f, 0f);
            // The group sits on the row itself, so the trophy, the texts and the padlock are
            // dimmed together.
            row.AddComponent<OpacityGroup>().Alpha = LockedAlpha;
        }
        rows[achievement.Id] = row;
        return top + AchievementRowHeight + RowSpacing;
    }

    private SceneObject Row(string name, float height, float top)
    {
        var panel = UIKit.Panel(list, name, new Vector2(listWidth, height), RowColor, 28);
        panel.GetComponent<RectTransform>()!.AtTop(top);
        return panel.SceneObject;
    }

    private bool FitWidth() => frame.FitWidth();

    private static void RowIcon(SceneObject row, Texture texture, Color color, float size)
    {
        var icon = UIKit.Image(row, "Icon", new Vector2(size, size), texture, color);
        // The pivot is the icon's centre, so icons of 60 and 64 units line up on the same vertical
        // axis at 58.
        icon.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f)).AnchoredPosition = new Vector2(58f, 0f);
    }

    // The card follows the window's height, so its corners and the scroll window are redrawn for the size it ends with.
    private void Fit()
    {
        // A window narrower than the card gets a narrower card, and rows laid out again for its width.
        if (FitWidth() && rows.Count > 0)
        {
            // ShowLists ends with its own Fit, which handles the height, so nothing is left to do
            // here.
            ShowLists(shownLeaderboards, shownAchievements);
            return;
        }
        frame.FitHeight();
    }
}
