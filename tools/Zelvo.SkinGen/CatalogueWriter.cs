using Zelvo.Engine.Imaging;
using Zelvo.Model;
using Path = System.IO.Path;
using Zelvo.Rewards;
using Zelvo.Engine.Core;

namespace Zelvo.SkinGen;

/// <summary>Designs every skin of every collection and writes the level files, the pack files and the catalogue index.</summary>
public static class CatalogueWriter
{
    public const int SkinsPerCollection = 8;

    /// <summary>The seed the committed catalogue was made with.</summary>
    public const ulong DefaultSeed = 20261222;

    /// <summary>Writes the whole catalogue under the assets folder and returns the number of skins written.</summary>
    public static int Write(string assetsRoot, ulong seed)
    {
        var random = new SplitMix(seed);
        var packs = new List<PackFile>();
        var written = 0;
        foreach (var theme in CollectionTheme.All)
        {
            var pack = packs.Find(p => p.expansionID == theme.Pack);
            if (pack is null)
            {
                pack = new PackFile { expansionID = theme.Pack, ExpansionTitle = CollectionTheme.PackTitle(theme.Pack) };
                packs.Add(pack);
            }
            var entry = new PackFile.CollectionEntry { ID = theme.ID, title = theme.Title };
            var collectionRandom = random.Fork(theme.ID);
            for (var skin = 0; skin < SkinsPerCollection; skin++)
            {
                var skinRandom = collectionRandom.Fork("skin" + skin);
                var level = SkinDesigner.Design(theme, skin, skinRandom);
                var name = $"skins/{theme.ID}/{skin:00}";
                // The pictures are the game renderer's: the desktop program's --render-thumbnails draws them from these files.
                level.thumbnail = name + ".png";
                WriteText(assetsRoot, name, SkinJson.Write(level));
                entry.skins.Add(name);
                written++;
            }
            pack.collections.Add(entry);
        }

        var catalogue = new CatalogueFile();
        foreach (var pack in packs)
        {
            var name = "packs/" + pack.expansionID.ToString().ToLowerInvariant();
            WriteText(assetsRoot, name, PackJson.Write(pack));
            catalogue.packs.Add(name);
        }
        WriteText(assetsRoot, SkinCatalogue.CatalogueName, PackJson.Write(catalogue));
        return written;
    }

    private static void WriteText(string root, string name, string text)
    {
        var path = Path.Combine(root, name + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text.ReplaceLineEndings("\n") + "\n");
    }
}
