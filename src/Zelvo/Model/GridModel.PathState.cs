using System.Numerics;
using Zelvo.Engine;
using Zelvo.Shell;

namespace Zelvo.Model;

public sealed partial class GridModel
{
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
        foreach (var tile in tilesList)
        {
            var (bottomProbe, topProbe) = GetLoopProbes(tile);
            var isBottomLoop = GetPathByPosition(tile.position, bottomProbe).nodes is null;
            var isTopLoop = GetPathByPosition(tile.position, topProbe).nodes is null;
            tile.SetLayerSelected(Tile.Layer.Bottom, isBottomLoop);
            tile.SetLayerSelected(Tile.Layer.Top, isTopLoop);
        }
    }

    // Places inside a tile that lie on its bottom and top band, for arcs and diagonal strokes alike.
    private static (Vector2 bottom, Vector2 top) GetLoopProbes(Tile tile)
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
    /// The note for an accepted pick: the high note when it completes the match, else one of the first five,
    /// never the note played two picks before.
    /// </summary>
    public SoundID GetAudioClip(bool isCompleted)
    {
        int index;
        if (isCompleted)
        {
            index = audioClipsList.Count - 1;
        }
        else
        {
            var random = GameRandom.Current;
            index = random.Range(0, audioClipsList.Count - 1);
            if (audioSequence.Count >= 2)
            {
                var avoided = audioSequence[^2];
                for (var attempt = 0; index == avoided && attempt < MaxRedraws; attempt++)
                    index = random.Range(0, audioClipsList.Count - 1);
            }
        }
        audioSequence.Add(index);
        return audioClipsList[index];
    }

    public void ResetAudioSequence()
    {
        audioSequence.Clear();
        isPlayingAudioSequence = false;
    }

    public void ReverseAudioSequence() => audioSequence.Reverse();
}
