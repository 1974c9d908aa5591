using Pelmar.Engine;
using Pelmar.Tarnholm.GamePlay;

/// <summary>
/// Temporary: "UI/Prefabs/GameStop" as a plain card, "Paused" with a button that plays on, until the real
/// pause popup replaces this template. Without it the pause button would stop the level with nothing to
/// resume it.
/// </summary>
public static class GameStopTemplate
{
    public const string Path = GamePlayLayer.GameStopPath;

    public const string Title = "Paused";

    public const string ResumeText = "Resume";

    public static SceneObject Build() =>
        EndCard.Build("GameStop", Title, ButtonColor.Blue, ResumeText, static () => GameManager.Instance.GameContinue(), EndCard.Level);
}
