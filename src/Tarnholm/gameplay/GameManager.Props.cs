using PropType = RewardManager.PropType;

namespace Pelmar.Tarnholm.GamePlay;

// The props in play: the hint collects the next triple, take-back returns the bar's last cube. Cool-downs
// count in level time, which stands still while the level is paused.
public sealed partial class GameManager
{
    /// <summary>
    /// Passes the cool-down and takes one prop from the player's stock unless the use is free, then starts
    /// the cool-down and raises <c>GamePlay_PropsUsedTimeUpdate</c>. False, with nothing charged, while the
    /// level is not playing, while the prop cools down or when the player has none.
    /// </summary>
    public bool TryUserProp(PropType propType, bool isFree) =>
        CanUseProp(propType, isFree) && ChargeProp(propType, isFree);

    /// <summary>
    /// Uses a prop; true if it took effect. Take-back returns the cube in the bar's last slot to the grid;
    /// the hint collects the cubes that complete the next triple. A prop that would have no effect is
    /// refused before anything is charged.
    /// </summary>
    public bool UseProp(PropType props, bool isFree)
    {
        if (!_playing)
        {
            return false;
        }

        return props switch
        {
            PropType.Back => UseBack(isFree),
            PropType.Hint => UseHint(isFree),
            _ => false,
        };
    }

    /// <summary>Makes both props available at once.</summary>
    public void ResetPropCD()
    {
        _propsAvailableTimestamps[(int)PropType.Hint] = _timer;
        _propsAvailableTimestamps[(int)PropType.Back] = _timer;
    }

    /// <summary>Works out which props would have an effect now and raises <c>GamePlay_PropsUseableUpdate</c> with the flags.</summary>
    public void UpdatePropsCouldBeUse()
    {
        _propsUsable[(int)PropType.Back] = _collector is { Cubes.Count: > 0 };
        _propsUsable[(int)PropType.Hint] = _map is not null && _map.Analyser.GetTipCubesList(_checkHintUsableList);
        EventCenter.Instance.DispatchEvent(GameEventID.GamePlay_PropsUseableUpdate, _propsUsable);
    }

    private bool UseBack(bool isFree)
    {
        if (_collector is not { Cubes.Count: > 0 } collector || !CanUseProp(PropType.Back, isFree))
        {
            return false;
        }

        // The bar keeps each icon's cubes together, so the last slot is not always the last cube tapped.
        Cube cube = collector.Cubes[^1];
        if (!collector.ReturnCollectedCube(cube, _currentIsTighten))
        {
            // No cell to go back to (the collector reported it): nothing is charged or counted.
            return false;
        }

        ChargeProp(PropType.Back, isFree);
        _cubeAnimator?.AddCube(cube);
        _collectorView?.RefreshPoints();
        _cubeAnimator?.DoResetCollectInfoAnimation();
        _useRevokeCount++;
        UpdatePropsCouldBeUse();
        return true;
    }

    private bool UseHint(bool isFree)
    {
        // During a slide every collect is refused, so a hint then would be paid for nothing.
        if (_moving || _map is null || !_map.Analyser.GetTipCubesList(_tipPropCubeList))
        {
            return false;
        }

        if (!TryUserProp(PropType.Hint, isFree))
        {
            return false;
        }

        for (int i = 0; i < _tipPropCubeList.Count; i++)
        {
            Collect(_tipPropCubeList[i].Index);
        }

        _useHintCount++;
        return true;
    }

    private bool CanUseProp(PropType propType, bool isFree)
    {
        int index = (int)propType;
        if (!_playing || index <= 0 || index >= _propsAvailableTimestamps.Length)
        {
            return false;
        }

        // The level timer counts down: the prop is ready once the timer has fallen to its mark.
        if (_propsAvailableTimestamps[index] < _timer)
        {
            return false;
        }

        return isFree || PlayerDataManager.Instance.GetPropsCount(propType) >= 1;
    }

    private bool ChargeProp(PropType propType, bool isFree)
    {
        if (!isFree && !PlayerDataManager.Instance.UseProps(propType, 1))
        {
            return false;
        }

        float interval = ConfigManager.Instance.GetConfig<PropsInfoConfig>()?.GetRowData((int)propType)?.TimeInterval ?? 0f;
        _propsAvailableTimestamps[(int)propType] = MathF.Max(0f, _timer - interval);
        EventCenter.Instance.DispatchEvent(GameEventID.GamePlay_PropsUsedTimeUpdate, (int)propType);
        return true;
    }
}
