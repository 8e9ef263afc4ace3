/*
 * Turns command-line options into a printed board without opening a window. Run parses the
 * options, resets the world, seeds the random numbers, loads the level, then shuffles the grid,
 * creates its tiles and sets its paths before BoardPrinter writes it out. The grid is the shared
 * GridModel.Instance, so these steps depend on their order. The exit code is 0 for a printed
 * board, 1 for an unknown level and 2 for bad options.
 */
using System.Globalization;
using Zelvo.Engine.Core;
using Zelvo.Match;
using Zelvo.Model;

namespace Zelvo.BoardTool;

/// <summary>Builds a board headlessly from a seed and a level and prints its tiles, paths and clusters.</summary>
public static class BoardToolCommand
{
    private const string Usage = "usage: Zelvo.BoardTool --seed N --level NAME [--paths N] [--width PX --height PX]";

    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        var options = ParseOptions(args, errors);
        if (options is null)
        {
            errors.WriteLine(Usage);
            return 2;
        }

        World.Reset();
        // Seeded before the board is built, so that the same seed and options start from the same
        // random numbers.
        GameRandom.Seed(options.Value.seed);
        var level = LevelLoader.Load(options.Value.level);
        if (level is null)
        {
            errors.WriteLine($"No level named '{options.Value.level}' under {LevelLoader.AssetsRoot}.");
            return 1;
        }

        var grid = GridModel.Instance!;
        grid.SetLevelData(level);
        var inputs = new ShuffleInputs(options.Value.paths, GameSettings.maxPathsCount, 0, options.Value.width, options.Value.height);
        grid.ShuffleValues(isEditorMode: false, inputs);

        // The tiles need templates to be made from; bare named objects will do, as only the text
        // is printed.
        var templates = new TileTemplates(
            SceneObject.CreateTemplate("Background"), SceneObject.CreateTemplate("Curves"), SceneObject.CreateTemplate("Lines"));
        var container = new SceneObject("Tiles Container");
        grid.CreateTiles(container, 1f, templates, null, isUsingPreviousTileConfigs: false);
        grid.SetPaths(isFullscreenMode: false, isThumbnailMode: false);

        BoardPrinter.Print(grid, output);
        return 0;
    }

    private static (int seed, string level, int paths, int width, int height)? ParseOptions(string[] args, TextWriter errors)
    {
        // These stand when an option is absent. The -1 for paths then goes on to ShuffleInputs
        // without meeting the minimum that a given --paths must reach.
        int seed = 0, paths = -1, width = 1080, height = 2280;
        string? level = null;
        for (var i = 0; i < args.Length; i++)
        {
            // Null when the option is the last argument, which fails each case below. "--width 0"
            // parses but fails its range check, and an unknown option ends in the same message.
            var value = i + 1 < args.Length ? args[i + 1] : null;
            var ok = args[i] switch
            {
                "--seed" => TryInt(value, out seed),
                "--paths" => TryInt(value, out paths) && paths >= GameSettings.minPathsCount,
                "--width" => TryInt(value, out width) && width > 0,
                "--height" => TryInt(value, out height) && height > 0,
                "--level" => (level = value) is not null,
                _ => false,
            };
            if (!ok)
            {
                errors.WriteLine($"Bad or missing value for '{args[i]}'.");
                return null;
            }
            // Steps over the value just used, so the loop moves on by whole option and value
            // pairs.
            i++;
        }
        if (level is null)
        {
            errors.WriteLine("--level is required.");
            return null;
        }
        return (seed, level, paths, width, height);
    }

    /// <summary>
    /// The invariant culture reads numbers alike on each machine: "-5" is accepted, "1,080" is not.
    /// </summary>
    private static bool TryInt(string? text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
}
