public sealed partial class FillNumber
{
    /// <summary>One fade: from <paramref name="Start"/> to <paramref name="End"/> in <paramref name="Duration"/> seconds.</summary>
    public readonly record struct FadeNumberModel(float Start, float End, float Duration);
}
