/*
 * Checks that a material stores values under the ids ShaderProperty gives for names, what it
 * answers for unset ones, and that a clone's values are separate from the original's.
 */
namespace Pelmar.Engine.Tests.Rendering;

public sealed class MaterialTests
{
    [Fact]
    public void A_material_keeps_named_textures_colours_and_floats_with_white_as_the_unset_colour()
    {
        var material = new Material("Cube");
        int glow = ShaderProperty.Id("_Glow");
        int outline = ShaderProperty.Id("_OutlineColor");
        int mask = ShaderProperty.Id("_MaskTex");
        var texture = new Texture("mask", 4, 4, null);

        material.SetFloat(glow, 0.7f);
        material.SetTexture(mask, texture);

        Assert.Equal(0.7f, material.GetFloat(glow));
        Assert.Same(texture, material.GetTexture(mask));
        Assert.Null(material.MainTexture);
        Assert.Equal(Color.White, material.GetColor(outline));
        Assert.Equal(Color.White, material.Tint);
        Assert.True(material.HasProperty(glow));
        // Runs after GetColor has already answered white for the outline, so reading an unset
        // colour must not store it.
        Assert.False(material.HasProperty(outline));
    }

    [Fact]
    public void A_clone_starts_with_the_same_values_and_then_goes_its_own_way()
    {
        var original = new Material("Cube");
        var texture = new Texture("apple", 128, 128, null);
        var red = new Color(1f, 0f, 0f, 1f);
        original.SetTexture(ShaderProperty.MainTex, texture);
        original.SetColor(ShaderProperty.Color, red);
        original.SetFloat(ShaderProperty.Id("_Glow"), 2f);

        Material copy = original.Clone();
        // Changed only after cloning, so a shared value table would turn the original white as
        // well. The texture is different: both materials refer to the same object.
        copy.SetColor(ShaderProperty.Color, Color.White);

        Assert.Same(texture, copy.MainTexture);
        Assert.Equal(2f, copy.GetFloat(ShaderProperty.Id("_Glow")));
        Assert.Equal(red, original.Tint);
        Assert.Equal(Color.White, copy.Tint);
    }
}
