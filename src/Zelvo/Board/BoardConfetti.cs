using System.Numerics;
using Zelvo.Engine.Core;
using Zelvo.Engine.Rendering;
using Zelvo.Engine.Scheduling;
using Zelvo.Model;

namespace Zelvo.Board;

/// <summary>Throws confetti at every accepted pick of the board it listens to, in the level's highlight colours.</summary>
public sealed class BoardConfetti : Component
{
    /// <summary>Particles of a full burst, shared out between the emitters.</summary>
    public const int BurstParticles = 150;

    /// <summary>Seconds an emitter lives.</summary>
    public const float EmitterLifetime = 5f;

    private readonly List<SceneObject> emitters = [];
    private GridViewController? board;

    public IReadOnlyList<SceneObject> Emitters => emitters;

    /// <summary>Starts listening to <paramref name="controller"/>'s accepted picks.</summary>
    public void Listen(GridViewController controller)
    {
        if (board is not null) board.OnShowConfetti -= Burst;
        board = controller;
        board.OnShowConfetti += Burst;
    }

    protected override void OnDestroy()
    {
        if (board is not null) board.OnShowConfetti -= Burst;
    }

    /// <summary>One emitter per point and colour, each capped to its share of the burst.</summary>
    public void Burst(List<Vector3> points, Vector3 flyingPoint, bool isShowingFlyingPoints, float amountRatio)
    {
        foreach (var old in emitters) old.Destroy();
        emitters.Clear();
        if (GridModel.Instance is not { levelData: { } level } grid || points.Count == 0) return;

        var colors = ConfettiColors(level);
        var count = (int)MathF.Round(amountRatio * BurstParticles);
        var cap = Math.Max(1, count / points.Count / colors.Count);
        var scale = MathF.Max(1f, 1f - (grid.GetPathsCountRate(false) - 0.65f));
        foreach (var point in points)
        {
            foreach (var color in colors)
            {
                var holder = SceneObject.CreateChild(SceneObject, "Confetti");
                holder.LocalPosition = new Vector3(point.X, point.Y, -1f);
                holder.LocalScale = new Vector3(scale, scale, 1f);
                var emitter = holder.AddComponent<ParticleEmitter>();
                emitter.Colors.Add(color);
                emitter.MaxParticles = cap;
                emitter.MinSpeed = 2f;
                emitter.MaxSpeed = 5f;
                emitter.SpreadAngle = 60f;
                emitter.MinLifetime = 1f;
                emitter.MaxLifetime = 2f;
                emitter.Emit(count);
                World.Current.Scheduler.Delay(EmitterLifetime, holder.Destroy, holder);
                emitters.Add(holder);
            }
        }
    }

    /// <summary>The highlighted step colours, then the highlighted outline colour when bands have outlines.</summary>
    public static List<Color> ConfettiColors(Level level)
    {
        var colors = level.tileStepHighlightedColors.Select(c => Distinct(c, level.frameBackgroundColor)).ToList();
        if (level.tileOutlineThickness > 0f)
        {
            var outline = Distinct(level.tileOutlineHighlightedColor, level.frameBackgroundColor);
            if (!colors.Contains(outline)) colors.Add(outline);
        }
        if (colors.Count == 0) colors.Add(Color.White);
        return colors;
    }

    // Confetti the colour of the background would vanish; shift it by 0.15 towards contrast.
    private static Color Distinct(Color c, Color background)
    {
        var dr = c.R - background.R;
        var dg = c.G - background.G;
        var db = c.B - background.B;
        if (MathF.Sqrt(dr * dr + dg * dg + db * db) > 0.01f) return c;
        var shift = 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B < 0.5f ? 0.15f : -0.15f;
        return new Color(c.R + shift, c.G + shift, c.B + shift, c.A);
    }
}
