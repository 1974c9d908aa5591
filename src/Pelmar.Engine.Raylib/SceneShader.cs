/*
 * Compiles the scene's GLSL program once and keeps the location of each uniform, so drawing code
 * looks up no names per frame. The constructor loads, checks and resolves; the static setters then
 * write to whichever program is bound, so this shader must be enabled before they are called.
 * Dispose releases the program.
 */
using System.Numerics;
using Raylib_cs;

namespace Pelmar.Engine.Raylib;

/// <summary>The compiled scene shader and the places of its uniforms; setters take no allocation.</summary>
internal sealed unsafe class SceneShader : IDisposable
{
    private readonly Shader _shader;

    public SceneShader()
    {
        _shader = RL.LoadShaderFromMemory(SceneShaderSource.Vertex, SceneShaderSource.Fragment);
        // raylib can answer a failed compile with its default shader, so a nonzero id alone
        // doesn't prove success.
        if (_shader.Id == 0 || _shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("The scene shader did not compile (see raylib's warnings above); the GL driver needs OpenGL 3.3.");
        }

        ViewProjection = Location("uViewProjection");
        Texture = Location("uTexture");
        Mode = Location("uMode");
        Textured = Location("uTextured");
        IconRect = Location("uIconRect");
        IconScale = Location("uIconScale");
        Body = Location("uBody");
        SeamColor = Location("uSeamColor");
        SeamShade = Location("uSeamShade");
        LightDirection = Location("uLightDirection");
        LightColor = Location("uLightColor");
        Sky = Location("uSky");
        Ground = Location("uGround");
        RimColor = Location("uRimColor");
        CameraPosition = Location("uCameraPosition");
        LambertCut = Location("uLambertCut");
        ShadowOcclusion = Location("uShadowOcclusion");
        EdgeRadius = Location("uEdgeRadius");
    }

    public uint Id => _shader.Id;

    public int ViewProjection { get; }

    public int Texture { get; }

    public int Mode { get; }

    public int Textured { get; }

    /// <summary>
    /// Two opposite corners in texture coordinates, not a corner and a size: the fragment shader
    /// mixes from xy to zw.
    /// </summary>
    public int IconRect { get; }

    /// <summary>
    /// Share of the face the icon spans, used as a divisor: at 0.8 it runs from 0.1 to 0.9.
    /// </summary>
    public int IconScale { get; }

    public int Body { get; }

    public int SeamColor { get; }

    public int SeamShade { get; }

    /// <summary>
    /// Points toward the light and must have unit length, since the shader doesn't normalise it.
    /// </summary>
    public int LightDirection { get; }

    public int LightColor { get; }

    public int Sky { get; }

    public int Ground { get; }

    public int RimColor { get; }

    public int CameraPosition { get; }

    /// <summary>
    /// Diffuse light at facing 0: with 0.4, facing 0.5 gives 0.7.
    /// </summary>
    public int LambertCut { get; }

    public int ShadowOcclusion { get; }

    public int EdgeRadius { get; }

    public static void Set(int location, int value) =>
        Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Int, 1);

    /// <summary>
    /// The argument's type picks the overload: a float uniform needs 0f, because 0 would go out as
    /// an int.
    /// </summary>
    public static void Set(int location, float value) =>
        Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Float, 1);

    public static void Set(int location, Vector3 value) =>
        Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);

    public static void Set(int location, Vector4 value) =>
        Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec4, 1);

    /// <summary>Sets a matrix given in row-vector form; GLSL receives the column-vector matrix.</summary>
    public static void SetRowVectorMatrix(int location, Matrix4x4 value) =>
        Rlgl.SetUniformMatrix(location, Matrix4x4.Transpose(value));

    public void Dispose() => RL.UnloadShader(_shader);

    private int Location(string name) => RL.GetShaderLocation(_shader, name);
}
