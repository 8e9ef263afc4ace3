/*
 * Drives the wallpaper screen through its button handlers and checks the modes, the board, the
 * saved picture, the confirmation and the navigation that follow. Most tests build a
 * WallpaperFixture, press something, advance the host's clock and read the state. The clock
 * matters: mode buttons ignore a press that follows too soon, and sharing and the confirmation
 * take time to finish. The first two tests need no screen, since they check only how a title
 * becomes a file name and a path.
 */
using Zelvo.Board;
using Zelvo.Board.Filters;
using Zelvo.Engine.Core;
using Zelvo.Engine.Imaging;
using Zelvo.Engine.Interface;
using Zelvo.Engine.Platform;
using Zelvo.Engine.Rendering;
using Zelvo.Screens.Wallpapers;
using Zelvo.Services;
using Zelvo.Shell;
using Zelvo.Shell.Interface;
using Zelvo.Shell.Navigation;

namespace Zelvo.Tests.Screens.Wallpapers;

public class WallpaperTests
{
    /// <summary>
    /// xUnit builds a new instance for each case, so each one starts from a fresh world.
    /// </summary>
    public WallpaperTests() => World.Reset();

    /// <summary>
    /// Letters go to lower case, "&amp;" becomes "and", spaces and separators become "_", and
    /// commas and dots vanish, while hyphens and digits stay. So "../../etc/passwd-01" loses its
    /// four dots and turns its three slashes into underscores, giving "__etc_passwd-01".
    /// </summary>
    [Theory]
    [InlineData("Pink & Gold, No. 2-03", "pink_and_gold_no_2-03")]
    [InlineData("Neon City-01", "neon_city-01")]
    [InlineData("../../etc/passwd-01", "__etc_passwd-01")]
    [InlineData("a\\b:c\0d-01", "a_b_c_d-01")]
    [InlineData("", "")]
    public void TheFileNameFormDropsPunctuationAndNeverHoldsAPath(string title, string form) =>
        Assert.Equal(form, WallpaperFileName.FileNameForm(title));

