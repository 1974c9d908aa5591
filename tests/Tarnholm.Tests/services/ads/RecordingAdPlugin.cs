namespace Tarnholm.Tests.Services.Ads;

/// <summary>A plug-in object that writes down every call it gets and answers readiness as told.</summary>
internal sealed class RecordingAdPlugin : IAdPlugin
{
    public List<string> Calls { get; } = [];

    public bool InterstitialReady { get; set; } = true;

    public bool RewardReady { get; set; } = true;

    public void Call(string method) => Calls.Add(method);

    public void Call(string method, string argument) => Calls.Add(method + " " + argument);

    public bool CallBool(string method)
    {
        Calls.Add(method);
        return method switch
        {
            "interstitialReady" => InterstitialReady,
            "rewardReady" => RewardReady,
            _ => false,
        };
    }
}
