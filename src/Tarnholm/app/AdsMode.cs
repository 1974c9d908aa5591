/// <summary>
/// Which advertising stand-in the desktop game uses: <see cref="Simulated"/> plays a short pretend
/// advertisement, <see cref="None"/> has none to show, <see cref="Instant"/> grants at once.
/// Written "simulated", "none" and "instant" in the settings file and on the command line.
/// </summary>
public enum AdsMode
{
    Simulated,
    None,
    Instant,
}
