using System.Text.Json;
using Zelvo.Engine.Core;
using Zelvo.Engine.Platform;
using Zelvo.Model;

namespace Zelvo.Match.Tutorials;

/// <summary>
/// Reads the tutorial boards' layouts from assets/tutorial (one file per screen shape). A missing or malformed
/// file gives the built-in layouts and a warning, so a broken asset can never build a board the model cannot trace.
/// </summary>
public static class TutorialConfigFile
{
    public const string LongDeviceAsset = "tutorial/long-device.json";
    public const string ShortDeviceAsset = "tutorial/short-device.json";

    private const int MaxSide = 12;

    public static List<Tutorial.LevelConfig> LoadLongDevice() =>
        Load(LongDeviceAsset) ?? TutorialDefaultConfigs.LongDevice();

    public static List<Tutorial.LevelConfig> LoadShortDevice() =>
        Load(ShortDeviceAsset) ?? TutorialDefaultConfigs.ShortDevice();

    /// <summary>The boards of an asset, or null (with a warning) when it is missing or any board is malformed.</summary>
    public static List<Tutorial.LevelConfig>? Load(string assetName)
    {
        var text = Assets.ReadText(assetName);
        if (text is null)
        {
            EngineLog.Warning($"Tutorial layout '{assetName}' is missing; the built-in boards are used.");
            return null;
        }
        var boards = Parse(text, out var problem);
        if (boards is null) EngineLog.Warning($"Tutorial layout '{assetName}' is refused ({problem}); the built-in boards are used.");
        return boards;
    }

    /// <summary>The boards of a layout text, or null with the reason when it is not a list of well-formed boards.</summary>
    public static List<Tutorial.LevelConfig>? Parse(string json, out string problem)
    {
        problem = "";
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Array || doc.RootElement.GetArrayLength() == 0)
            {
                problem = "not a list of boards";
                return null;
            }
            var boards = new List<Tutorial.LevelConfig>();
            foreach (var element in doc.RootElement.EnumerateArray())
            {
                var board = ReadBoard(element, out problem);
                if (board is null)
                {
                    problem = $"board {boards.Count + 1}: {problem}";
                    return null;
                }
                boards.Add(board);
            }
            return boards;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or KeyNotFoundException)
        {
            problem = e.Message;
            return null;
        }
    }

    private static Tutorial.LevelConfig? ReadBoard(JsonElement e, out string problem)
    {
        problem = "";
        if (e.ValueKind != JsonValueKind.Object) { problem = "not an object"; return null; }
        // Names only: a number would pass for a type the enumeration may not have.
        if (e.GetProperty("type").GetString() is not { } typeName || !Enum.GetNames<Tutorial.Type>().Contains(typeName, StringComparer.Ordinal))
        {
            problem = "unknown type";
            return null;
        }
        var type = Enum.Parse<Tutorial.Type>(typeName);
        var size = e.GetProperty("size");
        if (size.GetArrayLength() != 2) { problem = "size is not [rows, columns]"; return null; }
        var config = new Tutorial.LevelConfig { type = type, size = new GridPosition(size[0].GetInt32(), size[1].GetInt32()) };
        if (config.size.x is < 1 or > MaxSide || config.size.y is < 1 or > MaxSide) { problem = "size out of range"; return null; }

        foreach (var c in e.GetProperty("curves").EnumerateArray())
            config.curves.Add(c.ValueKind == JsonValueKind.Number ? c.GetInt32() != 0 : c.GetBoolean());
        foreach (var r in e.GetProperty("rotations").EnumerateArray()) config.rotations.Add(r.GetSingle());
        if (e.TryGetProperty("selectedClusters", out var clusters))
            foreach (var c in clusters.EnumerateArray()) config.selectedClusters.Add(c.GetInt32());

        if (config.curves.Count != config.TilesCount || config.rotations.Count != config.TilesCount)
        {
            problem = $"{config.TilesCount} tiles need as many curves and rotations";
            return null;
        }
        // Tile angles are exact quarter turns; anything else would leave bands that meet no neighbour.
        if (config.rotations.Any(r => r % 90f != 0f)) { problem = "a rotation is not a quarter turn"; return null; }
        if (config.selectedClusters.Any(c => c < 0)) { problem = "a negative cluster index"; return null; }
        return config;
    }
}

/// <summary>The tutorial boards the game falls back on when its layout files cannot be read; the same boards the files hold.</summary>
public static class TutorialDefaultConfigs
{
    public static List<Tutorial.LevelConfig> LongDevice() =>
    [
        FirstBoard(),
        Board(Tutorial.Type.Ribbon, 4, 4, "1110101101111000",
            [0, 90, 180, 90, 90, 180, 180, 0, 90, 0, 270, 270, 180, 180, 270, 0], [0, 2, 4]),
    ];

    public static List<Tutorial.LevelConfig> ShortDevice() =>
    [
        FirstBoard(),
        Board(Tutorial.Type.Ribbon, 3, 4, "111010110111", [0, 90, 180, 90, 90, 180, 180, 0, 90, 0, 270, 270], [1]),
    ];

    private static Tutorial.LevelConfig FirstBoard() =>
        Board(Tutorial.Type.Grid, 2, 3, "010101", [90, 90, 0, 0, 90, 0], [2]);

    private static Tutorial.LevelConfig Board(Tutorial.Type type, int rows, int columns, string curves, float[] rotations, int[] clusters) =>
        new()
        {
            type = type,
            size = new GridPosition(rows, columns),
            curves = curves.Select(c => c == '1').ToList(),
            rotations = [.. rotations],
            selectedClusters = [.. clusters],
        };
}
