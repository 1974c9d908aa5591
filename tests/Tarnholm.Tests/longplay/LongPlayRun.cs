using System.Diagnostics;
using System.Globalization;
using System.Text;
using Tarnholm.Tests.App;

namespace Tarnholm.Tests.LongPlay;

/// <summary>
/// One long run of the bot on a new player's game: plays <c>levels</c> levels to a win, one after another,
/// and after each level, on the home screen at rest, demands no error so far, the rest counts at their
/// baseline and the record equal to the bot's book. Managed memory is measured after the first tenth of the
/// run (level 50 of 500), after the level at which the effect pool last grew, and at its end. The game and
/// the bot draw from the same seed, so a seed repeats a run action for action.
/// </summary>
internal sealed class LongPlayRun
{
    /// <summary>The size CI runs (under a minute on a loaded machine) unless <c>TARNHOLM_BOT_LEVELS</c> says otherwise; the full run is 500.</summary>
    public const int DefaultLevels = 30;

    /// <summary>Levels played before the rest counts are taken as the baseline (the first one is the tutorial).</summary>
    public const int WarmUpLevels = 2;

    private readonly int _levels;
    private readonly int _seed;
    private readonly StringBuilder _report = new();
    private Dictionary<string, int> _baselineNames = [];

    public LongPlayRun(int seed, int levels)
    {
        _seed = seed;
        _levels = levels;
    }

    /// <summary>The figures of the finished run, for the test's output.</summary>
    public string Report => _report.ToString();

    public RestCounts Baseline { get; private set; }

    public RestCounts Last { get; private set; }

    public long MemoryEarly { get; private set; }

    public long MemoryEnd { get; private set; }

    /// <summary>Managed memory at the first rest after the pool reached its final size.</summary>
    public long MemoryPoolSettled { get; private set; }

    /// <summary>The level after which the pool last grew.</summary>
    public int PoolSettledLevel { get; private set; }

    public static int LevelsFromEnvironment() =>
        int.TryParse(Environment.GetEnvironmentVariable("TARNHOLM_BOT_LEVELS"), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : DefaultLevels;

    public static int SeedFromEnvironment(int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable("TARNHOLM_BOT_SEED"), NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : fallback;

    public void Run()
    {
        var clock = Stopwatch.StartNew();
        using var game = new HeadlessGame(540, 960, level: 0, seed: _seed);
        var errors = new ErrorWatch(game.Host.Context);
        var bot = new LongPlayBot(game, _seed, errors);
        int early = Math.Max(WarmUpLevels + 1, _levels / 10);
        int peakPool = 0;
        int poolMeasured = -1;
        int tracedMemoryAt = 0;
        while (bot.Ledger.Passed < _levels)
        {
            bot.PlayUntilHome();
            RestCounts now = Settle(game);

            // The headless sound device keeps a diary of every sound started, for tests that listen; the bot
            // does not, and the diary is no part of the game's memory.
            game.Host.Platform.Audio.Started.Clear();
            Fail(bot, errors.Errors.Count > 0, () => "the game reported errors:\n" + string.Join("\n", errors.Errors.Take(5)));
            List<string> book = bot.Ledger.Differences(PlayerDataManager.Instance);
            Fail(bot, book.Count > 0, () => "the record does not match the bot's book: " + string.Join("; ", book) + " (last entries: " + bot.Ledger.Recent + ")");
            if (bot.Ledger.Passed <= WarmUpLevels)
            {
                Baseline = now;
                _baselineNames = RestCounts.Names(game.Host.Context);
            }
            else
            {
                Fail(bot, now.Steady != Baseline.Steady, () => $"the game did not come back to its rest: now {now}, at the start {Baseline}; objects: {RestCounts.Difference(_baselineNames, RestCounts.Names(game.Host.Context))}");
                Fail(bot, now.PoolOut > 0, () => $"pooled objects are out of the pool at rest: {now}");
            }

            peakPool = Math.Max(peakPool, now.PooledObjects);
            if (Environment.GetEnvironmentVariable("TARNHOLM_BOT_TRACE") is { Length: > 0 } trace)
            {
                // A long run can be followed (and, stopped early, still read): a line per level, and every
                // fiftieth level the managed memory and the actions so far.
                string line = $"{clock.Elapsed.TotalSeconds:F1}s level {bot.Ledger.Passed} ends {bot.LevelsEnded} frames {bot.Frames} cubes {game.Scene.Game.CubeCountInMap} {now}\n";
                if (bot.Ledger.Passed % 50 == 0 && bot.Ledger.Passed != tracedMemoryAt)
                {
                    tracedMemoryAt = bot.Ledger.Passed;
                    line += $"memory {GC.GetTotalMemory(forceFullCollection: true) / 1024} KiB; actions: {string.Join(", ", bot.Actions.OrderByDescending(a => a.Value).Select(a => a.Key + " " + a.Value))}\n";
                }

                File.AppendAllText(trace, line);
            }

            Last = now;
            if (MemoryEarly == 0 && bot.Ledger.Passed >= early)
            {
                MemoryEarly = GC.GetTotalMemory(forceFullCollection: true);
            }

            // The pool keeps every effect it ever made, as many as were out at once at the busiest moment so
            // far; memory is compared from the first rest after it last grew.
            if (now.PooledObjects != poolMeasured && bot.Ledger.Passed > WarmUpLevels)
            {
                poolMeasured = now.PooledObjects;
                MemoryPoolSettled = GC.GetTotalMemory(forceFullCollection: true);
                PoolSettledLevel = bot.Ledger.Passed;
            }
        }

        MemoryEnd = GC.GetTotalMemory(forceFullCollection: true);
        clock.Stop();
        _report.Append(CultureInfo.InvariantCulture, $"seed {_seed}: {bot.Ledger.Passed} levels passed, {bot.LevelsEnded} level ends, {bot.Frames} frames, {clock.Elapsed.TotalSeconds:F1} s\n");
        _report.Append(CultureInfo.InvariantCulture, $"memory after level {early}: {MemoryEarly / 1024} KiB, after level {PoolSettledLevel} (the pool's last growth): {MemoryPoolSettled / 1024} KiB, at the end: {MemoryEnd / 1024} KiB\n");
        _report.Append(CultureInfo.InvariantCulture, $"baseline at rest: {Baseline}\nat the end: {Last}; most pooled objects {peakPool}\n");
        _report.Append(CultureInfo.InvariantCulture, $"record: gold {bot.Ledger.Gold}, stars {bot.Ledger.Stars} ({bot.Ledger.AllStars} earned), energy {bot.Ledger.Energy}, hints {bot.Ledger.Hints}, take-backs {bot.Ledger.Backs}\n");
        foreach ((string action, int count) in bot.Actions.OrderByDescending(a => a.Value))
        {
            _report.Append(CultureInfo.InvariantCulture, $"  {action}: {count}\n");
        }
    }

    // Lets what the last level started run down: effects, delayed returns to the pool, popups fading out.
    private static RestCounts Settle(HeadlessGame game)
    {
        RestCounts now = RestCounts.Take(game.Host.Context);
        for (int i = 0; i < 300 && (i < 30 || now.Alerts > 0); i++)
        {
            game.Host.Step();
            now = RestCounts.Take(game.Host.Context);
        }

        return now;
    }

    private static void Fail(LongPlayBot bot, bool failed, Func<string> what)
    {
        if (failed)
        {
            throw bot.Stuck(what());
        }
    }
}
