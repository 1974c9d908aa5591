/*
 * Plays the fuse burst and the flying star frame by frame and checks how visible they are, when
 * they finish and how they restart from the pool. A test calls InitEffect first, asks the factory
 * for an effect, then reads the player component on the returned object while the host steps.
 * RecyclePrefab hands an effect back and the next create returns the same object, so state left
 * from the earlier run would show. MostVisible boils a whole effect down to its highest tint
 * alpha.
 */
using System.Numerics;
using Pelmar.Engine;

namespace Tarnholm.Tests.Board;

public class EffectPlayerTests
{
    [Fact]
    public void The_fuse_burst_shows_at_once_and_has_faded_out_before_the_bar_gives_it_back()
    {
        using var fx = new EffectHost();
        fx.Factory.InitEffect();
        SceneObject fuse = fx.Factory.CreateEffectByName(EffectFactory.FuseEffectName, new Vector3(0f, -4.5f, 0f))!;
        FuseEffectPlayer player = fuse.GetComponent<FuseEffectPlayer>()!;

        // Six steps make a tenth of a second at 60 frames a second. The 0.3 seconds that follow
        // put the second reading at about 0.4 seconds.
        fx.Host.Step(6);
        float shownEarly = MostVisible(fuse);
        fx.Host.StepSeconds(0.3f);
        float shownAtReturn = MostVisible(fuse);

        Assert.True(shownEarly > 0.5f, $"the burst is faint after a tenth of a second: {shownEarly}");
        Assert.False(player.IsPlaying);
        // The maximum over the quads has to be exactly 0, so a single quad with a trace of alpha
        // fails this. The early reading above 0.5 rules out that MostVisible merely found no
        // quads.
        Assert.Equal(0f, shownAtReturn);
    }

    [Fact]
    public void A_fuse_burst_taken_again_from_the_pool_plays_from_its_start_and_is_hidden_until_it_is_placed()
    {
        using var fx = new EffectHost();
        fx.Factory.InitEffect();
        SceneObject fuse = fx.Factory.CreateEffectByName(EffectFactory.FuseEffectName, Vector3.Zero)!;
        FuseEffectPlayer player = fuse.GetComponent<FuseEffectPlayer>()!;
        // Lets the first run get well past its start, so that an elapsed time of 0 after the next
        // get can only come from a reset.
        fx.Host.StepSeconds(0.5f);
        fx.Factory.RecyclePrefab(EffectFactory.FuseEffectName, fuse);

        SceneObject again = fx.Factory.CreateEffectByName(EffectFactory.FuseEffectName, Vector3.Zero)!;
        // Read before a frame has run: a face already active here could be drawn where the effect
        // was last used.
        bool faceShownBeforeFrame = player.Face!.SceneObject.ActiveSelf;
        float elapsedAtGet = player.Elapsed;
        fx.Host.Step();

        // The checks on the face and the elapsed time go through the first object's player, so
        // they speak for the reused effect only if both references are one object.
        Assert.Same(fuse, again);
        Assert.False(faceShownBeforeFrame);
        Assert.Equal(0f, elapsedAtGet);
        Assert.True(player.Face.SceneObject.ActiveInHierarchy);
        Assert.True(player.IsPlaying);
    }

