/// <summary>The kinds of the plug-in's result messages, the text before the "|".</summary>
public static class AdKinds
{
    /// <summary>An interstitial ended.</summary>
    public const string Interstitial = "inter";

    /// <summary>A rewarded video ended.</summary>
    public const string Reward = "reward";

    /// <summary>Revenue notices; the game ignores them.</summary>
    public const string InterstitialPaid = "inter_paid";

    public const string RewardPaid = "reward_paid";

    /// <summary>The result of an advertisement seen to the end; any other result means it was not.</summary>
    public const string Success = "succ";
}
