/*
 * Follows the stars of merged triples frame by frame, from the cube on the board to the counter
 * and back into the object pool. Merge taps a triple, the host is stepped, and Follow adds to a
 * list of flights owned by the test, keeping the first and the latest place of each star. It has
 * to run while the stars are under the effect root, because they leave it on return to the pool.
 * The tests compare those places, the counter's text and the engine's clock with what is expected.
 */
using System.Numerics;
using Pelmar.Engine;
using Pelmar.Tarnholm.GamePlay;
using Pelmar.Tarnholm.GamePlay.Tests;

namespace Tarnholm.Tests.UI;

/// <summary>Stars that fly from a merged triple to the star counter of the gameplay screen.</summary>
public class GamePlayStarsTests
{
    private static readonly GameLevel Row = new(2, GameScene.Row(1, 1, 1, 2, 2, 2, 3, 3, 3, 4, 4, 4));

    [Fact]
    public void A_merge_worth_three_stars_counts_up_one_star_at_a_time_as_each_lands_on_the_counter_and_the_stars_go_back_to_the_pool()
    {
        using var screen = new GamePlayScreen(Row);
        Merge(screen, 0);
        Merge(screen, 3);
        // Lets the stars of the first two merges land, so the counter stands at 3 and their
        // flights do not mix with those measured next.
        screen.Host.StepSeconds(1.5f);
        string before = screen.Layer.StarCountText!.Text;

        Merge(screen, 6);
        var flights = new List<Flight>();
        var shown = new List<(string Text, double At)>();
        double start = screen.Host.Time.Time;
        // Ninety frames are about a second and a half, enough for stars that land after roughly
        // one second. Follow runs after every frame, so the last place noted is where the star was
        // just before it left.
        for (int frame = 0; frame < 90; frame++)
        {
            screen.Host.Step();
            Follow(screen, flights);
            string text = screen.Layer.StarCountText.Text;
            // The text is compared with the last one recorded, or with the starting value while
            // nothing is recorded yet. Each new value is therefore noted once, with the time it
            // appeared.
            if (text != (shown.Count > 0 ? shown[^1].Text : before))
            {
                shown.Add((text, screen.Host.Time.Time - start));
            }
        }

        Vector2 counter = UiUtility.ScreenPositionOf(screen.Layer.StarTargetPosition!);
        screen.Host.StepSeconds(0.3f);

        Assert.Equal("3", before);
        Assert.Equal(["4", "5", "6"], shown.Select(s => s.Text));
        Assert.InRange(shown[0].At, 1f, 1.1f);
        // The bounds allow a gap of one or two frames, about 0.017 or 0.033 seconds. Stars landing
        // in the same frame would skip a number and fail the list above.
        Assert.InRange(shown[1].At - shown[0].At, 0.01f, 0.035f);
        Assert.InRange(shown[2].At - shown[1].At, 0.01f, 0.035f);
        Assert.Equal(3, flights.Count);
        Assert.All(flights, f => Assert.True(Vector2.Distance(counter, f.Last) < 0.5f, $"a star ended at {f.Last}, the counter is at {counter}"));
        Assert.All(flights, f => Assert.True(Vector2.Distance(f.First, counter) > 100f, $"a star started at {f.First}, next to the counter"));
        Assert.All(flights, f => Assert.False(f.Star.ActiveSelf));
        Assert.All(flights, f => Assert.Same(GameObjectPool.Instance.Transform, f.Star.Transform.Parent));
    }

    [Fact]
    public void A_star_starts_where_the_middle_cube_of_the_triple_is_on_the_screen()
    {
        using var screen = new GamePlayScreen(Row);
        // The first triple lies at x 0, 1 and 2, so the cube at x 1 is its middle. It is fetched
        // before the merge takes it off the board.
        Cube middle = screen.Scene.Map.GetCube(new Pelmar.Tarnholm.GamePlay.Index(1, 0, 0))!;
        Merge(screen, 0);
        var flights = new List<Flight>();
        Vector2 cubeAtStart = Vector2.Zero;
        // The cube moves during the merge, so its place is read again in each frame. When the loop
        // ends, both points come from the frame in which the star first showed.
        while (flights.Count == 0)
        {
            screen.Host.Step();
            cubeAtStart = screen.ScreenPointOf(middle);
            Follow(screen, flights);
        }

        Assert.True(Vector2.Distance(cubeAtStart, flights[0].First) < 2f, $"the star started at {flights[0].First}, the cube was at {cubeAtStart}");
    }

