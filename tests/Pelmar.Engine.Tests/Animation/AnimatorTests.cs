/*
 * Checks how an Animator behaves over time: starting, looping, ending, stopping, its timed calls
 * and its default clip. Nearly all tests take their scene from MakeSlide, drive it with host.Step
 * in quarter second frames, and read ClipTime and the box. The slide moves the box from x 0 to 10
 * in one second, so x is ten times the clip time and confirms that the pose follows the clock.
 * Four frames reach the end of the clip exactly.
 */
using Pelmar.Engine.Headless;

namespace Pelmar.Engine.Tests.Animation;

public class AnimatorTests
{
    // Frames of a quarter second keep every time exact in binary.
    private const float Frame = 0.25f;

    [Fact]
    public void A_played_clip_shows_its_first_pose_at_once_and_follows_game_time()
    {
        using var host = new HeadlessHost();
        (Animator animator, SceneObject box) = MakeSlide(loop: false);

        // Play has to apply the pose for time 0 itself, because x is read before any frame has
        // run.
        animator.Play("Slide");
        float atPlay = box.Transform.LocalPosition.X;
        // Two frames make 0.5 seconds, which on a one second clip is also the normalized time, and
        // put the box at 5.
        host.Step(2, Frame);

        Assert.Equal(0f, atPlay);
        Assert.True(animator.IsPlaying);
        Assert.Equal(0.5f, animator.ClipTime);
        Assert.Equal(0.5f, animator.NormalizedTime);
        Assert.Equal(5f, box.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void A_clip_that_does_not_loop_stops_on_its_last_pose_and_ends_once()
    {
        using var host = new HeadlessHost();
        (Animator animator, SceneObject box) = MakeSlide(loop: false);
        var log = new List<string>();
        // Logs the playing state from inside the call, which shows that the animator already
        // counts as stopped when a call at the clip's end runs, and that ClipEnded comes after
        // that call.
        animator.GetClip("Slide")!.AddEvent(1f, a => log.Add("end call, playing " + a.IsPlaying));
        animator.ClipEnded += clip => log.Add("ended " + clip.Name);

        animator.Play("Slide");
        // Five frames are 1.25 seconds, a quarter past the end, so the time must be held at 1 and
        // not run over.
        host.Step(5, Frame);
        // Eight more frames give a repeated end call, or a fresh start of the clip, the chance to
        // show up in the log.
        host.Step(8, Frame);

        Assert.False(animator.IsPlaying);
        Assert.Equal(1f, animator.ClipTime);
        Assert.Equal(10f, box.Transform.LocalPosition.X);
        Assert.Equal(["end call, playing False", "ended Slide"], log);
    }

    [Fact]
    public void A_looping_clip_starts_over_runs_its_calls_every_round_and_never_ends()
    {
        using var host = new HeadlessHost();
        (Animator animator, SceneObject box) = MakeSlide(loop: true);
        int halfway = 0;
        int ended = 0;
        animator.GetClip("Slide")!.AddEvent(0.5f, _ => halfway++);
        animator.ClipEnded += _ => ended++;

        animator.Play("Slide");
        // Eleven frames are 2.75 seconds: two full rounds and 0.75 of a third. The halfway mark is
        // passed at 0.5, 1.5 and 2.5, hence three calls.
        host.Step(11, Frame);

        Assert.True(animator.IsPlaying);
        Assert.Equal(0.75f, animator.ClipTime);
        Assert.Equal(7.5f, box.Transform.LocalPosition.X, 4);
        Assert.Equal(3, halfway);
        Assert.Equal(0, ended);
    }

    [Fact]
    public void Sampling_poses_once_without_moving_the_playing_clip_or_running_its_calls()
    {
        using var host = new HeadlessHost();
        (Animator animator, SceneObject box) = MakeSlide(loop: false);
        int calls = 0;
        // Placed at 0.8 so that playback, which gets only to 0.75 in this test, never reaches it.
        // Any count would have to come from the samples at 1 and 5.
        animator.GetClip("Slide")!.AddEvent(0.8f, _ => calls++);
        animator.ClipEnded += _ => calls++;
        animator.Play("Slide");
        host.Step(2, Frame);

        animator.Sample("Slide", 1f);
        float sampled = box.Transform.LocalPosition.X;
        // A time beyond the end of a clip that does not loop gives the last pose.
        animator.Sample("Slide", 5f);
        float beyondEnd = box.Transform.LocalPosition.X;
        float timeAfterSample = animator.ClipTime;
        // The next frame goes on from 0.5 to 0.75 and poses the box again, so the sampled 10 is
        // replaced by 7.5.
        host.Step(1, Frame);

        Assert.Equal(10f, sampled);
        Assert.Equal(10f, beyondEnd);
        Assert.Equal(0.5f, timeAfterSample);
        Assert.Equal(7.5f, box.Transform.LocalPosition.X, 4);
        Assert.True(animator.IsPlaying);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void Sampling_an_idle_animator_does_not_start_it()
    {
        using var host = new HeadlessHost();
        (Animator animator, SceneObject box) = MakeSlide(loop: true);
        // Without this the first step would start the default clip, and the test could not tell
        // that from a start caused by sampling.
        animator.PlayOnEnable = false;

        // In a looping clip the time wraps: 1.25 is 0.25 into the second round, so the box stands
        // at 2.5.
        animator.Sample("Slide", 1.25f);
        host.Step(4, Frame);

        Assert.False(animator.IsPlaying);
        Assert.Null(animator.CurrentClip);
        Assert.Equal(2.5f, box.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void Sample_without_a_name_freezes_the_current_pose_of_a_stopped_clip()
    {
        using var host = new HeadlessHost();
        (Animator animator, SceneObject box) = MakeSlide(loop: true);
        animator.Play("Slide");
        host.Step(1, Frame);
        animator.Stop();
        // Moves the box off its pose, so that only the following Sample can bring it back to 2.5.
        box.Transform.LocalPosition = new System.Numerics.Vector3(99f, 0f, 0f);

        // With no name given, the stopped clip and the time it stopped at, 0.25, are used, so Stop
        // must keep both.
        animator.Sample();
        // A disabled animator writes nothing in the later frames, so the sampled pose stays.
        animator.Enabled = false;
        host.Step(4, Frame);

        Assert.Equal(2.5f, box.Transform.LocalPosition.X, 4);
        Assert.Equal(0.25f, animator.ClipTime);
    }

    [Fact]
    public void Playing_the_clip_that_plays_goes_on_while_play_from_restarts_it()
    {
        using var host = new HeadlessHost();
        (Animator animator, _) = MakeSlide(loop: false);

        animator.Play("Slide");
        // Calling Play every frame is harmless while the clip runs. If it restarted the clip, the
        // time after the loop would be 0 instead of 0.75.
        for (int i = 0; i < 3; i++)
        {
            host.Step(1, Frame);
            animator.Play("Slide");
        }

        float afterRepeatedPlay = animator.ClipTime;
        animator.PlayFrom("Slide", 0.25f);

        Assert.Equal(0.75f, afterRepeatedPlay);
        Assert.Equal(0.25f, animator.ClipTime);
    }

    [Fact]
    public void A_clip_that_ended_plays_again_from_its_start()
    {
        using var host = new HeadlessHost();
        (Animator animator, SceneObject box) = MakeSlide(loop: false);
        int ended = 0;
        animator.ClipEnded += _ => ended++;
        animator.Play("Slide");
        host.Step(4, Frame);

        // The same call that is ignored during playback restarts a clip that has ended, and it
        // poses the box at 0 before the next frame.
        animator.Play("Slide");

        Assert.True(animator.IsPlaying);
        Assert.Equal(0f, box.Transform.LocalPosition.X);
        host.Step(4, Frame);
        Assert.Equal(2, ended);
    }

    [Fact]
    public void An_end_call_may_chain_the_next_clip_and_the_end_is_still_reported_once()
    {
        using var host = new HeadlessHost();
        (Animator animator, SceneObject box) = MakeSlide(loop: false);
        animator.AddClip(new AnimationClip("Back", 1f).Animate("Box", AnimatedProperty.PositionX, Curve.Linear(0f, 10f, 1f, 0f)));
        // Starts another clip from within the end call, while the animator is still dealing with
        // the end of Slide. The end must still be reported for Slide, not for Back, and only once.
        animator.GetClip("Slide")!.AddEvent(1f, a => a.Play("Back"));
        var ended = new List<string>();
        animator.ClipEnded += clip => ended.Add(clip.Name);

        animator.Play("Slide");
        host.Step(4, Frame);
        bool backPlaysAtTheEnd = animator.IsPlayingClip("Back");
        // Half a second into Back, the box is on its way from 10 to 0 and stands at 5.
        host.Step(2, Frame);

        Assert.True(backPlaysAtTheEnd);
        Assert.Equal(["Slide"], ended);
        Assert.Equal(5f, box.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void A_call_that_stops_the_clip_ends_it_there_without_later_calls()
    {
        using var host = new HeadlessHost();
        (Animator animator, _) = MakeSlide(loop: false);
        var calls = new List<string>();
        AnimationClip clip = animator.GetClip("Slide")!;
        // Stopping inside a call cuts off the rest of the run: the second call at the same 0.25,
        // the call at the end and ClipEnded are all dropped, and the time stays at 0.25. A stopped
        // clip does not count as an ended one.
        clip.AddEvent(0.25f, a => { calls.Add("stop"); a.Stop(); });
        clip.AddEvent(0.25f, _ => calls.Add("same time, after stop"));
        clip.AddEvent(1f, _ => calls.Add("end"));
        animator.ClipEnded += _ => calls.Add("ended");

        animator.Play("Slide");
        // Two seconds, twice the clip's length, so that calls that were wrongly kept would have
        // run by now.
        host.Step(8, Frame);

        Assert.Equal(["stop"], calls);
        Assert.False(animator.IsPlaying);
        Assert.Equal(0.25f, animator.ClipTime);
    }

    [Fact]
    public void A_call_that_throws_is_reported_and_the_clip_goes_on()
    {
        using var host = new HeadlessHost();
        (Animator animator, SceneObject box) = MakeSlide(loop: false);
        // The exception must not leave host.Step. It is counted as one console error, and the clip
        // still reaches its end and reports it.
        animator.GetClip("Slide")!.AddEvent(0.25f, _ => throw new InvalidOperationException("broken call"));
        int ended = 0;
        animator.ClipEnded += _ => ended++;

        animator.Play("Slide");
        host.Step(4, Frame);

        Assert.Equal(1, host.Context.Console.ErrorCount);
        Assert.Equal(1, ended);
        Assert.Equal(10f, box.Transform.LocalPosition.X);
    }

    /// <summary>
    /// Expected time is frames × 0.25 × speed: two frames at speed 2 give 1, at speed 0.5 they give
    /// 0.25. A speed of 0 holds the clip, and a negative one leaves it at 0 as well.
    /// </summary>
    [Theory]
    [InlineData(2f, 2, 1f)]
    [InlineData(0.5f, 2, 0.25f)]
    [InlineData(0f, 3, 0f)]
    [InlineData(-1f, 3, 0f)]
    public void Speed_scales_the_time_a_clip_advances(float speed, int frames, float expectedTime)
    {
        using var host = new HeadlessHost();
        (Animator animator, _) = MakeSlide(loop: false);
        animator.Speed = speed;

        animator.Play("Slide");
        host.Step(frames, Frame);

        Assert.Equal(expectedTime, animator.ClipTime);
    }

    [Fact]
    public void Frozen_game_time_holds_a_clip_unless_it_runs_on_unscaled_time()
    {
        using var host = new HeadlessHost();
        (Animator frozen, _) = MakeSlide(loop: false);
        (Animator unscaled, _) = MakeSlide(loop: false);
        unscaled.UseUnscaledTime = true;
        // The time scale belongs to the host, so it reaches both animators; only the one on
        // unscaled time still gets its two quarter seconds.
        host.Time.TimeScale = 0f;

        frozen.Play("Slide");
        unscaled.Play("Slide");
        host.Step(2, Frame);

        Assert.Equal(0f, frozen.ClipTime);
        Assert.Equal(0.5f, unscaled.ClipTime);
    }

    [Fact]
    public void A_disabled_or_hidden_animator_holds_its_time_and_goes_on_when_shown_again()
    {
        using var host = new HeadlessHost();
        (Animator animator, SceneObject box) = MakeSlide(loop: false);
        animator.Play("Slide");
        host.Step(1, Frame);

        // Both ways of pausing are tried in turn, a disabled component and then an inactive
        // object. The four frames spent paused do not count, so the time is the first frame plus
        // the last, 0.5.
        animator.Enabled = false;
        host.Step(2, Frame);
        animator.Enabled = true;
        animator.SceneObject.SetActive(false);
        host.Step(2, Frame);
        animator.SceneObject.SetActive(true);
        host.Step(1, Frame);

        Assert.Equal(0.5f, animator.ClipTime);
        Assert.Equal(5f, box.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void An_enabled_animator_with_nothing_playing_starts_its_default_clip()
    {
        using var host = new HeadlessHost();
        (Animator first, _) = MakeSlide(loop: true);
        (Animator chosen, _) = MakeSlide(loop: true);
        chosen.AddClip(new AnimationClip("Idle", 2f, loop: true));
        // Slide was added first, so Idle playing shows that the chosen name wins over the order of
        // adding. The first animator names no default and starts Slide, its only clip.
        chosen.DefaultClip = "Idle";
        (Animator off, _) = MakeSlide(loop: true);
        off.PlayOnEnable = false;

        // The frame that starts the default clip also advances it, which is why the time is 0.25
        // and not 0.
        host.Step(1, Frame);

        Assert.True(first.IsPlayingClip("Slide"));
        Assert.Equal(0.25f, first.ClipTime);
        Assert.True(chosen.IsPlayingClip("Idle"));
        Assert.False(off.IsPlaying);
    }

    [Fact]
    public void A_clip_played_or_stopped_before_the_first_frame_wins_over_the_default_clip()
    {
        using var host = new HeadlessHost();
        (Animator played, _) = MakeSlide(loop: false);
        played.AddClip(new AnimationClip("Open", 2f));
        (Animator stopped, _) = MakeSlide(loop: false);

        played.Play("Open");
        // A Stop before the first frame counts as a decision, even with nothing playing, and keeps
        // the default clip from starting.
        stopped.Stop();
        host.Step(1, Frame);

        Assert.True(played.IsPlayingClip("Open"));
        Assert.False(stopped.IsPlaying);
    }

    [Fact]
    public void An_unknown_clip_name_is_refused_with_a_warning()
    {
        using var host = new HeadlessHost();
        (Animator animator, _) = MakeSlide(loop: false);
        animator.PlayOnEnable = false;

        bool played = animator.Play("Missing");
        bool sampled = animator.Sample("Missing", 0f);

        Assert.False(played);
        Assert.False(sampled);
        Assert.False(animator.IsPlaying);
        // Play and Sample both refuse the same name, yet the console counts one warning for the
        // two.
        Assert.Equal(1, host.Context.Console.WarningCount);
    }

    [Fact]
    public void Steady_play_allocates_nothing_per_frame()
    {
        using var host = new HeadlessHost();
        float filled = 0f;
        for (int i = 0; i < 20; i++)
        {
            (Animator animator, _) = MakeSlide(loop: true);
            AnimationClip clip = animator.GetClip("Slide")!;
            // Adds the other kinds of track and a timed call to the slide, so the measurement
            // covers number, rotation, setter and colour writes as well as calls.
            clip.Animate("Box", AnimatedProperty.Scale, Curve.EaseInOut())
                .Animate("Box", AnimatedProperty.RotationZ, Curve.Linear(0f, 0f, 1f, 360f))
                .Animate("Box", (_, v) => filled = v, Curve.Linear())
                .AnimateColor("Box", ColorCurve.Linear(0f, Color.Black, 1f, Color.White))
                .AddEvent(0.5f, _ => filled += 0f);
            animator.Play("Slide");
        }

        // Ten frames of warm-up let anything set up on first use happen before the measuring
        // starts.
        host.Step(10);
        // The delegate is created before the first reading is taken, so its own allocation is not
        // counted.
        long allocated = Allocations.OfQuietestRun(() => host.Step(100));

        Assert.Equal(0L, allocated);
    }

    /// <summary>
    /// Builds the shared scene: the animator sits on Board and its one track moves the child Box
    /// along x from 0 to 10 in one second. Each test creates its host before calling this. The
    /// renderer on Box gives the colour track of the allocation test something to tint.
    /// </summary>
    private static (Animator Animator, SceneObject Box) MakeSlide(bool loop)
    {
        var root = new SceneObject("Board");
        var box = new SceneObject("Box", root.Transform);
        box.AddComponent<MeshRenderer>();
        Animator animator = root.AddComponent<Animator>();
        animator.AddClip(new AnimationClip("Slide", 1f, loop).Animate("Box", AnimatedProperty.PositionX, Curve.Linear(0f, 0f, 1f, 10f)));
        return (animator, box);
    }
}
