/*
 * Checks the colour assist from its arithmetic up to the materials that draw the board. First come
 * the colour difference formula and the simulation of colour-blind vision, since the later tests
 * measure with them. Then the step colours of every catalogue skin are compared pair by pair, with
 * and without the assist, against AssistPalette.MinimumDistance. The last tests flip the player's
 * switch and follow it into the material, the lookup texture and the stored preference.
 */
using Zelvo.Board;
using Zelvo.Data;
using Zelvo.Data.Preferences;
using Zelvo.Engine.Core;
using Zelvo.Engine.Rendering;
using Zelvo.Model;
using Zelvo.Rewards;
using Zelvo.Shell.Access;

namespace Zelvo.Tests.Shell.Access;

public sealed class ColorAssistTests
{
    /// <summary>
    /// Static because xUnit builds a new instance for each test case; the packs are loaded once and
    /// shared, so tests must not change the levels in them.
    /// </summary>
    private static readonly List<ExpansionData> Packs = SkinCatalogue.LoadPacks();

    public ColorAssistTests()
    {
        World.Reset();
        // Sprite loads answer null here, so the tests do not depend on tile pictures.
        TileSprites.Loader = _ => null;
    }

    /// <summary>
    /// The name joins the collection ID and the skin's index within it, which is how a failure
    /// message points to a skin.
    /// </summary>
    private static IEnumerable<(string Name, Level Level)> AllSkins() =>
        Packs.SelectMany(p => p.collections).SelectMany(c => c.skins.Select((level, skin) => ($"{c.ID} {skin}", level!)));

    // Published CIEDE2000 reference pairs (Sharma, Wu and Dalal 2005).
    [Theory]
    [InlineData(50, 2.6772, -79.7751, 50, 0, -82.7485, 2.0425)]
    [InlineData(50, 3.1571, -77.2803, 50, 0, -82.7485, 2.8615)]
    [InlineData(50, -1.3802, -84.2814, 50, 0, -82.7485, 1.0000)]
    [InlineData(50, 2.5, 0, 73, 25, -18, 27.1492)]
    [InlineData(50, 2.5, 0, 61, -5, 29, 22.8977)]
    [InlineData(50, 2.5, 0, 56, -27, -3, 31.9030)]
    [InlineData(50, 2.5, 0, 58, 24, 15, 19.4535)]
    [InlineData(50, 2.5, 0, 50, 3.1736, 0.5854, 1.0000)]
    [InlineData(50, 0, 0, 50, -1, 2, 2.3669)]
    [InlineData(2.0776, 0.0795, -1.1350, 0.9033, -0.0636, -0.5514, 0.9082)]
    public void ColourDifferenceMatchesThePublishedReferencePairs(double l1, double a1, double b1, double l2, double a2, double b2, double expected)
    {
        // The comparison holds to three decimals, and the second assertion swaps the two colours
        // because the difference must not depend on their order.
        Assert.Equal(expected, ColorVision.DeltaE2000(new Lab(l1, a1, b1), new Lab(l2, a2, b2)), 3);
        Assert.Equal(expected, ColorVision.DeltaE2000(new Lab(l2, a2, b2), new Lab(l1, a1, b1)), 3);
    }

    [Theory]
    [InlineData(Vision.Protanopia)]
    [InlineData(Vision.Deuteranopia)]
    [InlineData(Vision.Tritanopia)]
    public void SimulatedDichromacyKeepsGreysAndMergesTheColoursItIsKnownToConfuse(Vision vision)
    {
        foreach (var grey in new[] { 0f, 0.25f, 0.5f, 1f })
        {
            // The simulated grey is compared with the real one as normal vision sees both, so a
            // small distance means the simulation barely moved it.
            var seen = ColorVision.Simulate(new Color(grey, grey, grey), vision);
            Assert.True(ColorVision.Distance(new Color(grey, grey, grey), seen, Vision.Normal) < 1.0, $"{vision} grey {grey}");
        }
        // Red against green for the red-green kinds, blue against green for tritanopia: far apart normally, close when simulated.
        var (a, b) = vision == Vision.Tritanopia ? (new Color(0.2f, 0.4f, 0.85f), new Color(0.1f, 0.55f, 0.55f)) : (new Color(0.8f, 0.3f, 0.1f), new Color(0.45f, 0.5f, 0.1f));
        // The test is a ratio: if the simulated distance were 10, the normal one would have to
        // exceed 20.
        Assert.True(ColorVision.Distance(a, b, Vision.Normal) > 2 * ColorVision.Distance(a, b, vision), $"{vision}");
    }

