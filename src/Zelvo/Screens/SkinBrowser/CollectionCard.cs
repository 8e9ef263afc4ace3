/*
 * Shows a titled panel with a four-column grid of skin cards, either a whole collection or the row
 * of latest-won skins. Build makes the empty frame, after which the caller fills it with
 * SetCollection or SetLatestUnlockedSkins; both append to the grid without clearing it, so a frame
 * is meant to be filled once. Each adds its cards through AddSkinCard and Place and ends with
 * Resize, which fits the panel to its rows. Every cell's size and position is derived from the
 * width given to Build.
 */
using System.Numerics;
using Vorn;
using Zelvo.Engine.Core;
using Zelvo.Engine.Interface;
using Zelvo.Engine.Rendering;
using Zelvo.Match;
using Zelvo.Rewards;
using Zelvo.Screens.Common;
using Zelvo.Shell;
using Zelvo.Shell.Interface;

namespace Zelvo.Screens.SkinBrowser;

/// <summary>One collection's card: its title, how many of its skins are playable, and a grid of its skin cards; or the latest-won row.</summary>
public sealed class CollectionCard : Component
{
    public const int Columns = 4;
    /// <summary>
    /// Must not exceed Columns, because SetLatestUnlockedSkins sizes the panel for a single row.
    /// </summary>
    public const int LatestCount = 4;
    public const float Padding = 32f;
    public const float Gap = 22f;
    public const float TitleHeight = 104f;

    /// <summary>
    /// Filled by SetCollection only, so it stays null on the latest-won row.
    /// </summary>
    public SkinsCollectionData? collectionData;
    public ExpansionPacks.ID expansion;
    public SceneObject titleGO = null!;
    public SceneObject progressGO = null!;
    public SceneObject skinsGridGO = null!;
    public SceneObject newBadge = null!;

    /// <summary>
    /// Set in Build before any card is added; a width of 0 would give SkinSize a negative result.
    /// </summary>
    private float width;

    /// <summary>The skin cards in the grid, in order (empty slots left out).</summary>
    public IEnumerable<SkinCard> SkinCards => skinsGridGO.Children.Select(c => c.GetComponent<SkinCard>()).OfType<SkinCard>();

    /// <summary>
    /// Takes off both side paddings and the three gaps, then rounds down so four cells always fit:
    /// 900 gives (900 - 64 - 66) / 4 = 192.5, so 192, with 2 units left over at the right.
    /// </summary>
    public static float SkinSize(float width) => MathF.Floor((width - 2f * Padding - (Columns - 1) * Gap) / Columns);

    public void SetCollection(SkinsCollectionData collection, ExpansionPacks.ID expansion, List<int> playableSkins, SkinCardEventHandler eventsHandler)
    {
        collectionData = collection;
        this.expansion = expansion;
        newBadge.SetActive(false);
        titleGO.GetComponent<TextLabel>()!.Text = collection.title;
        progressGO.GetComponent<TextLabel>()!.Text = "0" + playableSkins.Count + "/0" + collection.skins.Count;
        for (var i = 0; i < collection.skins.Count; i++)
        {
            var card = AddSkinCard(i.ToString(System.Globalization.CultureInfo.InvariantCulture), i);
            // A skin's place in the collection is also its number, so playableSkins must hold
            // indices into collection.skins.
            card.SetSkin(collection.skins[i], collection.ID, expansion, playableSkins.Contains(i), i);
            card.eventsHandler = eventsHandler;
        }
        Resize(Rows(collection.skins.Count));
    }

    public void SetLatestUnlockedSkins(List<SkinItem> unlockedSkins, SkinCardEventHandler eventsHandler)
    {
        titleGO.GetComponent<TextLabel>()!.Text = ScreenParts.T("skins.latest");
        progressGO.SetActive(false);
        newBadge.SetActive(false);
        var all = GameState.Instance?.allCollectionsData;
        // Takes the first entries in the order given, so the caller's sorting decides which skins
        // count as the latest.
        var shown = unlockedSkins.Take(LatestCount).ToList();
        for (var i = 0; i < shown.Count; i++)
        {
            var item = shown[i];
            var id = item.collection ?? "";
            var card = AddSkinCard(i.ToString(System.Globalization.CultureInfo.InvariantCulture), i);
            // Playable is passed as true because the listed skins are already won, which keeps
            // SetSkin from showing the lock. The skin's number comes from the item, while i is
            // just its cell in the row.
            card.SetSkin(all?.GetLevelDataCopy(id, item.skin), id, ExpansionPacks.GetExpansionIDForCollection(id), true, item.skin);
            card.eventsHandler = eventsHandler;
            // Makes a press report to eventsHandler, which can scroll to the skin, instead of
            // opening the wallpaper.
            card.isInLastUnlockedUI = true;
            card.Child("NameTxt").SetActive(false);
        }
        // Fills the rest of the row: with one skin won, cells 1 to 3 become empty slots.
        for (var i = shown.Count; i < LatestCount; i++) AddEmptySlot(i);
        Resize(1, withNames: false);
    }

