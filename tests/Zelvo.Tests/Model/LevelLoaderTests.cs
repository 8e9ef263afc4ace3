/*
 * Checks that levels load by name, that callers get independent copies, and that level JSON is
 * read and written without loss. Load fetches a named level and Parse turns JSON text into one;
 * both return null and log a warning when they fail. The loader cache and the log sink are shared
 * static state, so the constructor clears the first and Dispose removes the second around each
 * test.
 */
using Zelvo.Engine.Core;
using Zelvo.Engine.Platform;
using Zelvo.Model;

namespace Zelvo.Tests.Model;

public sealed class LevelLoaderTests : IDisposable
{
    public LevelLoaderTests()
    {
        World.Reset();
        LevelLoader.ClearCache();
    }

    /// <summary>
    /// xUnit calls this after each test, so a sink set by CaptureWarnings does not go on collecting
    /// messages from later tests.
    /// </summary>
    public void Dispose() => EngineLog.Sink = null!;

    [Theory]
    [InlineData("classic", false, false, false)]
    [InlineData("curves", true, false, false)]
    [InlineData("diagonals", true, true, false)]
    [InlineData("asymmetric", true, false, true)]
    public void HandMadeLevelsLoadWithTheirStyle(string name, bool curvesOnly, bool diagonals, bool asymmetrical)
    {
        var level = LevelLoader.Load(name);

        Assert.NotNull(level);
        Assert.Equal(name, level!.name);
        Assert.Equal(curvesOnly, level.isCurvesOnly);
        Assert.Equal(diagonals, level.IsDiagonalCurves);
        Assert.Equal(asymmetrical, level.IsAsymmetricalSteps);
        Assert.Equal(4, level.rotationDistributions.Count);
        Assert.NotEmpty(level.tileStepColors);
        Assert.False(string.IsNullOrEmpty(level.tileSpriteBackground));
        Assert.True(Assets.Exists(level.tileSpriteBackground!));
    }

    /// <summary>
    /// Edits plain fields, list entries and nested objects, because a shallow copy would protect
    /// only the first kind. The next load must still give 4 rows, not 99.
    /// </summary>
    [Fact]
    public void ChangingALoadedCopyNeverChangesTheStoredLevel()
    {
        var copy = LevelLoader.Load("diagonals")!;
        copy.rowsCount = 99;
        copy.rotationDistributions[0] = 7f;
        copy.tileStepColors[0] = Color.Black;
        copy.tileStepHighlightedColors.Clear();
        copy.colorProcessing!.LUT[0].destinationOpacity = 0f;
        copy.colorProcessing.gradientMap!.keys[0].time = 0.5f;
        copy.ProcessColors();

        var fresh = LevelLoader.Load("diagonals")!;

        Assert.NotSame(copy, fresh);
        Assert.Equal(4, fresh.rowsCount);
        Assert.Equal(1f, fresh.rotationDistributions[0]);
        Assert.NotEqual(Color.Black, fresh.tileStepColors[0]);
        Assert.Single(fresh.tileStepHighlightedColors);
        Assert.Equal(1f, fresh.colorProcessing!.LUT[0].destinationOpacity);
        Assert.Equal(0f, fresh.colorProcessing.gradientMap!.keys[0].time);
        Assert.False(fresh.isColorProcessed);
    }

    [Fact]
    public void CloneCopiesCameraFiltersByValue()
    {
        var level = LevelLoader.Load("asymmetric")!;
        var copy = level.Clone();
        ((CameraFilterRGBShift)copy.cameraFilters[0]!).maxDistance = 5f;

        // The copy's filter was set to 5 while the source keeps 0.1, so filters are duplicated and
        // not shared, and the copy keeps its concrete type.
        Assert.Equal(0.1f, ((CameraFilterRGBShift)level.cameraFilters[0]!).maxDistance);
        Assert.Equal("RGBShift", copy.cameraFilters[0]!.EffectName);
    }

    [Fact]
    public void WrittenLevelReadsBackEqual()
    {
        var level = LevelLoader.Load("curves")!;
        level.cameraFilters.Add(new CameraFilterOrderedDitheringTexture { ditheringSize = 4, ditheringTexture = "x.png" });
        // An empty filter slot must survive as null instead of being dropped, which would shift
        // the filters after it. The level already has one filter, so the two added here land at
        // indexes 1 and 2.
        level.cameraFilters.Add(null);

        var back = LevelLoader.Parse(LevelJson.Write(level), "curves")!;

        // Comparing the two texts covers each written field at once. A field the writer left out
        // would be missing from both, so the added filters are also checked directly.
        Assert.Equal(LevelJson.Write(level), LevelJson.Write(back));
        Assert.Equal(4u, ((CameraFilterOrderedDitheringTexture)back.cameraFilters[1]!).ditheringSize);
        Assert.Null(back.cameraFilters[2]);
    }

    [Fact]
    public void MissingFieldsKeepTheNewLevelValuesAndColoursReadInEveryForm()
    {
        // An array of three numbers gets alpha 1, and the last hex pair of the eight-digit form is
        // alpha: 80 is 128 of 255. Fields absent from the text keep the values of a new Level.
        var level = LevelLoader.Parse("""{ "rowsCount": 6, "tileOutlineColor": [0.5, 0.25, 0], "frameOutlineColor": "#FF000080" }""", "partial")!;

        Assert.Equal(6, level.rowsCount);
        Assert.Equal(4, level.columnsCount);
        Assert.Equal([1f, 1f, 1f, 1f], level.rotationDistributions);
        Assert.Equal(new Color(1f, 0.92156863f, 0.015686275f, 1f), level.tileStepHighlightedColors[0]);
        Assert.Equal(new Color(0.5f, 0.25f, 0f, 1f), level.tileOutlineColor);
        Assert.Equal(Color.FromBytes(255, 0, 0, 128), level.frameOutlineColor);
    }

    /// <summary>
    /// The last case is valid JSON that yields no object, so it raises no syntax error and still
    /// has to end in null with a warning.
    /// </summary>
    [Theory]
    [InlineData("""{ "rowsCount": "four" }""")]
    [InlineData("""{ "tileOutlineColor": "#12345" }""")]
    [InlineData("""{ "tileOutlineColor": [1] }""")]
    [InlineData("""{ "cameraFilters": [ { "kind": "Sepia" } ] }""")]
    [InlineData("""not json""")]
    [InlineData("""null""")]
    public void TextThatIsNotALevelGivesNullAndAWarning(string json)
    {
        var warnings = CaptureWarnings();

        Assert.Null(LevelLoader.Parse(json, "broken"));
        Assert.Contains(warnings, w => w.Contains("broken"));
    }

    /// <summary>
    /// A name that leads out of the level folder is answered like a missing one, with null and a
    /// warning.
    /// </summary>
    [Theory]
    [InlineData("no-such-level")]
    [InlineData("../../etc/passwd")]
    [InlineData("/etc/passwd")]
    public void MissingOrEscapingNamesGiveNull(string name)
    {
        var warnings = CaptureWarnings();

        Assert.Null(LevelLoader.Load(name));
        Assert.NotEmpty(warnings);
    }

    private static List<string> CaptureWarnings()
    {
        var warnings = new List<string>();
        // The list is returned empty and fills as messages arrive, so this has to be called before
        // the code under test. Messages of other levels are dropped.
        EngineLog.Sink = (level, message) => { if (level == LogLevel.Warning) warnings.Add(message); };
        return warnings;
    }
}
