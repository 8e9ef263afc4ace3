using Zelvo.Engine.Core;

namespace Zelvo.Engine.Imaging;

/// <summary>PNG encoding and decoding of textures in plain C#.</summary>
public static partial class Png
{
    /// <summary>Encodes the texture as an 8-bit RGBA (or RGB when it has no alpha) PNG, top row first.</summary>
    public static byte[] Encode(Texture texture) => PngEncoder.Encode(texture);

    /// <summary>The decoded texture, or null with a log line when the bytes are not a PNG this decoder reads.</summary>
    public static Texture? Decode(ReadOnlySpan<byte> bytes, string name = "")
    {
        if (PngDecoder.TryDecode(bytes, name, out var texture, out var error)) return texture;
        EngineLog.Warning($"PNG {name} could not be read: {error}");
        return null;
    }

    public static bool TryDecode(ReadOnlySpan<byte> bytes, out Texture? texture, out string error) =>
        PngDecoder.TryDecode(bytes, "", out texture, out error);
}
