/*
 * Checks how a list of step colours becomes a row of texels and then a lookup texture. The theory
 * compares finished colour arrays, and the two facts check the texture made from such an array,
 * including one made from no colours.
 */
using Zelvo.Board;
using Zelvo.Engine.Core;

namespace Zelvo.Tests.Board;

public class StepColorTablesTests
{
    private static readonly Color A = new(1f, 0f, 0f);
    private static readonly Color B = new(0f, 1f, 0f);
    private static readonly Color C = new(0f, 0f, 1f);

    /// <summary>
    /// Symmetrical rows count inwards from both ends and stop at the last colour: sym5 uses indices
    /// 0, 1, 2, 1, 0, and 2 falls back to B. With sym4 the indices are 0, 1, 1, 0, so C is not
    /// reached.
    /// </summary>
    public static TheoryData<string, Color[], Color[]> Tables => new()
    {
        { "sym4", StepColorTables.Symmetrical(4, [A, B, C]), [A, B, B, A] },
        { "asym4", StepColorTables.Asymmetrical(4, [A, B, C]), [A, B, C, C] },
        { "asym4rev", StepColorTables.Reversed(StepColorTables.Asymmetrical(4, [A, B, C])), [C, C, B, A] },
        { "sym5", StepColorTables.Symmetrical(5, [A, B]), [A, B, B, B, A] },
        { "sym1", StepColorTables.Symmetrical(1, [A, B]), [A] },
        { "empty list", StepColorTables.Symmetrical(2, []), [Color.White, Color.White] },
        { "outline first", StepColorTables.WithOutline(C, [A, B]), [C, A, B] },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void TexelRowsFollowTheStepRules(string name, Color[] actual, Color[] expected)
    {
        Assert.NotNull(name);
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void TextureIsNearestClampedOpaque8BitOneTexelPerColour()
    {
        var texture = StepColorTables.CreateTexture([new Color(0.5f, 0.2f, 0.1f, 0.3f), B]);

        Assert.Equal((2, 1), (texture.Width, texture.Height));
        Assert.Equal(FilterMode.Point, texture.Filter);
        Assert.Equal(WrapMode.Clamp, texture.Wrap);
        Assert.False(texture.HasAlpha);
        // Channels round to bytes: 0.5 × 255 = 127.5 becomes 128, and 0.1 × 255 = 25.5 becomes 26.
        // The alpha of 0.3 is dropped.
        Assert.Equal(Color.FromBytes(128, 51, 26), texture.GetPixel(0, 0));
        Assert.Equal(B, texture.GetPixel(1, 0));
    }

    [Fact]
    public void TextureOfAnEmptyListStillHasOneTexel()
    {
        var texture = StepColorTables.CreateTexture([]);
        Assert.Equal(1, texture.Width);
    }
}
