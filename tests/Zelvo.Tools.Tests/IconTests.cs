/*
 * Checks the icon and avatar painters, the ICO and ICNS containers built from their pictures, and
 * the image files kept in the assets folder. Images paints and encodes a picture for each size,
 * and the container tests walk the resulting bytes by offset and decode every embedded PNG. The
 * painter tests sample single points in fractions of the picture's side, with y growing downwards.
 * The committed files are compared byte for byte, so a change to a painter, the encoder or a
 * container writer means running the icon tool again.
 */
using System.Buffers.Binary;
using System.Text;
using Zelvo.Engine.Core;
using Zelvo.Engine.Imaging;
using Zelvo.Engine.Platform;
using Zelvo.Engine.Raylib.Hosting;
using Zelvo.IconGen;

namespace Zelvo.Tools.Tests;

public sealed class IconTests
{
    /// <summary>
    /// The 24 and 48 pixel pictures go into the ICO but have no element in the ICNS.
    /// </summary>
    private static readonly int[] AllSizes = [16, 24, 32, 48, 64, 128, 256, 512, 1024];

    private static readonly Dictionary<string, Color> Colours = new()
    {
        ["clear"] = new(0, 0, 0, 0), ["navy"] = IconPainter.Navy, ["cream"] = IconPainter.Cream, ["amber"] = IconPainter.Amber,
        ["teal"] = IconPainter.Teal,
    };

    private static List<(int Size, byte[] Png)> Images(params int[] sizes) =>
        sizes.Select(size => (size, Png.Encode(IconPainter.Paint(size)))).ToList();

