/*
 * Builds a headless world with the wallpaper screen open, and supplies doubles that record what
 * the screen shares and reports. The constructor installs the doubles and the game state first,
 * then registers the screen, navigates to it and advances time until it exists and has settled.
 * Tests then press buttons on Screen, move time on through Host, and read the outcome from
 * ShareSheet, Games, Player and Board.
 */
using Zelvo.Board;
using Zelvo.Engine.Audio;
using Zelvo.Engine.Core;
using Zelvo.Engine.Hosting;
using Zelvo.Engine.Platform;
using Zelvo.Match;
using Zelvo.Model;
using Zelvo.Rewards;
using Zelvo.Screens.Wallpapers;
using Zelvo.Shell;
using Zelvo.Shell.Audio;
using Zelvo.Shell.Navigation;
using Zelvo.Tests.Rewards;
using Zelvo.Tests.Services;

namespace Zelvo.Tests.Screens.Wallpapers;

/// <summary>The wallpaper opened through the navigator on skin 0 of a collection, with recording platform services.</summary>
internal sealed class WallpaperFixture
{
    public WallpaperFixture(string collectionTitle = "Neon City", ShareResult shareResult = ShareResult.Shared, int width = 1080, int height = 1920)
    {
        Host = new HeadlessHost(width, height);
        Audio = new SilentAudioDevice();
        World.Current.Audio = Audio;
        ShareSheet = new RecordingShareSheet { Result = shareResult };
        World.Current.Platform.ShareSheet = ShareSheet;
        Games = new RecordingGamesService();
        World.Current.Platform.GamesService = Games;
        AudioManager.Instance!.Setup(AudioclipModel.LoadFromAssets(Audio));

        Level = new Level { name = "neon", rowsCount = 4, columnsCount = 3, tileSpriteBackground = null };
        var state = GameState.Instance!;
        state.allCollectionsData = new ExpansionData
        {
            collections = { new SkinsCollectionData { ID = "NEONC", title = collectionTitle, skins = { Level } } },
        };
        // The property initialiser has run before the constructor body, so the recording player
        // already exists here.
        state.Player = Player;
        BoardServices.Current.GameState = new MatchGameState();
        WallpaperScreens.Register(World.Current);

        // The screen gets a clone, so the collection's own Level object is not the one handed
        // over.
        Navigator.Instance!.GotoWallpaper(Level.Clone(), ExpansionPacks.ID.PREMIUM, "NEONC", 0);
        Host.AdvanceUntil(() => World.Current.FindObjectOfType<Zelvo.Screens.Wallpapers.Wallpaper>() is not null);
        // The screen object exists as soon as the wait above ends; the extra second lets its
        // opening finish before a test presses anything.
        Host.Advance(1f);
        Screen = World.Current.FindObjectOfType<Zelvo.Screens.Wallpapers.Wallpaper>()!;
    }

    public HeadlessHost Host { get; }
    public SilentAudioDevice Audio { get; }
    public RecordingShareSheet ShareSheet { get; }
    public RecordingGamesService Games { get; }
    public RecordingPlayer Player { get; } = new();
    public Level Level { get; }
    public Zelvo.Screens.Wallpapers.Wallpaper Screen { get; }
    public GridViewController Board => Screen.gridView!;

    /// <summary>
    /// Gives -1 when the board has no dimming renderer, which keeps that case apart from 0, a
    /// renderer that does not dim.
    /// </summary>
    public float DimmingOpacity => Board.dimmingRenderer?.material.GetFloat("_OverlayOpacity") ?? -1f;
}

/// <summary>A share sheet that records the file it was given and answers with the result it is told.</summary>
public sealed class RecordingShareSheet : IShareSheet
{
    public ShareResult Result { get; set; } = ShareResult.Shared;
    public List<string> Shared { get; } = [];
    public byte[]? SharedBytes { get; private set; }

    public void ShareFile(string path, Action<ShareResult> onResult)
    {
        Shared.Add(path);
        // The file is read at the moment it is offered, so a path with no file behind it throws
        // here. Shared grows with each call, while SharedBytes keeps the last file.
        SharedBytes = File.ReadAllBytes(path);
        // The answer comes before ShareFile returns, with no frame in between.
        onResult(Result);
    }
}
