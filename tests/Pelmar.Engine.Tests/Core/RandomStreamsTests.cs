/*
 * Checks that a host's random source gives two separate sequences, Logic and Cosmetic, both fixed
 * by the host's seed. Draws builds a short-lived host for a seed and samples both streams through
 * Take, and the tests compare the samples. Taking numbers advances a stream, so the order of the
 * Take calls is part of what each test says.
 */
using Pelmar.Engine.Headless;

namespace Pelmar.Engine.Tests.Core;

public class RandomStreamsTests
{
    [Fact]
    public void Hosts_made_with_one_seed_draw_the_same_numbers_from_each_stream()
    {
        (int[] logic, int[] cosmetic) = Draws(seed: 42);
        (int[] logicAgain, int[] cosmeticAgain) = Draws(seed: 42);
        (int[] otherLogic, _) = Draws(seed: 43);

        Assert.Equal(logic, logicAgain);
        Assert.Equal(cosmetic, cosmeticAgain);
        Assert.NotEqual(logic, otherLogic);
        Assert.NotEqual(logic, cosmetic);
    }

    [Fact]
    public void Cosmetic_draws_do_not_move_the_logic_stream()
    {
        using var quiet = new HeadlessHost(seed: 9);
        int[] plain = Take(quiet.Context.Random.Logic);

        using var busy = new HeadlessHost(seed: 9);
        Take(busy.Context.Random.Cosmetic);
        int[] afterEffects = Take(busy.Context.Random.Logic);

        Assert.Equal(plain, afterEffects);
        Assert.Equal(9, busy.Context.Random.Seed);
    }

    [Fact]
    public void Reseeding_restarts_both_streams()
    {
        using var host = new HeadlessHost(seed: 3);
        RandomStreams random = host.Context.Random;
        int[] logic = Take(random.Logic);
        int[] cosmetic = Take(random.Cosmetic);

        random.Reseed(3);

        Assert.Equal(logic, Take(random.Logic));
        Assert.Equal(cosmetic, Take(random.Cosmetic));
    }

    private static (int[] Logic, int[] Cosmetic) Draws(int seed)
    {
        using var host = new HeadlessHost(seed: seed);
        return (Take(host.Context.Random.Logic), Take(host.Context.Random.Cosmetic));
    }

    /// <summary>
    /// Uses up 16 numbers from 0 to 999, enough that two unrelated streams agreeing by chance is
    /// practically impossible. A second call on the same stream goes on where the first stopped.
    /// </summary>
    private static int[] Take(Random random) => [.. Enumerable.Range(0, 16).Select(_ => random.Next(1000))];
}
