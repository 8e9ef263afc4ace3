using Zelvo.SkinGen;

// Regenerates the committed skin catalogue:   dotnet run --project tools/Zelvo.SkinGen [-- <assets folder> [seed]]
// Draws a contact sheet of the catalogue:     dotnet run --project tools/Zelvo.SkinGen -- --preview out.png [TUTOR RAINB ...]
// Lays out every committed thumbnail:         dotnet run --project tools/Zelvo.SkinGen -- --thumbnails out.png

if (args.Length >= 2 && args[0] == "--preview")
{
    PreviewSheet.Write(FindAssets(), args[1], args.Skip(2).ToArray());
    Console.WriteLine($"Wrote {args[1]}.");
    return;
}

if (args.Length >= 2 && args[0] == "--thumbnails")
{
    var rows = ThumbnailSheet.Write(FindAssets(), args[1]);
    Console.WriteLine($"Wrote {args[1]}: one row per collection, {string.Join(" ", rows)}.");
    return;
}

if (args.Length > 0 && args[0].StartsWith('-'))
{
    Console.Error.WriteLine("usage: Zelvo.SkinGen [<assets folder> [seed]] | --preview <out.png> [collection ...] | --thumbnails <out.png>");
    Environment.Exit(args[0] is "-h" or "--help" ? 0 : 2);
}

var assetsRoot = args.Length > 0 ? args[0] : FindAssets();
var seed = args.Length > 1 && ulong.TryParse(args[1], out var parsed) ? parsed : CatalogueWriter.DefaultSeed;
var count = CatalogueWriter.Write(assetsRoot, seed);
Console.WriteLine($"Wrote {count} skins and {CollectionTheme.All.Select(t => t.Pack).Distinct().Count()} packs under {assetsRoot} (seed {seed}).");

static string FindAssets()
{
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        if (Directory.Exists(Path.Combine(dir.FullName, "assets")) && File.Exists(Path.Combine(dir.FullName, "Zelvo.slnx")))
            return Path.Combine(dir.FullName, "assets");
    return Path.Combine(Directory.GetCurrentDirectory(), "assets");
}
