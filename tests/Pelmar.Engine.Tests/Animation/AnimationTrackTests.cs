/*
 * Checks what a clip's tracks write when Animator.Sample poses a scene at one chosen time. The
 * posing tests share one path: create a HeadlessHost, build a small object tree, put the Animator
 * on its top object, add a clip whose tracks name their target by a path from that object, sample,
 * then read the objects back. No frames are stepped, so each expected number follows from the
 * curve and the sampled time alone. The last test covers what a clip refuses while it is being
 * built.
 */
using System.Numerics;
using Pelmar.Engine.Headless;

namespace Pelmar.Engine.Tests.Animation;

public class AnimationTrackTests
{
    public static TheoryData<AnimatedProperty> TransformProperties => new()
    {
        AnimatedProperty.PositionX,
        AnimatedProperty.PositionY,
        AnimatedProperty.PositionZ,
        AnimatedProperty.Scale,
        AnimatedProperty.ScaleX,
        AnimatedProperty.ScaleY,
        AnimatedProperty.ScaleZ,
        AnimatedProperty.RotationZ,
        AnimatedProperty.AnchoredPositionX,
        AnimatedProperty.AnchoredPositionY,
    };

    [Theory]
    [MemberData(nameof(TransformProperties))]
    public void A_track_sets_only_its_own_part_of_the_placement(AnimatedProperty property)
    {
        // The curve runs from 0 to 80 over one second, so the sample at 0.5 writes 40. The
        // starting components are different small numbers, so a 40 in the wrong slot, or a
        // neighbour that was reset, fails the comparison.
        using var host = new HeadlessHost();
        SceneObject root = SceneObject.CreateUi("Popup");
        SceneObject box = SceneObject.CreateUi("Box", root.Transform);
        var rect = (RectTransform)box.Transform;
        rect.AnchoredPosition = new Vector2(1f, 2f);
        // Agrees with the anchored position on x and y, so both views of the placement start from
        // the same numbers and only z is new.
        box.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        box.Transform.LocalScale = new Vector3(4f, 5f, 6f);
        Animator animator = root.AddComponent<Animator>();
        animator.AddClip(new AnimationClip("Open", 1f).Animate("Box", property, Curve.Linear(0f, 0f, 1f, 80f)));

        animator.Sample("Open", 0.5f);

        Transform t = box.Transform;
        // Anchored tracks share a case with the plain position tracks because, for this box, an
        // anchored value of 40 reads back as 40 in the local position too. Scale and rotation
        // tracks fall to the default and must leave the position alone.
        Vector3 expectedPosition = property switch
        {
            AnimatedProperty.PositionX or AnimatedProperty.AnchoredPositionX => new Vector3(40f, 2f, 3f),
            AnimatedProperty.PositionY or AnimatedProperty.AnchoredPositionY => new Vector3(1f, 40f, 3f),
            AnimatedProperty.PositionZ => new Vector3(1f, 2f, 40f),
            _ => new Vector3(1f, 2f, 3f),
        };
        // The uniform Scale track overwrites all three axes, so the uneven 4, 5, 6 becomes 40, 40,
        // 40; it does not multiply them.
        Vector3 expectedScale = property switch
        {
            AnimatedProperty.Scale => new Vector3(40f),
            AnimatedProperty.ScaleX => new Vector3(40f, 5f, 6f),
            AnimatedProperty.ScaleY => new Vector3(4f, 40f, 6f),
            AnimatedProperty.ScaleZ => new Vector3(4f, 5f, 40f),
            _ => new Vector3(4f, 5f, 6f),
        };
        float expectedTurn = property == AnimatedProperty.RotationZ ? 40f : 0f;
        AssertNear(expectedPosition, t.LocalPosition);
        AssertNear(expectedScale, t.LocalScale);
        Assert.Equal(expectedTurn, t.LocalEulerAngles.Z, 3);
    }

