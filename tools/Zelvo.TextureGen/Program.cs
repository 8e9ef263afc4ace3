// Writes the filters' textures into assets/textures (or the folder given): threshold matrices, paper grain, noise.
//     dotnet run --project tools/Zelvo.TextureGen [-- output-folder]
using Zelvo.Engine.Imaging;
using Zelvo.Engine.Platform;
using Zelvo.TextureGen;

var folder = args.Length > 0 ? args[0] : Path.Combine(Assets.Root, "textures");
Directory.CreateDirectory(folder);

Write("dither-bayer-2.png", Patterns.Bayer(2));
Write("dither-bayer-4.png", Patterns.Bayer(4));
Write("dither-bayer-8.png", Patterns.Bayer(8));
Write("dither-lines-4.png", Patterns.Lines(4));
Write("paper-grain.png", Patterns.PaperGrain(256, seed: 17));
Write("noise-white.png", Patterns.WhiteNoise(128, seed: 5));
Write("noise-value.png", Patterns.ValueNoise(256, cells: 8, seed: 11));

void Write(string name, float[,] values)
{
    var path = Path.Combine(folder, name);
    File.WriteAllBytes(path, Png.Encode(Patterns.ToTexture(values, name)));
    Console.WriteLine(path);
}
