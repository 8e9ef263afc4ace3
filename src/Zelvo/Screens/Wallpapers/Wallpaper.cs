/*
 * Runs the wallpaper screen's state and button presses. A mode press stores the next mode, swaps
 * the button's icon and calls UpdateAllModes, which passes both modes to the grid and locks
 * further changes for a moment. Two flags are shared: isUIHidden makes most handlers return early,
 * and isUpdating holds that lock. The references to controls must be filled before Start runs,
 * because Start uses several of them without a null check. Sharing reuses HideUI and the loader.
 */
using System.Globalization;
using Vorn;
using Zelvo.Board;
using Zelvo.Board.Filters;
using Zelvo.Engine.Core;
using Zelvo.Engine.Interface;
using Zelvo.Engine.Rendering;
using Zelvo.Engine.Scheduling;
using Zelvo.Engine.Tweening;
using Zelvo.Match;
using Zelvo.Model;
using Zelvo.Rewards;
using Zelvo.Shell;
using Zelvo.Shell.Audio;
using Zelvo.Shell.Interface;
using Zelvo.Shell.Localization;
using Zelvo.Shell.Navigation;

namespace Zelvo.Screens.Wallpapers;

/// <summary>
/// The wallpaper screen: a skin's board full screen with its lighting and paths modes, reshuffling, hidden
/// controls, saving and sharing the picture, a match on this skin, and the way back to the skins browser.
/// </summary>
public sealed partial class Wallpaper : Component
{
    public const float UPDATE_LOCK_TIME = 0.3f;
    public const float FADE_TIME = 0.3f;

    public Level? currentLevel;
    public WallpaperPathsMode wallpaperPathsMode = WallpaperPathsMode.None;
    public WallpaperLightingMode wallpaperLightingMode = WallpaperLightingMode.Normal;
    public bool isUIHidden;
    /// <summary>
    /// True from an accepted UpdateAllModes call until its delayed callback, UPDATE_LOCK_TIME
    /// seconds later. The mode and shuffle presses are ignored meanwhile.
    /// </summary>
    public bool isUpdating;
    /// <summary>
    /// The title in file-name form, set in Start; it becomes the middle part of the saved picture's
    /// name.
    /// </summary>
    public string skinNameString = "";

    public Canvas? canvas;
    public OpacityGroup UIContainer = null!;
    public GridViewController? gridView;
    public OpacityGroup loader = null!;
    public OpacityGroup baseActionsPanel = null!;
    public OpacityGroup editActionsPanel = null!;
    public StyledButton eyeButton = null!;
    public ImageRenderer lightModeButtonImage = null!;
    public ImageRenderer pathModeButtonImage = null!;
    /// <summary>
    /// Indexed by the numeric value of the lighting mode, so the list order must follow the enum.
    /// The same holds for pathModeIcons and the paths mode.
    /// </summary>
    public List<Texture> lightModeIcons = [];
    public List<Texture> pathModeIcons = [];
    public OpacityGroup confirmImageGroup = null!;
    public List<TextLabel> skinNameTexts = [];
    public TextLabel? savedPathLabel;

    /// <summary>The visible text of a translation key.</summary>
    public string T(string key) => LocalizationManager.Instance?.T(key) ?? key;

    /// <summary>
    /// Without a navigator the skin number is -1 and the collection is empty; when GameState gives
    /// no title, SkinNames builds one from the number.
    /// </summary>
    protected override void Start()
    {
        currentLevel = GameState.Instance?.currentLevel;
        confirmImageGroup.Alpha = 0f;
        var navigator = Navigator.Instance;
        var collection = navigator?.preselectedCollectionID ?? "";
        var skin = navigator?.preselectedSkinNumber ?? -1;
        var title = GameState.Instance?.GetSkinTitle(collection, skin, currentLevel) ?? SkinNames.SkinTitle("_", skin);
        foreach (var label in skinNameTexts) label.Text = title;
        skinNameString = WallpaperFileName.FileNameForm(title);
        eyeButton.SceneObject.SetActive(true);
    }

    /// <summary>
    /// While a share runs, the controls are hidden and the loader is active, so Esc goes to
    /// OnPressDismiss, which returns at once: the screen cannot be left this way mid-share.
    /// </summary>
    protected override void Update()
    {
        if (!World.Current.Input.IsKeyPressed(Key.Escape)) return;
        // Esc first brings hidden controls back, then leaves.
        if (isUIHidden && !loader.SceneObject.ActiveSelf) OnPressHideUI();
        else OnPressDismiss();
    }

