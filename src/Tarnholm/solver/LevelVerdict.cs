using System.Globalization;

namespace Pelmar.Tarnholm.GamePlay;

/// <summary>
/// What the solver made of one level over several deals: one game per seed, each dealt by the level creator
/// from that seed. A level can be won when at least one deal was won at the human pace; a deal that could not
/// be built at all (<see cref="Problem"/>) makes the level unwinnable. <see cref="CasualGames"/> are the same
/// deals played by a player who plans nothing: how forgiving the level is to someone who taps what matches.
/// </summary>
public sealed record LevelVerdict(Level Level, IReadOnlyList<SolveResult> Games, IReadOnlyList<SolveResult> CasualGames, string? Problem = null)
{
    /// <summary>What the game's logger said while the deals were made and played, each text once.</summary>
    public IReadOnlyList<string> Reports { get; init; } = [];

    public int Seeds => Games.Count;

    public int Wins => Games.Count(g => g.Won);

    /// <summary>Deals the player who plans nothing won.</summary>
    public int CasualWins => CasualGames.Count(g => g.Won);

    /// <summary>At least one deal was won and every deal could be built.</summary>
    public bool Winnable => Problem is null && Wins > 0;

    public int Cubes => Games.Count > 0 ? Games[0].Cubes : 0;

    /// <summary>Least time left on the clock over the won deals; 0 when none was won.</summary>
    public float SpareMin => Won.Select(g => g.SpareSeconds).DefaultIfEmpty(0f).Min();

    /// <summary>The median time left over the won deals; 0 when none was won.</summary>
    public float SpareMedian => Median(Won.Select(g => g.SpareSeconds));

    /// <summary>The median share of the level's time left over the won deals, 0..1.</summary>
    public float SpareShare => Level.Time > 0 ? SpareMedian / Level.Time : 0f;

    /// <summary>Most cubes the bar held in any deal.</summary>
    public int PeakBar => Games.Select(g => g.PeakBar).DefaultIfEmpty(0).Max();

    public double Shuffles => Games.Count > 0 ? Games.Average(g => g.Shuffles) : 0;

    public double Slides => Games.Count > 0 ? Games.Average(g => g.Slides) : 0;

    public double Turns => Games.Count > 0 ? Games.Average(g => g.Turns) : 0;

    /// <summary>Why deals were lost, e.g. "2 bar full, 1 time out"; empty when none was.</summary>
    public string Losses
    {
        get
        {
            if (Problem is not null)
            {
                return Problem;
            }

            int bar = Games.Count(g => g.End == SolveEnd.BarFull);
            int time = Games.Count(g => g.End == SolveEnd.TimeOut);
            var parts = new List<string>(2);
            if (bar > 0)
            {
                parts.Add(bar.ToString(CultureInfo.InvariantCulture) + " bar full");
            }

            if (time > 0)
            {
                parts.Add(time.ToString(CultureInfo.InvariantCulture) + " time out");
            }

            return string.Join(", ", parts);
        }
    }

    private IEnumerable<SolveResult> Won => Games.Where(g => g.Won);

    private static float Median(IEnumerable<float> values)
    {
        float[] sorted = [.. values.Order()];
        if (sorted.Length == 0)
        {
            return 0f;
        }

        int mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2f;
    }
}
