using System.Diagnostics;

namespace Tarnholm.EndToEnd.Support;

/// <summary>How a short process ended and what it printed.</summary>
public sealed record ProcessResult(int ExitCode, string Output, string Error)
{
    private const int TimeoutMs = 20_000;

    /// <summary>Runs the process to its end; kills it and throws when it takes longer than 20 s.</summary>
    public static ProcessResult Run(ProcessStartInfo info)
    {
        using Process process = Process.Start(info) ?? throw new InvalidOperationException($"{info.FileName} did not start.");
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeoutMs))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"'{info.FileName} {string.Join(' ', info.ArgumentList)}' did not finish within {TimeoutMs} ms.");
        }

        process.WaitForExit();
        return new ProcessResult(process.ExitCode, output.Result, error.Result);
    }

    public override string ToString() => $"exit {ExitCode}\n{Output}{Error}";
}
