using Zelvo.Engine.Core;
using Zelvo.Model;

namespace Zelvo.Board.Filters;

/// <summary>Finds the component kind and the shader of a filter record by name, as the level assets name them.</summary>
public static class CameraRendererKinds
{
    public const string ShaderFolder = "Osmarel/";

    private static readonly Dictionary<string, Func<SceneObject, CameraRenderer>> kinds = new(StringComparer.Ordinal)
    {
        [nameof(CameraRendererCMYKHalftone)] = o => o.AddComponent<CameraRendererCMYKHalftone>(),
        [nameof(CameraRendererOrderedDitheringTexture)] = o => o.AddComponent<CameraRendererOrderedDitheringTexture>(),
        [nameof(CameraRendererOverlayGradientLinear)] = o => o.AddComponent<CameraRendererOverlayGradientLinear>(),
        [nameof(CameraRendererOverlayGradientRadial)] = o => o.AddComponent<CameraRendererOverlayGradientRadial>(),
        [nameof(CameraRendererOverlayTexture)] = o => o.AddComponent<CameraRendererOverlayTexture>(),
        [nameof(CameraRendererOverlayTextureCustom)] = o => o.AddComponent<CameraRendererOverlayTextureCustom>(),
        [nameof(CameraRendererOverlayTextureDisplacement)] = o => o.AddComponent<CameraRendererOverlayTextureDisplacement>(),
        [nameof(CameraRendererRGBHalftone)] = o => o.AddComponent<CameraRendererRGBHalftone>(),
        [nameof(CameraRendererRGBShift)] = o => o.AddComponent<CameraRendererRGBShift>(),
    };

    /// <summary>The component kind's name: the record's class name with "Filter" replaced by "Renderer".</summary>
    public static string RendererName(CameraFilter record) => record.GetType().Name.Replace("Filter", "Renderer", StringComparison.Ordinal);

    /// <summary>The effect's shader: "Osmarel/" followed by the part of the class name after "CameraFilter".</summary>
    public static string ShaderName(CameraFilter record) => ShaderFolder + record.EffectName;

    /// <summary>Adds the record's component to <paramref name="owner"/>; null for a record with no component kind.</summary>
    public static CameraRenderer? Add(SceneObject owner, CameraFilter record)
    {
        if (kinds.TryGetValue(RendererName(record), out var add)) return add(owner);
        EngineLog.Warning($"The level lists a filter {record.GetType().Name} that has no component; it is skipped.");
        return null;
    }
}
