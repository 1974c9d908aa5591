using Pelmar.Engine;
using Pelmar.Tarnholm.GamePlay;

/// <summary>
/// Temporary: "UI/Prefabs/GameFail" as a plain card, "You lost" and why, with a button that ends the lost level
/// and plays it again, until the real fail popup replaces this template.
/// </summary>
public static class GameFailTemplate
{
    public const string Path = GameManager.GameFailPath;

    public const string Title = "You lost";

    public const string RetryText = "Try again";

    public static SceneObject Build() =>
        EndCard.Build("GameFail", Title, ButtonColor.Pink, RetryText, static () => Retry(), EndCard.LostReason);

    // The lost level's cubes leave the grid and the bar before the same level is built again.
    private static void Retry()
    {
        GameManager game = GameManager.Instance;
        game.EndingGame();
        game.ReplayThisGame();
    }
}
