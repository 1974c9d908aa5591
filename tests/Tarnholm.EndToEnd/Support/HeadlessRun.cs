using System.Diagnostics;

namespace Tarnholm.EndToEnd.Support;

/// <summary>
/// The real executable started as a process in a fresh temporary folder, with no X display, so that no
/// window can open: for the command line, the data folder and headless runs. The folder is removed on
/// dispose.
/// </summary>
public sealed class HeadlessRun : IDisposable
{
    public HeadlessRun()
    {
        Folder = Path.Combine(Path.GetTempPath(), "tarnholm-run-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
    }

    public string Folder { get; }

    /// <summary>A data folder inside <see cref="Folder"/> (not made yet).</summary>
    public string Data => Path.Combine(Folder, "data");

    public string StateFile => Path.Combine(Folder, "state.json");

    /// <summary>Makes a regular file in <see cref="Folder"/> and returns its path.</summary>
    public string RegularFile(string name = "plain-file", string text = "not a folder")
    {
        string file = Path.Combine(Folder, name);
        File.WriteAllText(file, text);
        return file;
    }

    /// <summary>Runs the executable with <paramref name="arguments"/> to its end.</summary>
    public ProcessResult Run(params string[] arguments) => ProcessResult.Run(StartInfo(arguments));

    /// <summary>How the executable is started with <paramref name="arguments"/>, for runs side by side.</summary>
    public ProcessStartInfo StartInfo(params string[] arguments)
    {
        var info = new ProcessStartInfo(Tools.DotnetHost)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Folder,
        };
        info.ArgumentList.Add(Tools.Executable);
        foreach (string argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }

        info.Environment.Remove("DISPLAY");
        return info;
    }

    /// <summary>The state the run left in <see cref="StateFile"/>.</summary>
    public System.Text.Json.JsonElement FinalState()
    {
        using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(StateFile));
        return json.RootElement.Clone();
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // a file still held by a process that was killed: the temporary folder is left behind
        }
    }
}
