using Raylib_cs;
using Zelvo.Engine.Core;
using Color = Zelvo.Engine.Core.Color;

namespace Zelvo.Engine.Raylib.Hosting;

/// <summary>
/// Saves the frame being drawn as a PNG. The pixels are read on the frame's thread; encoding and writing happen on a
/// worker so a capture costs the frame only the read-back.
/// </summary>
public sealed class ScreenCapture
{
    private readonly List<Task> pending = new();

    /// <summary>Reads the current back buffer (call after drawing, before the buffers swap) and writes it in the background.</summary>
    public void Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        var full = Path.GetFullPath(path);
        pending.RemoveAll(t => t.IsCompleted);
        pending.Add(Task.Run(() =>
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(full)!);
                var temp = full + ".tmp.png";
                if (RL.ExportImage(image, temp)) File.Move(temp, full, overwrite: true);
                else EngineLog.Warning($"Could not write the capture {full}.");
            }
            catch (IOException e) { EngineLog.Warning($"Could not write the capture {full}: {e.Message}"); }
            catch (UnauthorizedAccessException e) { EngineLog.Warning($"Could not write the capture {full}: {e.Message}"); }
            finally { RL.UnloadImage(image); }
        }));
    }

    /// <summary>The current back buffer as an engine texture (row 0 at the bottom), for the game's own use.</summary>
    public static unsafe Texture ReadTexture()
    {
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        try
        {
            var texture = new Texture(image.Width, image.Height, "screen");
            var data = (byte*)image.Data;
            var pixels = new Color[image.Width * image.Height];
            for (var y = 0; y < image.Height; y++)
                for (var x = 0; x < image.Width; x++)
                {
                    // The screen image's first row is the top; the engine's is the bottom.
                    var i = ((image.Height - 1 - y) * image.Width + x) * 4;
                    pixels[y * image.Width + x] = Color.FromBytes(data[i], data[i + 1], data[i + 2], 255);
                }
            texture.SetPixels(pixels);
            return texture;
        }
        finally { RL.UnloadImage(image); }
    }

    /// <summary>Waits for captures still being written (before the process exits).</summary>
    public void Flush(TimeSpan timeout)
    {
        try { Task.WaitAll(pending.ToArray(), timeout); }
        catch (AggregateException) { }
        pending.Clear();
    }
}
