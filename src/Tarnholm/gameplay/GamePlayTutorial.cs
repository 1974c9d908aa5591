using Pelmar.Engine;

namespace Pelmar.Tarnholm.GamePlay;

/// <summary>
/// The first level's tutorial as the game controller sees it: its stage and the cube the hand points at.
/// While it is registered and not closed the level clock stands still, taps in <see cref="PlayTutorialStage.Move"/>
/// are refused and taps in <see cref="PlayTutorialStage.Click"/> reach only <see cref="TargetCube"/>. The hand
/// and its steps belong to the tutorial itself; this shell only keeps the state the controller reads.
/// </summary>
public sealed class GamePlayTutorial : Component
{
    /// <summary>The cube the hand points at, or none.</summary>
    public Cube? TargetCube { get; internal set; }

    public PlayTutorialStage CurrentPlayTutorialStage { get; internal set; } = PlayTutorialStage.Click;

    /// <summary>Ends the tutorial: the stage becomes <see cref="PlayTutorialStage.Close"/>.</summary>
    public void CloseTutorial() => CurrentPlayTutorialStage = PlayTutorialStage.Close;

    // Until the hand and its steps exist, a tutorial with nothing to point at ends on its first frame, so the
    // first level's clock and combo run as on any other level.
    protected override void Start()
    {
        if (CurrentPlayTutorialStage == PlayTutorialStage.Click && TargetCube is null)
        {
            CloseTutorial();
        }
    }
}