    [Fact]
    public void Anchored_position_tracks_move_the_rectangle_so_a_later_layout_keeps_the_place()
    {
        using var host = new HeadlessHost();
        SceneObject panel = SceneObject.CreateUi("Panel");
        var rect = (RectTransform)panel.Transform;
        Animator animator = panel.AddComponent<Animator>();
        // An empty path targets the animator's own object, here the panel itself.
        animator.AddClip(new AnimationClip("Slide", 1f).Animate("", AnimatedProperty.AnchoredPositionY, Curve.Linear(0f, -300f, 1f, 0f)));

        animator.Sample("Slide", 0f);
        // Resizing after the pose makes the rectangle's placement count again. The -300 has to be
        // held as the anchored position to survive this, which is why both the anchored and the
        // local value are read afterwards.
        rect.SizeDelta = new Vector2(200f, 200f);

        Assert.Equal(-300f, rect.AnchoredPosition.Y);
        Assert.Equal(-300f, panel.Transform.LocalPosition.Y);
    }

    [Fact]
    public void A_rotation_track_keeps_the_turns_about_the_other_axes()
    {
        using var host = new HeadlessHost();
        var cube = new SceneObject("Cube");
        cube.Transform.LocalEulerAngles = new Vector3(30f, 0f, 0f);
        Animator animator = cube.AddComponent<Animator>();
        // Halfway from 0 to 90 is 45 about z, while the 30 about x set beforehand must come
        // through unchanged.
        animator.AddClip(new AnimationClip("Spin", 1f).Animate("", AnimatedProperty.RotationZ, Curve.Linear(0f, 0f, 1f, 90f)));

        animator.Sample("Spin", 0.5f);

        // Uses a looser tolerance than the default because these are angles in degrees read back
        // from a combined rotation.
        AssertNear(new Vector3(30f, 0f, 45f), cube.Transform.LocalEulerAngles, 0.01f);
    }

