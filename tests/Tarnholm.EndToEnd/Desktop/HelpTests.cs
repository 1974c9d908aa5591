/*
 * Walks the whole command tree and compares what is declared on each command with what its --help
 * prints. Collect flattens the tree into pairs of argument path and command. The test then runs
 * each path with --help through DesktopCommand.Run and looks for the option and subcommand names
 * in the captured text. New commands and options are covered without a change here, except that an
 * option meant to stay hidden must be in DesktopCommand.HiddenOptions.
 */
using System.CommandLine;
using Tarnholm.Desktop;

namespace Tarnholm.EndToEnd.Desktop;

/// <summary>
/// --help on every command: each option and each command, the root's and those of its commands, is described
/// and listed, so an option or a command added later cannot slip out of the help; only the developer checks
/// named as such stay out of it.
/// </summary>
public sealed class HelpTests
{
    [Fact]
    public void Every_option_and_command_has_a_description_and_is_listed_by_help()
    {
        // The tree is only inspected, so the handler passed here is not meant to run.
        RootCommand root = DesktopCommand.Create(_ => 0);
        var commands = new List<(string[] Path, Command Command)>();
        Collect(root, [], commands);

        foreach ((string[] path, Command command) in commands)
        {
            var output = new StringWriter();
            // The handler returns 99, so an exit code of 0 shows that help was printed and the
            // game was not started.
            int exit = DesktopCommand.Run([.. path, "--help"], _ => 99, output, new StringWriter());
            string help = output.ToString();
            string where = path.Length == 0 ? "the root" : string.Join(' ', path);

            Assert.True(exit == 0, $"--help on {where} gave {exit}");
            Assert.False(string.IsNullOrWhiteSpace(command.Description), $"{where} has no description");
            foreach (Option option in command.Options)
            {
                Assert.False(string.IsNullOrWhiteSpace(option.Description), $"{option.Name} of {where} has no description");
                // A listed option must be marked hidden and its name must be missing from the
                // text. The continue skips the opposite checks, which hold for the other options.
                if (DesktopCommand.HiddenOptions.Contains(option.Name))
                {
                    Assert.True(option.Hidden, $"the developer check {option.Name} of {where} is listed by --help");
                    Assert.DoesNotContain(option.Name, help, StringComparison.Ordinal);
                    continue;
                }

                Assert.False(option.Hidden, $"{option.Name} of {where} is hidden from --help");
                Assert.Contains(option.Name, help, StringComparison.Ordinal);
            }

            foreach (Command sub in command.Subcommands)
            {
                Assert.False(sub.Hidden, $"the command {sub.Name} is hidden from --help");
                Assert.Contains(sub.Name, help, StringComparison.Ordinal);
            }
        }
    }

    [Fact]
    public void The_roots_help_names_the_desktop_keys()
    {
        var output = new StringWriter();

        DesktopCommand.Run(["--help"], _ => 99, output, new StringWriter());

        string help = output.ToString();
        foreach (string key in new[] { "Esc", "F11", "Alt+Enter", "F12", "wheel" })
        {
            Assert.Contains(key, help, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Adds a command before its children, depth first. The root keeps an empty path, so that path
    /// plus --help is a valid argument list at every level; solve-levels, for example, gets the
    /// path ["solve-levels"].
    /// </summary>
    private static void Collect(Command command, string[] path, List<(string[] Path, Command Command)> into)
    {
        into.Add((path, command));
        foreach (Command sub in command.Subcommands)
        {
            Collect(sub, [.. path, sub.Name], into);
        }
    }
}
