namespace Pelmar.Tarnholm.GamePlay;

/// <summary>The stages of the first level's tutorial.</summary>
public enum PlayTutorialStage
{
    /// <summary>Tap the cubes the hand points at.</summary>
    Click = 1,

    /// <summary>Drag the block.</summary>
    Move = 2,

    /// <summary>Finished.</summary>
    Close = 3,
}
