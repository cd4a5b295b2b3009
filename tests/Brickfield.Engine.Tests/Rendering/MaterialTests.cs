/*
 * Checks how material values are stored, copied and shared. Values set by property name are read
 * back through typed properties such as HideY and Color, so the tests also pin which name feeds
 * which property. The last test covers the split in a renderer between SharedMaterial, which many
 * can use, and Material, an instance of its own.
 */
using System.Numerics;
using Brickfield.Engine.Rendering;

namespace Brickfield.Engine.Tests.Rendering;

public sealed class MaterialTests
{
    [Fact]
    public void A_copy_has_its_own_values_and_shares_textures()
    {
        Texture wood = ProceduralTextures.Solid("wood", Color.FromHex("#C98B4F"));
        var original = new Material("wall", ShaderKind.Reveal) { MainTexture = wood };
        original.SetFloat("_HideY", 0.5f);
        original.SetColor("_BaseColor", Color.Red);
        original.SetFloat("_Glossiness", 0.3f);
        original.SetVector("_Offset", new Vector4(0.25f, 0f, 0f, 0f));

        Material copy = original.Copy();
        copy.SetFloat("_HideY", 2f);
        copy.SetColor("_BaseColor", Color.Blue);
        copy.SetFloat("_Glossiness", 0.9f);

        Assert.Equal(0.5f, original.GetFloat("_HideY"));
        Assert.Equal(Color.Red, original.Color);
        Assert.Equal(0.3f, original.GetFloat("_Glossiness"));
        // HideY reads the value set under "_HideY", as Color above reads "_BaseColor".
        Assert.Equal(2f, copy.HideY);
        Assert.Equal(ShaderKind.Reveal, copy.Kind);
        Assert.Same(wood, copy.MainTexture);
        // The offset was set before copying and comes from the x and y of the "_Offset" vector.
        Assert.Equal(new Vector2(0.25f, 0f), copy.TextureOffset);
    }

    [Fact]
    public void Defaults_show_a_whole_item_and_the_render_queue_decides_transparency()
    {
        var m = new Material("roof");
        Assert.Equal(Material.RevealAll, m.GetFloat("_HideY"));
        Assert.Equal(Color.White, m.GetColor("_BaseColor"));
        // A float that was never set reads as 0 and does not throw.
        Assert.Equal(0f, m.GetFloat("_Missing"));
        Assert.False(m.IsTransparent);

        // The shader kind stays as it was, so the queue number alone makes the material
        // transparent.
        m.RenderQueue = 3000;
        Assert.True(m.IsTransparent);
        Assert.Equal(Material.TransparentQueue, new Material("glass", ShaderKind.Transparent).RenderQueue);
    }

    [Fact]
    public void Picked_textures_go_to_the_pattern_slot_only_where_the_material_has_one()
    {
        Texture picked = ProceduralTextures.Solid("picked", Color.Green);
        Texture own = ProceduralTextures.Solid("own", Color.Grey);
        var plain = new Material("plain") { MainTexture = own };
        var painted = new Material("painted") { MainTexture = own };
        // A slot without a texture still counts as a property, which lets a picked texture be
        // routed to it later.
        painted.AddPatternSlot(null);

        Assert.False(plain.HasProperty(Material.PatternTextureProperty));
        Assert.True(painted.HasProperty(Material.PatternTextureProperty));

        painted.SetTexture(Material.PatternTextureProperty, picked);
        // The pattern texture is drawn in place of the main one, which is kept under "_BaseMap".
        Assert.Same(picked, painted.DrawnTexture);
        Assert.Same(own, painted.GetTexture("_BaseMap"));
        Assert.Same(own, plain.DrawnTexture);
    }

    [Fact]
    public void A_renderer_changes_only_its_own_instance_and_an_instantiated_copy_gets_another()
    {
        _ = new HeadlessHost();
        var shared = new Material("shared", ShaderKind.Reveal);
        GameObject template = GameObject.CreateTemplate("Item");
        MeshRenderer templateRenderer = template.AddComponent<MeshRenderer>();
        templateRenderer.SharedMaterial = shared;
        // Writing through Material changes this renderer's instance, so the shared material keeps
        // its default HideY.
        templateRenderer.Material!.SetFloat("_HideY", 1f);

        MeshRenderer copy = EngineObject.Instantiate(templateRenderer);
        copy.Material!.SetFloat("_HideY", 3f);

        Assert.Equal(Material.RevealAll, shared.HideY);
        // The template keeps 1 although its copy was set to 3, so instantiating did not hand over
        // the same instance.
        Assert.Equal(1f, templateRenderer.Material!.HideY);
        Assert.Equal(3f, copy.Material!.HideY);
        Assert.NotSame(templateRenderer.Material, copy.Material);
        Assert.Same(shared, copy.SharedMaterial);
        Assert.Same(copy.Material, Assert.Single(copy.Materials));
    }
}
