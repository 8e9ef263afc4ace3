using Zelvo.Engine.Core;
using Zelvo.Engine.Platform;
using Zelvo.Engine.Scheduling;

namespace Zelvo.Tests.Screens.Wallpapers;

/// <summary>The picture is encoded and written off the main thread; the share step waits for that answer on the main thread.</summary>
public sealed class WallpaperSaveTests
{
    /// <summary>Holds every work until the test lets it finish, as a slow worker would.</summary>
    private sealed class HeldWork : IBackgroundWork
    {
        private readonly List<Action<bool?>> held = new();

        public void Run<T>(Func<T> work, Action<T> done, T failed) =>
            held.Add(forced => World.Current.Scheduler.Post(() => done(forced is { } f && f is T forcedResult ? forcedResult : work())));

        public int Count => held.Count;

        /// <summary>Lets the works finish; a forced result stands for what the work would have answered.</summary>
        public void Release(bool? forced = null)
        {
            foreach (var h in held) h(forced);
            held.Clear();
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SharingWaitsForTheWrittenPictureAndOffersOnlyAWrittenOne(bool written)
    {
        var f = new WallpaperFixture();
        var work = new HeldWork();
        World.Current.Platform.BackgroundWork = work;
        f.Screen.OnPressShare();
        f.Host.Advance(2f);

        // Frames go on while the picture is encoded; nothing is offered before it is on disk.
        Assert.Equal(1, work.Count);
        Assert.Empty(f.ShareSheet.Shared);
        Assert.True(f.Screen.isUIHidden);

        work.Release(written ? null : false);
        f.Host.Advance(2f);
        Assert.False(f.Screen.isUIHidden);
        if (written) Assert.True(File.Exists(Assert.Single(f.ShareSheet.Shared)));
        else Assert.Empty(f.ShareSheet.Shared);
    }
}
