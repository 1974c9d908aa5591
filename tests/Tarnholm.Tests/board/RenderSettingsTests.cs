/*
 * Checks when RenderSettings hands its two values to the shader globals: at its first step in the
 * scene, and from then on as soon as a property is set. Each test adds the component to a fresh
 * headless host and reads the globals back from that host's context.
 */
using Pelmar.Engine;
using Pelmar.Engine.Headless;

namespace Tarnholm.Tests.Board;

public class RenderSettingsTests
{
    [Fact]
    public void When_it_starts_it_sets_the_two_shader_globals_to_its_values()
    {
        using var host = new HeadlessHost();
        new SceneObject("Render Settings").AddComponent<RenderSettings>();
        bool setBeforeStart = host.Context.Shaders.Has(RenderSettings.LambertCutID);

        host.Step();

        Assert.False(setBeforeStart);
        // The fallback of -1 lies outside the range of 0 to 1, so a global that was never set
        // cannot pass for a real value, not even for 0.
        Assert.Equal(0.3f, host.Context.Shaders.GetFloat(ShaderProperty.Id("_LambertCut"), -1f));
        Assert.Equal(0f, host.Context.Shaders.GetFloat(ShaderProperty.Id("_ShadowOcclusion"), -1f));
        Assert.Equal(ShaderProperty.Id("_ShadowOcclusion"), RenderSettings.ShadowOcclusionID);
    }

    /// <summary>
    /// Values outside the range go to the nearer end, so 1.7 gives 1 and -0.2 gives 0. NaN has no
    /// nearer end and must give 0; Math.Clamp alone would let it through.
    /// </summary>
    [Theory]
    [InlineData(0.55f, 0.55f)]
    [InlineData(1f, 1f)]
    [InlineData(1.7f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void A_changed_value_is_kept_within_0_and_1_and_reaches_the_shaders_at_once(float set, float expected)
    {
        using var host = new HeadlessHost();
        RenderSettings settings = new SceneObject("Render Settings").AddComponent<RenderSettings>();
        host.Step();

        // No step follows the two assignments, so the setters themselves have to reach the
        // shaders.
        settings.LambertCut = set;
        settings.ShadowOcclusion = set;

        Assert.Equal(expected, settings.LambertCut);
        Assert.Equal(expected, host.Context.Shaders.GetFloat(RenderSettings.LambertCutID));
        Assert.Equal(expected, host.Context.Shaders.GetFloat(RenderSettings.ShadowOcclusionID));
    }

    [Fact]
    public void Values_given_before_it_is_in_the_scene_are_the_ones_it_starts_with()
    {
        using var host = new HeadlessHost();
        // The callback sets the values before the component joins the scene, and its start must
        // not put the defaults back over them.
        new SceneObject("Render Settings").AddComponent<RenderSettings>(s =>
        {
            s.LambertCut = 0.45f;
            s.ShadowOcclusion = 0.2f;
        });

        host.Step();

        Assert.Equal(0.45f, host.Context.Shaders.GetFloat(RenderSettings.LambertCutID));
        Assert.Equal(0.2f, host.Context.Shaders.GetFloat(RenderSettings.ShadowOcclusionID));
    }
}
