/*
 * Checks that PictureCache makes a picture once for simultaneous callers and drops the least
 * recently used one when full. Each test passes its own Make function, which counts or lists its
 * calls to tell a cached answer from a new picture.
 */
using Zelvo.Engine.Core;
using Zelvo.Shell.Interface;

namespace Zelvo.Tests.Shell.Interface;

public sealed class PictureCacheTests
{
    [Fact]
    public async Task CallersAskingForOneKeyAtOnceShareOnePictureMadeOnce()
    {
        var cache = new PictureCache<int>();
        var made = 0;
        using var gate = new ManualResetEventSlim();
        Texture Make(int key)
        {
            // Counting comes before the wait, so made == 1 tells the test that a maker is running
            // and held at the gate.
            Interlocked.Increment(ref made);
            gate.Wait(TestContext.Current.CancellationToken);
            return new Texture(1, 1, key.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        var callers = Enumerable.Range(0, 8).Select(_ => Task.Run(() => cache.Get(7, Make), TestContext.Current.CancellationToken)).ToArray();
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref made) == 1, TimeSpan.FromSeconds(30)));
        // Another key is served while the first is still being made.
        Assert.Equal("8", cache.Get(8, k => new Texture(1, 1, k.ToString(System.Globalization.CultureInfo.InvariantCulture)))!.Name);
        Assert.False(cache.IsReady(7));
        gate.Set();
        var pictures = await Task.WhenAll(callers);

        Assert.Equal(1, made);
        Assert.All(pictures, p => Assert.Same(pictures[0], p));
        Assert.True(cache.IsReady(7));
    }

    [Fact]
    public void PastItsCapacityTheLeastRecentlyAskedForIsDroppedAndAMissingPictureIsRemembered()
    {
        var cache = new PictureCache<string>(capacity: 2);
        var made = new List<string>();
        Texture? Make(string key)
        {
            made.Add(key);
            return key == "missing" ? null : new Texture(1, 1, key);
        }

        cache.Get("a", Make);
        cache.Get("missing", Make);
        Assert.Null(cache.Get("missing", Make));
        cache.Get("a", Make);
        cache.Get("b", Make);
        cache.Get("a", Make);
        // By now "b" has pushed out "missing", which was used longer ago than "a". So "missing" is
        // made again and pushes out "b"; its null result fills one of the two places.
        cache.Get("missing", Make);

        Assert.Equal(["a", "missing", "b", "missing"], made);
        Assert.Equal(2, cache.Count);
    }
}
