using Brickfield.Engine.Logging;
using Brickfield.Engine.Rendering;

namespace Brickfield.Game.Customisation;

/// <summary>The material list of a picker and the two ways a choice is written into it.</summary>
internal static class PickerMaterials
{
    /// <summary>The renderers' own material instances named by the slots, in order; bad slots are logged and skipped.</summary>
    public static List<Material> Collect(List<MeshIdPair> objects)
    {
        var materials = new List<Material>(objects.Count);
        for (int i = 0; i < objects.Count; i++)
        {
            MeshIdPair? pair = objects[i];
            if (pair?.mesh == null)
            {
                Log.Error($"Picker material slot {i} has no renderer; skipped");
                continue;
            }

            Material[] own = pair.mesh.Materials;
            if (pair.materialIndex < 0 || pair.materialIndex >= own.Length)
            {
                Log.Error($"Picker material slot {i}: {pair.mesh.Name} has no material {pair.materialIndex}; skipped");
                continue;
            }

            materials.Add(own[pair.materialIndex]);
        }

        return materials;
    }

    public static void ApplyColor(IReadOnlyList<Material>? materials, Color color)
    {
        if (materials == null)
        {
            return;
        }

        for (int i = 0; i < materials.Count; i++)
        {
            materials[i].SetColor(Material.BaseColorProperty, color);
        }
    }

    /// <summary>Textures go to the pattern slot where a material has one, else to its base map.</summary>
    public static void ApplyTexture(IReadOnlyList<Material>? materials, Texture? texture)
    {
        if (materials == null)
        {
            return;
        }

        for (int i = 0; i < materials.Count; i++)
        {
            Material material = materials[i];
            string property = material.HasProperty(Material.PatternTextureProperty) ? Material.PatternTextureProperty : Material.BaseMapProperty;
            material.SetTexture(property, texture);
        }
    }
}
