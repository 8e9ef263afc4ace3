/*
 * Runs each pairing of eight languages and five menu screens as its own case, forty in all. A case
 * loads the language's table, sizes the window, opens the screen through the navigation a player
 * would use, and then measures the labels in the world. The language has to be in place before the
 * screen opens, and a frame has to pass before the labels are measured.
 */
using Zelvo.Data;
using Zelvo.Data.Preferences;
using Zelvo.Engine.Core;
using Zelvo.Engine.Platform;
using Zelvo.Match;
using Zelvo.Match.Tutorials;
using Zelvo.Screens.Profile;
using Zelvo.Services;
using Zelvo.Shell;
using Zelvo.Shell.Localization;
using Zelvo.Shell.Navigation;
using Zelvo.Tests.Shell.Localization;

namespace Zelvo.Tests.Screens;

/// <summary>Every text of the menu screens, in every shipped language, fits its box on a 360-pixel-wide phone.</summary>
public sealed class TextFitTests : ScreensFixture
{
    private const int Width = 360, Height = 640;

    public static TheoryData<string, string> ScreensInEachLanguage()
    {
        var data = new TheoryData<string, string>();
        foreach (var language in new[] { "en", "de", "fr", "es", "it", "pt", "pl", "ru" })
            foreach (var screen in new[] { "home", "settings", "mode selection", "legal", "profile" })
                data.Add(language, screen);
        return data;
    }

    [Theory]
    [MemberData(nameof(ScreensInEachLanguage))]
    public void NoTextSpillsOutOfItsBox(string language, string screen)
    {
        var texts = LocalizationManager.Instance!;
        texts.locale = language;
        texts.LoadTable(Assets.ReadText(LocalizationManager.TableFile));
        host.Resize(Width, Height);
        Open(screen);
        host.Step();

        var spills = LabelFit.SpillsIn(host.World);
        // The spills themselves are the failure message, one per line, so a failing case names the
        // labels to shorten.
        Assert.True(spills.Count == 0, string.Join("\n", spills));
    }

    private void Open(string screen)
    {
        switch (screen)
        {
            case "home":
                StartOn(SceneNames.Home);
                break;
            case "settings":
                StartOn(SceneNames.AppSettings);
                break;
            case "mode selection":
                // Saved before the navigation below, so the mode selection already finds the
                // preference when it opens.
                LocalPreferences.Instance.SaveIntPreference(PreferenceName.TutorialSeen, 2);
                StartOn(SceneNames.Home);
                Navigator.GotoGameModeSelection(null);
                break;
            case "legal":
                Navigator.GotoMain();
                Navigator.PresentPopup(Popup.FirstAccessLegal);
                break;
            // A screen name without a case of its own also lands here and measures the profile, so
            // a new name in the data needs its own case.
            default:
                var profile = new LocalGamesProfile(new LocalGamesService(new MemoryKeyValueStore()));
                host.World.Platform.GamesService = profile;
                profile.Authenticate(_ => { });
                // The profile is installed and signed in and its scenes registered before
                // OpenAchievements asks for them.
                ProfileScreens.Register(host.World);
                StartOn(SceneNames.Home);
                SocialManager.Instance!.OpenAchievements();
                break;
        }
        FinishChange();
    }
}
