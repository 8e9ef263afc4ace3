using Zelvo.Board;
using Zelvo.Board.Editor;
using Zelvo.Engine.Audio;
using Zelvo.Engine.Core;
using Zelvo.Engine.Hosting;
using Zelvo.Engine.Platform;
using Zelvo.Model;
using Path = System.IO.Path;

namespace Zelvo.Tests.Board.Editor;

/// <summary>The level editor scene on three small levels of their own sizes and colours, saving thumbnails into a temp folder.</summary>
public sealed class EditorFixture : IDisposable
{
    public static readonly Color[] Outlines = [new(1f, 0f, 0f, 1f), new(0f, 1f, 0f, 1f), new(0f, 0f, 1f, 1f)];

    /// <param name="ownFolder">True hands the board its thumbnails folder directly; false leaves it to the editor's choice.</param>
    /// <param name="namedFolder">The folder the designer names for the editor in the fixture's world; null keeps the data folder.</param>
    public EditorFixture(int width = 1080, int height = 1920, bool ownFolder = true, string? namedFolder = null)
    {
        GameRandom.Seed(7);
        Host = new HeadlessHost(width, height);
        LevelEditor.ThumbnailsFolder = namedFolder;
        World.Current.Audio = new SilentAudioDevice();
        Folder = Path.Combine(Path.GetTempPath(), "zelvo-editor-" + Guid.NewGuid().ToString("N"));
        World.Current.Platform.DataFolder = new FixedDataFolder(Path.Combine(Folder, "data"));
        LevelEditor.Levels = () =>
        [
            Level("AAAAA/00", 6, 5, 0),
            Level("AAAAA/01", 3, 4, 1),
            Level("BBBBB/00", 4, 4, 2),
        ];
        LevelEditor.Open(World.Current);
        Host.Step();
        Board = World.Current.FindObjectOfType<GridViewController>()!;
        if (ownFolder) Board.thumbnailsFolder = Folder;
        Board.ThumbnailSaved += (path, ok) => Saved.Add((path, ok));
    }

    public HeadlessHost Host { get; }
    public string Folder { get; }
    public GridViewController Board { get; }
    public List<(string Path, bool Ok)> Saved { get; } = [];
    public static Level Working => GridModel.Instance!.levelData!;

    private static Level Level(string name, int rows, int columns, int colour) => new()
    {
        name = name,
        rowsCount = rows,
        columnsCount = columns,
        tileSpriteBackground = null,
        frameOutlineColor = Outlines[colour],
        frameBackgroundColor = new Color(0.2f, 0.4f, 0.6f, 1f),
    };

    public void Dispose()
    {
        try { Directory.Delete(Folder, true); } catch (IOException) { }
    }
}
