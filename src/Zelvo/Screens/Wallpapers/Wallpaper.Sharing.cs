using System.Collections;
using Vorn;
using Zelvo.Engine.Core;
using Zelvo.Engine.Imaging;
using Zelvo.Engine.Platform;
using Zelvo.Engine.Scheduling;
using Zelvo.Engine.Tweening;
using Zelvo.Services;
using Zelvo.Shell;

namespace Zelvo.Screens.Wallpapers;

public sealed partial class Wallpaper
{
    public const float CONFIRM_DELAY = 0.25f;
    public const float CONFIRM_HOLD = 0.5f;

    /// <summary>Where the last picture was written, or null before the first save.</summary>
    public string? lastPicturePath;

    public void OnPressShare()
    {
        if (isUIHidden) return;
        PlaySound(SoundID.tapOpen);
        HideUI(true);
        loader.SceneObject.SetActive(true);
        loader.Alpha = 0f;
        loader.FadeTo(1f, FADE_TIME).SetUpdate(true)
            .OnComplete(() => World.Current.Scheduler.StartRoutine(TakeScreenshotAndShare(), this, unscaled: true));
    }

    public IEnumerator TakeScreenshotAndShare()
    {
        yield return WaitForEndOfFrame.Instance;
        var picture = gridView?.GetCachedFullscreenBackgroundTexture() ?? gridView?.GetFullscreenBackgroundTexture(1f);
        var folder = World.Current.Platform.DataFolder.Path;
        var path = WallpaperFileName.PicturePath(folder, skinNameString);
        if (picture is null || path is null)
        {
            EngineLog.Warning("The wallpaper picture could not be saved: " + (picture is null ? "no picture" : "no safe file name") + ".");
            EndSharing(ShareResult.NotShared);
            yield break;
        }

        VornDebug.Log(path, "Wallpaper", "green");
        EngineLog.Info("Wallpaper picture: " + path);
        // The picture is taken here; encoding and writing take longer than a frame, so they go to a worker on a
        // copy of its pixels, and the share step waits on the main thread for the answer.
        var capture = picture.Clone();
        bool? written = null;
        World.Current.Platform.BackgroundWork.Run(() => AtomicFile.WriteAllBytes(path, Png.Encode(capture)), ok => written = ok, false);
        while (written is null) yield return null;
        // A failed write must not be offered to the share sheet as if the picture were there.
        if (written != true)
        {
            EngineLog.Warning("The wallpaper picture could not be written to " + path + ".");
            EndSharing(ShareResult.NotShared);
            yield break;
        }
        lastPicturePath = path;
        var sheet = World.Current.Platform.ShareSheet;
        sheet.ShareFile(path, result =>
        {
            // The desktop's sheet copies the file elsewhere; the player is told where it ended up.
            if (sheet is FolderShareSheet { LastSharedPath: { } shared } && result != ShareResult.NotShared) lastPicturePath = shared;
            EndSharing(result);
        });
    }

    public void EndSharing(ShareResult result)
    {
        StoreEvent("wallpaper", "s", "save");
        if (savedPathLabel is not null && lastPicturePath is not null) savedPathLabel.Text = T("wallpaper.saved_to") + " " + lastPicturePath;
        loader.FadeTo(0f, FADE_TIME).SetUpdate(true).OnComplete(() =>
        {
            loader.SceneObject.SetActive(false);
            HideUI(false);
            UIContainer.SceneObject.SetActive(true);
        });
        if (result == ShareResult.NotShared) return;

        AchievementManager.Instance?.Unlock(GPGSIds.achievement_first_wallpaper);
        World.Current.Tweens.Kill(confirmImageGroup);
        confirmImageGroup.FadeTo(1f, FADE_TIME).SetEase(Ease.InCubic).SetDelay(CONFIRM_DELAY).SetUpdate(true)
            .OnComplete(() => confirmImageGroup.FadeTo(0f, FADE_TIME).SetEase(Ease.InCubic).SetDelay(CONFIRM_HOLD).SetUpdate(true));
    }
}
