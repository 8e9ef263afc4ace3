using System.Numerics;
using Zelvo.Board;
using Zelvo.Engine.Core;
using Zelvo.Engine.Hosting;
using Zelvo.Engine.Rendering;
using Zelvo.Model;
using Path = Zelvo.Model.Path;
using Zelvo.TestSupport;

namespace Zelvo.Window.Tests;

/// <summary>
/// Builds, headless, the board the game builds from the same level, seed, path count and window size, and plans
/// where to click: a point on a path the challenge accepts first, and the screen points its tiles cover.
/// </summary>
public static class BoardReplica
{
    public sealed record Plan(Vector2 Click, List<Vector2> PathTiles, int PathLength);

    public static Plan? PlanFirstPick(string level, int seed, int paths, int width, int height)
    {
        var host = new HeadlessHost(width, height);
        try
        {
            GameRandom.Seed(seed);
            BoardServices.Current.GameState = new StandaloneGameState { CurrentChallengeValue = paths };
            BoardScene.Register(host.World);
            BoardScene.Open(level);
            host.Step();
            var board = host.World.FindObjectOfType<GridViewController>();
            var grid = GridModel.Instance;
            var camera = Camera.Main;
            if (board is null || grid is null || camera is null) return null;
            var path = board.currentChallenge.GetNextPath();
            if (path?.nodes is null) return null;

            Vector2 Screen(float row, float column) => camera.WorldToScreen(new Vector3(
                (column + board.gridOrigin.X - 0.5f) * board.tileUnits, (board.gridOrigin.Y + 0.5f - row) * board.tileUnits, 0f));

            var tiles = path.nodes.Select(n => Screen(n.position.x + 0.5f, n.position.y + 0.5f)).ToList();
            foreach (var node in path.nodes)
                for (var fy = 0.15f; fy < 0.9f; fy += 0.1f)
                    for (var fx = 0.15f; fx < 0.9f; fx += 0.1f)
                    {
                        // A click point well inside the band: its neighbours a few pixels away pick the same path.
                        if (!Picks(grid, node.position, fx, fy, path)) continue;
                        if (!Picks(grid, node.position, fx + 0.06f, fy, path) || !Picks(grid, node.position, fx - 0.06f, fy, path)) continue;
                        if (!Picks(grid, node.position, fx, fy + 0.06f, path) || !Picks(grid, node.position, fx, fy - 0.06f, path)) continue;
                        return new Plan(Screen(node.position.x + fy, node.position.y + fx), tiles, path.nodes.Count);
                    }
            return null;
        }
        finally
        {
            World.Reset();
        }
    }

    private static bool Picks(GridModel grid, GridPosition position, float fx, float fy, Path path)
    {
        var picked = grid.GetPathByPosition(position, new Vector2(fx, fy));
        return ReferenceEquals(picked, path) || (picked.nodes is { } n && path.nodes is { } m && n.Count == m.Count && n.ToHashSet().SetEquals(m));
    }
}
