/*
 * Celebrates solved paths with confetti bursts and a flying score label. The board raises
 * OnShowConfetti with points in its own world, and each point is carried through the screen into
 * the interface camera's world, where one emitter per level colour is copied from the view's
 * template. confettiEmittersList holds the latest burst, so a new burst clears the one before it.
 * The flying label takes its type from successFlyingPointsType, which Wake sets.
 */
using System.Numerics;
using Vorn;
using Zelvo.Engine.Core;
using Zelvo.Engine.Interface;
using Zelvo.Engine.Rendering;
using Zelvo.Engine.Scheduling;
using Zelvo.Model;

namespace Zelvo.Match.Interface;

public sealed partial class GameUI
{
    /// <summary>Particles of a full burst, shared out between the emitters.</summary>
    public const int ConfettiParticles = 150;

    /// <summary>Seconds an emitter lives.</summary>
    public const float ConfettiLifetime = 5f;

    /// <summary>One emitter per point and colour on the interface layer, and flying points at a solved path outside PRO.</summary>
    public void ShowConfetti(List<Vector3> points, Vector3 flyingPointsPosition, bool isShowingFlyingPoints, float amountRatio)
    {
        foreach (var old in confettiEmittersList) old.Destroy();
        confettiEmittersList.Clear();

        var colors = CurrentLevel is { } level ? ConfettiColors(level) : [Color.White];
        // A ratio of 0.25 gives 37.5 and so 38 particles; 0.75 gives 112.5 and so 112, as halves
        // go to the even number.
        var count = (int)MathF.Round(amountRatio * ConfettiParticles, MidpointRounding.ToEven);
        // Integer division shares the count out: 150 over 3 points and 4 colours gives 50, then 12
        // for each emitter. The floor of 1 keeps a small burst visible, and an empty list skips
        // the division by zero.
        var cap = points.Count == 0 ? 1 : Math.Max(1, count / points.Count / colors.Count);

        // Comes before the camera check and the loop, so the label flies even when no emitter can
        // be made.
        if (isShowingFlyingPoints && !IsPro) ThrowFlyingPoints(flyingPointsPosition);

        var rate = GridModel.HasInstance ? GridModel.Instance!.GetPathsCountRate(false) : 0f;
        // Confetti shrinks as the rate rises: 0.25 gives 1.4, and 0.65 or more gives 1. Without a
        // grid model the rate is 0 and the scale 1.65.
        var scale = MathF.Max(1f, 1f - (rate - 0.65f));
        var main = Camera.Main;
        var interfaceCamera = view.canvas.Camera;
        var parent = gridController?.SceneObject;
        if (main is null || parent is null) return;

        foreach (var point in points)
        {
            var screen = main.WorldToScreen(point);
            var position = interfaceCamera.ScreenToWorld(screen);
            foreach (var color in colors)
            {
                var holder = SceneObject.Instantiate(view.confettiTemplate.SceneObject, parent);
                holder.Name = "Confetti";
                holder.Layer = Engine.Interface.Canvas.InterfaceLayer;
                holder.LocalScale = new Vector3(scale, scale, 1f);
                holder.WorldPosition = new Vector3(position.X, position.Y, interfaceCamera.SceneObject.WorldPosition.Z + 50f);
                var emitter = holder.GetComponent<ParticleEmitter>()!;
                emitter.Color = color;
                emitter.Material?.SetColor("_Color", color);
                emitter.MaxParticles = cap;
                emitter.Emit(count);
                World.Current.Scheduler.Delay(ConfettiLifetime, holder.Destroy, holder);
                confettiEmittersList.Add(holder);
            }
        }
    }

    private void ThrowFlyingPoints(Vector3 worldPosition)
    {
        var obj = SceneObject.Instantiate(view.flyingPointsTemplate.SceneObject, view.canvas.SceneObject);
        obj.LocalPosition = Vector3.Zero;
        obj.LocalScale = Vector3.One;
        var flying = obj.GetComponent<FlyingPoints>()!;
        flying.SetType(successFlyingPointsType);
        var rect = obj.GetComponent<RectTransform>()!;
        rect.ApplyLayout();
        VornHelpers.PlaceRectAtWorldPosition(view.canvas, worldPosition, rect);
    }
}
