namespace Pelmar.Engine.Raylib;

/// <summary>
/// Which of the frame's cubes a pass draws: all of them, or those drawn over the kept picture (or those in it).
/// The seams are found among all the cubes either way, so a cube looks the same in whichever pass it is drawn.
/// </summary>
internal readonly ref struct CubeSubset
{
    private readonly ReadOnlySpan<bool> _live;
    private readonly bool _wantLive;

    private CubeSubset(ReadOnlySpan<bool> live, bool wantLive)
    {
        _live = live;
        _wantLive = wantLive;
    }

    /// <summary>Every cube.</summary>
    public static CubeSubset All => default;

    /// <summary>The cubes with <paramref name="live"/>[c] equal to <paramref name="wantLive"/>.</summary>
    public static CubeSubset Where(ReadOnlySpan<bool> live, bool wantLive) => new(live, wantLive);

    public bool Has(int cube) => _live.IsEmpty || _live[cube] == _wantLive;
}
