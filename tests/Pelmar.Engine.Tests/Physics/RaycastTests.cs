/*
 * Checks which collider a physics raycast reports, and at what distance, as boxes are moved,
 * scaled, layered, switched off or destroyed. Each test opens its own HeadlessHost, places boxes
 * through the Box helper and casts rays through the host's physics, mostly the shared DownTheZAxis
 * ray. The host has to be created before the boxes, which are given no host and still turn up in
 * its physics. The expected distances follow from a fresh collider being one unit wide around its
 * object's origin.
 */
using System.Numerics;
using Pelmar.Engine.Headless;
using Pelmar.Engine.Tests.TestKit;

namespace Pelmar.Engine.Tests.Physics;

public sealed class RaycastTests
{
    /// <summary>
    /// Starts at z = 10 and looks towards negative Z, so a unit box at z = c has its near face at c
    /// + 0.5 and is hit at distance 9.5 - c.
    /// </summary>
    private static readonly Ray DownTheZAxis = new(new Vector3(0, 0, 10), -Vector3.UnitZ);

    [Fact]
    public void A_ray_hits_a_box_at_its_near_face_and_reports_point_and_distance()
    {
        using var host = new HeadlessHost();
        BoxCollider box = Box("Cube", Vector3.Zero);

        bool hit = host.Context.Physics.Raycast(DownTheZAxis, out RaycastHit result);

        Assert.True(hit);
        Assert.Same(box, result.Collider);
        Assert.Same(box.SceneObject, result.SceneObject);
        Approx.Equal(9.5f, result.Distance);
        Approx.Equal(new Vector3(0, 0, 0.5f), result.Point);
    }

    [Fact]
    public void Picking_follows_a_rotated_and_scaled_parent()
    {
        using var host = new HeadlessHost();
        var block = new SceneObject("Block");
        block.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        block.Transform.LocalScale = new Vector3(3, 1, 1);
        BoxCollider box = Box("Cube", Vector3.Zero, block.Transform);
        // At x = 1 this ray would hit if the threefold scale still ran along world X, where the
        // box would reach from -1.5 to 1.5. After the turn it reaches only to 0.5, so a hit here
        // means that the parent's rotation was ignored.
        Ray besideTheTurnedBox = new(new Vector3(1, 0, 10), -Vector3.UnitZ);
        // At z = 1.2 the ray is inside the turned box's reach of 1.5 but outside an unscaled box's
        // 0.5. It meets the face at x = 0.5 after 9.5 units.
        Ray alongTheLongSide = new(new Vector3(10, 0, 1.2f), -Vector3.UnitX);

        // Turned a quarter about Y, the box is 1 wide in X and 3 long in Z.
        bool front = host.Context.Physics.Raycast(DownTheZAxis, out RaycastHit frontHit);
        bool beside = host.Context.Physics.Raycast(besideTheTurnedBox, out _);
        bool side = host.Context.Physics.Raycast(alongTheLongSide, out RaycastHit sideHit);

        Assert.True(front);
        Approx.Equal(8.5f, frontHit.Distance);
        Approx.Equal(new Vector3(0, 0, 1.5f), frontHit.Point);
        Assert.False(beside);
        Assert.True(side);
        Assert.Same(box, sideHit.Collider);
        Approx.Equal(9.5f, sideHit.Distance);
    }

    [Fact]
    public void The_collider_centre_and_size_are_in_the_objects_own_scaled_space()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("Cube");
        obj.Transform.LocalScale = new Vector3(2, 2, 2);
        var box = obj.AddComponent<BoxCollider>();
        // The object's scale of 2 applies to both values: the centre lands at x = 2 in the world,
        // and the size becomes 2 by 2 by 1. The box then spans x from 1 to 3, so the ray at x = 0
        // misses, and its near face at z = 0.5 gives the distance 9.5.
        box.Center = new Vector3(1, 0, 0);
        box.Size = new Vector3(1, 1, 0.5f);

        bool atCentre = host.Context.Physics.Raycast(new Ray(new Vector3(2, 0, 10), -Vector3.UnitZ), out RaycastHit hit);
        bool atOrigin = host.Context.Physics.Raycast(DownTheZAxis, out _);

