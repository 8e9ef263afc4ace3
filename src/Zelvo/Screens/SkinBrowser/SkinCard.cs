using System.Numerics;
using Vorn;
using Zelvo.Engine.Core;
using Zelvo.Engine.Interface;
using Zelvo.Engine.Rendering;
using Zelvo.Engine.Tweening;
using Zelvo.Match;
using Zelvo.Model;
using Zelvo.Rewards;
using Zelvo.Screens.Common;
using Zelvo.Shell;
using Zelvo.Shell.Audio;
using Zelvo.Shell.Interface;
using Zelvo.Shell.Navigation;

namespace Zelvo.Screens.SkinBrowser;

/// <summary>
/// One skin's card: its thumbnail and number, the lock for a skin still to win and the pack badge for the skins
/// the catalogue marks; a press opens the wallpaper, the unlock popup or, in the latest-won row, scrolls to the skin.
/// </summary>
public sealed class SkinCard : Component
{
    public const float NameHeight = 52f;
    public const int BlinkLoops = 10;

    public Level? skinData;
    public string collection = "";
    public ExpansionPacks.ID expansion;
    public int progressive;
    public bool isPlayable;
    public bool isInCollectionUIMode;
    public bool isInLastUnlockedUI;
    public SkinCardEventHandler? eventsHandler;

    /// <summary>True when a press opens the wallpaper: won, playable from the start, or every skin forced open.</summary>
    public bool IsPlayableNow => isPlayable || (PackSkinsOf(collection)?.packPlayables.Contains(progressive) ?? false)
        || (GameState.Instance?.forceUnlockedSkins ?? false);

    public SceneObject Child(string name) => ScreenParts.FindDeep(SceneObject, name)!;

    public void SetSkin(Level? data, string collection, ExpansionPacks.ID expansion, bool isPlayable, int progressive)
    {
        skinData = data;
        this.collection = collection ?? "";
        this.expansion = expansion;
        this.isPlayable = isPlayable;
        this.progressive = progressive;
        isInCollectionUIMode = true;

        var premium = expansion == ExpansionPacks.ID.PREMIUM;
        var badge = premium ? UIColors.premium : UIColors.expansions;
        var icon = premium ? UIColors.black : UIColors.white;
        Child("ExpansionBadge").GetComponent<ImageRenderer>()!.Color = badge;
        Child("ExpansionBadgeIcon").GetComponent<ImageRenderer>()!.Color = icon;
        Child("ExpansionBg").GetComponent<ImageRenderer>()!.Color = UIColors.SetAlpha(badge, 0.85f);
        Child("ExpansionIcon").GetComponent<ImageRenderer>()!.Color = icon;

        foreach (var hidden in new[] { "ExpansionBadge", "LockBadge", "UnknownIcon", "TryItTxt" }) Child(hidden).SetActive(false);
        Child("Image").GetComponent<ImageRenderer>()!.Texture = SkinThumbnails.Get(data);
        Child("NameTxt").GetComponent<TextLabel>()!.Text = SkinNames.DisplayedSkinNumber(progressive);

        var skins = PackSkinsOf(this.collection);
        var marked = skins is not null && (skins.packPlayables.Contains(progressive) || skins.packUnlockables.Contains(progressive));
        var lockedMarked = skins is not null && skins.packUnlockables.Contains(progressive);
        Child("ExpansionBg").SetActive(false);
        if (IsPlayableNow)
        {
            Child("LockIcon").SetActive(false);
            Child("Overlay").SetActive(false);
            Child("ExpansionBadge").SetActive(marked);
        }
        else
        {
            Child("LockIcon").SetActive(true);
            Child("Overlay").SetActive(true);
            Child("ExpansionBadge").SetActive(lockedMarked);
        }
    }

    /// <summary>Bound to the card (through the browser's card picker): scrolls to the skin, opens its wallpaper, or asks to unlock it.</summary>
    public void OnPress()
    {
        var audio = AudioManager.Instance;
        if (isInLastUnlockedUI)
        {
            audio?.PlayUISound(SoundID.tapOpen);
            eventsHandler?.OnPressLatestUnlockedCard(collection, progressive);
        }
        else if (IsPlayableNow)
        {
            audio?.PlayUISound(SoundID.tapOpen);
            if (GameState.Instance is { } state)
            {
                state.inGameExpansion = expansion;
                state.inGameCollection = collection;
                state.inGameSkin = progressive;
            }
            // The wallpaper gets its own copy, so nothing it does changes the catalogue's level.
            Navigator.Instance?.GotoWallpaper(skinData?.Clone(), expansion, collection, progressive);
        }
        else
        {
            audio?.PlayUISound(SoundID.tapClose);
            eventsHandler?.OnPressLockedCard(collection, progressive);
        }
    }

