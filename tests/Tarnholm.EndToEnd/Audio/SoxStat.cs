using System.Diagnostics;
using System.Globalization;
using Tarnholm.EndToEnd.Support;

namespace Tarnholm.EndToEnd.Audio;

/// <summary>What <c>sox FILE -n stat</c> says of a sound: its length in seconds and its extreme samples (full scale is 1).</summary>
public sealed record SoxStat(double Seconds, double Maximum, double Minimum)
{
    // Leading and trailing stretches quieter than this are cut before measuring what was heard.
    private const string Quiet = "0.5%";

    /// <summary>The largest sample magnitude.</summary>
    public double Peak => Math.Max(Maximum, -Minimum);

    /// <summary>The whole file.</summary>
    public static SoxStat Of(string file) => Measure(file);

    /// <summary>Only the part between the first and the last sound above the quiet level.</summary>
    public static SoxStat Heard(string file) =>
        Measure(file, "silence", "1", "1", Quiet, "reverse", "silence", "1", "1", Quiet, "reverse");

    private static SoxStat Measure(string file, params string[] effects)
    {
        var info = new ProcessStartInfo(Tools.Find("sox") ?? "sox")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(file);
        info.ArgumentList.Add("-n");
        foreach (string effect in effects)
        {
            info.ArgumentList.Add(effect);
        }

        info.ArgumentList.Add("stat");
        ProcessResult result = ProcessResult.Run(info);
        if (result.ExitCode != 0)
        {
            throw new InvalidOperationException($"sox could not measure {file}: {result}");
        }

        // stat writes its figures to standard error, one "Name:   value" a line
        return new SoxStat(Value(result.Error, "Length (seconds)"), Value(result.Error, "Maximum amplitude"), Value(result.Error, "Minimum amplitude"));
    }

    private static double Value(string stat, string name)
    {
        foreach (string line in stat.Split('\n'))
        {
            int colon = line.IndexOf(':', StringComparison.Ordinal);
            if (colon > 0 && line[..colon].Trim() == name)
            {
                return double.Parse(line[(colon + 1)..].Trim(), CultureInfo.InvariantCulture);
            }
        }

        throw new InvalidOperationException($"sox stat printed no '{name}':\n{stat}");
    }
}
