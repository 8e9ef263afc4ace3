/*
 * Pins the results of the static helpers in VornHelpers and UIColors. The text, number and colour
 * helpers are checked on their return values alone. The scene, transform, connectivity, saving and
 * animation helpers are checked through World.Current, which the constructor resets. As xUnit
 * builds a new instance for each test case, no case sees scenes or platform settings left by the
 * one before.
 */
using System.Collections;
using System.Numerics;
using Vorn;
using Zelvo.Engine.Core;
using Zelvo.Engine.Platform;

namespace Zelvo.Tests.Shell;

public sealed class VornHelpersTests
{
    public VornHelpersTests() => World.Reset();

    /// <summary>
    /// Only six bare hex digits parse: the row with # has seven characters, and FFCD0 has five. The
    /// fallback drops the alpha argument, so GGGGGG with 0.2 still gives alpha 1. CD is 205, and
    /// 205 / 255 rounds to 0.80392, hence the comparison to five places.
    /// </summary>
    [Theory]
    [InlineData("FFCD00", 1f, 0.80392f, 0f, 1f)]
    [InlineData("ffcd00", 0.5f, 0.80392f, 0f, 0.5f)]
    [InlineData("#FFCD00", 1f, 1f, 1f, 1f)]
    [InlineData("FFCD0", 1f, 1f, 1f, 1f)]
    [InlineData("GGGGGG", 0.2f, 1f, 1f, 1f)]
    [InlineData("", 0f, 1f, 1f, 1f)]
    public void Hex2RGBReadsSixDigitsOrGivesOpaqueWhite(string hex, float alpha, float g, float b, float a)
    {
        var color = UIColors.Hex2RGB(hex, alpha);
        Assert.Equal(1f, color.R);
        Assert.Equal(g, color.G, 5);
        Assert.Equal(b, color.B);
        Assert.Equal(a, color.A);
    }

    [Fact]
    public void TheNamedColoursAndAlpha()
    {
        Assert.Equal(new Color(40 / 255f, 40 / 255f, 40 / 255f, 1f), UIColors.black);
        Assert.Equal(new Color(0f, 132 / 255f, 185 / 255f, 1f), UIColors.expansions);
        Assert.Equal(0.85f, UIColors.SetAlpha(UIColors.premium, 0.85f).A);
        Assert.Equal(UIColors.premium.G, UIColors.SetAlpha(UIColors.premium, 0.85f).G);
    }

    /// <summary>
    /// Seconds are cut, not rounded, so 59.99 stays at 00:59. Minutes do not roll over into hours:
    /// 6000 / 60 gives 100:00. Negative and NaN input both read as zero.
    /// </summary>
    [Theory]
    [InlineData(125f, "02:05")]
    [InlineData(6000f, "100:00")]
    [InlineData(59.99f, "00:59")]
    [InlineData(0f, "00:00")]
    [InlineData(-3f, "00:00")]
    [InlineData(float.NaN, "00:00")]
    public void TimeToStringShowsWholeMinutesAndSeconds(float seconds, string text) => Assert.Equal(text, VornHelpers.TimeToString(seconds));

    /// <summary>
    /// The é row tells the encodings apart, as UTF-8 stores that letter in two bytes where Latin-1
    /// uses one.
    /// </summary>
    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72")]
    [InlineData("é", "66ddcd97cfdeabb2f6fb8a999b4bc76f")]
    public void MD5IsTheLowerCaseDigestOfTheUtf8Bytes(string input, string digest) => Assert.Equal(digest, VornHelpers.MD5(input));

    /// <summary>
    /// In the first row the alphas differ by 1 while the threshold is 0.5, so passing shows that
    /// alpha does not count towards the difference.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, 0.5f, true)]
    [InlineData(0.5f, 0f, 0.49999f, false)]
    [InlineData(0.25f, 0.75f, 1f, true)]
    public void SimilarRGBIncludesTheThreshold(float red, float alpha, float threshold, bool similar) =>
        Assert.Equal(similar, VornHelpers.SimilarRGB(new Color(0f, 0f, 0f, 1f), new Color(red, 0f, 0f, alpha), threshold));

    [Fact]
    public void SameRGBIgnoresAlphaAndTinyDifferences()
    {
        Assert.True(VornHelpers.SameRGB(new Color(0.5f, 0.5f, 0.5f, 1f), new Color(0.5f, 0.5f, 0.5000001f, 0f)));
        Assert.False(VornHelpers.SameRGB(new Color(0.5f, 0.5f, 0.5f), new Color(0.5f, 0.5f, 0.501f)));
        Assert.True(VornHelpers.SameRGB(Color.Black, Color.Black));
    }

