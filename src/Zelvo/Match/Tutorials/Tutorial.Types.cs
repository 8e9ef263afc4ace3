using Zelvo.Model;

namespace Zelvo.Match.Tutorials;

public sealed partial class Tutorial
{
    /// <summary>The script's steps; the board looks them up by name, so the names are spelled exactly so.</summary>
    public enum Step
    {
        Intro = 0,
        Basics = 1,
        Level1Shortest = 2,
        Level1Longest = 3,
        Level1PathHighlighted1 = 4,
        Level1PathSelected1 = 5,
        Level1PathHighlighted2 = 6,
        Level1PathSelected2 = 7,
        Level1PathSelected3 = 8,
        Level1PathSelected4 = 9,
        Level2Intro = 10,
        Level2RibbonTouched1 = 11,
        GetBounty = 12,
    }

    /// <summary>What a tutorial board teaches: pointing at paths, or the control strip.</summary>
    public enum Type
    {
        Grid = 0,
        Ribbon = 1,
    }

    /// <summary>The fixed layout of one tutorial board.</summary>
    public sealed class LevelConfig
    {
        public Type type;

        /// <summary>Rows (x), then columns (y).</summary>
        public GridPosition size;

        /// <summary>One per tile, row-major: true draws the curves pattern.</summary>
        public List<bool> curves = [];

        /// <summary>One per tile, row-major, in degrees.</summary>
        public List<float> rotations = [];

        /// <summary>Clusters taken off the board once its paths are traced.</summary>
        public List<int> selectedClusters = [];

        public int TilesCount => size.x * size.y;
    }
}
