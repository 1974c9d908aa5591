using Pelmar.Engine;

/// <summary>
/// Pushes two values to every shader of the game: "_LambertCut", where the diffuse light is cut off, and
/// "_ShadowOcclusion", how much the shadowed side is darkened. Both lie between 0 and 1. The component applies
/// them when it starts and again whenever one of them is changed.
/// </summary>
public sealed class RenderSettings : Component
{
    /// <summary>The shader property id of "_LambertCut".</summary>
    public static readonly int LambertCutID = ShaderProperty.Id("_LambertCut");

    /// <summary>The shader property id of "_ShadowOcclusion".</summary>
    public static readonly int ShadowOcclusionID = ShaderProperty.Id("_ShadowOcclusion");

    private float _lambertCut = 0.3f;
    private float _shadowOcclusion;

    /// <summary>0.3 unless set; kept within 0 to 1.</summary>
    public float LambertCut
    {
        get => _lambertCut;
        set
        {
            _lambertCut = Clamp01(value);
            ApplyIfRunning();
        }
    }

    /// <summary>0 unless set; kept within 0 to 1.</summary>
    public float ShadowOcclusion
    {
        get => _shadowOcclusion;
        set
        {
            _shadowOcclusion = Clamp01(value);
            ApplyIfRunning();
        }
    }

    /// <summary>Sets the two global shader values of this engine to the component's values.</summary>
    public void Apply()
    {
        ShaderGlobals shaders = Context.Shaders;
        shaders.SetFloat(LambertCutID, _lambertCut);
        shaders.SetFloat(ShadowOcclusionID, _shadowOcclusion);
    }

    protected override void Start() => Apply();

    // Before the component is in a scene there is no engine to apply to; Start applies the values then.
    private void ApplyIfRunning()
    {
        if (Stage != ComponentStage.Detached && !IsDestroyed)
        {
            Apply();
        }
    }

    // A value that is not a number counts as 0, so the shaders never read one.
    private static float Clamp01(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
}
