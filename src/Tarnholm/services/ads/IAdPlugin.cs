/// <summary>
/// The advertising plug-in object as the game reaches it: calls by name, as across the platform bridge.
/// The calls are "bannerShow", "bannerHide", "interstitialShow" and "rewardShow" (the last two with the
/// placement name), and the readiness queries "interstitialReady" and "rewardReady". The plug-in answers a
/// show later with a text message "kind|result" to the proxy's scene object (see <see cref="AdPlugin"/>).
/// </summary>
public interface IAdPlugin
{
    /// <summary>A call without arguments and without an answer.</summary>
    void Call(string method);

    /// <summary>A call with one text argument and without an answer.</summary>
    void Call(string method, string argument);

    /// <summary>A query that answers a flag; a query the plug-in does not know answers false.</summary>
    bool CallBool(string method);
}
