using System.Numerics;
using Pelmar.Engine;

namespace UiPreview;

/// <summary>A flat, unlit picture in the 3D scene, for the sheets' backdrops, trays and slots.</summary>
internal static class PreviewQuad
{
    public static void Add(EngineContext context, string name, string texture, Vector3 at, Vector3 scale, Color color)
    {
        var obj = new SceneObject(name);
        obj.Transform.LocalPosition = at;
        obj.Transform.LocalScale = scale;
        MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Quad;
        renderer.Material.SetTexture(ShaderProperty.MainTex, context.Resources.Load<Texture>(texture));
        renderer.Material.SetColor(ShaderProperty.Color, color);
        renderer.Material.SetFloat(ShaderProperty.Id("_Unlit"), 1f);
    }
}
