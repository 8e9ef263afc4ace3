namespace Zelvo.Engine.Imaging;

internal static class PngEncoder
{
    public static byte[] Encode(Texture texture) => throw new NotImplementedException();
}
