using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Engine;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Scenes;

namespace utilkit;

/// <summary>
/// Material colours through whichever colour property the shader has, material slot
/// replacement, and blend-shape weights by index or by name.
/// </summary>
public static class RendererExtensions
{
    public static readonly int ColorProperty = ShaderProperty.ToId("_Color");

    public static readonly int BaseColorProperty = ShaderProperty.ToId("_BaseColor");

    /// <summary>Writes "_BaseColor" when the material has it, else "_Color" (without asking whether that one exists).</summary>
    public static void SetColor(this Material material, Rgba color)
    {
        if (material.HasProperty(BaseColorProperty))
            material.WriteColor(BaseColorProperty, color);
        else
            material.WriteColor(ColorProperty, color);
    }

    /// <summary>Writes the named property only if the material has it.</summary>
    public static void SetColor(this Material material, string shaderProp, Rgba color)
    {
        if (material.HasProperty(shaderProp))
            material.WriteColor(shaderProp, color);
    }

    public static void SetColor(this Material material, int shaderProp, Rgba color)
    {
        if (material.HasProperty(shaderProp))
            material.WriteColor(shaderProp, color);
    }

    /// <summary>
    /// Puts <paramref name="material"/> into slot <paramref name="materialIndex"/>. A slot the
    /// renderer lacks (negative ones too) is logged as an error and leaves the materials as they were.
    /// </summary>
    public static void ChangeMaterial(this Renderer renderer, Material material, int materialIndex = 0)
    {
        var materials = renderer.Materials;
        if ((uint)materialIndex < (uint)materials.Length)
            materials[materialIndex] = material;
        else
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Renderer doesn't have a material at {0}", materialIndex));
        renderer.Materials = materials;
    }

    /// <summary>The index of the first blend shape named exactly <paramref name="blendShapeName"/>, or -1.</summary>
    public static void GetBlendShapeIndex(this SkinnedMeshRenderer? renderer, string blendShapeName, out int blendShapeIndex)
    {
        blendShapeIndex = -1;
        var mesh = renderer.Exists() ? renderer.Mesh : null;
        if (mesh is null)
            return;
        for (var i = 0; i < mesh.BlendShapeCount; i++)
        {
            if (string.Equals(mesh.GetBlendShapeName(i), blendShapeName, StringComparison.Ordinal))
            {
                blendShapeIndex = i;
                return;
            }
        }
    }

    /// <summary>Sets the weight clamped into 0 to 100; a missing renderer or shape does nothing.</summary>
    public static void SetBlendShapeWeight(this SkinnedMeshRenderer? renderer, int blendShapeIndex, float blendShapeWeight)
    {
        if (!HasShape(renderer, blendShapeIndex))
            return;
        var weight = blendShapeWeight < 0f ? 0f : blendShapeWeight < 100f ? blendShapeWeight : 100f;
        renderer.SetWeight(blendShapeIndex, weight);
    }

    /// <summary>Sets the weight as given, without clamping; a missing renderer or shape does nothing.</summary>
    public static void SetBlendShapeWeight(this SkinnedMeshRenderer? renderer, string blendShapeName, float blendShapeWeight)
    {
        if (!renderer.Exists())
            return;
        renderer.GetBlendShapeIndex(blendShapeName, out var index);
        if (HasShape(renderer, index))
            renderer.SetWeight(index, blendShapeWeight);
    }

    /// <summary>The shape's weight, or 0 for a missing renderer or shape.</summary>
    public static float GetBlendShapeWeight(this SkinnedMeshRenderer? renderer, int blendShapeIndex) =>
        HasShape(renderer, blendShapeIndex) ? renderer.GetWeight(blendShapeIndex) : 0f;

    public static float GetBlendShapeWeight(this SkinnedMeshRenderer? renderer, string blendShapeName)
    {
        if (!renderer.Exists())
            return 0f;
        renderer.GetBlendShapeIndex(blendShapeName, out var index);
        return renderer.GetBlendShapeWeight(index);
    }

    private static bool HasShape([NotNullWhen(true)] SkinnedMeshRenderer? renderer, int index) =>
        renderer.Exists() && index >= 0 && index < renderer.BlendShapeCount;
}
