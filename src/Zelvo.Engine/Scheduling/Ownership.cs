using Zelvo.Engine.Core;

namespace Zelvo.Engine.Scheduling;

/// <summary>Shared rules for what an owner covers and when an owner counts as gone.</summary>
internal static class Ownership
{
    /// <summary>True when <paramref name="candidate"/> is the owner itself or a component of the owner object.</summary>
    public static bool Covers(object owner, object? candidate) =>
        candidate is not null &&
        (ReferenceEquals(owner, candidate) || (owner is SceneObject o && candidate is Component c && c.SceneObject == o));

    /// <summary>True when the owner is a destroyed object or a component of one.</summary>
    public static bool IsGone(object? owner) => owner switch
    {
        SceneObject o => o.IsDestroyed,
        Component c => c.IsDestroyed,
        _ => false,
    };
}
