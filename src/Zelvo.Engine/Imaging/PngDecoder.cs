namespace Zelvo.Engine.Imaging;

internal static class PngDecoder
{
    public static bool TryDecode(ReadOnlySpan<byte> bytes, string name, out Texture? texture, out string error)
    {
        texture = null;
        error = "not implemented";
        return false;
    }
}