    [Fact]
    public void Colour_and_alpha_tracks_drive_a_colour_holder_and_fall_back_to_a_renderer_tint()
    {
        using var host = new HeadlessHost();
        SceneObject root = SceneObject.CreateUi("Popup");
        Tint picture = SceneObject.CreateUi("Picture", root.Transform).AddComponent<Tint>();
        picture.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        Tint banner = SceneObject.CreateUi("Banner", root.Transform).AddComponent<Tint>();
        // Cube has a renderer but no IColorTarget, so its alpha track has to land in the
        // material's tint, whereas Picture and Banner carry a Tint component that takes the colour
        // directly.
        MeshRenderer renderer = new SceneObject("Cube", root.Transform).AddComponent<MeshRenderer>();
        renderer.Material.SetColor(ShaderProperty.Color, new Color(1f, 0f, 0f, 1f));
        Animator animator = root.AddComponent<Animator>();
        animator.AddClip(new AnimationClip("Fade", 1f)
            .Animate("Picture", AnimatedProperty.Alpha, Curve.Linear(0f, 1f, 1f, 0f))
            .Animate("Cube", AnimatedProperty.Alpha, Curve.Linear(0f, 1f, 1f, 0f))
            .AnimateColor("Banner", ColorCurve.Linear(0f, Color.Black, 1f, Color.White)));

        // At 0.75 the alpha curves, falling from 1 to 0, give 0.25, and the black to white blend
        // gives 0.75 in red, green and blue. Alpha tracks must keep the other three channels as
        // they were.
        animator.Sample("Fade", 0.75f);

        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.25f), picture.Color);
        Assert.Equal(new Color(1f, 0f, 0f, 0.25f), renderer.Material.Tint);
        Assert.Equal(new Color(0.75f, 0.75f, 0.75f, 1f), banner.Color);
    }

    [Fact]
    public void An_active_track_switches_its_object_even_when_it_starts_hidden()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("Popup");
        var group = new SceneObject("Group", root.Transform);
        var inner = new SceneObject("Star", group.Transform);
        // Hidden before the first sample, so the path lookup has to find inactive objects;
        // otherwise the track could never switch the star on.
        inner.SetActive(false);
        Animator animator = root.AddComponent<Animator>();
        // A stepped curve holds 0 until the key at 0.5 and takes the value 1 exactly at that key,
        // so sampling at 0.25 leaves the star hidden and sampling at 0.5 shows it.
        animator.AddClip(new AnimationClip("Show", 1f).Animate("Group/Star", AnimatedProperty.Active, Curve.Steps((0f, 0f), (0.5f, 1f))));

        animator.Sample("Show", 0.25f);
        bool before = inner.ActiveSelf;
        animator.Sample("Show", 0.5f);

        Assert.False(before);
        Assert.True(inner.ActiveSelf);
    }

    [Fact]
    public void A_setter_track_hands_its_object_and_value_to_the_setter()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("Popup");
        var bar = new SceneObject("Bar", root.Transform);
        // The starting values differ from the expected ones, so a setter that never ran cannot
        // pass the checks.
        SceneObject? seenObject = null;
        float seenValue = -1f;
        Color seenColor = Color.Clear;
        Animator animator = root.AddComponent<Animator>();
        animator.AddClip(new AnimationClip("Fill", 2f)
            .Animate("Bar", (obj, v) => { seenObject = obj; seenValue = v; }, Curve.Linear(0f, 0f, 2f, 1f))
            .AnimateColor("Bar", (_, c) => seenColor = c, ColorCurve.Linear(0f, Color.Clear, 2f, Color.White)));

        // One second into a two second clip is halfway: the number track passes 0.5, and the
        // colour track passes 0.5 in all four channels, alpha included.
        animator.Sample("Fill", 1f);

        Assert.Same(bar, seenObject);
        Assert.Equal(0.5f, seenValue, 5);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), seenColor);
    }

    [Fact]
    public void Tracks_whose_object_is_missing_or_lacks_a_colour_are_skipped_and_the_rest_apply()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("Popup");
        var icon = new SceneObject("Icon", root.Transform);
        Animator animator = root.AddComponent<Animator>();
        // The two unusable tracks come first: one path leads nowhere, and Icon has neither a
        // colour holder nor a renderer for the alpha. The valid scale track after them proves that
        // a skipped track does not end the pass.
        animator.AddClip(new AnimationClip("Grow", 1f)
            .Animate("Nowhere/Icon", AnimatedProperty.Scale, Curve.Constant(9f))
            .Animate("Icon", AnimatedProperty.Alpha, Curve.Constant(0f))
            .Animate("Icon", AnimatedProperty.Scale, Curve.Constant(2f)));

        bool sampled = animator.Sample("Grow", 0.5f);

        // The result tells that the clip was found, not that every track had a target.
        Assert.True(sampled);
        Assert.Equal(new Vector3(2f), icon.Transform.LocalScale);
        // The root keeps scale 1, so a path that cannot be resolved does not fall back to the
        // animator's own object.
        Assert.Equal(Vector3.One, root.Transform.LocalScale);
    }

    [Fact]
    public void A_clip_refuses_a_bad_length_and_colour_kinds_given_as_numbers()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("Bad", -1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("Bad", float.NaN));
        // A colour needs four channels, so a single number curve is refused when the track is
        // added rather than when it is sampled. Assert.Throws wants exactly ArgumentException
        // here, not a derived type.
        Assert.Throws<ArgumentException>(() => new AnimationClip("Ok", 1f).Animate("", AnimatedProperty.Color, Curve.Constant(1f)));
    }

    /// <summary>
    /// Compares by distance, so the tolerance bounds the error of the whole vector and not of each
    /// axis. A NaN component makes the comparison false and so fails the test.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// The smallest component a colour track can drive: it only stores what is written, so a test
    /// can read the result straight back.
    /// </summary>
    private sealed class Tint : Component, IColorTarget
    {
        public Color Color { get; set; } = Color.White;
    }
}
