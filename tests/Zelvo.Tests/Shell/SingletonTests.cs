/*
 * Checks how Singleton<T>.Instance finds or makes its object: the first read creates one, a
 * component already in a scene is adopted instead, and after destruction or quitting the read
 * gives null. Counter is the probe, and FindObjectsOfType shows how many copies the world holds.
 * The current world and EngineLog.Sink are static, so the constructor resets the first before a
 * test, and the tests that replace the second put it back in a finally block.
 */
using Vorn;
using Zelvo.Engine.Core;

namespace Zelvo.Tests.Shell;

public sealed class SingletonTests
{
    /// <summary>
    /// Counts OnInit calls, which tells the two origins apart: an instance created by the read ends
    /// at 1, an adopted one stays at 0.
    /// </summary>
    private sealed class Counter : Singleton<Counter>
    {
        public int inits;
        public override void OnInit() => inits++;
    }

    public SingletonTests() => World.Reset();

    [Fact]
    public void FirstReadCreatesOneNamedObjectAndInitialisesOnce()
    {
        var first = Counter.Instance;
        var second = Counter.Instance;

        Assert.NotNull(first);
        Assert.Same(first, second);
        Assert.Equal(1, first!.inits);
        Assert.Equal(typeof(Counter).FullName, first.SceneObject.Name);
        Assert.Single(World.Current.FindObjectsOfType<Counter>());
    }

    // The board asks for the game state several times a frame.
    [Fact]
    public void ReadingAnExistingInstanceAllocatesNothing()
    {
        // This read creates the instance, so its allocation falls before the byte count is taken
        // and the loop measures lookups alone.
        _ = Counter.Instance;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) _ = Counter.Instance;

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void AdoptsAnInstanceAlreadyInAScene()
    {
        var holder = new SceneObject("Holder");
        var existing = holder.AddComponent<Counter>();

        Assert.Same(existing, Counter.Instance);
        Assert.Equal(0, existing.inits);
        Assert.Single(World.Current.FindObjectsOfType<Counter>());
    }

    [Fact]
    public void DestroyingTheInstanceShutsTheTypeDownWithAWarning()
    {
        var warnings = new List<string>();
        EngineLog.Sink = (level, message) => { if (level == LogLevel.Warning) warnings.Add(message); };
        try
        {
            World.Current.LoadScene("Game");
            new SceneObject("Holder").AddComponent<Counter>();
            Assert.NotNull(Counter.Instance);

            World.Current.UnloadScene("Game");

            Assert.Null(Counter.Instance);
            // A fresh Counter in a scene does not revive the type: once the instance in use was
            // destroyed, the read stays null.
            new SceneObject("Another").AddComponent<Counter>();
            Assert.Null(Counter.Instance);
            Assert.Contains("[Singleton] Instance 'Zelvo.Tests.Shell.SingletonTests+Counter' already destroyed. Returning null.", warnings);
        }
        finally
        {
            EngineLog.Sink = null!;
        }
    }

    [Fact]
    public void NothingIsCreatedOnceTheApplicationIsQuitting()
    {
        var warnings = new List<string>();
        EngineLog.Sink = (level, message) => { if (level == LogLevel.Warning) warnings.Add(message); };
        try
        {
            World.Current.Quit();

            Assert.Null(Counter.Instance);
            Assert.Empty(World.Current.FindObjectsOfType<Counter>());
            Assert.Single(warnings);
        }
        finally
        {
            EngineLog.Sink = null!;
        }
    }
}
