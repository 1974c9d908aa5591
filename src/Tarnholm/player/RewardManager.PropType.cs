public sealed partial class RewardManager
{
    /// <summary>The props: the index of a prop's count in the player's prop list and in per-prop arrays.</summary>
    public enum PropType
    {
        Hint = 1,
        Back = 2,

        /// <summary>Length of per-prop arrays; index 0 holds no prop.</summary>
        Count = 3,
    }
}
