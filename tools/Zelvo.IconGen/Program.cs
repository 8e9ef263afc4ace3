// Writes the game's icon into assets/icons (or the folder given): PNGs from 16 to 1024 pixels, zelvo.ico and zelvo.icns;
// and the default player picture into assets/Social (or the second folder given).
//     dotnet run --project tools/Zelvo.IconGen [-- output-folder [avatar-folder]]
using Zelvo.Engine.Imaging;
using Zelvo.Engine.Platform;
using Zelvo.IconGen;

var folder = args.Length > 0 ? args[0] : Path.Combine(Assets.Root, "icons");
Directory.CreateDirectory(folder);

int[] sizes = [16, 24, 32, 48, 64, 128, 256, 512, 1024];
var images = sizes.Select(size => (Size: size, Png: Png.Encode(IconPainter.Paint(size)))).ToList();
foreach (var (size, png) in images) Write($"zelvo-{size}.png", png);
Write("zelvo.ico", IconFiles.Ico(images.Where(i => i.Size <= 256).ToList()));
Write("zelvo.icns", IconFiles.Icns(images));

var avatarFolder = args.Length > 1 ? args[1] : Path.Combine(Assets.Root, "Social");
Directory.CreateDirectory(avatarFolder);
Write(Path.Combine(avatarFolder, "social.default_avatar.png"), Png.Encode(AvatarPainter.Paint()));

void Write(string name, byte[] bytes)
{
    var path = Path.Combine(folder, name);
    File.WriteAllBytes(path, bytes);
    Console.WriteLine($"{path} ({bytes.Length} bytes)");
}