    // The pairs a player tells apart on a band: neighbouring step colours of each row that the skin made different.
    // Plain, highlighted and selected bands are told apart by the assist's patterns (none, stripes, dots), not by colour.
    private static IEnumerable<(string Row, int Texel, Color A, Color B)> NeighbourPairs(Level original, Level shown)
    {
        // Both tables of a row use the original level's step count and symmetry, so index i means
        // the same band before and after the assist.
        var rows = new[]
        {
            ("steps", Row(original, original.tileStepColors), Row(original, shown.tileStepColors)),
            ("highlighted", Row(original, original.tileStepHighlightedColors), Row(original, shown.tileStepHighlightedColors)),
        };
        // Whether a pair counts is decided on the original colours, while the colours returned are
        // the shown ones. A pair the assist wrongly merged is therefore still measured, and a
        // repeat intended by the skin is skipped. A row of n texels gives at most n - 1 pairs, and
        // a row of one gives none.
        foreach (var (name, before, after) in rows)
            for (var i = 0; i + 1 < after.Length; i++)
                if (AssistPalette.AreMeantDistinct(before[i], before[i + 1])) yield return (name, i, Texel(after[i]), Texel(after[i + 1]));
    }

    private static Color[] Row(Level level, List<Color> colors) => level.IsAsymmetricalSteps
        ? StepColorTables.Asymmetrical(level.tileStepsAmount, colors)
        : StepColorTables.Symmetrical(level.tileStepsAmount, colors);

    // What the lookup texture holds: 8 bits a channel.
    private static Color Texel(Color c)
    {
        // Rounding to bytes can shrink a distance slightly, so pairs are measured after it. Alpha
        // is dropped.
        var (r, g, b, _) = c.ToBytes();
        return Color.FromBytes(r, g, b);
    }

    [Fact]
    public void WithTheAssistEveryNeighbouringStepPairOfEverySkinIsFarApartForEveryKindOfVision()
    {
        var failures = new List<string>();
        var pairs = 0;
        foreach (var (name, level) in AllSkins())
        {
            foreach (var (row, texel, a, b) in NeighbourPairs(level, AssistPalette.Apply(level)))
            {
                pairs++;
                // Normal vision is included so that separating colours for one kind of player
                // cannot bring them too close for others.
                foreach (var vision in new[] { Vision.Normal }.Concat(ColorVision.Dichromacies))
                {
                    var distance = ColorVision.Distance(a, b, vision);
                    if (distance < AssistPalette.MinimumDistance) failures.Add($"{name} {row} {texel}/{texel + 1} {vision}: {distance:0.0}");
                }
            }
        }
        // These two counts guard against an empty success: with no skins or no pairs the failure
        // list would be empty too. A change to the catalogue's size means updating the number.
        Assert.Equal(176, AllSkins().Count());
        Assert.True(pairs > 176, $"only {pairs} pairs measured");
        Assert.True(failures.Count == 0, string.Join("\n", failures.Take(40)));
    }

    [Fact]
    public void WithoutTheAssistSomeSkinsHaveStepPairsAColourBlindPlayerCannotTellApart()
    {
        // Passing the same level as original and shown measures the skin's own colours. A skin
        // counts once, however many close pairs it has.
        var close = AllSkins().Count(s => NeighbourPairs(s.Level, s.Level)
            .Any(p => ColorVision.Dichromacies.Any(v => ColorVision.Distance(p.A, p.B, v) < AssistPalette.MinimumDistance)));
        Assert.True(close > 0);
    }

