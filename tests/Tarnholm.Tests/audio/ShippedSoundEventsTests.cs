/*
 * Plays sounds by name on a ShippedGame and compares what the host started with the shipped audio
 * table and with the names used from code. Both tests create the game first, let
 * RegisterAsAtStartUp fill the AudioManager singleton, play the names and then read the host's
 * started sounds in order.
 */
using System.Globalization;
using Pelmar.Engine;
using Tarnholm.Tests.Content;

namespace Tarnholm.Tests.Audio;

using Pelmar.AudioSystem;

public class ShippedSoundEventsTests
{
    [Fact]
    public void Every_event_of_the_shipped_table_registered_as_at_start_up_plays_its_own_clip()
    {
        using var game = new ShippedGame();
        int errors = 0;
        game.Host.Context.Console.MessageLogged += (_, _, kind) => errors += kind == LogKind.Error ? 1 : 0;
        AudioManager manager = RegisterAsAtStartUp();
        IReadOnlyDictionary<string, global::AudioEvent> rows = ShippedGame.Table<AudioEventConfig>().Rows;

        foreach (string name in rows.Keys)
        {
            manager.Play(name);
        }

        // The expected clip is the text after the path's last slash, so "Audio/ButtonClick" gives
        // "ButtonClick"; without a slash LastIndexOf gives -1 and the whole path stays. The
        // comparison is ordered, so a missing, doubled or swapped sound fails.
        Assert.Equal([.. rows.Values.Select(row => row.ClipPath[(row.ClipPath.LastIndexOf('/') + 1)..])],
            game.Host.SoundsStarted.Select(s => s.ClipName));
        Assert.All(game.Host.SoundsStarted, s => Assert.Equal((1f, false), (s.Volume, s.Loop)));
        Assert.Equal(0, errors);
        Assert.Empty(game.Reports);
    }

    [Fact]
    public void The_sounds_the_game_plays_from_code_are_in_the_shipped_table()
    {
        using var game = new ShippedGame();
        AudioManager manager = RegisterAsAtStartUp();
        List<string> names = ["CubeSelected", "BoxOpen"];
        for (int combo = 1; combo <= 6; combo++)
        {
            names.Add(string.Format(CultureInfo.InvariantCulture, "Combo{0}", combo));
        }

        foreach (string name in names)
        {
            manager.Play(name);
        }

        // Event names are compared with clip names here, so these eight events must each keep a
        // clip of their own name.
        Assert.Equal(names, game.Host.SoundsStarted.Select(s => s.ClipName));
    }

    /// <summary>Channel 1, the loader from resources and one event per table row, in table order.</summary>
    private static AudioManager RegisterAsAtStartUp()
    {
        AudioManager manager = AudioManager.Instance;
        manager.RegisterChannel<AudioChannelCommon>(1);
        manager.ClipLoader = manager.LoadClipFromResources;
        // The global:: prefix picks the table's row type; the bare AudioEvent below is the audio
        // system's, found through the using inside the namespace.
        foreach (global::AudioEvent row in ShippedGame.Table<AudioEventConfig>().Rows.Values)
        {
            manager.RegisterEvent(new AudioEvent(row.Name, row.Channel, row.ClipPath));
        }

        return manager;
    }
}