    /// <summary>
    /// The 500 milliseconds in the input are dropped, not rounded up to the next second.
    /// </summary>
    [Fact]
    public void TimestampIsIsoUtcWithoutFraction() =>
        Assert.Equal("2024-03-05T14:07:09Z", VornHelpers.GetTimestamp(new DateTime(2024, 3, 5, 14, 7, 9, 500, DateTimeKind.Utc)));

    [Fact]
    public void MainSceneAndItsCamera()
    {
        Assert.False(VornHelpers.MainIsLoaded());
        // The scene must be loaded before the objects are made, because new objects join it, as
        // the last assertion confirms.
        var main = World.Current.LoadScene("Main");
        var camera = new SceneObject("Main Camera");
        var other = new SceneObject("Other");

        Assert.True(VornHelpers.MainIsLoaded());
        VornHelpers.EnableContainerCamera(false);
        Assert.False(camera.ActiveSelf);
        Assert.True(other.ActiveSelf);
        // This call has to reach the camera while it is inactive, so a lookup limited to active
        // objects would fail here.
        VornHelpers.EnableContainerCamera(true);
        Assert.True(camera.ActiveSelf);
        Assert.Same(main, camera.Scene);
    }

    [Fact]
    public void DelayWaitsThenCallsOnce()
    {
        var calls = 0;
        // The routine is stepped by hand, with no scheduler: the first MoveNext yields the delay
        // in seconds, and the second runs the callback and ends.
        IEnumerator routine = VornHelpers.delay(0.4f, () => calls++);

        Assert.True(routine.MoveNext());
        Assert.Equal(0.4f, routine.Current);
        Assert.Equal(0, calls);
        Assert.False(routine.MoveNext());
        Assert.Equal(1, calls);
    }

    [Fact]
    public void ResetAndOffsetTransforms()
    {
        var go = new SceneObject("Card") { LocalPosition = new Vector3(3f, 4f, 5f), LocalScale = new Vector3(2f, 2f, 2f) };

        // Only the depth and the scale are reset; x and y keep their 3 and 4.
        VornHelpers.ResetTransform(go);
        Assert.Equal((new Vector3(3f, 4f, 0f), Vector3.One), (go.LocalPosition, go.LocalScale));

        // The offset is added to the present position: 3 + 1 = 4 and 4 - 2 = 2.
        VornHelpers.OffsetRectTransform(go, new Vector2(1f, -2f));
        Assert.Equal(new Vector3(4f, 2f, 0f), go.LocalPosition);
    }

    [Theory]
    [InlineData(NetworkReachability.ViaCarrier, true)]
    [InlineData(NetworkReachability.ViaLocalArea, true)]
    [InlineData(NetworkReachability.NotReachable, false)]
    public void ConnectedUnlessThePlatformSaysUnreachable(NetworkReachability reachability, bool connected)
    {
        World.Current.Platform.Connectivity = new FixedConnectivity { Reachability = reachability };
        Assert.Equal(connected, VornHelpers.IsDeviceConnected());
    }

    [Fact]
    public void SaveTextureWritesAPngBesideTheDataFolder()
    {
        var root = Directory.CreateTempSubdirectory("zelvo-save-");
        try
        {
            // The data folder is a child of the temporary root, so the SaveImages folder expected
            // beside it also lies under the root and goes when the root is deleted.
            World.Current.Platform.DataFolder = new FixedDataFolder(System.IO.Path.Combine(root.FullName, "data"));
            var texture = new Texture(2, 1);

            var path = VornHelpers.SaveTexture(texture);

            Assert.Equal(System.IO.Path.Combine(root.FullName, "SaveImages", "Image.png"), path);
            Assert.NotNull(Zelvo.Engine.Imaging.Png.Decode(File.ReadAllBytes(path!)));
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }

    [Fact]
    public void PunchAnimationPunchesTheScaleAndSettlesBack()
    {
        var go = new SceneObject("Button");
        VornHelpers.PunchAnimation(go);
        World.Current.Tick(0.1f);
        Assert.NotEqual(Vector3.One, go.LocalScale);
        Assert.Equal(1f, go.LocalScale.Z);
        // Forty frames of 1/60 s on top of the first 0.1 s make about 0.77 s, by which time the
        // scale must be back at exactly one.
        for (var i = 0; i < 40; i++) World.Current.Tick(1f / 60f);
        Assert.Equal(Vector3.One, go.LocalScale);
    }
}
