/*
 * Drives a whole world without a window through HeadlessHost: stepping time, clicking, pressing
 * keys, changing focus and rendering. Building a host replaces World.Current, and objects made
 * afterwards land in that world, so the host field comes before a test's own objects. Pointer
 * calls go through the camera to a Button, which raises Clicked when a press and its release both
 * land on it. On this 1000 by 2000 screen the pixel (500, 1000) is the centre, where the default
 * camera sees the world origin.
 */
using System.Numerics;
using Zelvo.Engine.Core;
using Zelvo.Engine.Hosting;
using Zelvo.Engine.Rendering;

namespace Zelvo.Engine.Tests.Hosting;

public sealed class HeadlessHostTests
{
    private readonly HeadlessHost host = new(1000, 2000);

    /// <summary>
    /// A button is hit through its image, so the ImageRenderer and its Size are set up along with
    /// it. Without a parent the object becomes a scene root.
    /// </summary>
    private Button MakeButton(string name, Vector3 position, Vector2 size, SceneObject? parent = null)
    {
        var obj = parent is null ? new SceneObject(name) : SceneObject.CreateChild(parent, name);
        obj.LocalPosition = position;
        obj.AddComponent<ImageRenderer>().Size = size;
        return obj.AddComponent<Button>();
    }

    [Fact]
    public void ANewHostStartsAFreshWorldWithItsScreen()
    {
        // Lands in the world of the host field, which the next host must replace; otherwise the
        // root list would not be empty.
        new SceneObject("Leftover");
        var fresh = new HeadlessHost(640, 480);

        Assert.Same(World.Current, fresh.World);
        Assert.Empty(World.Current.ActiveScene.RootObjects);
        Assert.Equal((640, 480), (World.Current.Screen.Width, World.Current.Screen.Height));
    }

    [Fact]
    public void AdvanceTicksWholeFramesAtTheFrameRate()
    {
        host.Advance(0.5f);
        // Half a second at the default rate gives 30 frames, so that rate is 60 a second. One more
        // second at 10 frames a second brings the count to 40.
        Assert.Equal(30, host.World.FrameCount);
        Assert.Equal(0.5f, host.World.Time.GameTime, 4);

        host.Advance(1f, fps: 10);
        Assert.Equal(40, host.World.FrameCount);
    }

    [Fact]
    public void ClickingAButtonThroughTheCameraRaisesItOnce()
    {
        new SceneObject("Camera").AddComponent<Camera>().OrthographicSize = 5f;
        var button = MakeButton("Play", new Vector3(1, 2, 0), new Vector2(1, 1));
        var clicks = 0;
        button.Clicked += () => clicks++;

        // The point lies 0.2 and 0.3 off the button's position, so the hit has to come from its 1
        // by 1 area and not from an exact match.
        host.ClickWorld(new Vector3(1.2f, 2.3f, 0));
        Assert.Equal(1, clicks);

        host.ClickWorld(new Vector3(-1, -1, 0));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void AClickWhosePressAndReleaseShareAFrameStillCounts()
    {
        new SceneObject("Camera").AddComponent<Camera>();
        var clicks = 0;
        var button = MakeButton("Confirm", Vector3.Zero, new Vector2(2, 2));
        button.Clicked += () => clicks++;

        host.Input.QueuePointerDown(new Vector2(500, 1000));
        host.Input.QueuePointerUp(new Vector2(500, 1000));
        // Delivers the press only, since a frame takes one button change. The release waits for
        // the second step, and that is when the click is raised.
        host.Step();
        Assert.True(button.IsPressed);
        host.Step();

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void APressThatSlidesOffTheButtonBeforeReleaseDoesNotClick()
    {
        new SceneObject("Camera").AddComponent<Camera>();
        var button = MakeButton("Play", Vector3.Zero, new Vector2(2, 2));
        var clicks = 0;
        button.Clicked += () => clicks++;

        host.PointerDown(500, 1000);
        Assert.True(button.IsPressed);
        host.PointerMove(50, 50);
        // Without arguments the release happens at the last pointer position, here (50, 50), which
        // is off the button.
        host.PointerUp();

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void APanelInFrontBlocksTheButtonBehindUnlessItLetsThePointerThrough()
    {
        new SceneObject("Camera").AddComponent<Camera>();
        // With z at 1 the button lies behind the panel, which stays at z 0. The panel has no
        // Button of its own, yet its image is enough to stop the pointer.
        var button = MakeButton("Behind", new Vector3(0, 0, 1), new Vector2(2, 2));
        var clicks = 0;
        button.Clicked += () => clicks++;
        var panel = new SceneObject("Popup");
        panel.AddComponent<ImageRenderer>().Size = new Vector2(10, 10);

        host.Click(500, 1000);
        Assert.Equal(0, clicks);

        panel.AddComponent<OpacityGroup>().BlocksPointer = false;
        host.Click(500, 1000);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ANonInteractableGroupDisablesTheButtonsUnderIt()
    {
        new SceneObject("Camera").AddComponent<Camera>();
        var panel = new SceneObject("Panel");
        var group = panel.AddComponent<OpacityGroup>();
        var button = MakeButton("Continue", Vector3.Zero, new Vector2(2, 2), panel);
        var clicks = 0;
        button.Clicked += () => clicks++;

        group.Interactable = false;
        // This click is swallowed because the group above the button is not interactable. The same
        // click counts once the group is switched back, hence a total of one.
        host.Click(500, 1000);
        group.Interactable = true;
        host.Click(500, 1000);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void PressKeyIsSeenAsPressedInTheFrameItWentDown()
    {
        var seen = new List<bool>();
        new SceneObject("Keys").AddComponent(new KeyWatcher(seen));

        host.PressKey(Key.Escape);

        // Two entries mean that PressKey ran two frames: the key counts as pressed in the first
        // and no longer in the second.
        Assert.Equal([true, false], seen);
    }

    [Fact]
    public void FocusChangesAreReportedOnceEach()
    {
        var seen = new List<bool>();
        host.World.FocusChanged += seen.Add;

        host.SetFocus(false);
        // Repeats the current state, so no event follows. The first call does raise one, because a
        // new world starts out focused.
        host.SetFocus(false);
        host.SetFocus(true);

        Assert.Equal([false, true], seen);
    }

    [Fact]
    public void TheHeadlessRenderDeviceHandsBackClearColourPicturesOfTheAskedSize()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.ClearColor = new Color(0.2f, 0.4f, 0.6f, 0f);

        var picture = host.World.Rendering.RenderToTexture(camera, 540, 960);
        var screen = host.World.Rendering.CaptureScreen();

        Assert.Equal((540, 960, false), (picture.Width, picture.Height, picture.HasAlpha));
        // The clear colour has alpha 0 but the picture comes back opaque, in line with HasAlpha
        // being false.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), picture.GetPixel(10, 10));
        Assert.Equal((1000, 2000), (screen.Width, screen.Height));
    }

    /// <summary>
    /// Notes once per Update whether Escape was pressed. It writes to the list handed in by the
    /// test, which can so read the history frame by frame.
    /// </summary>
    private sealed class KeyWatcher(List<bool> seen) : Component
    {
        protected internal override void Update() => seen.Add(World.Current.Input.IsKeyPressed(Key.Escape));
    }
}
