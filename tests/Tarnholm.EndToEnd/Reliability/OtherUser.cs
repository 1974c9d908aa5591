using System.Diagnostics;
using System.Runtime.Versioning;

namespace Tarnholm.EndToEnd.Reliability;

/// <summary>
/// Runs the executable where file permissions bind it. Root ignores them, so as root the game is started as
/// the unprivileged user <see cref="Uid"/> (with setpriv) and the folders it should own are given to that
/// user; as anyone else it runs as itself. A folder made read-only by <see cref="Deny"/> then truly refuses it.
/// </summary>
[UnsupportedOSPlatform("windows")]
public static class OtherUser
{
    /// <summary>The user id of "nobody".</summary>
    public const int Uid = 65534;

    private static readonly Lazy<string?> Missing = new(() =>
        !Environment.IsPrivilegedProcess ? null
        : Support.Tools.Find("setpriv") is null ? "Runs as root without setpriv: permissions cannot be shown."
        : null);

    /// <summary>Why permissions cannot be shown here, or null.</summary>
    public static string? MissingReason => Missing.Value;

    /// <summary><paramref name="info"/>, started as <see cref="Uid"/> when this runs as root.</summary>
    public static ProcessStartInfo Wrap(ProcessStartInfo info)
    {
        if (!Environment.IsPrivilegedProcess)
        {
            return info;
        }

        var wrapped = new ProcessStartInfo(Support.Tools.Find("setpriv")!)
        {
            RedirectStandardOutput = info.RedirectStandardOutput,
            RedirectStandardError = info.RedirectStandardError,
            UseShellExecute = false,
            WorkingDirectory = info.WorkingDirectory,
        };
        foreach (string argument in (string[])[$"--reuid={Uid}", $"--regid={Uid}", "--clear-groups", "--", info.FileName])
        {
            wrapped.ArgumentList.Add(argument);
        }

        foreach (string argument in info.ArgumentList)
        {
            wrapped.ArgumentList.Add(argument);
        }

        wrapped.Environment.Clear();
        foreach ((string key, string? value) in info.Environment)
        {
            wrapped.Environment[key] = value;
        }

        // The user's own home does not exist; the runtime only needs a place it may write.
        wrapped.Environment["HOME"] = Path.GetTempPath();
        wrapped.Environment["DOTNET_CLI_HOME"] = Path.GetTempPath();
        return wrapped;
    }

    /// <summary>Makes <paramref name="folder"/> (and what is in it) the game's own.</summary>
    public static void Own(string folder)
    {
        Directory.CreateDirectory(folder);
        if (Environment.IsPrivilegedProcess)
        {
            Support.Tools.Run("chown", $"-R {Uid}:{Uid} \"{folder}\"");
        }
    }

    /// <summary>Makes <paramref name="folder"/> a folder the game may read and enter but not write in.</summary>
    public static void Deny(string folder)
    {
        Directory.CreateDirectory(folder);
        if (Environment.IsPrivilegedProcess)
        {
            Support.Tools.Run("chown", $"0:0 \"{folder}\"");
        }

        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute
            | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
    }

    /// <summary>Gives <paramref name="folder"/> back its write permission, so it can be removed.</summary>
    public static void Allow(string folder)
    {
        if (Directory.Exists(folder))
        {
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }
}
