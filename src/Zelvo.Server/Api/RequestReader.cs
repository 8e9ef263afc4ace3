/*
 * Deserializes decrypted request JSON under the shared JSON settings plus one rule: a listed
 * property that is absent makes the read fail. TryRead uses options built once, whose resolver
 * passes each type's contract through MarkRequired, which looks the type up in the Required table.
 * Parse failures come back as false rather than as exceptions.
 */
using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Vorn;
using Vorn.Request;

namespace Zelvo.Server.Api;

/// <summary>
/// Reads request records like the shared JSON reader, except that the fields an action cannot do without must be
/// present: a save with no level must not quietly store 0. The game always writes every field.
/// </summary>
public static class RequestReader
{
    /// <summary>
    /// Required means present, not filled: "key": null passes here, so ZelvoOperations still checks
    /// the values.
    /// </summary>
    private static readonly Dictionary<Type, string[]> Required = new()
    {
        [typeof(Vorn.Request.InitUserModel)] = ["key", "type"],
        [typeof(RestoreUserModel)] = ["key", "tokens", "progresses", "type"],
        [typeof(SaveTokensModel)] = ["user_id", "tokens", "timestamp"],
        [typeof(SaveProgressesModel)] = ["user_id", "progresses", "timestamp"],
        [typeof(Vorn.Request.SaveDeviceToken)] = ["user_id", "device_token", "timestamp"],
        [typeof(Vorn.Request.SaveStatsEvents)] = ["user_id", "events"],
        [typeof(SkinsGroup)] = ["collection", "skins"],
    };

    private static readonly JsonSerializerOptions Options = CreateOptions();

    public static bool TryRead<T>(string json, [NotNullWhen(true)] out T? value) where T : class
    {
        try
        {
            value = JsonSerializer.Deserialize<T>(json, Options);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            value = null;
        }
        // The JSON text null deserializes to a null reference without throwing, so it is turned
        // into false here.
        return value is not null;
    }

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions(VornJson.Options);
        // WithAddedModifier returns a new resolver, which leaves the shared options unchanged.
        options.TypeInfoResolver = VornJson.Options.TypeInfoResolver!.WithAddedModifier(MarkRequired);
        options.MakeReadOnly();
        return options;
    }

    private static void MarkRequired(JsonTypeInfo type)
    {
        if (!Required.TryGetValue(type.Type, out var names)) return;
        // Compares JSON names, case-sensitively; a listed name that matches no property is passed
        // over silently.
        foreach (var property in type.Properties)
            if (names.Contains(property.Name)) property.IsRequired = true;
    }
}