    [Fact]
    public void ThePicturePathLiesDirectlyInTheDataFolder()
    {
        var folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "zelvo-wallpaper-names");
        Assert.Equal(System.IO.Path.Combine(folder, "orvek_zelvo-neon_city-01.png"), WallpaperFileName.PicturePath(folder, "neon_city-01"));
        // A name that still holds a separator is refused with null rather than repaired; cleaning
        // the title is the job of FileNameForm.
        Assert.Null(WallpaperFileName.PicturePath(folder, "../escape"));
        Assert.Null(WallpaperFileName.PicturePath(folder, "a/b"));
    }

    [Fact]
    public void OpeningShowsTheSkinTitleWithNoHighlightAndNoDimmingOverACachedPicture()
    {
        var f = new WallpaperFixture();

        // The skin's number is its index plus one in two digits, so skin 0 of "Neon City" reads
        // "Neon City-01". The second string is the file name form of the same title.
        Assert.Equal("Neon City-01", f.Screen.skinNameTexts.Single().Text);
        Assert.Equal("neon_city-01", f.Screen.skinNameString);
        Assert.Equal(WallpaperPathsMode.None, f.Screen.wallpaperPathsMode);
        Assert.Equal(WallpaperLightingMode.Normal, f.Screen.wallpaperLightingMode);
        Assert.True(f.Board.IsWallpaper());
        Assert.True(f.Board.isFullscreenMode);
        Assert.NotNull(f.Board.GetCachedFullscreenBackgroundTexture());
        Assert.Equal(0f, f.Screen.confirmImageGroup.Alpha);
    }

    [Fact]
    public void ThreePathsPressesComeBackToNoneEachRedrawingAndAFourthTooSoonIsIgnored()
    {
        var f = new WallpaperFixture();
        var tiles = f.Board.tileConfigsList.ToList();
        var containers = new List<SceneObject?>();

        // The screen opens on None, so three presses pass through Longest and All and end where
        // they began.
        foreach (var expected in new[] { WallpaperPathsMode.Longest, WallpaperPathsMode.All, WallpaperPathsMode.None })
        {
            f.Screen.OnPressChangePathsMode();
            Assert.Equal(expected, f.Screen.wallpaperPathsMode);
            // The icon is picked by the numeric value of the mode, so the order of pathModeIcons
            // has to match the order of the enum.
            Assert.Same(f.Screen.pathModeIcons[(int)expected], f.Screen.pathModeButtonImage.Texture);
            containers.Add(f.Board.tilesContainer);
            f.Host.Advance(0.2f);
            // The first two presses are followed by 0.35 seconds, long enough for the next one to
            // count. After the third only 0.2 seconds pass, so the fourth press below comes too
            // soon.
            if (expected != WallpaperPathsMode.None) f.Host.Advance(0.15f);
        }
        // Three different containers show that each press rebuilt the drawing, and the unchanged
        // tile list shows that the rebuild did not shuffle the board.
        Assert.Equal(3, containers.Distinct().Count());
        Assert.Equal(tiles, f.Board.tileConfigsList);

        f.Screen.OnPressChangePathsMode();
        Assert.Equal(WallpaperPathsMode.None, f.Screen.wallpaperPathsMode);
        // The ignored press leaves the third container in place, so it neither changed the mode
        // nor redrew.
        Assert.Same(containers[^1], f.Board.tilesContainer);
    }

    [Fact]
    public void LightingModesDimByHalfThenBy085ThenNotAtAll()
    {
        var f = new WallpaperFixture();
        var opacities = new List<float>();
        for (var i = 0; i < 3; i++)
        {
            f.Screen.OnPressChangeLightingMode();
            // The dimming is read before the frame ends, when the picture freezes it.
            opacities.Add(f.DimmingOpacity);
            // Waits out the pause between presses; without it the next press would be ignored and
            // the same opacity read twice.
            f.Host.Advance(0.35f);
        }
        Assert.Equal([0.5f, 0.85f, 0f], opacities);
        Assert.Equal(WallpaperLightingMode.Normal, f.Screen.wallpaperLightingMode);
    }

    [Fact]
    public void AShuffleDrawsNewTiles()
    {
        var f = new WallpaperFixture();
        // A fixed seed makes the shuffle the same on each run, so the new tiles cannot match the
        // old ones by chance on some runs only.
        GameRandom.Seed(3);
        var before = f.Board.tileConfigsList.ToList();

        f.Screen.OnPressShuffle();

        Assert.NotEqual(before, f.Board.tileConfigsList);
    }

    [Fact]
    public void HiddenControlsIgnoreEveryPressButHidingTheTapAndSkins()
    {
        var f = new WallpaperFixture();
        // Pressing the grid hides the controls. The eye button is still active in the hierarchy
        // while UIContainer is not, so it has to live outside that container.
        f.Screen.OnPressGrid();
        Assert.True(f.Screen.isUIHidden);
        Assert.False(f.Screen.UIContainer.SceneObject.ActiveSelf);
        Assert.True(f.Screen.eyeButton.SceneObject.ActiveInHierarchy);

        // None of these four presses may have an effect while the controls are hidden; the second
        // of waiting gives a wrongly started share or dismissal time to show.
        f.Screen.OnPressChangePathsMode();
        f.Screen.OnPressChangeLightingMode();
        f.Screen.OnPressShare();
        f.Screen.OnPressDismiss();
        f.Host.Advance(1f);

        Assert.Equal(WallpaperPathsMode.None, f.Screen.wallpaperPathsMode);
        Assert.Equal(WallpaperLightingMode.Normal, f.Screen.wallpaperLightingMode);
        Assert.Empty(f.ShareSheet.Shared);
        Assert.Same(f.Screen, World.Current.FindObjectOfType<Zelvo.Screens.Wallpapers.Wallpaper>());

        // With the controls hidden, Escape brings them back instead of leaving the screen.
        f.Host.PressKey(Key.Escape);
        Assert.False(f.Screen.isUIHidden);
        Assert.True(f.Screen.UIContainer.SceneObject.ActiveSelf);
        Assert.Equal(1f, f.Screen.UIContainer.Alpha);
    }

    [Fact]
    public void SharingWritesThePictureUnderTheSkinsNameThenConfirmsAndUnlocksTheAchievement()
    {
        var f = new WallpaperFixture();
        f.Screen.OnPressShare();
        Assert.True(f.Screen.isUIHidden);

        // Stops at the first moment the confirmation is nearly opaque, or gives up after three
        // seconds. The result is asserted further down, after the file checks, so a missing file
        // is reported first.
        var confirmed = f.Host.AdvanceUntil(() => f.Screen.confirmImageGroup.Alpha > 0.99f, 3f);

        var path = Assert.Single(f.ShareSheet.Shared);
        Assert.Equal(System.IO.Path.Combine(World.Current.Platform.DataFolder.Path, "orvek_zelvo-neon_city-01.png"), path);
        var picture = Png.Decode(File.ReadAllBytes(path))!;
        var cached = f.Board.GetCachedFullscreenBackgroundTexture()!;
        // The written picture has the size of the board's cached background, which shows that the
        // file decodes as a whole PNG of the expected picture.
        Assert.Equal((cached.Width, cached.Height), (picture.Width, picture.Height));
        Assert.True(confirmed);
        Assert.Contains("event wallpaper/s/save", f.Player.calls);
        Assert.Contains(f.Games.ProgressReports, r => r.Id == GPGSIds.achievement_first_wallpaper);
        Assert.False(f.Screen.isUIHidden);
        Assert.False(f.Screen.loader.SceneObject.ActiveSelf);
        Assert.Contains(path, f.Screen.savedPathLabel!.Text);

        // By now the confirmation has held and faded out again, so a successful share leaves
        // nothing on screen.
        f.Host.Advance(1.5f);
        Assert.Equal(0f, f.Screen.confirmImageGroup.Alpha, 3);
    }

    /// <summary>
    /// The rows follow one confirmation through time: nothing at 0.2 seconds, part way in at 0.45,
    /// full from 0.6 to 1.0, part way out at 1.25 and gone by 1.45. The ranges for the two fades
    /// are wide, so the exact easing is left open.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0f, 0f)]
    [InlineData(0.45f, 0.05f, 0.99f)]
    [InlineData(0.6f, 1f, 1f)]
    [InlineData(1.0f, 1f, 1f)]
    [InlineData(1.25f, 0.01f, 0.99f)]
    [InlineData(1.45f, 0f, 0f)]
    public void TheSavedConfirmationAndItsPathFadeInAfterAQuarterSecondAndOutHalfASecondLater(float after, float low, float high)
    {
        var f = new WallpaperFixture();
        // EndSharing is called directly, so the path that a real share would have stored has to be
        // set by hand.
        f.Screen.lastPicturePath = "/data/orvek_zelvo-neon_city-01.png";

        f.Screen.EndSharing(ShareResult.Shared);
        f.Host.Advance(after);

        Assert.InRange(f.Screen.confirmImageGroup.Alpha, low, high);
        // The path is part of the confirmation: it is never left on screen once the confirmation has gone.
        Assert.Equal(f.Screen.confirmImageGroup.Alpha, OpacityGroup.EffectiveAlpha(f.Screen.savedPathLabel!.SceneObject), 3);
        Assert.Contains("orvek_zelvo-neon_city-01.png", f.Screen.savedPathLabel.Text);
    }

    [Theory]
    [InlineData(540, 1170)]
    [InlineData(360, 640)]
    [InlineData(1080, 1920)]
    [InlineData(1920, 1080)]
    public void TheControlsStayInsideTheWindowClearOfEachOtherWithTheTitleOnTheIconsLine(int width, int height)
    {
        var f = new WallpaperFixture(width: width, height: height);
        // Opens the edit actions, so that the buttons of both panels are measured in each window
        // size, portrait and landscape.
        f.Screen.OnPressEdit();
        f.Host.Advance(1f);
        var window = Bounds(f.Screen.UIContainer.GetComponent<RectTransform>()!);

        var panels = new[] { f.Screen.baseActionsPanel, f.Screen.editActionsPanel };
        foreach (var button in panels.SelectMany(p => p.SceneObject.GetComponentsInChildren<StyledButton>()))
        {
            var b = Bounds(button.GetComponent<RectTransform>()!);
            Assert.True(b.X >= window.X && b.Right <= window.Right && b.Y >= window.Y, $"{button.SceneObject.Name} at {b} leaves {window}");
        }
        var confirmation = Bounds(f.Screen.confirmImageGroup.GetComponent<RectTransform>()!);
        Assert.True(confirmation.X >= window.X && confirmation.Right <= window.Right, $"the confirmation {confirmation} leaves {window}");
        // World Y grows upwards, so the confirmation's lower edge has to lie above the top of each
        // panel.
        foreach (var panel in panels)
            Assert.True(confirmation.Y > Bounds(panel.GetComponent<RectTransform>()!).Top, "the confirmation covers the buttons");

        var title = f.Screen.skinNameTexts[0].SceneObject.WorldPosition.Y;
        var back = Bounds(f.Screen.UIContainer.SceneObject.Children.First(c => c.Name == "Back").GetComponent<RectTransform>()!);
        // The title's height is compared with the middle of the Back button, to one decimal place.
        Assert.Equal(back.Y + back.Height / 2f, title, 1);
    }

    // A rectangle's extent in world units, scale included.
    private static (float X, float Y, float Right, float Top, float Height) Bounds(RectTransform rect)
    {
        // Taking the smallest and largest coordinates makes the result independent of the order in
        // which the corners come.
        var corners = rect.WorldCorners();
        var (x, y) = (corners.Min(c => c.X), corners.Min(c => c.Y));
        var (right, top) = (corners.Max(c => c.X), corners.Max(c => c.Y));
        return (x, y, right, top, top - y);
    }

    [Fact]
    public void ACancelledShareKeepsTheFileButGivesNoConfirmationNorAchievement()
    {
        var f = new WallpaperFixture(shareResult: ShareResult.NotShared);
        f.Screen.OnPressShare();
        f.Host.Advance(2f);

        // The picture is written before the share sheet opens, so a cancelled share still leaves
        // the file and the save event. The achievement and the confirmation depend on the sheet's
        // answer.
        Assert.True(File.Exists(Assert.Single(f.ShareSheet.Shared)));
        Assert.Contains("event wallpaper/s/save", f.Player.calls);
        Assert.Empty(f.Games.ProgressReports);
        Assert.Equal(0f, f.Screen.confirmImageGroup.Alpha);
        Assert.False(f.Screen.isUIHidden);
    }

    [Fact]
    public void AHostileCollectionTitleStillSavesInsideTheDataFolder()
    {
        // The six dots are dropped and the four slashes become underscores, so "../../../tmp/evil"
        // for skin 0 ends as "___tmp_evil-01" and the file's parent is still the data folder.
        var f = new WallpaperFixture(collectionTitle: "../../../tmp/evil");
        f.Screen.OnPressShare();
        f.Host.Advance(2f);

        var path = Assert.Single(f.ShareSheet.Shared);
        Assert.Equal(System.IO.Path.GetFullPath(World.Current.Platform.DataFolder.Path), System.IO.Path.GetDirectoryName(path));
        Assert.Equal("orvek_zelvo-___tmp_evil-01.png", System.IO.Path.GetFileName(path));
    }

    [Fact]
    public void PlayOpensTheModeSelectionForThisSkinAndBackReturnsToTheSkinsBrowser()
    {
        var f = new WallpaperFixture();
        // Both targets are registered with empty builders, because only the navigation and the
        // state it leaves behind matter here.
        World.Current.RegisterScene(Zelvo.Shell.Navigation.SceneNames.Skins, _ => { });
        World.Current.RegisterScene(Zelvo.Shell.Navigation.SceneNames.Of(Zelvo.Shell.Navigation.Popup.GameModeSelection), _ => { });
        f.Screen.OnPressPlay();
        Assert.Same(f.Screen.currentLevel, Zelvo.Match.GameState.Instance!.selectedLevel);
        Assert.Contains("event ux//w2g", f.Player.calls);

        f.Screen.OnPressDismiss();
        // Going back clears the current level but keeps the collection's ID, so the skins browser
        // can open on the collection the player came from.
        Assert.Null(Zelvo.Match.GameState.Instance!.currentLevel);
        Assert.Equal("Skins", Zelvo.Shell.Navigation.Navigator.Instance!.currentScene);
        Assert.Equal("NEONC", Zelvo.Shell.Navigation.Navigator.Instance!.preselectedCollectionID);
    }
}
