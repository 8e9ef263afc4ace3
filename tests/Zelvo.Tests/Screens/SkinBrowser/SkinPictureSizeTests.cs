/*
 * Follows one locked skin from its card through the unlock popup to the reveal, and checks the
 * picture at each stop. The local Check function waits for the expected texture, then compares its
 * pixel width with the width the camera projects on screen. The stops depend on each other, since
 * each screen is opened by acting on the one before it.
 */
using Zelvo.Board.Editor;
using Zelvo.Engine.Core;
using Zelvo.Engine.Interface;
using Zelvo.Engine.Rendering;
using Zelvo.Screens.Rewards;
using Zelvo.Screens.SkinBrowser;
using Zelvo.Shell.Navigation;

namespace Zelvo.Tests.Screens.SkinBrowser;

/// <summary>
/// The committed skin pictures against the sizes the screens show them at: twice as many pixels as shown on a
/// 1920 × 1080 screen, never fewer than shown on a 4K one, so no screen magnifies a picture.
/// </summary>
public sealed class SkinPictureSizeTests : SkinScreensFixture
{
    [Theory]
    [InlineData(1920, 1080, 2f)]
    [InlineData(3840, 2160, 1f)]
    [InlineData(540, 1170, 2f)]
    public void EveryPictureOfASkinHasEnoughPixelsForTheSizeAScreenShowsItAt(int width, int height, float factor)
    {
        host.Resize(width, height);
        Bounties.remainingUnlockableSkins = 50;
        var card = OpenBrowser().FindSkinCard("ASYM3", 0)!;
        Check("skin card", Part(card, "Image").GetComponent<ImageRenderer>()!, ThumbnailBatch.CardPixels);
        card.OnPress();
        host.Advance(0.6f);
        var info = Find<UnlockSkinsInfo>(nameof(Popup.UnlockSkinsInfo))!;
        Check("unlock popup", info.skinImage, ThumbnailBatch.Pixels);

        info.AdsButton.Press();
        // The reveal popup lies over the UnlockedWellDone scene, so once it is loaded both
        // pictures can be checked.
        Assert.True(host.AdvanceUntil(() => IsLoaded(nameof(Popup.BountySpotlight)), 5f));
        host.Advance(1.5f);
        Check("daily unlock backdrop", Find<UnlockedWellDone>(SceneNames.UnlockedWellDone)!.grid.GetComponent<ImageRenderer>()!, ThumbnailBatch.Pixels);
        Check("reveal popup", Find<BountySpotlight>(nameof(Popup.BountySpotlight))!.skinImage, ThumbnailBatch.Pixels);

        void Check(string where, ImageRenderer image, int expected)
        {
            // A large picture arrives from a worker some frames after its screen opens.
            var deadline = DateTime.UtcNow.AddSeconds(20);
            // The worker runs in real time, not on the simulated clock, so the loop sleeps to let
            // it work and steps the host to take the result in. After 20 seconds it gives up and
            // the assertion below reports the width found.
            while (image.Texture?.Width != expected && DateTime.UtcNow < deadline)
            {
                Thread.Sleep(10);
                host.Step();
            }
            var picture = image.Texture;
            Assert.True(picture?.Width == expected, $"The {where} shows a {picture?.Width} px picture, not the {expected} px one.");
            var onScreen = ScreenWidth(image);
            // One pixel of slack absorbs rounding: at factor 2, a picture shown 150 px wide needs
            // at least 299 px.
            Assert.True(picture!.Width >= factor * onScreen - 1f,
                $"The {where} shows a {picture.Width} px picture {onScreen:0} px wide at {width} x {height}.");
            Assert.Equal(FilterMode.Trilinear, picture.Filter);
        }
    }

    private static float ScreenWidth(Component part)
    {
        // Projecting the world corners takes in the scaling of the canvas and of the parents,
        // which the part's own size would leave out.
        var camera = Canvas.Of(part.SceneObject)!.Camera;
        var xs = part.GetComponent<RectTransform>()!.WorldCorners().Select(c => camera.WorldToScreen(c).X).ToList();
        return xs.Max() - xs.Min();
    }
}
