public sealed partial class RewardManager
{
    /// <summary>What a reward gives; the first number of a reward entry.</summary>
    public enum ItemType
    {
        Gold = 0,
        Star = 1,
        Life = 2,

        /// <summary>30 to 99 gold drawn at random; the reward's count is ignored.</summary>
        RandomCoins = 3,

        Hint = 10,
        Freeze = 11,
        Revoke = 14,
        Refresh = 15,
        AdFree = 20,
        Unlimited = 21,
    }
}
