/*
 * Checks the shell's interface pieces on a headless 1080 by 1920 window: drawn icons and panels,
 * buttons, the safe area, the version label and placement over a world position. Most tests build
 * a canvas with UIKit, call host.Step so that layout and components run, and then click or compare
 * screen positions. Texture tests read pixels directly and need no step.
 */
using System.Numerics;
using Vorn;
using Zelvo.Engine.Audio;
using Zelvo.Engine.Core;
using Zelvo.Engine.Hosting;
using Zelvo.Engine.Interface;
using Zelvo.Engine.Rendering;
using Zelvo.Shell;
using Zelvo.Shell.Audio;
using Zelvo.Shell.Interface;

namespace Zelvo.Tests.Shell.Interface;

public class InterfaceKitTests
{
    private readonly HeadlessHost host = new(1080, 1920);
    private readonly SilentAudioDevice device = new();

    public InterfaceKitTests()
    {
        // Styled buttons play their tap through the audio manager, so it is set up on the silent
        // device before a test builds one.
        World.Current.Audio = device;
        AudioManager.Instance!.Setup(AudioclipModel.LoadFromAssets(device));
    }

    /// <summary>
    /// The cases come from the enum itself, so a newly added icon is tested without a change here.
    /// </summary>
    public static TheoryData<Icon> Icons() => new(Enum.GetValues<Icon>());

    [Theory]
    [MemberData(nameof(Icons))]
    public void EveryIconHasInkAndAClearBorder(Icon icon)
    {
        var texture = IconTextures.Get(icon);
        var pixels = texture.Pixels.ToArray();
        Assert.Contains(pixels, p => p.A > 0.99f);
        Assert.True(pixels.Count(p => p.A > 0.5f) < pixels.Length / 2, "an icon is a shape, not a filled square");
        var n = texture.Width;
        // One index walks row 0, column 0 and row n - 1 together. The width serves for both
        // directions, so the loop relies on icons being square.
        for (var i = 0; i < n; i++)
        {
            Assert.Equal(0f, texture.GetPixel(i, 0).A);
            Assert.Equal(0f, texture.GetPixel(0, i).A);
            Assert.Equal(0f, texture.GetPixel(i, n - 1).A);
        }
    }

    [Fact]
    public void ARoundedPanelIsFullInsideAndCutAtItsCorners()
    {
        var panel = IconTextures.RoundedPanel(200, 100, 30);
        Assert.Equal(1f, panel.GetPixel(100, 50).A);
        // With a radius of 30 the corners take up x below 30 and from 170 on, so x = 100 lies on
        // the straight edge and is opaque even in row 0.
        Assert.Equal(1f, panel.GetPixel(100, 0).A);
        Assert.Equal(0f, panel.GetPixel(0, 0).A);
        Assert.Equal(0f, panel.GetPixel(199, 99).A);
        // Equal size and radius give back the same texture object, so a caller that changed its
        // pixels would change them for other holders too.
        Assert.Same(panel, IconTextures.RoundedPanel(200, 100, 30));
    }

    [Theory]
    [InlineData(SoundID.tapOpen, "tapOpen.wav")]
    [InlineData(SoundID.tapClose, "tapClose.wav")]
    public void AStyledButtonPlaysItsTapSoundBeforeItsHandler(SoundID sound, string clip)
    {
        var canvas = UIKit.Canvas();
        var heard = new List<string>();
        // The handler notes the last clip the device has played at the moment of the press. If the
        // sound came after the handler, the list would hold "nothing" instead of the clip.
        var button = UIKit.TextButton(canvas.SceneObject, "Continue", "Continue", new Vector2(400f, 120f),
            () => heard.Add(device.Played.LastOrDefault()?.Clip ?? "nothing"), sound);
        host.Step();

        host.Click(540f, 960f);
        Assert.Equal([clip], heard);
        Assert.Equal("Continue", button.Label!.Text);
    }

    [Fact]
    public void AnIconButtonIsHitOverItsWholeSquareAndNotOutside()
    {
        var canvas = UIKit.Canvas();
        var presses = 0;
        var button = UIKit.IconButton(canvas.SceneObject, "Close", Icon.Close, () => presses++);
        button.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0f, 1f));
        host.Step();

        // The button sits in the top left corner. The first two clicks land near opposite corners
        // of its square and the third is just past its right edge, so two presses count.
        host.Click(5f, 5f);
        host.Click(105f, 105f);
        host.Click(115f, 20f);
        Assert.Equal(2, presses);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(720, 1600)]
    public void ASafeAreaPanelFollowsTheSafeArea(int width, int height)
    {
        var canvas = UIKit.Canvas();
        var safe = UIKit.Rect(canvas.SceneObject, "Safe", Vector2.Zero).SceneObject.AddComponent<SafeAreaPanel>();
        host.Resize(width, height);
        // The safe area is measured from the bottom, while screen positions count down from the
        // top. At a height of 1920 it spans 50 to 1820, so its top edge is at screen 100 and its
        // bottom edge at 1870.
        host.World.Screen.SafeArea = new Rect(0f, 50f, width, height - 150f);
        host.Step();

        var rect = safe.GetComponent<RectTransform>()!;
        var corners = rect.WorldCorners().Select(c => canvas.Camera.WorldToScreen(c)).ToArray();
        Assert.Equal(100f, corners[1].Y, 1);
        Assert.Equal(height - 50f, corners[0].Y, 1);
        Assert.Equal(width, corners[2].X, 1);
    }

    [Fact]
    public void TheVersionLabelShowsTheApplicationVersion()
    {
        World.Current.Platform.Application.Version = "1.4.2";
        var canvas = UIKit.Canvas();
        // The label starts empty, so the text checked below can only come from the VersionLabel
        // component.
        var label = UIKit.Label(canvas.SceneObject, "Version", "", new Vector2(200f, 40f));
        label.SceneObject.AddComponent<VersionLabel>();
        host.Step();
        Assert.Equal("v1.4.2", label.Text);
    }

    [Theory]
    [InlineData(1080, 1920, 0.5f, 0.5f)]
    [InlineData(1080, 1920, 0f, 0f)]
    [InlineData(1000, 2001, 0.5f, 0.5f)]
    [InlineData(720, 1280, 1f, 1f)]
    public void ARectPlacedAtAWorldPositionSitsOverIt(int width, int height, float anchorX, float anchorY)
    {
        host.Resize(width, height);
        var main = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag, LocalPosition = new Vector3(0f, 0f, -10f) };
        main.AddComponent<Camera>().OrthographicSize = 5f;
        var canvas = UIKit.Canvas("Canvas", main.GetComponent<Camera>());
        host.Step();
        var rect = UIKit.Rect(canvas.SceneObject, "Name", new Vector2(10f, 10f)).AnchorAt(new Vector2(anchorX, anchorY), new Vector2(0.5f, 0.5f));

        var world = new Vector3(-1.5f, 3.25f, 0f);
        // The anchor differs between cases, so the placement has to allow for it: the same world
        // point must be met from a centre or a corner anchor.
        VornHelpers.PlaceRectAtWorldPosition(canvas, world, rect);

        var expected = main.GetComponent<Camera>()!.WorldToScreen(world);
        var actual = canvas.Camera.WorldToScreen(rect.SceneObject.WorldPosition);
        // The whole-unit rounding of the canvas size leaves at most a canvas unit of offset.
        Assert.Equal(expected.X, actual.X, 0.5f * canvas.ScaleFactor * 2f + 0.01f);
        Assert.Equal(expected.Y, actual.Y, 0.5f * canvas.ScaleFactor * 2f + 0.01f);
    }
}
