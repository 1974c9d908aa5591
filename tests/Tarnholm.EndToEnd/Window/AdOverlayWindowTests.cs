using System.Diagnostics;
using System.Numerics;
using Tarnholm.EndToEnd.Support;

namespace Tarnholm.EndToEnd.Window;

/// <summary>
/// The simulated advertisement in the real window, asked for by the executable's advertising check: a
/// rewarded video that is waited out pays (the caller's callback gets true), one closed early with a real
/// click on its close control does not.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class AdOverlayWindowTests
{
    private readonly XServer _server;

    public AdOverlayWindowTests(XServer server) => _server = server;

    [WindowFact]
    public void A_rewarded_video_waited_out_in_the_window_pays_after_its_countdown()
    {
        using var game = GameProcess.Start(_server, "--ad-check reward");

        GameState shown = game.WaitUntil(s => s.AdOnScreen, "the advertisement on screen");
        var clock = Stopwatch.StartNew();
        GameState done = game.WaitUntil(s => s.AdResult is not null, "the advertisement's result");
        TimeSpan waited = clock.Elapsed;

        GameState last = game.Stop();
        Assert.Null(shown.AdResult);
        Assert.True(done.AdResult);
        Assert.False(done.AdOnScreen);
        // five seconds on the real-time clock, less what passed before the state showed it
        Assert.InRange(waited.TotalSeconds, 3.5, 20);
        Assert.Equal(0, last.Errors);
    }

    [WindowFact]
    public void A_rewarded_video_closed_early_with_a_real_click_does_not_pay()
    {
        using var game = GameProcess.Start(_server, "--ad-check reward");

        GameState shown = game.WaitUntil(s => s.AdOnScreen && s.AdCloseAt is not null, "the advertisement's close control");
        game.Click(new Vector2(shown.AdCloseAt![0], shown.AdCloseAt[1]));
        GameState done = game.WaitUntil(s => s.AdResult is not null, "the advertisement's result");

        game.Stop();
        Assert.False(done.AdResult);
        Assert.False(done.AdOnScreen);
        // the close control sits in the top right corner of the 540x960 window
        Assert.InRange(shown.AdCloseAt[0], 420f, 540f);
        Assert.InRange(shown.AdCloseAt[1], 0f, 120f);
    }

    [WindowFact]
    public void Without_a_plug_in_the_rewarded_video_is_refused_at_once_and_the_no_video_popup_opens()
    {
        using var game = GameProcess.Start(_server, "--ad-check reward --ads none");

        GameState done = game.WaitUntil(s => s.AdResult is not null && s.Popup is not null, "the advertisement's result and the popup");

        game.Stop();
        Assert.False(done.AdResult);
        Assert.False(done.AdOnScreen);
        Assert.Equal("UINotHaveAdPopup", done.Popup);
        Assert.Equal(0, done.Errors);
    }
}
