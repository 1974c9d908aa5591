using System.Text.Json;
using Pelmar.Engine;

/// <summary>
/// A developer check of the advertising path in the real game: a little after start-up it asks the policy
/// for one advertisement ("reward": a rewarded video, "interstitial": an interstitial at a popup's close,
/// whatever its cool-down) and keeps the result its callback receives. It writes what it saw into the state
/// file: the request, the result, whether an advertisement is on screen and where its close control is.
/// </summary>
public sealed class AdCheck : Component, IStateSource
{
    public const string Reward = "reward";
    public const string Interstitial = "interstitial";

    /// <summary>The name the check asks under, as a popup would.</summary>
    public const string OpenUi = "AdCheck";

    /// <summary>"reward" or "interstitial".</summary>
    public string Kind { get; set; } = Reward;

    /// <summary>The frame in which the advertisement is asked for, once the window has settled.</summary>
    public int AskAtFrame { get; set; } = 30;

    public bool Asked { get; private set; }

    /// <summary>What the callback received, or null while it has not been called.</summary>
    public bool? Result { get; private set; }

    /// <summary>True for a value <c>--ad-check</c> takes.</summary>
    public static bool IsKind(string? text) => text is Reward or Interstitial;

    public void WriteState(Utf8JsonWriter writer)
    {
        writer.WriteString("adCheck", Kind);
        writer.WriteBoolean("adAsked", Asked);
        if (Result is bool result)
        {
            writer.WriteBoolean("adResult", result);
        }
        else
        {
            writer.WriteNull("adResult");
        }

        AdBreakView? view = (AdNativeProxy.joAd as Component)?.SceneObject.GetComponent<AdBreakView>();
        bool shown = view is { IsShown: true };
        writer.WriteBoolean("adOnScreen", shown);
        if (shown && view!.CloseButton?.SceneObject.RectTransform is { } close)
        {
            // window pixels from the top-left, as the window tests click
            System.Numerics.Vector2 at = close.ScreenRect.Center;
            writer.WriteStartArray("adCloseAt");
            writer.WriteNumberValue(Math.Round(at.X, 1));
            writer.WriteNumberValue(Math.Round(Context.App.ScreenHeight - at.Y, 1));
            writer.WriteEndArray();
        }
        else
        {
            writer.WriteNull("adCloseAt");
        }
    }

    protected override void Update()
    {
        if (Asked || Time.FrameCount < AskAtFrame)
        {
            return;
        }

        Asked = true;
        if (Kind == Interstitial)
        {
            AdManager.Instance.ShowInterstitialSettlement(PlayerDataManager.Instance.MaxPassedLevel + 1, OnResult);
        }
        else
        {
            AdManager.Instance.ShowRewardAdvertising(REWARD_PLACE.None, OpenUi, OnResult);
        }
    }

    private void OnResult(bool success)
    {
        Result = success;
        Context.Console.Log("Advertising check: the " + Kind + " answered " + (success ? "true" : "false") + ".");
    }
}
