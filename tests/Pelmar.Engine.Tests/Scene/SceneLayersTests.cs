/*
 * Checks the lookup between layer names and ids in both directions, and the bit masks built from
 * names.
 */
namespace Pelmar.Engine.Tests.Scene;

public sealed class SceneLayersTests
{
    [Theory]
    [InlineData("Default", 0)]
    [InlineData("UI", 5)]
    [InlineData("Cube", 8)]
    [InlineData("cube", -1)]
    [InlineData("Water", -1)]
    public void Layers_are_found_by_their_exact_name(string name, int expected)
    {
        // Matching is case-sensitive: "Cube" gives 8, while "cube" gives -1, the answer for an
        // unknown name.
        Assert.Equal(expected, SceneLayers.IdOf(name));
        if (expected >= 0)
        {
            Assert.Equal(name, SceneLayers.NameOf(expected));
        }
    }

    [Fact]
    public void A_mask_has_one_bit_per_named_layer_and_ignores_unknown_names()
    {
        // Bits 0 and 8 give 1 + 256 = 257.
        Assert.Equal((1 << 0) | (1 << 8), SceneLayers.Mask("Default", "Cube"));
        Assert.Equal(1 << 5, SceneLayers.Mask("UI", "Nope"));
        Assert.Equal(0, SceneLayers.Mask());
        Assert.Equal(string.Empty, SceneLayers.NameOf(3));
        Assert.Equal(string.Empty, SceneLayers.NameOf(40));
    }
}
