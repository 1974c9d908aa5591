using System.Globalization;
using Pelmar.Engine;

/// <summary>
/// Base of the desktop advertising plug-ins: a scene component that takes the plug-in calls by name and
/// answers each show with a text message "kind|result" sent to the scene object named <see cref="Receiver"/>,
/// whose <see cref="AdManagerProxy.nativeCall"/> receives it. A message is delivered from the plug-in's frame
/// update in the frame after it was produced, never from inside the call that asked.
/// </summary>
public abstract class AdPlugin : Component, IAdPlugin
{
    /// <summary>The name of the proxy's scene object that the game places.</summary>
    public const string DefaultReceiver = "AdManagerProxy";

    private readonly Queue<(string Message, int Frame)> _outbox = new();

    /// <summary>The scene object that receives the result messages.</summary>
    public string Receiver { get; set; } = DefaultReceiver;

    /// <summary>Messages produced and not yet delivered.</summary>
    public int PendingMessages => _outbox.Count;

    /// <summary>Whether the banner is on, between "bannerShow" and "bannerHide".</summary>
    public bool BannerShown { get; private set; }

    public void Call(string method)
    {
        switch (method)
        {
            case "bannerShow":
                SetBanner(true);
                break;
            case "bannerHide":
                SetBanner(false);
                break;
            default:
                Unknown(method);
                break;
        }
    }

    public void Call(string method, string argument)
    {
        switch (method)
        {
            case "interstitialShow":
                Show(AdKinds.Interstitial, argument);
                break;
            case "rewardShow":
                Show(AdKinds.Reward, argument);
                break;
            default:
                Unknown(method);
                break;
        }
    }

    public bool CallBool(string method)
    {
        switch (method)
        {
            case "interstitialReady":
                return IsReady(AdKinds.Interstitial);
            case "rewardReady":
                return IsReady(AdKinds.Reward);
            default:
                Unknown(method);
                return false;
        }
    }

    /// <summary>Whether an advertisement of <paramref name="kind"/> ("inter" or "reward") can be shown now.</summary>
    protected abstract bool IsReady(string kind);

    /// <summary>Starts an advertisement of <paramref name="kind"/> at the placement <paramref name="placement"/>.</summary>
    protected abstract void Show(string kind, string placement);

    /// <summary>The banner was switched on or off.</summary>
    protected virtual void OnBannerChanged(bool shown)
    {
    }

    /// <summary>Queues the message "<paramref name="kind"/>|<paramref name="result"/>" for the next frame.</summary>
    protected void Answer(string kind, string result) => _outbox.Enqueue((kind + "|" + result, Time.FrameCount));

    protected override void Update()
    {
        int frame = Time.FrameCount;
        while (_outbox.Count > 0 && _outbox.Peek().Frame < frame)
        {
            Deliver(_outbox.Dequeue().Message);
        }
    }

    private void Deliver(string message)
    {
        AdManagerProxy? proxy = Context.Scene.Find(Receiver)?.GetComponent<AdManagerProxy>();
        if (proxy is null)
        {
            Context.Console.LogWarning(string.Format(
                CultureInfo.InvariantCulture, "Advertising plug-in: no object \"{0}\" receives \"{1}\".", Receiver, message));
            return;
        }

        proxy.nativeCall(message);
    }

    private void SetBanner(bool shown)
    {
        if (BannerShown != shown)
        {
            BannerShown = shown;
            OnBannerChanged(shown);
        }
    }

    private void Unknown(string method) =>
        Context.Console.LogWarning("Advertising plug-in: no call \"" + method + "\".");
}
