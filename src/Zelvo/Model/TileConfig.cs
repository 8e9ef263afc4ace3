namespace Zelvo.Model;

/// <summary>The recorded draw of one tile, so the same board can be rebuilt without new draws.</summary>
public readonly record struct TileConfig(bool isCurves, float rotation);
