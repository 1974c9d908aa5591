using System.Collections;
using System.Globalization;
using Pelmar.AudioSystem;
using Pelmar.Engine;

namespace Pelmar.Tarnholm.GamePlay;

// The road of one tap: press, release, collect, the merge's stars and combo, the slide and the reshuffle.
public sealed partial class GameManager
{
    /// <summary>Longest combo window, at the first merge of a combo.</summary>
    private const float ComboStep = 0.5f;

    /// <summary>Shortest combo window.</summary>
    private const float MinComboTime = 3f;

    // One sound per combo length, the sixth for every later merge.
    private static readonly string[] _comboSounds = ["Combo1", "Combo2", "Combo3", "Combo4", "Combo5", "Combo6"];

    /// <summary>A finger went down on a cube: the cube is highlighted while pressed.</summary>
    public void Select(SceneObject cubeObject)
    {
        if (_map is null)
        {
            return;
        }

        Index index = TappedIndex(_map, cubeObject);
        if (_selecting && index == _selectedIndex)
        {
            return;
        }

        if (_selecting && _map.GetCube(_selectedIndex) is { Selected: true } previous)
        {
            previous.Selected = false;
        }

        Cube? cube = _map.GetCube(index);
        if (cube is null)
        {
            return;
        }

        _selectedIndex = index;
        _selecting = true;
        cube.Selected = true;
    }

    /// <summary>The finger lifted, left the board or began a drag: the press ends.</summary>
    public void ReleaseSelection()
    {
        if (_map?.GetCube(_selectedIndex) is { Selected: true } cube)
        {
            cube.Selected = false;
        }

        _selecting = false;
    }

    /// <summary>A tap that was not a drag: collects the cube of that scene object.</summary>
    public void Click(SceneObject cubeObject)
    {
        if (_map is null)
        {
            return;
        }

        Collect(TappedIndex(_map, cubeObject));
    }

    // The cell of a tapped cube: where its object stands. A cube still on its way to its cell (back from the
    // bar, or in a reshuffle) stands between cells, so when that place holds another cube or none, the cell
    // is the one of the cube whose object it is.
    private static Index TappedIndex(Map map, SceneObject cubeObject)
    {
        Index index = map.GetCubeIndex(cubeObject.Transform.LocalPosition);
        if (ReferenceEquals(map.GetCube(index)?.SceneObject, cubeObject))
        {
            return index;
        }

        foreach (KeyValuePair<Index, Cube> entry in map.Cubes)
        {
            if (ReferenceEquals(entry.Value.SceneObject, cubeObject))
            {
                return entry.Key;
            }
        }

        return index;
    }

    /// <summary>
    /// Takes the cube at <paramref name="index"/> into the bar. Refused during the tutorial's other steps,
    /// while the level is not playing and while a slide runs. Afterwards a full bar loses, an empty grid
    /// wins, a merge may slide the cubes together, and a dead position is reshuffled.
    /// </summary>
    public void Collect(Index index)
    {
        if (TutorialRefuses(index) || _collector is null || _map is null || !_playing || _moving)
        {
            return;
        }

        Map map = _map;
        Collector collector = _collector;
        Cube? cube = map.GetCube(index);
        if (cube is null)
        {
            Context.Console.LogError(string.Format(CultureInfo.InvariantCulture, "get cube at  index {0}  get  null  check ! ", index));
            return;
        }

        if (cube.Hinter)
        {
            cube.Hinter = false;
        }

        if (_hinterTime != -1f || _hasHinter)
        {
            // The first collect disarms a pending automatic hint; every collect takes its marks away.
            _hasHinter = false;
            foreach (KeyValuePair<Index, Cube> entry in map.Cubes)
            {
                entry.Value.Hinter = false;
            }
        }

        bool merged = collector.Collect(cube);
        if (collector.Cubes.Count >= collector.Limit)
        {
            LoseGame(LoseReason.CollectorFulled);
        }
        else if (map.CubeCount == 0)
        {
            WinGame();
        }

        bool sliding = false;
        if (merged)
        {
            TryShowAdInterstitialInGame();
            if (_currentIsTighten && map.CubeCount > 3)
            {
                Dictionary<Cube, Index> origins = map.MoveCubesAfterCollect();
                if (origins.Count > 0)
                {
                    sliding = true;
                    RunRoutine(ShrinkCubes(origins));
                }
            }
        }

        // After a slide the slide routine checks once the cubes stand in their new cells: a reshuffle now
        // would be overwritten by the slide's last step and leave cubes drawn where they are not.
        if (!sliding && collector.Cubes.Count < collector.Limit && map.Analyser.CheckIsDead())
        {
            map.Analyser.ShuffleCubes();
            DoShuffleAnimation();
        }

        UpdatePropsCouldBeUse();
    }

    /// <summary>A triple left the bar: stars (the combo before this merge, plus one), the combo, its sound.</summary>
    public void OnCubeBeDestroyed(CubeTriple cubes)
    {
        int gained = _comboCount + 1;
        _currentLevelStarNum += gained;
        RefreshCombo(true);
        AudioManager.Instance.Play(_comboSounds[Math.Clamp(_comboCount, 1, _comboSounds.Length) - 1]);
        EventCenter.Instance.DispatchEvent(GameEventID.GamePlay_StarCollected, cubes.Middle, gained);
    }

    /// <summary>Adds a merge to the combo and opens its window, or ends the combo.</summary>
    public void RefreshCombo(bool isAdd)
    {
        if (isAdd)
        {
            ComboCount = _comboCount + 1;
            _comboTimer = GetCurrentCombMaxTime();
        }
        else
        {
            _comboTimer = 0f;
            ComboCount = 0;
        }
    }

    /// <summary>The window of the current combo: 12 s after its first merge, half a second less per merge, at least 3 s.</summary>
    public float GetCurrentCombMaxTime() => MathF.Max(COMBOTIME - (ComboStep * (_comboCount - 1)), MinComboTime);

    /// <summary>Every cube of the grid flies to the cell the analyser's reshuffle gave it.</summary>
    public void DoShuffleAnimation()
    {
        if (_map is null || _cubeAnimator is null)
        {
            return;
        }

        foreach (KeyValuePair<Index, Cube> entry in _map.Cubes)
        {
            _cubeAnimator.AddCube(entry.Value);
        }

        _cubeAnimator.DoShuffleAnimation();
    }

    /// <summary>
    /// The slide after a merge on a tighten level; taps wait until the cubes stand in their new cells. A reusable
    /// routine body: run it at once and keep no reference to it.
    /// </summary>
    public IEnumerator ShrinkCubes(Dictionary<Cube, Index> cubeOriginIndices) => _slides.Take().Set(this, cubeOriginIndices);

    /// <summary>After a merge, from level 13 on and at most every 120 s: an interstitial; the level keeps running.</summary>
    public void TryShowAdInterstitialInGame()
    {
        AdManager ads = AdManager.Instance;
        if (ads.AdInterstitialInGameCanShow)
        {
            ads.ShowInterstitialInGame(_currentLevel, null);
        }
    }

    // The tutorial lets no tap through while it teaches the drag, and only its target's while it points.
    private bool TutorialRefuses(Index index)
    {
        if (GamePlayTutorial is not { } tutorial)
        {
            return false;
        }

        return tutorial.CurrentPlayTutorialStage switch
        {
            PlayTutorialStage.Move => true,
            PlayTutorialStage.Click => tutorial.TargetCube is { } target && target.Index != index,
            _ => false,
        };
    }
}
