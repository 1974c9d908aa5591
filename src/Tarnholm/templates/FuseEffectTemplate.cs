using System.Numerics;
using Pelmar.Engine;

/// <summary>
/// "Effect/FuseEffect": the burst where a triple vanishes in the bar. A scene object, not an interface one: the
/// bar's cubes are meshes of the 3D scene and the burst is set at the world position of the middle cube, so its
/// pictures are flat quads of the scene, turned to the camera by <see cref="FuseEffectPlayer"/>.
/// </summary>
public static class FuseEffectTemplate
{
    public const string Path = "Effect/FuseEffect";

    public const int SparkleCount = 8;

    public const int StarCount = 4;

    private static readonly int UnlitId = ShaderProperty.Id("_Unlit");

    private static readonly Color WarmGlow = Color.FromHex("#FFD66B");

    private static readonly Color PaleGold = Color.FromHex("#FFF1B8");

    public static SceneObject Build()
    {
        var root = new SceneObject("FuseEffect");
        var face = new SceneObject("Face", root.Transform);

        // Lifted a little each along the face, so the quads are drawn in this order whatever the view.
        MeshRenderer glow = Quad(face, "Glow", UiSprites.Glow, WarmGlow, 0f);
        MeshRenderer burst = Quad(face, "Burst", UiSprites.Common + "FuseBurst", Color.White, 0.01f);
        MeshRenderer flash = Quad(face, "Flash", UiSprites.Glow, Color.FromHex("#FFF7DC"), 0.02f);
        var sparkles = new MeshRenderer[SparkleCount];
        for (int i = 0; i < sparkles.Length; i++)
        {
            sparkles[i] = Quad(face, "Sparkle " + i, UiSprites.Sparkle, i % 2 == 0 ? Color.White : PaleGold, 0.03f + (0.001f * i));
        }

        var stars = new MeshRenderer[StarCount];
        for (int i = 0; i < stars.Length; i++)
        {
            stars[i] = Quad(face, "Star " + i, UiSprites.Common + "StarParticle", Color.White, 0.04f + (0.001f * i));
        }

        root.AddComponent<FuseEffectPlayer>(player =>
        {
            player.Face = face.Transform;
            player.Glow = glow;
            player.Burst = burst;
            player.Flash = flash;
            player.Sparkles = sparkles;
            player.Stars = stars;
        });
        return root;
    }

    private static MeshRenderer Quad(SceneObject face, string name, string texturePath, Color color, float lift)
    {
        var picture = new SceneObject(name, face.Transform);
        picture.Transform.LocalPosition = new Vector3(0f, 0f, lift);
        MeshRenderer renderer = picture.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Quad;
        EngineContext context = face.Context;
        Texture? texture = context.Resources.Load<Texture>(texturePath);
        if (texture is null)
        {
            context.Console.LogWarning($"The effect picture '{texturePath}' is missing; '{name}' of the fuse effect is drawn as a plain square.");
        }

        renderer.Material.SetTexture(ShaderProperty.MainTex, texture);
        renderer.Material.SetColor(ShaderProperty.Color, color.WithAlpha(0f));
        renderer.Material.SetFloat(UnlitId, 1f);
        return renderer;
    }
}