    [Fact]
    public void EveryIcoEntryPointsAtAPngOfTheSizeItDeclares()
    {
        var ico = IconFiles.Ico(Images(16, 48, 256));

        // The header is three little-endian 16-bit words: reserved 0, type 1 for an icon, and the
        // count of 3 images.
        Assert.Equal([0, 0, 1, 0, 3, 0], ico[..6]);
        var ends = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            // Directory entries are 16 bytes each and follow the 6-byte header, so the second
            // starts at byte 22.
            var entry = ico.AsSpan(6 + 16 * i, 16);
            // The size field is a single byte, which cannot hold 256; the format writes 0 for it.
            var declared = entry[0] == 0 ? 256 : entry[0];
            Assert.Equal(entry[0], entry[1]);
            Assert.Equal(32, BinaryPrimitives.ReadUInt16LittleEndian(entry[6..]));
            var length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            var offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            var image = Png.Decode(ico.AsSpan(offset, length));
            Assert.NotNull(image);
            Assert.Equal((declared, declared), (image.Width, image.Height));
            ends.Add(offset + length);
        }
        // The image that ends last must end the file, so nothing trails behind the final PNG.
        Assert.Equal(ico.Length, ends.Max());
    }

    [Fact]
    public void AnIcoCannotHoldMoreThan256Pixels() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => IconFiles.Ico(Images(512)));

    [Fact]
    public void TheIcnsChainsElementsOfTheRightTypeAndLengthToItsEnd()
    {
        var icns = IconFiles.Icns(Images(AllSizes));

        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        // The length in the header is big-endian, unlike the ICO fields, and counts the whole file
        // including the 8-byte header.
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var found = new List<(string Type, int Size)>();
        var at = 8;
        while (at < icns.Length)
        {
            var type = Encoding.ASCII.GetString(icns, at, 4);
            var length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            // An element's length includes its own 8 bytes of type and length, so the PNG is 8
            // bytes shorter and adding the length to the position reaches the next element.
            var image = Png.Decode(icns.AsSpan(at + 8, length - 8));
            Assert.NotNull(image);
            found.Add((type, image.Width));
            at += length;
        }
        // An element with a wrong length would carry the walk past the end or stop it elsewhere.
        Assert.Equal(icns.Length, at);
        // The @2x types hold twice the pixels of the point size they are named for.
        Assert.Equal(
            [("icp4", 16), ("icp5", 32), ("ic11", 32), ("icp6", 64), ("ic12", 64), ("ic07", 128), ("ic08", 256), ("ic13", 256),
             ("ic09", 512), ("ic14", 512), ("ic10", 1024)],
            found);
    }

    /// <summary>
    /// The points at (0.5, 0.32) and (0.68, 0.5) both lie 0.18 from the centre and both read amber,
    /// while the centre itself is cream, which shows the ring is hollow. Along the diagonal, 0.2,
    /// 0.267 and 0.29 step from cream through navy to teal.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 0.01f, "clear")]
    [InlineData(0.5f, 0.03f, "clear")]
    [InlineData(0.5f, 0.1f, "navy")]
    [InlineData(0.5f, 0.5f, "cream")]
    [InlineData(0.5f, 0.32f, "amber")]
    [InlineData(0.68f, 0.5f, "amber")]
    [InlineData(0.2f, 0.2f, "cream")]
    [InlineData(0.29f, 0.29f, "teal")]
    [InlineData(0.267f, 0.267f, "navy")]
    public void TheIconIsARingOnABoardInsideARoundedSquare(float x, float y, string expected)
    {
        Assert.Equal(Colours[expected], IconPainter.At(x, y, detailed: true));
    }

    [Fact]
    public void TheCommittedIconsAreWhatTheToolDraws()
    {
        var folder = Path.Combine(Assets.FindRoot(_ => null, AppContext.BaseDirectory, AppContext.BaseDirectory), "icons");
        var images = Images(AllSizes);
        foreach (var (size, png) in images)
            Assert.True(png.AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(folder, $"zelvo-{size}.png"))), $"zelvo-{size}.png is stale: run tools/Zelvo.IconGen");
        // The larger pictures are filtered out because Ico throws for sizes above 256.
        Assert.Equal(IconFiles.Ico(images.Where(i => i.Size <= 256).ToList()), File.ReadAllBytes(Path.Combine(folder, "zelvo.ico")));
        Assert.Equal(IconFiles.Icns(images), File.ReadAllBytes(Path.Combine(folder, "zelvo.icns")));
    }

    /// <summary>
    /// Going down the middle from the top edge, 0.005, 0.07 and 0.115 cross navy, amber and teal in
    /// turn, so these rows fix the order of the bands.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 0.02f, "clear")]
    [InlineData(0.5f, 0.005f, "navy")]
    [InlineData(0.5f, 0.07f, "amber")]
    [InlineData(0.5f, 0.115f, "teal")]
    [InlineData(0.5f, 0.39f, "cream")]
    [InlineData(0.5f, 0.24f, "navy")]
    [InlineData(0.5f, 0.75f, "cream")]
    [InlineData(0.25f, 0.45f, "navy")]
    public void TheDefaultAvatarIsAHeadAndShouldersInsideABand(float x, float y, string expected)
    {
        Assert.Equal(Colours[expected], AvatarPainter.At(x, y));
    }

    [Fact]
    public void TheCommittedDefaultAvatarIsWhatTheToolDraws()
    {
        var root = Assets.FindRoot(_ => null, AppContext.BaseDirectory, AppContext.BaseDirectory);
        Assert.True(Png.Encode(AvatarPainter.Paint()).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(root, "Social", "social.default_avatar.png"))),
            "social.default_avatar.png is stale: run tools/Zelvo.IconGen");
    }

    [Fact]
    public void TheWindowFindsEverySizeItAsksFor()
    {
        var root = Assets.FindRoot(_ => null, AppContext.BaseDirectory, AppContext.BaseDirectory);
        // Equal counts mean that no requested size lacks its file; a folder that does not exist
        // gives an empty list instead of an exception.
        Assert.Equal(WindowIcon.Sizes.Count, WindowIcon.Files(root).Count);
        Assert.Empty(WindowIcon.Files(Path.Combine(root, "no such folder")));
    }
}
