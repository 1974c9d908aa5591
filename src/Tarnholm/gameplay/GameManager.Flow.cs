using Pelmar.Engine;
using Pelmar.UI.Layer;

namespace Pelmar.Tarnholm.GamePlay;

// The end of a level and what the popups ask of it: pause, continue, more time, the bar back, leave, next.
public sealed partial class GameManager
{
    public const string GameWinPath = "UI/Prefabs/GameWin";
    public const string GameFailPath = "UI/Prefabs/GameFail";

    /// <summary>Seconds between the last collect of a won level and the recorded pass with the win popup.</summary>
    public const float WinDelay = 0.7f;

    /// <summary>The grid is empty: play stops, and 0.7 s later the pass is recorded and the win popup opens.</summary>
    public void WinGame()
    {
        _playing = false;
        int level = _currentLevel;
        TimeManager.Instance.SetupAlert(WinDelay, () =>
        {
            PlayerDataManager.Instance.PassLevel(level, _currentLevelStarNum);
            LayerManager layers = LayerManager.Instance;
            layers.SetLayerVisible(GameLayers.GamePlay, false);
            layers.LoadContent(GameLayers.PopupLayer, GameWinPath);
        });
    }

    /// <summary>
    /// The bar is full or the time ran out: play stops and the fail popup opens at once. The popup tells the
    /// two apart by <see cref="Timer"/> (above 0: the bar was full).
    /// </summary>
    public void LoseGame(LoseReason reason)
    {
        _playing = false;
        LayerManager layers = LayerManager.Instance;
        layers.SetLayerVisible(GameLayers.GamePlay, false);
        layers.LoadContent(GameLayers.PopupLayer, GameFailPath);
    }

    /// <summary>Play goes on: the gameplay screen shows again and <c>GamePlay_GameContinue</c> is raised.</summary>
    public void GameContinue()
    {
        LayerManager.Instance.SetLayerVisible(GameLayers.GamePlay, true);
        _playing = true;
        EventCenter.Instance.DispatchEvent(GameEventID.GamePlay_GameContinue);
    }

    /// <summary>Adds level time; a stopped level with time left goes on.</summary>
    public void AddTime(float second)
    {
        _timer += second;
        if (_timer > 0f && !_playing)
        {
            GameContinue();
        }
    }

    /// <summary>Pauses: the clock, the combo and taps stop; running animations finish on their own.</summary>
    public void StopGame() => _playing = false;

    /// <summary>Leaves the board for the home screen; the banner goes.</summary>
    public void ReturnToHome()
    {
        _playing = false;
        AdManager.Instance.CloseBannerAdvertising();
        LayerManager layers = LayerManager.Instance;
        layers.SetLayerVisible(GameLayers.GamePlay, false);
        layers.SetLayerVisible(GameLayers.MainLayer, true);
    }

    /// <summary>
    /// Ends an unfinished level: back home, the bar and the grid cleared and their cubes destroyed, then
    /// <c>GamePlay_GameExit</c>.
    /// </summary>
    public void EndingGame()
    {
        _playing = false;
        ReturnToHome();
        if (_collector is not null)
        {
            IReadOnlyList<Cube> bar = _collector.Cubes;
            for (int i = 0; i < bar.Count; i++)
            {
                SceneObject.Destroy(bar[i].SceneObject);
            }

            _collector.ClearCollectCubes();
            _collectorView?.RefreshPoints();
        }

        if (_map is not null)
        {
            // The dense grid, not the cube table: the table must not change while it is walked.
            Cube?[,,] grid = _map.CubeMap;
            for (int x = 0; x < grid.GetLength(0); x++)
            {
                for (int y = 0; y < grid.GetLength(1); y++)
                {
                    for (int z = 0; z < grid.GetLength(2); z++)
                    {
                        if (grid[x, y, z] is { } cube)
                        {
                            _map.RemoveCube(cube.Index);
                            SceneObject.Destroy(cube.SceneObject);
                        }
                    }
                }
            }
        }

        EventCenter.Instance.DispatchEvent(GameEventID.GamePlay_GameExit);
    }

    public void NextGame() => LoadLevel();

    public void ReplayThisGame() => LoadLevel();

    /// <summary>
    /// A paid continue after a loss: the bar's cubes go back onto the grid and fly to their cells. A cube
    /// that finds no cell stays in the bar and is not animated.
    /// </summary>
    public void ResetCollect()
    {
        if (_collector is null)
        {
            return;
        }

        _returningCubes.Clear();
        IReadOnlyList<Cube> bar = _collector.Cubes;
        for (int i = 0; i < bar.Count; i++)
        {
            Cube cube = bar[i];
            if (cube.Selected)
            {
                cube.Selected = false;
            }

            _returningCubes.Add(cube);
        }

        _collector.ReturnAllCollectedCubes(_currentIsTighten);
        for (int i = 0; i < _returningCubes.Count; i++)
        {
            if (!_collector.IsInCollector(_returningCubes[i]))
            {
                _cubeAnimator?.AddCube(_returningCubes[i]);
            }
        }

        _returningCubes.Clear();
        _collectorView?.RefreshPoints();
        _cubeAnimator?.DoResetCollectInfoAnimation();
    }
}