    [Theory]
    [InlineData(0f, -4.5f, 0f)]
    [InlineData(3f, -4.5f, -12f)]
    [InlineData(-2f, 1f, 6f)]
    public void The_burst_covers_the_same_spot_and_share_of_the_screen_wherever_the_bar_stands_and_lies_in_front_of_it(float x, float y, float z)
    {
        using var fx = new EffectHost();
        fx.Factory.InitEffect();
        var point = new Vector3(x, y, z);
        SceneObject fuse = fx.Factory.CreateEffectByName(EffectFactory.FuseEffectName, point)!;
        FuseEffectPlayer player = fuse.GetComponent<FuseEffectPlayer>()!;

        fx.Host.Step(2);
        Transform face = player.Face!;
        Vector2 pointOnScreen = fx.Host.ScreenPointOf(point);
        Vector2 faceOnScreen = fx.Host.ScreenPointOf(face.Position);
        // one unit of the face across the screen, in pixels of the 960-pixel-high window
        float unitOnScreen = Vector2.Distance(faceOnScreen, fx.Host.ScreenPointOf(face.TransformPoint(Vector3.UnitX)));
        // Depth is measured along the camera's forward axis, not as straight distance, so a point
        // off to the side compares fairly with one in the middle.
        float pointDepth = Vector3.Dot(point - fx.Camera.Transform.Position, fx.Camera.Transform.Forward);
        float faceDepth = Vector3.Dot(face.Position - fx.Camera.Transform.Position, fx.Camera.Transform.Forward);

        Assert.True(Vector2.Distance(pointOnScreen, faceOnScreen) < 0.5f, $"{faceOnScreen} is not over {pointOnScreen}");
        // Precision 0 rounds both numbers to whole pixels before they are compared.
        Assert.Equal(FuseEffectPlayer.PointsPerUnit, unitOnScreen, 0);
        Assert.True(faceDepth < pointDepth - 5f, $"the face at depth {faceDepth} is not well in front of {pointDepth}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_reduced_motion_nothing_in_the_fuse_burst_or_a_flying_star_turns(bool reduced)
    {
        using var fx = new EffectHost();
        PreferencesManager.Instance.SetReducedMotion(reduced);
        fx.Factory.InitEffect();
        FuseEffectPlayer fuse = fx.Factory.CreateEffectByName(EffectFactory.FuseEffectName, Vector3.Zero)!.GetComponent<FuseEffectPlayer>()!;
        SceneObject star = fx.Factory.CreateStarEffectFromPool(fx.MakeEffectRoot())!;
        StarEffectPlayer player = star.GetComponent<StarEffectPlayer>()!;
        Transform[] turning =
        [
            fuse.Burst!.Transform, .. fuse.Stars.Select(s => s.Transform),
            player.Body!, player.Twinkle!.Transform, .. player.Trail.Select(p => p.Transform),
        ];

        bool turned = false;
        for (int frame = 1; frame <= 20; frame++)
        {
            // Moves the star 40 units before each frame, from -560 on the first to 200 on the
            // twentieth, to keep it in flight; a star at rest would land.
            star.RectTransform!.AnchoredPosition = new Vector2(0f, -600f + (40f * frame));
            fx.Host.Step();
            // Gathered over all frames: normal motion needs just one part turned in one frame,
            // while reduced motion allows none in any.
            turned |= turning.Any(t => t.LocalRotation != Quaternion.Identity);
        }

        Assert.Equal(!reduced, turned);
    }

    [Fact]
    public void A_star_lands_when_it_stops_after_its_flight_and_a_star_from_the_pool_starts_over()
    {
        using var fx = new EffectHost();
        fx.Factory.InitEffect();
        RectTransform effectRoot = fx.MakeEffectRoot();
        SceneObject star = fx.Factory.CreateStarEffectFromPool(effectRoot)!;
        StarEffectPlayer player = star.GetComponent<StarEffectPlayer>()!;
        star.RectTransform!.AnchoredPosition = new Vector2(0f, -600f);
        // The star rests here without having flown, which must not count as a landing.
        fx.Host.Step(3);
        bool landedBeforeMoving = player.HasLanded;

        bool landedInFlight = false;
        for (int frame = 1; frame <= 30; frame++)
        {
            star.RectTransform.AnchoredPosition = new Vector2(0f, -600f + (40f * frame));
            fx.Host.Step();
            landedInFlight |= player.HasLanded;
        }

        float trailInFlight = player.Trail.Max(p => p.TintColor.A);
        // No new position is set for these two frames, and that standstill is what tells the
        // player the flight is over.
        fx.Host.Step(2);
        bool landedAtRest = player.HasLanded;
        fx.Host.StepSeconds(StarEffectPlayer.LandDuration);
        float starAfterLanding = player.Star!.TintColor.A;
        fx.Factory.RecyclePrefab(EffectFactory.StarEffectName, star);
        // Taking the star out again is what resets it. The last two checks read the same player as
        // before, so they depend on the pool handing back this star.
        fx.Factory.CreateStarEffectFromPool(effectRoot);

        Assert.False(landedBeforeMoving);
        Assert.False(landedInFlight);
        Assert.True(trailInFlight > 0.5f);
        Assert.True(landedAtRest);
        Assert.Equal(0f, starAfterLanding, 3);
        Assert.False(player.HasLanded);
        Assert.Equal(0f, player.Elapsed);
    }

    /// <summary>
    /// Takes the highest tint alpha among the effect's quads, so 0 means nothing found is visible.
    /// The count is tested first because Max throws on an empty list.
    /// </summary>
    private static float MostVisible(SceneObject effect)
    {
        var quads = new List<MeshRenderer>();
        effect.GetComponentsInChildren(quads);
        return quads.Count == 0 ? 0f : quads.Max(q => q.Material.Tint.A);
    }
}
