using Tarnholm.EndToEnd.Support;

namespace Tarnholm.EndToEnd.Audio;

/// <summary>
/// The game in its window with sound asked for, on a machine where no sound device opens (ALSA pointed at a
/// configuration without a device, or at a card that is not there; the sound servers out of reach): it starts,
/// says once that it runs silent, and a level plays to its win, every sound of it "played" on the clock.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class NoSoundDeviceWindowTests
{
    private const string Silent = "No sound device could be opened: the game runs silent.";

    private readonly XServer _server;

    public NoSoundDeviceWindowTests(XServer server) => _server = server;

    [WindowTheory]
    [InlineData("no device at all", "")]
    [InlineData("a card that is not there", "pcm.!default { type hw card 29 }\nctl.!default { type hw card 29 }\n")]
    public void The_game_starts_silent_says_so_once_and_a_level_plays_to_its_win(string what, string alsaConfig)
    {
        string folder = Path.Combine(Path.GetTempPath(), "tarnholm-nosound-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string config = Path.Combine(folder, "asound.conf");
            File.WriteAllText(config, alsaConfig);
            var environment = new Dictionary<string, string>
            {
                ["ALSA_CONFIG_PATH"] = config,
                // A sound server would be tried before ALSA: none may be reached.
                ["PULSE_SERVER"] = "unix:" + Path.Combine(folder, "no-pulse"),
                ["PIPEWIRE_REMOTE"] = Path.Combine(folder, "no-pipewire"),
                ["JACK_NO_START_SERVER"] = "1",
            };
            using var twin = new HeadlessBoard(level: 2, seed: 7);
            using var game = GameProcess.Start(_server, "--seed 7 --ads instant --level 2", environment, sound: true);
            game.WaitUntil(s => s.Screen == "level" && s.Playing, "level 2");

            new LevelPlayer(game, twin).PlayUntil(s => s.Popup == "GameWin");
            GameState last = game.Stop();

            Assert.Equal("GameWin", last.Popup);
            Assert.True(last.Errors == 0, $"{what}: {last.Errors} errors. Output:\n{game.Log}");
            Assert.Single(game.Log.Split('\n'), line => line.Contains(Silent, StringComparison.Ordinal));
            Assert.DoesNotContain("ALSA lib", game.Log, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