    [Fact]
    public void Stars_cut_short_by_hiding_the_screen_still_go_back_to_the_pool_on_time()
    {
        using var screen = new GamePlayScreen(Row);
        Merge(screen, 0);
        var flights = new List<Flight>();
        screen.Host.StepSeconds(0.3f);
        Follow(screen, flights);

        Pelmar.UI.Layer.LayerManager.Instance.SetLayerVisible(GameLayers.GamePlay, false);
        screen.Host.StepSeconds(0.5f);
        // About 0.8 seconds after the merge, a star is still due to be out, even though its layer
        // is hidden. This is kept as a flag because the star is back in the pool by the time of
        // the asserts.
        bool outStill = flights.Count == 1 && flights[0].Star.ActiveSelf && flights[0].Star.Transform.Parent != GameObjectPool.Instance.Transform;
        screen.Host.StepSeconds(0.5f);
        Pelmar.UI.Layer.LayerManager.Instance.SetLayerVisible(GameLayers.GamePlay, true);
        screen.Host.StepSeconds(1f);

        Assert.True(outStill);
        Assert.False(flights[0].Star.ActiveSelf);
        Assert.Same(GameObjectPool.Instance.Transform, flights[0].Star.Transform.Parent);
        // A flight cut short adds nothing to the label, so it still reads 0 after the screen is
        // shown again.
        Assert.Equal("0", screen.Layer.StarCountText!.Text);
    }

    [Fact]
    public void With_reduced_motion_the_stars_land_on_the_counter_within_a_third_of_a_second()
    {
        using var screen = new GamePlayScreen(Row);
        PreferencesManager.Instance.SetReducedMotion(true);
        Merge(screen, 0);
        Merge(screen, 3);
        double start = screen.Host.Time.Time;
        // The two merges together bring three stars, so 3 means that the last one has landed. The
        // limit of two seconds ends the loop if the text never comes, and the range check then
        // fails.
        while (screen.Layer.StarCountText!.Text != "3" && screen.Host.Time.Time - start < 2.0)
        {
            screen.Host.Step();
        }

        Assert.InRange(screen.Host.Time.Time - start, ReducedMotion.StarMoveDuration, ReducedMotion.StarMoveDuration + 0.1);
    }

    /// <summary>
    /// Takes the x of the triple's first cube: 3 taps cubes 3, 4 and 5. In this row only 0, 3, 6
    /// and 9 start a triple.
    /// </summary>
    private static void Merge(GamePlayScreen screen, int firstX)
    {
        for (int x = firstX; x < firstX + 3; x++)
        {
            screen.Scene.Tap(x);
        }
    }

    // Notes every star under the effect root, where it first showed and where it was last seen.
    private static void Follow(GamePlayScreen screen, List<Flight> flights)
    {
        RectTransform root = screen.Layer.EffectRoot!;
        for (int i = 0; i < root.ChildCount; i++)
        {
            SceneObject star = root.GetChild(i).SceneObject;
            // An inactive star is passed over, so its last noted place stays the one from its
            // final visible frame.
            if (!star.ActiveSelf)
            {
                continue;
            }

            Vector2 at = UiUtility.ScreenPositionOf(star.RectTransform!);
            // Stars are told apart by their scene object. One that came back from the pool while
            // the same list is in use would continue its old flight, so the tests start with a
            // fresh list.
            int known = flights.FindIndex(f => f.Star == star);
            if (known < 0)
            {
                flights.Add(new Flight(star, at, at));
            }
            else
            {
                // Only the latest place is replaced; the first one stays as it was when the star
                // appeared.
                flights[known] = flights[known] with { Last = at };
            }
        }
    }

    private sealed record Flight(SceneObject Star, Vector2 First, Vector2 Last);
}
