/*
 * Starts a player run for each device language, saves a level and a collection, and reads the
 * locale out of both requests.
 */
using Vorn;
using Zelvo.Tests.Data;

namespace Zelvo.Tests.Backend;

/// <summary>The saves carry the translation table's code for the device language, not the device's own code.</summary>
public sealed class WireLocaleTests : IDisposable
{
    private readonly PlayerRun run = new();

    public void Dispose() => run.Dispose();

    /// <summary>
    /// A region after a hyphen or underscore is dropped, so "de_AT" sends "de", while "hi" and an
    /// empty language both send "en".
    /// </summary>
    [Theory]
    [InlineData("he", "iw")]
    [InlineData("be", "by")]
    [InlineData("id", "in")]
    [InlineData("hi", "en")]
    [InlineData("pt-BR", "pt")]
    [InlineData("de_AT", "de")]
    [InlineData("", "en")]
    public void EverySaveSendsTheTablesCodeForTheDeviceLanguage(string device, string sent)
    {
        run.Start();
        // The language is set before the run is initialised, so the saves below start from it.
        run.Host.World.Platform.Application.Language = device;
        Assert.True(run.Initialise());

        run.Manager.SaveAndSyncLevel(2, null);
        run.Manager.SaveAndSyncCollectionsProgress("RAINB", 7, null);
        run.Host.Advance(0.2f);

        foreach (var action in new[] { "save_tokens", "save_progresses" })
            Assert.Contains($"\"locale\":\"{sent}\"", run.Backend.JsonOf(action));
    }
}
