using Pelmar.CSVConfig;
using Pelmar.Engine;
using Pelmar.Logger;

namespace Pelmar.Tarnholm.GamePlay;

/// <summary>
/// One engine context for the solver, made by the caller's factory (the game has no backend of its own; the
/// executable hands it a headless one), with the game's tables loaded. It keeps what the tables and the "Game"
/// logger report, so a broken shape or table is told to the user rather than lost. Use it on the flow that
/// made it: the context is current there.
/// </summary>
public sealed class SolverEngine : IDisposable, ILogAppender
{
    private const string GamePrefix = "[:Game] ";

    private readonly IDisposable _engine;
    private readonly EngineContext _context;
    private readonly List<string> _reports = [];
    private readonly List<string> _tableErrors = [];

    /// <summary>
    /// Opens an engine with <paramref name="openEngine"/>, which must leave a new engine context current on
    /// the calling flow, and loads every table.
    /// </summary>
    public SolverEngine(Func<IDisposable> openEngine)
    {
        _engine = openEngine();
        _context = EngineContext.Current;
        ConfigBase.ErrorLogger = _tableErrors.Add;
        LogManager.RegisterAppender(this);
        ConfigManager.Instance.LoadConfigs();
    }

    /// <summary>The configured levels in ascending number.</summary>
    public IReadOnlyList<Level> Levels =>
        [.. (ConfigManager.Instance.GetConfig<LevelConfig>()?.Rows.Values ?? []).OrderBy(l => l.Id)];

    /// <summary>What the table framework reported while loading the tables.</summary>
    public IReadOnlyList<string> TableErrors => _tableErrors;

    /// <summary>
    /// Plays <paramref name="level"/> once per seed at the human pace. The shape comes from the level's shape
    /// file, or from <paramref name="shapeText"/> (the same format) when it is given.
    /// </summary>
    public LevelVerdict Solve(Level level, IReadOnlyList<int> seeds, string? shapeText = null, HumanPace? pace = null)
    {
        SolverRules rules = SolverRules.Of(level) with { Pace = pace ?? HumanPace.Casual };
        var games = new List<SolveResult>(seeds.Count);
        var casual = new List<SolveResult>(seeds.Count);
        var said = new List<string>();
        foreach (int seed in seeds)
        {
            Map? map = Deal(level, seed, shapeText);
            said.AddRange(_reports.Except(said));
            if (map is null)
            {
                string why = _reports.Count > 0 ? _reports[0] : "the level creator gave no map";
                return new LevelVerdict(level, games, casual, why) { Reports = said };
            }

            games.Add(new LevelSolver(_context.Random.Logic).Play(map, rules));

            // The same deal again for the player who plans nothing.
            casual.Add(new LevelSolver(_context.Random.Logic, casual: true).Play(Deal(level, seed, shapeText)!, rules));
            said.AddRange(_reports.Except(said));
        }

        return new LevelVerdict(level, games, casual) { Reports = said };
    }

    // The level creator's deal of the seed; none when the shape or the row cannot make a map.
    private Map? Deal(Level level, int seed, string? shapeText)
    {
        _context.Random.Reseed(seed);
        _reports.Clear();
        return shapeText is null
            ? LevelCreator.CreateMapFromConfig(level)
            : LevelCreator.ReadShapeText(level.ShapeId, shapeText) ? LevelCreator.CreateMap(level.GroupCount) : null;
    }

    /// <summary>
    /// Solves every level of <paramref name="levelIds"/> (configured levels only) in parallel, each in an engine of
    /// its own from <paramref name="openEngine"/>; the verdicts come back in the order of the ids.
    /// </summary>
    public static IReadOnlyList<LevelVerdict> SolveLevels(
        IReadOnlyList<int> levelIds, IReadOnlyList<int> seeds, Func<IDisposable> openEngine, HumanPace? pace = null)
    {
        var verdicts = new LevelVerdict[levelIds.Count];
        Parallel.For(0, levelIds.Count, i =>
        {
            using var engine = new SolverEngine(openEngine);
            Level level = engine.Levels.FirstOrDefault(l => l.Id == levelIds[i])
                ?? throw new ArgumentException($"Level {levelIds[i]} has no row in the Level table.", nameof(levelIds));
            verdicts[i] = engine.Solve(level, seeds, pace: pace);
        });
        return verdicts;
    }

    /// <summary>The seeds 1 to <paramref name="count"/>.</summary>
    public static IReadOnlyList<int> Seeds(int count) => [.. Enumerable.Range(1, count)];

    public void Append(LogLevel level, string message, string stackTrace) =>
        _reports.Add(message.StartsWith(GamePrefix, StringComparison.Ordinal) ? message[GamePrefix.Length..] : message);

    public void Dispose()
    {
        _context.MakeCurrent();
        ConfigBase.ErrorLogger = null;
        LogManager.UnregisterAppender(this);
        _engine.Dispose();
    }
}
