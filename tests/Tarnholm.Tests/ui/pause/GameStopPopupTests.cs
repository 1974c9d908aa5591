using Pelmar.AudioSystem;
using Pelmar.Engine;
using Pelmar.Tarnholm.GamePlay;
using Pelmar.UI.Layer;

namespace Tarnholm.Tests.UI.Pause;

/// <summary>The pause popup over the whole game, opened by the gameplay screen's pause button and driven by taps on its buttons.</summary>
public sealed class GameStopPopupTests
{
    [Fact]
    public void The_pause_button_stops_the_clock_under_the_popup_and_a_new_record_shows_both_switches_on()
    {
        using var level = new PausedLevel(5);
        GameStopPopup popup = level.Pause();
        // Pause has already stepped its 20 frames here, so the comparison below covers just the
        // two seconds that pass with the popup open.
        float stopped = level.Controller.Timer;
        level.Game.Host.StepSeconds(2f);

        Assert.Equal("GameStop", popup.SceneObject.Name);
        Assert.False(level.Controller.Playing);
        Assert.Equal(stopped, level.Controller.Timer);
        // The tuple is label text, label x, knob x and track picture. Label and knob trade sides:
        // on has the label left at 316.5 and the knob right at 373, off has the knob left at 303
        // and the label right at 356.
        Assert.Equal(("On", 316.5f, 373f, level.Track(on: true)), level.Switch("Sound"));
        Assert.Equal(("On", 316.5f, 373f, level.Track(on: true)), level.Switch("Vibration"));
    }

    [Fact]
    public void One_tap_on_sound_shows_off_saves_it_and_silences_sound_events_and_a_second_tap_brings_them_back()
    {
        using var level = new PausedLevel(5);
        level.Pause();
        AudioManager audio = AudioManager.Instance;
        // Counted before the tap, so the equality after it demands that neither the tap nor
        // BoxOpen started a sound.
        int before = level.Game.Host.SoundsStarted.Count;

        level.Tap("Sound Switch");
        audio.Play("BoxOpen");
        level.Game.Host.Step();

        Assert.Equal(("Off", 356f, 303f, level.Track(on: false)), level.Switch("Sound"));
        Assert.Equal(("On", 316.5f, 373f, level.Track(on: true)), level.Switch("Vibration"));
        Assert.False(level.Player.Sound);
        // Reads the record from disk while the popup is still open, so a change held just in
        // memory fails. The match is on exact text, with no space after the colon.
        Assert.Contains("\"Sound\":false", File.ReadAllText(RecordFile(level)));
        Assert.Equal(before, level.Game.Host.SoundsStarted.Count);

        level.Tap("Sound Switch");
        audio.Play("BoxOpen");
        level.Game.Host.Step();

        Assert.Equal(("On", 316.5f, 373f, level.Track(on: true)), level.Switch("Sound"));
        Assert.True(level.Player.Sound);
        // Asks for growth and not for an exact count, so a further sound started along with
        // BoxOpen does no harm.
        Assert.True(level.Game.Host.SoundsStarted.Count > before);
    }

