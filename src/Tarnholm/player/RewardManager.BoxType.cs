public sealed partial class RewardManager
{
    /// <summary>The two kinds of reward boxes.</summary>
    public enum BoxType
    {
        LevelBox = 1,
        StarBox = 2,
    }
}