    [Fact]
    public void TheAssistLeavesPairsThatAlreadyStandApartAndRepeatedColoursAlone()
    {
        var black = new Color(0f, 0f, 0f);
        var white = new Color(1f, 1f, 1f);
        var red = new Color(0.8f, 0.1f, 0.1f);
        Assert.Equal([black, white, black], AssistPalette.Separate([black, white, black]));
        Assert.Equal([red, red, red], AssistPalette.Separate([red, red, red]));
        Assert.Empty(AssistPalette.Separate(null));
        var level = new Level { tileStepColors = [red, new Color(0.45f, 0.5f, 0.1f)] };
        // ToList takes a copy; comparing the list with itself would hide a change made in place by
        // Apply.
        var before = level.tileStepColors.ToList();
        AssistPalette.Apply(level);
        Assert.Equal(before, level.tileStepColors);
    }

    private static GridModel Grid(Level level)
    {
        var grid = GridModel.Instance!;
        // The level has to be set first, because the lookup textures are built from its step
        // colours.
        grid.SetLevelData(level);
        grid.CreateTileColorLUTs();
        return grid;
    }

    [Theory]
    [InlineData(false, TileRenderer.Type.Lines)]
    [InlineData(true, TileRenderer.Type.Lines)]
    [InlineData(false, TileRenderer.Type.Curves)]
    [InlineData(true, TileRenderer.Type.Curves)]
    public void TheSwitchGivesBandMaterialsThePatternAndTheSeparatedStepColours(bool on, TileRenderer.Type type)
    {
        // The reset world starts with the switch off, so one toggle turns it on. It happens before
        // the textures and the material are made, which is where its effect is checked.
        if (on) AccessOptions.ToggleColorAssist();
        Assert.Equal(on, AccessOptions.ColorAssist);
        var red = new Color(0.8f, 0.3f, 0.1f);
        var olive = new Color(0.45f, 0.5f, 0.1f);
        var level = new Level { tileStepsAmount = 2, tileOutlineThickness = 0f, tileStepColors = [red, olive], isCurvesOnly = true, isTileStepColorsAsymmetrical = true };
        var grid = Grid(level);
        var material = new TileRenderer(grid).GetTemplate(type, 1f, 1f).GetComponent<LineRenderer>()!.Material!;

        Assert.Equal(on ? 1 : 0, material.GetInt(AssistPalette.PatternProperty));
        var lut = material.GetTexture("_StepColors")!;
        // Two asymmetrical steps make texels 0 and 1 the neighbours that come from red and olive,
        // a pair that lies too close under deuteranopia unless the assist separates it.
        var distance = ColorVision.Distance(lut.GetPixel(0, 0), lut.GetPixel(1, 0), Vision.Deuteranopia);
        if (on) Assert.True(distance >= AssistPalette.MinimumDistance, $"{distance}");
        else Assert.True(distance < AssistPalette.MinimumDistance, $"{distance}");
        // The level the board plays keeps the skin's own colours.
        Assert.Equal([red, olive], grid.levelData!.tileStepColors);
    }

    [Fact]
    public void TheSwitchIsOffUntilTurnedOnAndIsStored()
    {
        Assert.False(AccessOptions.ColorAssist);
        Assert.True(AccessOptions.ToggleColorAssist());
        // Reading the preference directly shows that the toggle wrote it, not just that the option
        // returned a new value.
        Assert.Equal((int)TogglePreferenceState.ON, LocalPreferences.Instance.GetIntPreference(PreferenceName.ColorAssist));
        Assert.False(AccessOptions.ToggleColorAssist());
        Assert.False(AccessOptions.ColorAssist);
    }
}