    [Theory]
    [InlineData(1080, 1920, 0, 0)]
    [InlineData(540, 960, 720, 1280)]
    [InlineData(540, 960, 1280, 720)]
    public void At_every_size_and_after_a_resize_the_popup_lies_on_screen_and_its_switches_and_buttons_take_taps(int width, int height, int resizeWidth, int resizeHeight)
    {
        using var level = new PausedLevel(5, width, height);
        level.Pause();
        // A resize width of 0 marks a row without a resize. The other rows resize after the popup
        // is open, so a layout computed once at opening would fail them.
        if (resizeWidth > 0)
        {
            level.Game.Resize(resizeWidth, resizeHeight);
        }

        // Taken after the resize, so the third row checks against the new window and not against
        // the 540 by 960 it started with.
        var screen = new Rect(0f, 0f, level.Game.Host.Platform.Window.Width, level.Game.Host.Platform.Window.Height);
        foreach (string name in new[] { "Sound Switch", "Vibration Switch", "Continue Button", "Restart Button", "Home Button" })
        {
            Rect rect = ScreenTaps.FindActive(level.Game.Host.Context, name)!.RectTransform!.ScreenRect;
            Assert.True(screen.Contains(rect.Min) && screen.Contains(rect.Max), $"{name} at {rect} leaves the screen {screen}");
        }

        // Being on screen does not prove that a tap lands, so two controls are used for real.
        // Continue comes last because it closes the popup.
        level.Tap("Sound Switch");
        Assert.Equal("Off", level.Switch("Sound").Text);
        level.Tap("Continue Button");
        Assert.True(level.Controller.Playing);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_vibration_switch_decides_whether_a_merged_triple_gives_a_haptic_impact_after_continuing(bool tapSwitch)
    {
        using var level = new PausedLevel(5);
        level.Pause();
        if (tapSwitch)
        {
            level.Tap("Vibration Switch");
            Assert.Equal(("Off", 356f, 303f, level.Track(on: false)), level.Switch("Vibration"));
        }

        level.Tap("Continue Button");
        // The baseline is read after Continue, so an impact caused by the popup's own buttons is
        // not counted as the triple's.
        int impacts = level.Game.Host.Haptics.MediumImpacts;
        // a triple: its fuse is where the bar shakes the phone
        foreach (Cube cube in level.Controller.Map!.CubeDictionary.Values.GroupBy(c => c.ID).First(g => g.Count() >= 3).Take(3).ToList())
        {
            level.Controller.Collect(cube.Index);
        }

        level.Game.Host.StepSeconds(1.5f);

        Assert.Equal(!tapSwitch, level.Player.Vibration);
        // One line serves both rows: with the switch left alone the count must have grown, and
        // with it tapped the count must not exceed the baseline, although the same kind of triple
        // was collected.
        Assert.Equal(!tapSwitch, level.Game.Host.Haptics.MediumImpacts > impacts);
    }

    [Fact]
    public void Restart_without_energy_opens_the_energy_popup_over_the_pause_popup_and_leaves_the_level_as_it_was()
    {
        using var level = new PausedLevel(5);
        // Has to come before the Restart tap, which loads the energy popup by its path.
        StandInEnergyPopup(level);
        level.SetEnergy(0);
        GameStopPopup popup = level.Pause();
        Map map = level.Controller.Map!;
        int cubes = map.CubeCount;

        level.Tap("Restart Button");
        level.Game.Host.Step(10);

        Assert.Equal("AddHitPoint", PausedLevel.TopPopup!.SceneObject.Name);
        // The pause popup is hidden under the energy popup and not destroyed, so it can come back
        // when the upper one closes.
        Assert.False(popup.IsDestroyed);
        Assert.False(popup.SceneObject.ActiveSelf);
        Assert.False(level.Controller.Playing);
        // Same compares references, so a rebuilt map fails even with equal contents; the cube
        // count then shows that the kept map was not emptied.
        Assert.Same(map, level.Controller.Map);
        Assert.Equal(cubes, map.CubeCount);
        Assert.Equal(0, level.Player.HitPoint);
    }

    [Fact]
    public void Restart_with_the_last_energy_point_spends_it_and_plays_the_same_level_again_from_its_start()
    {
        using var level = new PausedLevel(5);
        level.SetEnergy(1);
        // Moves the level away from its start. Without a collected cube, the empty collector and
        // the full map asserted below would hold even if nothing had been reset.
        level.Controller.Collect(level.Controller.Map!.CubeDictionary.Keys.First());
        Map old = level.Controller.Map;
        GameStopPopup popup = level.Pause();

        level.Tap("Restart Button");
        // Waits for play to come back, for at most 600 frames. Running out raises nothing here;
        // the Playing assertion below reports it.
        for (int i = 0; i < 600 && !level.Controller.Playing; i++)
        {
            level.Game.Host.Step();
        }

        Assert.Equal(0, level.Player.HitPoint);
        Assert.Equal(5, level.Controller.CurrentLevel);
        Assert.True(level.Controller.Playing);
        Assert.NotSame(old, level.Controller.Map);
        Assert.Equal(level.Controller.Map!.CubeCount, level.Controller.CubeCountInMap);
        Assert.Empty(level.Controller.Collector!.Cubes);
        Assert.True(Closed(popup));
    }

    [Fact]
    public void Home_at_the_very_start_of_a_level_spends_one_energy_point_ends_the_level_and_reports_the_quit()
    {
        using var level = new PausedLevel(5);
        int energy = level.Player.HitPoint;
        GameStopPopup popup = level.Pause();

        level.Tap("Home Button");
        level.Game.Host.Step(5);

        Assert.Equal(energy - 1, level.Player.HitPoint);
        Assert.False(level.Controller.Playing);
        // The level is torn down on the way home: the map object remains but holds no cubes.
        Assert.Equal(0, level.Controller.Map!.CubeCount);
        Assert.False(level.Player.ChallengeStage);
        Assert.True(Closed(popup));
        LayerManager layers = LayerManager.Instance;
        Assert.False(layers.GetLayer(GameLayers.GamePlay).Root.SceneObject.ActiveSelf);
        Assert.True(layers.GetLayer(GameLayers.MainLayer).Root.SceneObject.ActiveSelf);
        Assert.Contains(File.ReadLines(EventAnalyticsClient.Instance.FilePath), line => line.Contains("Level_Quit", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("Continue Button", true)]
    [InlineData("Home Button", false)]
    public void Closing_the_popup_asks_for_an_interstitial_once_the_rules_allow_one_and_continue_asks_with_play_already_on(string button, bool playing)
    {
        using var level = new PausedLevel(7);
        var witness = new PlayingWitness(AdManagerProxy.I!.adproxy!);
        AdManagerProxy.I.adproxy = witness;
        // Plays one second past the interstitial cooldown. The assertion that follows checks this
        // precondition, so a later failure points at the popup and not at the waiting time.
        level.Game.Host.StepSeconds(AdManager.SettlementAdInterstitialCdTime + 1f);
        Assert.True(AdManager.Instance.AdInterstitialSettlementCanShow);
        GameStopPopup popup = level.Pause();

        level.Tap(button);
        level.Game.Host.Step(5);

        // Comparing the whole list checks the number of requests and their moment together:
        // Continue must give exactly [true], Home exactly [false].
        Assert.Equal([playing], witness.PlayingAtInterstitial);
        Assert.Equal(playing, level.Controller.Playing);
        Assert.True(Closed(popup));
    }

    [Fact]
    public void Before_the_interstitial_level_continue_closes_the_popup_without_asking_for_one()
    {
        // Level 3 where the test above uses 7. The cooldown is waited out in the same way, so the
        // level is what holds the interstitial back.
        using var level = new PausedLevel(3);
        var witness = new PlayingWitness(AdManagerProxy.I!.adproxy!);
        AdManagerProxy.I.adproxy = witness;
        level.Game.Host.StepSeconds(AdManager.SettlementAdInterstitialCdTime + 1f);
        float timer = level.Controller.Timer;
        level.Pause();

        level.Tap("Continue Button");
        level.Game.Host.StepSeconds(1f);

        Assert.Empty(witness.PlayingAtInterstitial);
        Assert.True(level.Controller.Playing);
        // The timer counts down. One second is stepped after Continue, and asking for a drop of
        // just over half a second leaves room for frames in which play is not yet on.
        Assert.True(level.Controller.Timer < timer - 0.5f);
        Assert.IsNotType<GameStopPopup>(PausedLevel.TopPopup);
    }

    // The energy popup is another screen's; where it is not built yet a plain content stands in at its path.
    private static void StandInEnergyPopup(PausedLevel level)
    {
        ResourceStore resources = level.Game.Host.Context.Resources;
        if (!resources.HasTemplate(GameStopPopup.AddHitPointPath))
        {
            resources.RegisterTemplate(GameStopPopup.AddHitPointPath, static () =>
            {
                // The restart test reads this name on the top popup, and TopPopup can return the
                // object because of the LayerContent added to it.
                RectTransform root = UiKit.Screen("AddHitPoint");
                root.SceneObject.AddComponent<LayerContent>();
                return root.SceneObject;
            });
        }
    }

    // A closed pause popup is off the stack and off the screen; it is kept, inactive, for the next pause.
    private static bool Closed(GameStopPopup popup) =>
        (popup.IsDestroyed || !popup.SceneObject.ActiveInHierarchy) && PausedLevel.TopPopup != popup;

    /// <summary>
    /// Single throws on no match and on several, so a stray second record fails the test instead of
    /// being read by mistake.
    /// </summary>
    private static string RecordFile(PausedLevel level) =>
        Directory.GetFiles(level.Game.Host.DataPath, "PlayerData*.json", SearchOption.AllDirectories).Single();
}
