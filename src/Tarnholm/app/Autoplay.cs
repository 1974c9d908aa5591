using System.Text.Json;
using Pelmar.Engine;
using Pelmar.Tarnholm.GamePlay;

/// <summary>
/// A developer's measurement aid: while a level is played it taps a cube every <see cref="Every"/> frames,
/// the first cube the hint would take, so cubes fly into the bar, triples merge and their stars fly as in
/// quick play. Taps go through the controller's collect, as a tap on the board does; nothing is allocated.
/// </summary>
public sealed class Autoplay : Component, IStateSource
{
    private readonly List<Cube> _tips = new(3);
    private int _frame;

    /// <summary>Frames between two taps, at least 1.</summary>
    public int Every { get; set; } = 8;

    /// <summary>Taps made so far.</summary>
    public int Taps { get; private set; }

    public void WriteState(Utf8JsonWriter writer) => writer.WriteNumber("autoplayTaps", Taps);

    protected override void Update()
    {
        if (++_frame % Math.Max(1, Every) != 0 || !LevelPause.Playing())
        {
            return;
        }

        GameManager game = GameManager.Instance;
        if (game.Map is { } map && map.Analyser.GetTipCubesList(_tips))
        {
            game.Collect(_tips[0].Index);
            Taps++;
        }
    }
}
