/// <summary>Where an interstitial is shown; the name is sent to the advertising plug-in and to analytics.</summary>
public enum INTER_PLACE
{
    /// <summary>Between screens, when a popup closes.</summary>
    AdInterstitial = 0,

    /// <summary>During play.</summary>
    AdGameInterstitial = 1,
}
