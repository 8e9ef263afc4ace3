using System.Numerics;
using Zelvo.Engine.Core;

namespace Zelvo.Model;

public sealed partial class GridModel
{
    private bool[] coveredBands = [];

    /// <summary>Derives the paths and clusters from the built tiles, then sets the board's starting looks.</summary>
    public void SetPaths(bool isFullscreenMode, bool isThumbnailMode)
    {
        FindPaths();
        FindPathClusters();
        if (levelData!.IsAsymmetricalSteps) SetColorsReversed();
        if (!isFullscreenMode && !isThumbnailMode) SetLoopPathsSelected();
        if (isThumbnailMode) SetLongestPathHighlighted();
    }

    public void SetLongestPathHighlighted() => longestPath?.SetHighlighted(true, false);

    /// <summary>Switches every band of the board, closed loops included; the paths' own flags stay as they are.</summary>
    public void SetAllPathsHighlighted(bool isOn)
    {
        foreach (var tile in tilesList)
        {
            tile.SetLayerHighlighted(Tile.Layer.Bottom, isOn, false);
            tile.SetLayerHighlighted(Tile.Layer.Top, isOn, false);
        }
    }

    /// <summary>On every other tile (by checkerboard and quarter turn) both bands get the reversed step colours.</summary>
    public void SetColorsReversed()
    {
        foreach (var tile in tilesList)
        {
            var isOddSquare = ((tile.position.x + tile.position.y) & 1) == 1;
            var isQuarterTurned = (tile.QuarterTurns & 1) == 1;
            if (isOddSquare == isQuarterTurned) continue;
            tile.SetLayerColorsReversed(Tile.Layer.Bottom, tileGeneratedStepColorsReversedLUT, tileGeneratedStepHighlightedColorsReversedLUT);
            tile.SetLayerColorsReversed(Tile.Layer.Top, tileGeneratedStepColorsReversedLUT, tileGeneratedStepHighlightedColorsReversedLUT);
        }
    }

    /// <summary>Bands that no traced path runs on belong to closed loops: they are selected, so they draw faded and cannot be picked.</summary>
    public void SetLoopPathsSelected()
    {
        // Marking the bands the traced paths cover gives what touch probes on each band would find, without a probe per band.
        var bandCount = tilesList.Count * 2;
        if (coveredBands.Length < bandCount) coveredBands = new bool[bandCount];
        Array.Clear(coveredBands, 0, bandCount);
        var columns = levelData!.columnsCount;
        foreach (var path in pathsList)
        {
            if (path.isReversed || path.nodes is null) continue;
            foreach (var node in path.nodes)
                coveredBands[(node.position.y + columns * node.position.x) * 2 + (node.layer == Tile.Layer.Top ? 1 : 0)] = true;
        }

        for (var index = 0; index < tilesList.Count; index++)
        {
            var tile = tilesList[index];
            tile.SetLayerSelected(Tile.Layer.Bottom, !coveredBands[index * 2]);
            tile.SetLayerSelected(Tile.Layer.Top, !coveredBands[index * 2 + 1]);
        }
    }

    /// <summary>Places inside a tile that lie on its bottom and top band, for arcs and diagonal strokes alike.</summary>
    public static (Vector2 bottom, Vector2 top) GetLoopProbes(Tile tile)
    {
        if (tile.pattern == Tile.Pattern.Lines) return (new Vector2(0f, 0f), new Vector2(0.5f, 0.5f));
        return tile.QuarterTurns switch
        {
            0 => (new Vector2(0f, 0f), new Vector2(1f, 1f)),
            1 => (new Vector2(0f, 1f), new Vector2(1f, 0f)),
            2 => (new Vector2(1f, 1f), new Vector2(0f, 0f)),
            _ => (new Vector2(1f, 0f), new Vector2(0f, 1f)),
        };
    }

    /// <summary>
    /// The note (0 to <see cref="NotesCount"/> − 1) for an accepted pick, added to the sequence: the high note when it
    /// completes the match, else one of the first five, never the note played two picks before.
    /// </summary>
    public int GetNextNote(bool isCompleted)
    {
        int index;
        if (isCompleted)
        {
            index = NotesCount - 1;
        }
        else
        {
            var random = GameRandom.Current;
            index = random.Range(0, NotesCount - 1);
            if (audioSequence.Count >= 2)
            {
                var avoided = audioSequence[^2];
                for (var attempt = 0; index == avoided && attempt < MaxRedraws; attempt++)
                    index = random.Range(0, NotesCount - 1);
            }
        }
        audioSequence.Add(index);
        return index;
    }

    public void ResetAudioSequence()
    {
        audioSequence.Clear();
        isPlayingAudioSequence = false;
    }

    public void ReverseAudioSequence() => audioSequence.Reverse();
}