    /// <summary>Flashes the card's dark overlay ten times, then clears it.</summary>
    public void Blink(bool darkFast)
    {
        var overlay = Child("DarkOverlay").GetComponent<ImageRenderer>()!;
        World.Current.Tweens.Kill(overlay);
        overlay.Color = UIColors.SetAlpha(ScreenParts.Background, 0f);
        overlay.ColorTo(UIColors.SetAlpha(ScreenParts.Background, 0.6f), 0.15f)
            .SetLoops(BlinkLoops, LoopType.Yoyo)
            .OnComplete(() => overlay.ColorTo(UIColors.SetAlpha(ScreenParts.Background, 0f), 0.15f));
    }

    /// <summary>The catalogue's lists for a collection, from whichever pack holds it.</summary>
    public static ExpansionPackSkins? PackSkinsOf(string collectionID)
    {
        foreach (var (_, pack) in ExpansionPacks.expansionPacks)
            if (pack.TryGetValue(collectionID, out var skins)) return skins;
        return null;
    }

    /// <summary>Builds an empty card of that picture size with every named part the card shows or hides.</summary>
    public static SkinCard Build(SceneObject parent, string name, float size)
    {
        var root = UIKit.Rect(parent, name, new Vector2(size, size + NameHeight));
        var card = root.SceneObject.AddComponent<SkinCard>();
        // The browser picks cards from the pointer itself; the keyboard and gamepad press them through the focus.
        root.SceneObject.AddComponent<Focusable>().Activated += card.OnPress;
        var picture = new Vector2(size, size);

        var image = UIKit.Image(root.SceneObject, "Image", picture, null, Color.White, catchesPointer: true);
        image.Rect().AtTop(0f);
        var overlay = UIKit.Image(root.SceneObject, "Overlay", picture, null, UIColors.SetAlpha(ScreenParts.Background, 0.62f));
        overlay.Rect().AtTop(0f);
        var bg = UIKit.Image(root.SceneObject, "ExpansionBg", picture, null, Color.White);
        bg.Rect().AtTop(0f);
        UIKit.Image(bg.SceneObject, "ExpansionIcon", picture * 0.3f, SkinIcons.Get(SkinIcon.Star), Color.White).Rect().AnchorAt(new Vector2(0.5f, 0.5f));
        var dark = UIKit.Image(root.SceneObject, "DarkOverlay", picture, null, UIColors.SetAlpha(ScreenParts.Background, 0f));
        dark.Rect().AtTop(0f);
        var mask = UIKit.Image(root.SceneObject, "Corners", picture, SkinIcons.CornerMask(128, 18), ScreenParts.CardColor);
        mask.Rect().AtTop(0f);

        var lockIcon = UIKit.Image(root.SceneObject, "LockIcon", picture * 0.3f, SkinIcons.Get(SkinIcon.Lock), UIColors.white);
        lockIcon.Rect().AtTop(size * 0.35f);
        var unknown = UIKit.Image(root.SceneObject, "UnknownIcon", picture * 0.3f, SkinIcons.Get(SkinIcon.Unknown), UIColors.white);
        unknown.Rect().AtTop(size * 0.35f);

        var badgeSize = MathF.Round(size * 0.24f);
        var badge = UIKit.Image(root.SceneObject, "ExpansionBadge", new Vector2(badgeSize), IconTextures.RoundedPanel(64, 64, 32), Color.White);
        badge.Rect().AtTop(size * 0.05f, size / 2f - badgeSize / 2f - size * 0.05f);
        UIKit.Image(badge.SceneObject, "ExpansionBadgeIcon", new Vector2(badgeSize * 0.62f), SkinIcons.Get(SkinIcon.Star), Color.White)
            .Rect().AnchorAt(new Vector2(0.5f, 0.5f));
        var lockBadge = UIKit.Image(root.SceneObject, "LockBadge", new Vector2(badgeSize), IconTextures.RoundedPanel(64, 64, 32), UIColors.black);
        lockBadge.Rect().AtTop(size * 0.05f, -size / 2f + badgeSize / 2f + size * 0.05f);
        UIKit.Image(lockBadge.SceneObject, "LockBadgeIcon", new Vector2(badgeSize * 0.6f), SkinIcons.Get(SkinIcon.Lock), UIColors.white)
            .Rect().AnchorAt(new Vector2(0.5f, 0.5f));

        var tryIt = UIKit.Label(root.SceneObject, "TryItTxt", ScreenParts.T("skins.tryit"), new Vector2(size, 40f), InterfaceStyle.SmallSize, bold: true);
        tryIt.Rect().AtTop(size * 0.7f);
        var nameText = UIKit.Label(root.SceneObject, "NameTxt", "", new Vector2(size, NameHeight - 8f), InterfaceStyle.SmallSize);
        nameText.Color = ScreenParts.MutedText;
        nameText.Rect().AtBottom(0f);

        return card;
    }
}

/// <summary>How a skin card tells its screen about presses it does not handle itself.</summary>
public interface SkinCardEventHandler
{
    void OnPressLockedCard(string collection, int skin);

    void OnPressLatestUnlockedCard(string collection, int skin);
}
