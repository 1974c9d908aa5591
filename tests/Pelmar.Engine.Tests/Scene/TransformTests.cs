/*
 * Verifies the arithmetic of the transform hierarchy: local to world conversion and back,
 * reparenting, rotation and sibling order. Each test opens a HeadlessHost before creating objects,
 * so that they join its scene, and needs no Step, because placements are computed when they are
 * read. Expected values are mostly worked out by hand from quarter turns, and compared through
 * Approx since the results carry float rounding. Quaternion products follow System.Numerics, where
 * the right factor turns first.
 */
using System.Numerics;
using Pelmar.Engine.Headless;
using Pelmar.Engine.Tests.TestKit;

namespace Pelmar.Engine.Tests.Scene;

public sealed class TransformTests
{
    /// <summary>
    /// Takes +X to -Z and +Z to +X, the two results that the expected positions below rely on.
    /// </summary>
    private static readonly Quaternion QuarterTurnY = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

    [Fact]
    public void A_child_is_placed_by_its_parents_scale_then_rotation_then_position()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("Parent");
        parent.Transform.LocalPosition = new Vector3(1, 2, 3);
        parent.Transform.LocalRotation = QuarterTurnY;
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("Child", parent.Transform);

        // Scaling gives (2, 0, 0), the turn (0, 0, -2), and adding the parent's position (1, 2,
        // 1). Another order of steps would give another point.
        child.Transform.LocalPosition = new Vector3(1, 0, 0);