        Assert.True(atCentre);
        Approx.Equal(9.5f, hit.Distance);
        Assert.False(atOrigin);
    }

    [Fact]
    public void The_nearest_of_several_boxes_on_the_ray_wins_whatever_their_order()
    {
        using var host = new HeadlessHost();
        Box("Far", new Vector3(0, 0, -6));
        // Created between the other two, so that neither the first nor the last box added can win
        // by its position in a list. Its near face is at z = 4.5, hence 5.5 from the ray's start.
        BoxCollider near = Box("Near", new Vector3(0, 0, 4));
        Box("Middle", new Vector3(0, 0, -1));

        host.Context.Physics.Raycast(DownTheZAxis, out RaycastHit hit);

        Assert.Same(near, hit.Collider);
        Approx.Equal(5.5f, hit.Distance);
    }

    /// <summary>
    /// The near face is 9.5 away, so the first two limits fall just short of it and just past it;
    /// the infinite limit must behave as no limit.
    /// </summary>
    [Theory]
    [InlineData(9.4f, false)]
    [InlineData(9.6f, true)]
    [InlineData(float.PositiveInfinity, true)]
    public void Nothing_beyond_the_maximum_distance_is_hit(float maxDistance, bool expected)
    {
        using var host = new HeadlessHost();
        Box("Cube", Vector3.Zero);

        bool hit = host.Context.Physics.Raycast(DownTheZAxis, maxDistance, SceneLayers.Everything, out _);

        Assert.Equal(expected, hit);
    }

    [Fact]
    public void The_layer_mask_lets_a_farther_box_on_a_wanted_layer_win_over_a_nearer_one()
    {
        using var host = new HeadlessHost();
        // The panel's face is 4.5 from the ray's start and the cube's 9.5, so the cube can win
        // only if the mask drops the panel before distances are compared.
        Box("Panel", new Vector3(0, 0, 5), layer: SceneLayers.Ui);
        BoxCollider cube = Box("Cube", Vector3.Zero, layer: SceneLayers.Cube);
        int cubes = SceneLayers.Mask("Cube");

        host.Context.Physics.Raycast(DownTheZAxis, float.PositiveInfinity, cubes, out RaycastHit masked);
        host.Context.Physics.Raycast(DownTheZAxis, out RaycastHit unmasked);
        bool defaultOnly = host.Context.Physics.Raycast(DownTheZAxis, float.PositiveInfinity, SceneLayers.Mask("Default"), out _);

        Assert.Same(cube, masked.Collider);
        Assert.Equal("Panel", unmasked.SceneObject.Name);
        Assert.False(defaultOnly);
    }

    [Fact]
    public void Disabled_colliders_inactive_objects_and_destroyed_objects_are_not_hit()
    {
        using var host = new HeadlessHost();
        BoxCollider disabled = Box("Disabled", new Vector3(0, 0, 6));
        BoxCollider hidden = Box("Hidden", new Vector3(0, 0, 4));
        BoxCollider destroyed = Box("Destroyed", new Vector3(0, 0, 2));
        BoxCollider behind = Box("Behind", Vector3.Zero);

        disabled.Enabled = false;
        hidden.SceneObject.SetActive(false);
        destroyed.SceneObject.Destroy();
        // A whole frame passes between the changes and the pick, so this test promises nothing
        // about a destroyed object within the frame that destroys it.
        host.Step();
        host.Context.Physics.Raycast(DownTheZAxis, out RaycastHit hit);

        Assert.Same(behind, hit.Collider);
        // Four boxes were made and one is counted: switched-off colliders and those of inactive
        // objects leave the count too, not just destroyed ones.
        Assert.Equal(1, host.Context.Physics.ColliderCount);
    }

    [Fact]
    public void A_collider_switched_back_on_is_hit_again_and_the_others_stay_hittable()
    {
        using var host = new HeadlessHost();
        var boxes = new List<BoxCollider>();
        for (int i = 0; i < 6; i++)
        {
            boxes.Add(Box($"Cube{i}", new Vector3(i * 2, 0, 0)));
        }

        // The boxes go off out of order and the second comes back after others have left, which
        // would expose a registry that mixes up its entries on removal. Boxes 0 and 4 end up off.
        boxes[1].Enabled = false;
        boxes[4].SceneObject.SetActive(false);
        boxes[0].Enabled = false;
        boxes[1].Enabled = true;

        for (int i = 0; i < boxes.Count; i++)
        {
            // The unit boxes stand 2 apart, so each ray can meet only the box with its own index.
            bool hit = host.Context.Physics.Raycast(new Ray(new Vector3(i * 2, 0, 10), -Vector3.UnitZ), out RaycastHit result);
            Assert.Equal(i is not 0 and not 4, hit);
            if (hit)
            {
                Assert.Same(boxes[i], result.Collider);
            }
        }
    }

    [Fact]
    public void A_ray_starting_inside_a_box_passes_through_it_to_the_next()
    {
        using var host = new HeadlessHost();
        // Spans z from 9.5 to 10.5 around the ray's start at 10. Its far wall, 0.5 ahead, must not
        // be reported as a hit.
        Box("Around", new Vector3(0, 0, 10));
        BoxCollider next = Box("Next", Vector3.Zero);

        host.Context.Physics.Raycast(DownTheZAxis, out RaycastHit hit);

        Assert.Same(next, hit.Collider);
    }

    /// <summary>
    /// The second start is 0.02 outside the face at x = 0.5 and closes in at 0.6 per unit, so it
    /// arrives after 0.02 / 0.6 = 1/30, at y = 0.45 + 0.8 / 30, about 0.477, still below the corner
    /// at 0.5. The direction points away from the box's centre, so rejecting boxes whose centre
    /// lies behind the ray would lose this hit.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float> NearStarts => new()
    {
        { "a hair in front of the face", new Vector3(0, 0, 0.51f), -Vector3.UnitZ, 0.01f },
        { "beside an edge, heading away from the centre across a corner", new Vector3(0.52f, 0.45f, 0), new Vector3(-0.6f, 0.8f, 0), 1f / 30f },
    };

    [Theory]
    [MemberData(nameof(NearStarts))]
    public void A_ray_starting_close_outside_a_box_hits_it(string start, Vector3 origin, Vector3 direction, float distance)
    {
        using var host = new HeadlessHost();
        BoxCollider box = Box("Cube", Vector3.Zero);

        bool hit = host.Context.Physics.Raycast(new Ray(origin, direction), out RaycastHit result);

        Assert.True(hit, start);
        Assert.Same(box, result.Collider);
        Approx.Equal(distance, result.Distance);
    }

    [Fact]
    public void A_box_moved_after_a_raycast_is_found_at_its_new_place()
    {
        using var host = new HeadlessHost();
        BoxCollider box = Box("Cube", Vector3.Zero);
        // Picks once before the move, so that a placement remembered from this raycast would show
        // up as a stale hit below.
        host.Context.Physics.Raycast(DownTheZAxis, out _);

        box.Transform.Position = new Vector3(5, 0, 0);
        bool atOldPlace = host.Context.Physics.Raycast(DownTheZAxis, out _);
        bool atNewPlace = host.Context.Physics.Raycast(new Ray(new Vector3(5, 0, 10), -Vector3.UnitZ), out _);

        Assert.False(atOldPlace);
        Assert.True(atNewPlace);
    }

    [Fact]
    public void A_cube_shrunk_to_nothing_cannot_be_picked_anywhere()
    {
        using var host = new HeadlessHost();
        BoxCollider shrunk = Box("Shrunk", new Vector3(5, 0, 0));
        shrunk.Transform.LocalScale = Vector3.Zero;
        var parent = new SceneObject("Flattened");
        // Only the height is zero here, so the child is a flat sheet at y = 0 and the ray runs
        // exactly within it. A zero scale on any axis has no inverse, so such a box cannot be
        // tested by taking the ray into its local space.
        parent.Transform.LocalScale = new Vector3(1, 0, 1);
        Box("Child", new Vector3(0, 0, 0), parent.Transform);

        bool atOrigin = host.Context.Physics.Raycast(DownTheZAxis, out _);
        bool atItsPlace = host.Context.Physics.Raycast(new Ray(new Vector3(5, 0, 10), -Vector3.UnitZ), out _);

        Assert.False(atOrigin);
        Assert.False(atItsPlace);
    }

    [Fact]
    public void Changes_made_after_a_pick_are_seen_by_the_next_pick()
    {
        using var host = new HeadlessHost();
        var block = new SceneObject("Block");
        BoxCollider box = Box("Cube", Vector3.Zero, block.Transform);
        Ray besideTheBox = new(new Vector3(1.5f, 0, 10), -Vector3.UnitZ);
        // The result is dropped on purpose: the pick gives the physics a chance to remember the
        // box as it stands before the changes begin.
        PickDistance(host, DownTheZAxis);

        block.Transform.LocalPosition = new Vector3(1.5f, 0, 0);
        bool parentMoved = PickDistance(host, besideTheBox) == 9.5f;
        // Each change moves the near face by a known amount: z = 0.5 at first, 1.5 with a depth of
        // 3, then 2.5 with the centre 1 further forward. The distances from z = 10 are 9.5, 8.5
        // and 7.5.
        box.Size = new Vector3(1, 1, 3);
        bool resized = PickDistance(host, besideTheBox) == 8.5f;
        box.Center = new Vector3(0, 0, 1);
        bool recentred = PickDistance(host, besideTheBox) == 7.5f;
        var far = new SceneObject("Far");
        far.Transform.LocalPosition = new Vector3(1.5f, 0, -3);
        // With keepWorld false the box keeps its local position of zero and jumps to the new
        // parent at z = -3. Its centre offset of 1 and half depth of 1.5 put the near face at
        // -0.5, 10.5 from the start.
        box.Transform.SetParent(far.Transform, keepWorld: false);
        bool reparented = PickDistance(host, besideTheBox) == 10.5f;
        box.SceneObject.Layer = SceneLayers.Ui;
        // The box is still on the ray and well within 100 units, so only its new layer can make
        // this miss.
        bool masked = host.Context.Physics.Raycast(besideTheBox, 100f, SceneLayers.Mask("Default"), out _);

        Assert.True(parentMoved, "the parent moved");
        Assert.True(resized, "the box grew");
        Assert.True(recentred, "the box's centre moved");
        Assert.True(reparented, "the box moved to another parent");
        Assert.False(masked, "the object left the mask's layers");
    }

    [Fact]
    public void Triggers_take_part_in_picking()
    {
        using var host = new HeadlessHost();
        BoxCollider trigger = Box("Trigger", Vector3.Zero);
        trigger.IsTrigger = true;

        Assert.True(host.Context.Physics.Raycast(DownTheZAxis, out RaycastHit hit));
        Assert.Same(trigger, hit.Collider);
    }

    [Fact]
    public void A_ray_pointing_away_or_parallel_beside_a_box_misses_it()
    {
        using var host = new HeadlessHost();
        Box("Cube", Vector3.Zero);

        // The box lies on this ray's line but behind its start, so a crossing at a negative
        // distance must not count.
        Assert.False(host.Context.Physics.Raycast(new Ray(new Vector3(0, 0, 10), Vector3.UnitZ), out _));
        // Passes 0.1 above the box's top face at y = 0.5 without ever nearing it.
        Assert.False(host.Context.Physics.Raycast(new Ray(new Vector3(0, 0.6f, 10), -Vector3.UnitZ), out _));
        Assert.False(host.Context.Physics.Raycast(new Ray(new Vector3(0, 3, 0), Vector3.UnitX), out _));
    }

    /// <summary>
    /// Rounds to four places so that callers can compare with ==, and answers -1 on a miss, which
    /// equals none of the distances they expect.
    /// </summary>
    private static float PickDistance(HeadlessHost host, Ray ray) =>
        host.Context.Physics.Raycast(ray, out RaycastHit hit) ? MathF.Round(hit.Distance, 4) : -1f;

    /// <summary>
    /// The position is local to the parent when one is given. The collider keeps its default centre
    /// and size, which the distances in these tests rely on.
    /// </summary>
    private static BoxCollider Box(string name, Vector3 position, Transform? parent = null, int layer = SceneLayers.Default)
    {
        var obj = new SceneObject(name, parent) { Layer = layer };
        obj.Transform.LocalPosition = position;
        return obj.AddComponent<BoxCollider>();
    }
}
