/*
 * Taps the home screen's buttons by object name and checks which popup comes out on top, then
 * checks that large numbers fit their labels. Each test prepares the record, opens a HomeScreen
 * and taps through its host. A tap runs a frame, so the result can be read straight afterwards.
 */
namespace Tarnholm.Tests.UI.Home;

public class HomeButtonsTests
{
    [Theory]
    [InlineData("Add Gold Button", "AddGold")]
    [InlineData("Setting Button", "GameSetting")]
    public void The_gold_and_settings_buttons_open_their_popups(string button, string popup)
    {
        using var home = new HomeScreen();
        home.Open();

        ScreenTaps.Tap(home.Ui.Host, button);

        Assert.Equal(popup, home.TopPopup);
    }

    [Fact]
    public void Play_without_energy_offers_energy_and_starts_nothing()
    {
        using var home = new HomeScreen(r => r.HitPoint = 0);
        home.Open();

        ScreenTaps.Tap(home.Ui.Host, "Play Button");

        Assert.Equal("AddHitPoint", home.TopPopup);
        // The main layer staying active and the energy staying at 0 show that no level was
        // entered.
        Assert.True(home.Ui.Manager.GetLayer(GameLayers.MainLayer).Root.SceneObject.ActiveSelf);
        Assert.Equal(0, HomeScreen.Player.HitPoint);
    }

    [Fact]
    public void Every_number_on_the_screen_shrinks_to_stay_inside_its_box()
    {
        using var home = new HomeScreen(r =>
        {
            r.CurGoldNum = 123456789;
            r.AllStarNum = 98765;
            r.CurStarNum = 12345;
            r.HitPoint = 4;
        });
        home.Open();

        foreach (string name in new[] { "Gold Amount", "Star Amount", "Energy Amount", "Energy Timer", "Star Box Progress", "Level Box Progress", "Level Title" })
        {
            Pelmar.Engine.Label label = ScreenTaps.LabelNamed(home.Context, name);
            Assert.True(label.ShrinkToFit, name);
        }

        // Nine digits are too wide at the nominal size, so this proves that shrinking really
        // happens and is not merely switched on.
        Assert.True(ScreenTaps.LabelNamed(home.Context, "Gold Amount").DrawnFontSize < ScreenTaps.LabelNamed(home.Context, "Gold Amount").FontSize);
        Assert.Empty(home.Ui.Problems);
    }
}
