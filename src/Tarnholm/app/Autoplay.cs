using System.Text.Json;
using Pelmar.Engine;
using Pelmar.Tarnholm.GamePlay;

/// <summary>
/// A developer's measurement aid: while a level is played it taps a cube every <see cref="Every"/> frames,
/// the first cube the hint would take, so cubes fly into the bar, triples merge and their stars fly as in
/// quick play. Taps go through the controller's collect, as a tap on the board does, and only when it takes
/// them; nothing is allocated.
/// Tapping without a pause, it never lets a combo end, so every merge flies one star more than the last: the
/// pool is given <see cref="PrewarmedStars"/> star effects ahead, as many as a long session leaves in it, so that
/// the measured frames show steady play rather than the pool's first growth.
/// </summary>
public sealed class Autoplay : Component, IStateSource
{
    /// <summary>Star effects built ahead: more than fly at once through the first 800 frames of level 60.</summary>
    public const int PrewarmedStars = 192;

    private readonly List<Cube> _tips = new(3);
    private int _frame;
    private bool _prewarmed;

    /// <summary>Frames between two taps, at least 1.</summary>
    public int Every { get; set; } = 8;

    /// <summary>Taps made so far.</summary>
    public int Taps { get; private set; }

    public void WriteState(Utf8JsonWriter writer) => writer.WriteNumber("autoplayTaps", Taps);

    protected override void Update()
    {
        if (!_prewarmed && GameObjectPool.HasInstance && GameObjectPool.Instance.ContainsPrefab(EffectFactory.StarEffectName))
        {
            GameObjectPool.Instance.Prewarm(EffectFactory.StarEffectName, PrewarmedStars);
            _prewarmed = true;
        }

        // A tap falls due every so many frames; one due while the level is paused or the cubes slide together
        // (which refuses taps) waits for the first frame that takes it, so every tap counted takes a cube.
        _frame = Math.Min(_frame + 1, Math.Max(1, Every));
        GameManager game = GameManager.Instance;
        if (_frame < Math.Max(1, Every) || !LevelPause.Playing() || game.Moving)
        {
            return;
        }

        if (game.Map is { } map && map.Analyser.GetTipCubesList(_tips))
        {
            game.Collect(_tips[0].Index);
            Taps++;
            _frame = 0;
        }
    }
}
