namespace Tarnholm.Tests.UI.Home;

public class HomeAllocationTests
{
    [Theory]
    [InlineData(5)]
    [InlineData(2)]
    public void Frames_of_the_home_screen_allocate_nothing_between_changes_of_the_countdown(int energy)
    {
        using var home = new HomeScreen(r => r.HitPoint = energy);
        home.Open();
        home.Ui.Host.Step(90);

        // The countdown writes a new text once a second; windows of a fifth of a second mostly fall between, and
        // the runtime may allocate while it tiers code up, so the quietest window is the measure.
        long allocated = long.MaxValue;
        for (int window = 0; window < 8 && allocated > 0; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            home.Ui.Host.Step(12);
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, allocated);
    }
}
