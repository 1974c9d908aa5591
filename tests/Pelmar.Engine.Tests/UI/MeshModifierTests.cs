/*
 * Checks that MeshEffect components edit a graphic's local vertices at the right time and that the
 * result reaches the draw list. Stepping the host rebuilds a graphic whose vertices are out of
 * date, and the rebuild calls ModifyMesh on its enabled effects before the vertices become screen
 * pixels. Of the nested effects, Counter records its runs, HorizontalMirror moves and adds
 * vertices, and Broken throws halfway through a quad.
 */
using System.Numerics;
using Pelmar.Engine.Headless;
using static Pelmar.Engine.Tests.UI.UiFixture;

namespace Pelmar.Engine.Tests.UI;

public class MeshModifierTests
{
    [Fact]
    public void Modifiers_run_only_when_the_graphic_rebuilds_its_vertices()
    {
        using var host = new HeadlessHost();
        Image image = Picture("Icon", Canvas.CreateRoot("Root").Transform, Vector2.Zero, new Vector2(100, 100));
        Counter counter = image.SceneObject.AddComponent<Counter>();
        var seen = new List<int>();

        // Three frames without a change must share one build, so the first count is 1.
        host.Step(3);
        seen.Add(counter.Runs);
        image.Color = new Color(1f, 0f, 0f);
        host.Step();
        seen.Add(counter.Runs);
        // Writes the colour that is already set, and a fill amount of 1. The count has to stay at
        // 2, so neither write may cause a rebuild.
        image.Color = new Color(1f, 0f, 0f);
        image.FillAmount = 1f;
        host.Step();
        seen.Add(counter.Runs);
        image.RectTransform.SizeDelta = new Vector2(120, 100);
        host.Step();
        seen.Add(counter.Runs);
        image.RectTransform.AnchoredPosition = new Vector2(300, 0);
        host.Step();
        seen.Add(counter.Runs);
        image.SetVerticesDirty();
        host.Step();
        seen.Add(counter.Runs);

        // Moving the rectangle changes only the transform, so the local vertices stay.
        Assert.Equal([1, 2, 2, 3, 3, 4], seen);
    }

    [Fact]
    public void A_modifier_edits_local_vertices_and_the_quads_it_adds_are_drawn()
    {
        using var host = new HeadlessHost();
        Image image = Picture("Half", Canvas.CreateRoot("Root").Transform, Vector2.Zero, new Vector2(100, 40));
        image.RectTransform.Pivot = Vector2.Zero;
        image.SceneObject.AddComponent<HorizontalMirror>();

        host.Step();

        // Local 0..100 becomes 0..50 and its reflection 100..50; the pivot sits at the screen centre (270, 480).
        UiDraw draw = Assert.Single(host.DrawList.Ui);
        Assert.Equal(8, draw.VertexCount);
        Vector2[] at = Positions(host.DrawList, 0, 8);
        Assert.Equal([new(270, 480), new(270, 500), new(295, 500), new(295, 480)], at[..4]);
        // The reflected quad keeps the source's corner order, so it begins at the right edge, x
        // 320, and winds the other way.
        Assert.Equal([new(320, 480), new(320, 500), new(295, 500), new(295, 480)], at[4..]);
    }

    [Fact]
    public void Disabling_a_mesh_effect_rebuilds_the_graphic_without_it()
    {
        using var host = new HeadlessHost();
        Image image = Picture("Half", Canvas.CreateRoot("Root").Transform, Vector2.Zero, new Vector2(100, 40));
        HorizontalMirror mirror = image.SceneObject.AddComponent<HorizontalMirror>();
        host.Step();
        int withMirror = host.DrawList.UiVertices.Count;

        // Nothing else on the image changes, so disabling the effect must itself cause the rebuild
        // that brings two quads back to one.
        mirror.Enabled = false;
        host.Step();

        Assert.Equal(8, withMirror);
        Assert.Equal(4, host.DrawList.UiVertices.Count);
    }

    [Fact]
    public void A_failing_modifier_is_reported_and_an_unfinished_quad_is_not_drawn()
    {
        using var host = new HeadlessHost();
        Image image = Picture("Icon", Canvas.CreateRoot("Root").Transform, Vector2.Zero, new Vector2(100, 100));
        image.SceneObject.AddComponent<Broken>();
        var messages = new List<string>();
        host.Context.Console.MessageLogged += (message, _, _) => messages.Add(message);

        host.Step(2);

        // Two frames give one message, so the failed build is not repeated while nothing has
        // changed. The image's own quad is still drawn, and the frame count shows that the
        // exception does not stop the loop.
        Assert.Equal(["InvalidOperationException: half a quad"], messages);
        Assert.Equal(4, host.DrawList.UiVertices.Count);
        Assert.Equal(2, host.Time.FrameCount);
    }

    private sealed class Counter : MeshEffect
    {
        public int Runs { get; private set; }

        public override void ModifyMesh(Graphic graphic, List<UiVertex> vertices) => Runs++;
    }

    /// <summary>Squeezes the picture into the left half of its rectangle and adds its reflection on the right.</summary>
    private sealed class HorizontalMirror : MeshEffect
    {
        public override void ModifyMesh(Graphic graphic, List<UiVertex> vertices)
        {
            Rect rect = graphic.RectTransform.Rect;
            // Fixed before the loop because each pass appends a vertex; testing against the
            // growing Count would never end.
            int count = vertices.Count;
            for (int i = 0; i < count; i++)
            {
                UiVertex v = vertices[i];
                // Halves the distance to the left edge: in a rectangle from 0 to 100, 100 becomes
                // 50. The reflection about the centre then maps 0 to 100 and leaves 50 where it
                // is.
                float x = (v.Position.X + rect.X) * 0.5f;
                vertices[i] = v with { Position = new Vector2(x, v.Position.Y) };
                // Copies the source vertex with its texture coordinates, so the right half shows
                // the picture reversed.
                vertices.Add(v with { Position = new Vector2((2f * rect.Center.X) - x, v.Position.Y) });
            }
        }
    }

    /// <summary>
    /// Appends two of the four vertices a quad needs and then throws, which leaves six in the list:
    /// one whole quad and a half.
    /// </summary>
    private sealed class Broken : MeshEffect
    {
        public override void ModifyMesh(Graphic graphic, List<UiVertex> vertices)
        {
            vertices.Add(vertices[0]);
            vertices.Add(vertices[1]);
            throw new InvalidOperationException("half a quad");
        }
    }
}
