using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>
/// Draws something on its node with a list of materials, one per sub-mesh slot. The list is
/// handed out and taken in as copies, so changing a slot means reading the list, changing the
/// copy and assigning it back.
/// </summary>
public abstract class Renderer : Component
{
    private Material[] materials = [];

    /// <summary>A copy of the material list; assigning replaces the whole list with a copy of the value.</summary>
    public Material[] Materials
    {
        get => (Material[])materials.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            for (var i = 0; i < value.Length; i++)
            {
                if (value[i] is null)
                    throw new ArgumentException($"Renderer on '{Node.Name}': material slot {i} is empty.", nameof(value));
            }

            materials = (Material[])value.Clone();
        }
    }

    public int MaterialCount => materials.Length;

    /// <summary>The first material, or null without any; setting it makes it the only material.</summary>
    public Material? Material
    {
        get => materials.Length > 0 ? materials[0] : null;
        set => materials = value is null ? [] : [value];
    }

    /// <summary>The material of one slot, without copying the list (for drawing).</summary>
    public Material GetMaterial(int index)
    {
        if ((uint)index >= (uint)materials.Length)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"Renderer on '{Node.Name}' has {materials.Length} materials.");
        return materials[index];
    }
}