        // A quarter turn about +Y takes +X to -Z.
        Approx.Equal(new Vector3(1, 2, 1), child.Transform.Position);
        Approx.Equal(QuarterTurnY, child.Transform.Rotation);
        Approx.Equal(new Vector3(2, 2, 2), child.Transform.LossyScale);
        // Directions ignore scale: the length is 1 although the parent doubles sizes.
        Approx.Equal(new Vector3(0, 0, -1), child.Transform.Right);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(3.5f, -2f, 7f)]
    [InlineData(-10f, 4f, 0.25f)]
    public void World_and_local_points_and_positions_convert_back_and_forth(float x, float y, float z)
    {
        using var host = new HeadlessHost();
        var grand = new SceneObject("Grand");
        grand.Transform.LocalPosition = new Vector3(-4, 1, 9);
        grand.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.3f, -0.7f, 1.1f);
        // The scale is equal on all axes, so the turned parent below adds no shear and the chain
        // stays a plain scale, rotation and offset.
        grand.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
        var parent = new SceneObject("Parent", grand.Transform);
        parent.Transform.LocalPosition = new Vector3(2, 0, -1);
        parent.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1, 1, 0)), 0.9f);
        var child = new SceneObject("Child", parent.Transform);
        var world = new Vector3(x, y, z);

        Vector3 local = parent.Transform.InverseTransformPoint(world);
        // Setting the world position has to store the parent's inverse of it, so the child's local
        // position must equal the point converted by hand above.
        child.Transform.Position = world;

        Approx.Equal(world, parent.Transform.TransformPoint(local));
        Approx.Equal(local, child.Transform.LocalPosition);
        Approx.Equal(world, child.Transform.Position);
        // The inner call runs first: world to local, then back. This checks that the two matrices
        // are inverses of each other.
        Approx.Equal(world, Vector3.Transform(Vector3.Transform(world, child.Transform.WorldToLocal), child.Transform.LocalToWorld));
    }

    [Fact]
    public void Setting_the_world_rotation_under_a_turned_parent_gives_that_world_rotation()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("Parent");
        parent.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.2f, -0.6f);
        var child = new SceneObject("Child", parent.Transform);
        Quaternion wanted = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1.2f);

        // The stored local rotation must be the inverse of the parent's rotation times the wanted
        // one, so that parent times local gives the wanted rotation again.
        child.Transform.Rotation = wanted;

        Approx.Equal(wanted, child.Transform.Rotation);
        Approx.Equal(Vector3.Transform(Vector3.UnitY, wanted), child.Transform.Up);
        // Forward is the object's -Z axis, not +Z.
        Approx.Equal(Vector3.Transform(-Vector3.UnitZ, wanted), child.Transform.Forward);
        Approx.Equal(Vector3.Transform(Vector3.UnitZ, wanted), child.Transform.TransformDirection(Vector3.UnitZ));
        Approx.Equal(Vector3.UnitZ, child.Transform.InverseTransformDirection(child.Transform.TransformDirection(Vector3.UnitZ)));
    }

    [Fact]
    public void Reparenting_that_keeps_the_world_placement_recomputes_the_local_values()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("Cube");
        obj.Transform.LocalPosition = new Vector3(5, 1, -2);
        obj.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);
        obj.Transform.LocalScale = new Vector3(3, 3, 3);
        var parent = new SceneObject("Block");
        parent.Transform.LocalPosition = new Vector3(-1, 4, 0);
        parent.Transform.LocalRotation = QuarterTurnY;
        parent.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
        // Read before the parent changes, as these are the values that must survive it.
        Vector3 position = obj.Transform.Position;
        Quaternion rotation = obj.Transform.Rotation;

        obj.Transform.SetParent(parent.Transform, keepWorld: true);

        Approx.Equal(position, obj.Transform.Position);
        Approx.Equal(rotation, obj.Transform.Rotation);
        Approx.Equal(new Vector3(3, 3, 3), obj.Transform.LossyScale);
        // The local scale is the old world scale divided by the parent's: 3 / 1.5 = 2.
        Approx.Equal(new Vector3(2, 2, 2), obj.Transform.LocalScale);
        Assert.Same(parent.Transform, obj.Transform.Parent);
        // Only Block is still a root; the cube has left the root list.
        Assert.Equal(0, host.Context.Scene.RootCount - 1);
    }

    [Fact]
    public void Reparenting_without_keeping_the_world_placement_keeps_the_local_values()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("Cube");
        obj.Transform.LocalPosition = new Vector3(1, 0, 0);
        var parent = new SceneObject("Block");
        parent.Transform.LocalPosition = new Vector3(0, 10, 0);
        parent.Transform.LocalRotation = QuarterTurnY;

        obj.Transform.SetParent(parent.Transform, keepWorld: false);

        Approx.Equal(new Vector3(1, 0, 0), obj.Transform.LocalPosition);
        // The untouched local (1, 0, 0) is now turned to (0, 0, -1) and lifted by 10, so the
        // object jumps in the world.
        Approx.Equal(new Vector3(0, 10, -1), obj.Transform.Position);
        Approx.Equal(QuarterTurnY, obj.Transform.Rotation);
    }

    [Fact]
    public void Moving_a_child_back_to_the_roots_keeps_its_world_placement()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("Block");
        parent.Transform.LocalPosition = new Vector3(0, 10, 0);
        parent.Transform.LocalRotation = QuarterTurnY;
        var child = new SceneObject("Cube", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);

        // Called without keepWorld, so this also pins the default, which keeps the world
        // placement.
        child.Transform.SetParent(null);

        Assert.Null(child.Transform.Parent);
        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.Equal(2, host.Context.Scene.RootCount);
        // Without a parent, local and world values coincide, so the local position takes over the
        // former world position.
        Approx.Equal(new Vector3(0, 10, -1), child.Transform.LocalPosition);
        Approx.Equal(QuarterTurnY, child.Transform.LocalRotation);
    }

    [Fact]
    public void An_object_cannot_become_a_child_of_its_own_descendant()
    {
        using var host = new HeadlessHost();
        var top = new SceneObject("Top");
        var below = new SceneObject("Below", top.Transform);

        // Either call would close a loop in the hierarchy, and a walk up the parents would then
        // never reach a root. The refused calls must also leave the parent as it was.
        Assert.Throws<InvalidOperationException>(() => top.Transform.SetParent(below.Transform));
        Assert.Throws<InvalidOperationException>(() => top.Transform.SetParent(top.Transform));
        Assert.Null(top.Transform.Parent);
    }

    [Fact]
    public void Moving_an_ancestor_moves_a_descendant_whose_world_placement_was_already_read()
    {
        using var host = new HeadlessHost();
        var grand = new SceneObject("Grand");
        var parent = new SceneObject("Parent", grand.Transform);
        var child = new SceneObject("Child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        // These reads give the transform a chance to store its world values. Without them the test
        // could not reveal a stale value after an ancestor two levels up moves.
        _ = child.Transform.Position;
        _ = child.Transform.WorldToLocal;

        grand.Transform.LocalPosition = new Vector3(10, 0, 0);
        Vector3 afterMove = child.Transform.Position;
        grand.Transform.LocalRotation = QuarterTurnY;

        Approx.Equal(new Vector3(10, 0, 1), afterMove);
        // The turn takes the child's offset (0, 0, 1) to (1, 0, 0), and the ancestor's position
        // adds 10 to X.
        Approx.Equal(new Vector3(11, 0, 0), child.Transform.Position);
        // The way back: subtracting 10 leaves (1, 0, 0), which the inverse turn takes to (0, 0,
        // 1). That is where the child sits, so the child's own conversion gives zero.
        Approx.Equal(new Vector3(0, 0, 1), parent.Transform.InverseTransformPoint(new Vector3(11, 0, 0)));
        Approx.Equal(Vector3.Zero, child.Transform.InverseTransformPoint(new Vector3(11, 0, 0)));
    }

    [Fact]
    public void Rotating_about_an_axis_through_a_point_turns_both_position_and_rotation()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("Cube");
        obj.Transform.LocalPosition = new Vector3(3, 1, 0);

        // The offset from the pivot is (2, 1, 0); the turn makes it (0, 1, -2), and adding the
        // pivot gives (1, 1, -2). The angle is in degrees.
        obj.Transform.RotateAround(new Vector3(1, 0, 0), Vector3.UnitY, 90f);

        Approx.Equal(new Vector3(1, 1, -2), obj.Transform.Position);
        Approx.Equal(QuarterTurnY, obj.Transform.Rotation);
    }

    [Fact]
    public void Rotating_in_its_own_frame_and_in_the_world_frame_differ_under_a_tilted_object()
    {
        using var host = new HeadlessHost();
        Quaternion tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var self = new SceneObject("Self");
        var world = new SceneObject("World");
        self.Transform.LocalRotation = tilt;
        world.Transform.LocalRotation = tilt;

        self.Transform.Rotate(Vector3.UnitY, 90f, Space.Self);
        world.Transform.Rotate(Vector3.UnitY, 90f, Space.World);

        // A turn in the object's own frame goes to the right of the tilt and so applies before it;
        // a turn in the world frame goes to the left and applies after it.
        Approx.Equal(tilt * QuarterTurnY, self.Transform.Rotation);
        Approx.Equal(QuarterTurnY * tilt, world.Transform.Rotation);
    }

    [Fact]
    public void Euler_angles_in_degrees_come_back_as_they_were_set()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("Cube");

        obj.Transform.LocalEulerAngles = new Vector3(30, 45, 60);

        // The tolerance is a hundredth of a degree, wider than the default. The angles stay clear
        // of 90 degrees, where different triples can describe the same rotation.
        Approx.Equal(new Vector3(30, 45, 60), obj.Transform.LocalEulerAngles, 1e-2f);
    }

    [Fact]
    public void Children_keep_their_order_and_can_be_moved_to_either_end()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("Bar");
        var a = new SceneObject("A", parent.Transform);
        var b = new SceneObject("B", parent.Transform);
        var c = new SceneObject("C", parent.Transform);

        // A, B, C becomes C, A, B and then C, B, A. The string is built before B moves to the
        // front, so it shows this order, while the final order is B, C, A.
        c.Transform.SetAsFirstSibling();
        a.Transform.SetAsLastSibling();
        string order = string.Concat(Enumerable.Range(0, parent.Transform.ChildCount).Select(i => parent.Transform.GetChild(i).SceneObject.Name));
        b.Transform.SiblingIndex = 0;

        Assert.Equal("CBA", order);
        Assert.Equal(0, b.Transform.SiblingIndex);
        Assert.Equal(2, a.Transform.SiblingIndex);
    }

    [Fact]
    public void Roots_keep_their_order_too()
    {
        using var host = new HeadlessHost();
        var first = new SceneObject("First");
        var second = new SceneObject("Second");

        // Roots have no parent to hold their order, so the scene's root list must follow the
        // sibling calls.
        second.Transform.SetAsFirstSibling();

        Assert.Same(second, host.Context.Scene.GetRoot(0));
        Assert.Equal(1, first.Transform.SiblingIndex);
    }

    [Fact]
    public void A_zero_scale_keeps_conversions_finite()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("Squashed");
        obj.Transform.LocalScale = Vector3.Zero;

        // Inverting the scale plainly would divide by zero and give infinity or NaN; the test asks
        // only for finite numbers, not for particular ones.
        Vector3 local = obj.Transform.InverseTransformPoint(new Vector3(1, 2, 3));

        Assert.True(float.IsFinite(local.X) && float.IsFinite(local.Y) && float.IsFinite(local.Z));
    }
}
