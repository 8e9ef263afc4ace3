/*
 * Hooks into System.Text.Json contracts: VornJson's resolver passes each type's metadata to
 * ReplaceWithEmpty, which wraps the accessors of members that EmptyFactory has a substitute for.
 */
using System.Text.Json.Serialization.Metadata;

namespace Vorn;

/// <summary>Makes null texts, lists, maps and match data travel as "", [], {} and zeros, in both directions.</summary>
internal static class NullMembers
{
    public static void ReplaceWithEmpty(JsonTypeInfo typeInfo)
    {
        if (typeInfo.Kind != JsonTypeInfoKind.Object) return;
        foreach (var property in typeInfo.Properties)
        {
            var empty = EmptyFactory(property.PropertyType);
            if (empty is null) continue;

            // The captured delegate is the old getter; calling property.Get inside the lambda
            // would recurse. The owner's own member stays null.
            if (property.Get is { } get)
                property.Get = owner => get(owner) ?? empty();
            // Runs only for members present in the JSON: "world":null gives "", while a missing
            // world stays null.
            if (property.Set is { } set)
                property.Set = (owner, value) => set(owner, value ?? empty());
        }
    }

    private static Func<object>? EmptyFactory(Type type)
    {
        if (type == typeof(string)) return () => "";
        if (type == typeof(StatsEventData)) return () => new StatsEventData();
        // Matches exactly these two definitions, so List<int> gets a new list per call but
        // IList<int> gets no substitute.
        if (type.IsGenericType && type.GetGenericTypeDefinition() is var generic && (generic == typeof(List<>) || generic == typeof(Dictionary<,>)))
            return () => Activator.CreateInstance(type)!;
        return null;
    }
}
