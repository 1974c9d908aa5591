public sealed partial class RewardManager
{
    /// <summary>Where a reward came from; its name is reported to analytics.</summary>
    public enum Source
    {
        /// <summary>A box.</summary>
        Model = 1,

        Level = 2,
        Stores = 3,

        /// <summary>Bought with gold.</summary>
        BuyProp = 4,

        /// <summary>Bought with an advertisement.</summary>
        Ad = 5,

        /// <summary>The props of a new player.</summary>
        None = 6,
    }
}
