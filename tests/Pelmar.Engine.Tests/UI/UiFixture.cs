using System.Numerics;

namespace Pelmar.Engine.Tests.UI;

/// <summary>Builds small UI trees for the tests (the host's default window is 540x960, so a 1080x1920 canvas scales by 0.5).</summary>
internal static class UiFixture
{
    /// <summary>A UI object under <paramref name="parent"/>, anchored at the parent's centre, at a position and size in reference units.</summary>
    public static RectTransform Box(string name, Transform parent, Vector2 position, Vector2 size)
    {
        RectTransform rect = SceneObject.CreateUi(name, parent).RectTransform!;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    public static Image Picture(string name, Transform parent, Vector2 position, Vector2 size)
    {
        return Box(name, parent, position, size).SceneObject.AddComponent<Image>();
    }

    /// <summary>A texture of the given size without pixels: enough for sprite coordinates.</summary>
    public static Sprite Sprite(int width, int height, Vector4 border = default, string name = "sprite") =>
        Engine.Sprite.Whole(new Texture(name, width, height, null), border);

    /// <summary>The vertices of the frame's draw list between two indices, as screen positions.</summary>
    public static Vector2[] Positions(DrawList list, int start, int count)
    {
        var result = new Vector2[count];
        for (int i = 0; i < count; i++)
        {
            result[i] = list.UiVertices[start + i].Position;
        }

        return result;
    }

    public static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 1e-3f)
    {
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    public static void AssertNear(Rect expected, Rect actual, float tolerance = 1e-3f)
    {
        AssertNear(expected.Min, actual.Min, tolerance);
        AssertNear(expected.Max, actual.Max, tolerance);
    }
}