    /// <summary>
    /// The unlock delay and the share routine are both started with this component as owner, so
    /// this call covers both.
    /// </summary>
    protected override void OnDestroy() => World.Current.Scheduler.CancelAll(this);

    public void UpdateAllModes(bool isShuffle)
    {
        if (isUpdating) return;
        isUpdating = true;
        gridView?.WallpaperUpdate(isShuffle, wallpaperPathsMode, WallpaperLighting.Opacity(wallpaperLightingMode));
        // Unscaled time lets the lock end even when game time is slowed or stopped.
        World.Current.Scheduler.Delay(UPDATE_LOCK_TIME, () =>
        {
            World.Current.ReleaseUnusedAssets();
            isUpdating = false;
        }, this, unscaled: true);
    }

    public void OnPressChangePathsMode()
    {
        if (isUIHidden || isUpdating) return;
        PlaySound(SoundID.tapOpen);
        wallpaperPathsMode = WallpaperLighting.Next(wallpaperPathsMode);
        pathModeButtonImage.Texture = pathModeIcons[(int)wallpaperPathsMode];
        UpdateAllModes(false);
    }

    public void OnPressChangeLightingMode()
    {
        if (isUIHidden || isUpdating) return;
        PlaySound(SoundID.tapOpen);
        wallpaperLightingMode = WallpaperLighting.Next(wallpaperLightingMode);
        lightModeButtonImage.Texture = lightModeIcons[(int)wallpaperLightingMode];
        UpdateAllModes(false);
    }

    public void OnPressShuffle()
    {
        if (isUIHidden || isUpdating) return;
        PlaySound(SoundID.tapOpen);
        UpdateAllModes(true);
    }

    public void OnPressHideUI()
    {
        // The sound is chosen before the flag flips, so it depends on the state being left.
        PlaySound(isUIHidden ? SoundID.tapOpen : SoundID.tapClose);
        isUIHidden = !isUIHidden;
        UIContainer.SceneObject.SetActive(!isUIHidden);
        UIContainer.Alpha = isUIHidden ? 0f : 1f;
    }

    public void OnPressGrid() => OnPressHideUI();

    /// <summary>
    /// Changes only the flag and the opacity and leaves the container active, unlike OnPressHideUI.
    /// That is why EndSharing activates the container separately.
    /// </summary>
    public void HideUI(bool hide)
    {
        isUIHidden = hide;
        UIContainer.Alpha = hide ? 0f : 1f;
    }

    public void OnPressEdit()
    {
        if (isUIHidden) return;
        PlaySound(SoundID.tapOpen);
        SwapPanels(baseActionsPanel, editActionsPanel);
        StoreEvent("ux", "", "w_e");
    }

    public void OnPressBackToBaseActions()
    {
        if (isUIHidden) return;
        PlaySound(SoundID.tapClose);
        SwapPanels(editActionsPanel, baseActionsPanel);
    }

    public void OnPressPlay()
    {
        if (isUIHidden) return;
        PlaySound(SoundID.tapOpen);
        Navigator.Instance?.GotoGameModeSelection(currentLevel);
        StoreEvent("ux", "", "w2g");
    }

    public void OnPressSkins()
    {
        PlaySound(SoundID.tapOpen);
        Navigator.Instance?.GotoSkins(ExpansionPacks.ID.NULL, null, -1, false);
    }

    public void OnPressDismiss()
    {
        if (isUIHidden) return;
        World.Current.ReleaseUnusedAssets();
        PlaySound(SoundID.tapClose);
        if (Navigator.Instance is { } navigator)
            navigator.DismissWallpaper(navigator.preselectedExpansionID, navigator.preselectedCollectionID, navigator.preselectedSkinNumber);
    }

    /// <summary>
    /// Fades one panel out, then the other in, about 0.6 seconds in all. Input moves across between
    /// the two fades, so the old panel still takes presses while it fades. Running fades of both
    /// are killed first, so that they do not compete with the new ones.
    /// </summary>
    private void SwapPanels(OpacityGroup from, OpacityGroup to)
    {
        World.Current.Tweens.Kill(from);
        World.Current.Tweens.Kill(to);
        from.FadeTo(0f, FADE_TIME).SetUpdate(true).OnComplete(() =>
        {
            from.Interactable = false;
            from.BlocksPointer = false;
            to.Interactable = true;
            to.BlocksPointer = true;
            to.FadeTo(1f, FADE_TIME).SetUpdate(true);
        });
    }

    private static void PlaySound(SoundID sound) => AudioManager.Instance?.PlayUISound(sound);

    private static void StoreEvent(string type, string name, string action) =>
        GameState.Instance?.Player.StoreStatsEvent(type, name, action, null);
}
