using Pelmar.Engine;
using Pelmar.Tarnholm.GamePlay;

/// <summary>
/// Temporary: "UI/Prefabs/GameWin" as a plain card, "You won!" with a button that plays the next level, until
/// the real win popup replaces this template.
/// </summary>
public static class GameWinTemplate
{
    public const string Path = GameManager.GameWinPath;

    public const string Title = "You won!";

    public const string NextText = "Next level";

    public static SceneObject Build() =>
        EndCard.Build("GameWin", Title, ButtonColor.Purple, NextText, static () => GameManager.Instance.NextGame(), EndCard.Cleared);
}