    /// <summary>Builds an empty card <paramref name="width"/> wide under <paramref name="parent"/>.</summary>
    public static CollectionCard Build(SceneObject parent, string name, float width)
    {
        var panel = UIKit.Panel(parent, name, new Vector2(width, 200f), ScreenParts.CardColor, 40);
        panel.IsPointerTarget = false;
        var card = panel.SceneObject.AddComponent<CollectionCard>();
        card.width = width;
        panel.SceneObject.AddComponent<OpacityGroup>();

        var title = UIKit.Label(panel.SceneObject, "Title", "", new Vector2(width * 0.62f, TitleHeight), 46f, bold: true, TextAlignment.Left);
        title.Rect().Pin(new Vector2(0f, 1f), new Vector2(Padding + 4f, 0f));
        card.titleGO = title.SceneObject;

        var progress = UIKit.Label(panel.SceneObject, "Progress", "", new Vector2(width * 0.3f, TitleHeight), 36f, alignment: TextAlignment.Right);
        progress.Color = ScreenParts.MutedText;
        progress.Rect().Pin(new Vector2(1f, 1f), new Vector2(-Padding - 4f, 0f));
        card.progressGO = progress.SceneObject;

        var badge = UIKit.Image(panel.SceneObject, "NewBadge", new Vector2(18f, 18f), IconTextures.RoundedPanel(32, 32, 16), Vorn.UIColors.premium);
        // Centres the 18-unit dot in the title's height: 104 / 2 - 9 = 43 above it and 43 below.
        badge.Rect().AtTop(TitleHeight / 2f - 9f, -width / 2f + 16f);
        card.newBadge = badge.SceneObject;

        card.skinsGridGO = UIKit.Rect(panel.SceneObject, "Skins", new Vector2(width, 100f)).SceneObject;
        card.skinsGridGO.GetComponent<RectTransform>()!.AtTop(TitleHeight);
        return card;
    }

    /// <summary>
    /// Rounds up, so 8 skins take 2 rows and 9 take 3; an empty collection still gets one row.
    /// </summary>
    private static int Rows(int count) => Math.Max(1, (count + Columns - 1) / Columns);

    private SkinCard AddSkinCard(string name, int index)
    {
        var size = SkinSize(width);
        var card = SkinCard.Build(skinsGridGO, name, size);
        card.SceneObject.LocalScale = Vector3.One;
        Place(card.Rect(), index, size);
        return card;
    }

    /// <summary>
    /// The slot carries no SkinCard, which is how SkinCards leaves it out.
    /// </summary>
    private void AddEmptySlot(int index)
    {
        var size = SkinSize(width);
        var slot = UIKit.Panel(skinsGridGO, "Empty", new Vector2(size, size), ScreenParts.SlotColor, 18);
        slot.IsPointerTarget = false;
        Place(slot.Rect(), index, size);
    }

    /// <summary>
    /// The x offset is measured from the grid's centre. At width 900 and size 192, index 5 is row
    /// 1, column 1: x = -450 + 32 + 96 + 214 = -108, and 192 + 52 + 11 = 255 from the top.
    /// </summary>
    private void Place(RectTransform rect, int index, float size)
    {
        var row = index / Columns;
        var column = index % Columns;
        var x = -width / 2f + Padding + size / 2f + column * (size + Gap);
        rect.AtTop(row * (size + SkinCard.NameHeight + Gap * 0.5f), x);
    }

    /// <summary>
    /// The row step must match the one in Place. At width 900, three named rows give 3 * 244 + 2 *
    /// 11 = 754 for the grid and 104 + 754 + 32 - 8 = 882 for the panel; the latest-won row,
    /// without names, gives 104 + 192 + 32 = 328.
    /// </summary>
    private void Resize(int rows, bool withNames = true)
    {
        var size = SkinSize(width);
        var rowHeight = size + (withNames ? SkinCard.NameHeight : 0f);
        var grid = rows * rowHeight + (rows - 1) * Gap * 0.5f;
        skinsGridGO.GetComponent<RectTransform>()!.SizeDelta = new Vector2(width, grid);
        skinsGridGO.GetComponent<RectTransform>()!.AtTop(TitleHeight);
        var height = TitleHeight + grid + Padding - (withNames ? 8f : 0f);
        var panel = GetComponent<ImageRenderer>()!;
        // The background is drawn anew for the final size, so the rounded corners aren't stretched
        // from the starting height of 200.
        panel.Texture = IconTextures.RoundedPanel((int)width, (int)height, 40);
        this.Rect().SizeDelta = new Vector2(width, height);
    }
}
