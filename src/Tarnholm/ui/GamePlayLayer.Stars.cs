using System.Numerics;
using Pelmar.Engine;
using Pelmar.Tarnholm.GamePlay;

// Stars that fly from a merged triple to the star counter, one routine per star, each a reusable body.
public sealed partial class GamePlayLayer
{
    /// <summary>Seconds between the starts of two stars of one merge.</summary>
    public const float StarSpacing = 0.02f;

    /// <summary>The latest start of a star after its merge: the tenth and every later star start together.</summary>
    public const float LastStarStart = 0.2f;

    /// <summary>Seconds a star effect stays out after its flight before it goes back to the pool.</summary>
    public const float StarRecycleMargin = 0.2f;

    private readonly RoutineBodyPool<StarFlight> _starFlights = new();

    // One wait per start delay, shared by every flight: 0.02 s, 0.04 s, ... 0.2 s.
    private static readonly WaitSeconds[] _starDelays = BuildStarDelays();

    private static WaitSeconds[] BuildStarDelays()
    {
        int count = (int)MathF.Round(LastStarStart / StarSpacing);
        var delays = new WaitSeconds[count];
        for (int k = 1; k <= count; k++)
        {
            delays[k - 1] = new WaitSeconds(MathF.Min(StarSpacing * k, LastStarStart));
        }

        return delays;
    }

    /// <summary>
    /// Flies <paramref name="n"/> stars from <paramref name="cube"/> to the counter, each counting the label up by
    /// one as it lands, ending at the level's star count (which already includes the new stars).
    /// </summary>
    private void OnCubeMergedShowStar(Cube cube, int n)
    {
        if (n <= 0)
        {
            return;
        }

        int total = GameManager.Instance.GetGameStarNum();
        for (int k = 1; k <= n; k++)
        {
            RunRoutine(_starFlights.Take().Set(this, cube, k, total - n + k));
        }
    }

    // Where the cube stands on the screen, as a point of the effect root; false when the cube has no object left.
    private bool StartOfFlight(Cube cube, out Vector2 local)
    {
        local = Vector2.Zero;
        SceneObject? cubeObject = cube.SceneObject;
        if (cubeObject is null || cubeObject.IsDestroyed)
        {
            return false;
        }

        _mainCamera ??= Camera.Main;
        Vector2 screen = UiUtility.WorldToScreenPoint(_mainCamera, cubeObject.Transform.Position);
        return UiUtility.ScreenPointToLocalPointInRectangle(_effectRoot!, screen, out local);
    }

    // The star counter as a point of the effect root. Taken through the screen, so the counter may sit anywhere
    // in the layout; for a counter placed directly under the effect root it is its anchored position.
    private Vector2 TargetOfFlight()
    {
        if (_starTargetPosition is null)
        {
            return Vector2.Zero;
        }

        Vector2 screen = UiUtility.ScreenPositionOf(_starTargetPosition);
        UiUtility.ScreenPointToLocalPointInRectangle(_effectRoot!, screen, out Vector2 local);
        return local;
    }
}
