using System.Collections;
using Pelmar.AudioSystem;
using Pelmar.Engine;
using Pelmar.Logger;
using Pelmar.UI.Layer;

namespace Pelmar.Tarnholm.GamePlay;

// Starting a level: the gameplay screen, the banner, the automatic hint, then the board in a routine.
public sealed partial class GameManager
{
    public const string GamePlayLayerPath = "UI/Prefabs/GamePlay";
    public const string CubeTemplatePath = "Cubes/TM_cube";

    /// <summary>Seconds per cube of a level beyond the Level table.</summary>
    public const int RandomLevelSecondsPerCube = 6;

    /// <summary>
    /// Starts the level after the highest passed one: shows the gameplay screen, the banner from level 2 on,
    /// arms the automatic hint on the early levels, and builds the board in <see cref="LoadLevelAsync"/>;
    /// <c>GamePlay_GameLoaded</c> is raised once play can begin. A level whose board cannot be built is
    /// reported on the "Game" logger and leaves the player on the home screen.
    /// </summary>
    public void LoadLevel()
    {
        _commonFloat ??= ConfigManager.Instance.GetConfig<CommonFloatConfig>();
        _useHintCount = 0;
        _useRevokeCount = 0;
        _playing = false;
        _currentLevel = PlayerDataManager.Instance.MaxPassedLevel + 1;
        EventCenter.Instance.DispatchEvent(GameEventID.GamePlay_GameStartLoaded);

        LayerManager layers = LayerManager.Instance;
        if (_gamePlayLayer is null)
        {
            _gamePlayLayer = layers.LoadContent(GameLayers.GamePlay, GamePlayLayerPath);
        }

        layers.SetLayerVisible(GameLayers.MainLayer, false);
        layers.SetLayerVisible(GameLayers.GamePlay, true);
        AdManager ads = AdManager.Instance;
        ads.CurrentLevel = _currentLevelReader ??= GetGameCurrentLevel;
        if (_currentLevel > 1)
        {
            ads.ShowBannerAdvertising();
        }

        if (_commonFloat is not null && _commonFloat.GetValue(CommonFloatKey.HinterLevel) >= _currentLevel && _currentLevel > 1)
        {
            _hasHinter = true;
            _hinterTime = _commonFloat.GetValue(CommonFloatKey.HinterTime);
        }

        PreloadPlaySounds();
        StartRoutine(LoadLevelAsync(_currentLevel));
        LogEvent.LevelStart();
    }

    // The sounds of collects and merges are read as the level loads, not at their first play in the middle of it.
    private static void PreloadPlaySounds()
    {
        AudioManager audio = AudioManager.Instance;
        audio.Preload(CollectorView.CollectSound);
        foreach (string combo in _comboSounds)
        {
            audio.Preload(combo);
        }
    }

    /// <summary>
    /// Builds the board of <paramref name="levelID"/>: the cube template, the grid (from the Level table, or
    /// at random beyond it), the cubes' scene objects, a fresh collector; then play begins.
    /// </summary>
    public IEnumerator LoadLevelAsync(int levelID)
    {
        if (_cubeRoot is not null)
        {
            _cubeRoot.LocalRotation = _cubeRootOriginRotation;
        }

        ResourceRequest request = Context.Resources.LoadAsync<Template>(CubeTemplatePath);
        yield return request;
        if (request.Asset is not Template cubeTemplate)
        {
            FailLoad(levelID, "the cube template \"" + CubeTemplatePath + "\" cannot be loaded");
            yield break;
        }

        if (_cubeRoot is null)
        {
            FailLoad(levelID, "the scene gave the game controller no cube root");
            yield break;
        }

        GameObjectPool.Instance.RegisterPrefab(cubeTemplate);
        EffectFactory.Instance.InitEffect();

        Map? map;
        LevelConfig? levels = ConfigManager.Instance.GetConfig<LevelConfig>();
        if (levels is not null && levels.Rows.TryGetValue(levelID, out Level? row))
        {
            _currentIsTighten = row.Tighten == 1;
            map = LevelCreator.CreateMapFromConfig(row);
            _timer = row.Time;
        }
        else
        {
            _currentIsTighten = Context.Random.Logic.Next(0, 2) == 1;
            map = LevelCreator.CreateRandomMap(levelID);
            _timer = map is null ? 0f : map.CubeCount * RandomLevelSecondsPerCube;
        }

        _map = map;
        if (map is null)
        {
            FailLoad(levelID, "no board could be built");
            yield break;
        }

        yield return map.Load(_cubeRoot);
        if (!EveryCubeShown(map))
        {
            // A cube without a scene object can be neither seen nor tapped: the level could not be won.
            foreach (KeyValuePair<Index, Cube> entry in map.Cubes)
            {
                SceneObject.Destroy(entry.Value.SceneObject);
            }

            FailLoad(levelID, "not every cube could be given its scene object");
            yield break;
        }

        var collector = new Collector();
        map.SetCollector(collector);
        _collector = collector;
        _cubeCountInMap = map.CubeCount;
        if (_collectorView is not null)
        {
            _collectorView.SetCollector(collector);
            _collectorView.SceneObject.SetActive(true);
        }

        _currentLevelStarNum = 0;
        _comboTimer = 0f;
        _comboCount = 0;
        ResetPropCD();
        UpdatePropsCouldBeUse();
        _playing = true;
        EventCenter.Instance.DispatchEvent(GameEventID.GamePlay_GameLoaded);
        AdManager.Instance.ResetAdInsertScreenInGameCdTimer();
    }

    private static bool EveryCubeShown(Map map)
    {
        foreach (KeyValuePair<Index, Cube> entry in map.Cubes)
        {
            if (entry.Value.SceneObject is null)
            {
                return false;
            }
        }

        return true;
    }

    // The level cannot start: the player goes back to the home screen and the screens hear that the level is over.
    private void FailLoad(int levelID, string reason)
    {
        Logs.Game.Error("Load level {0} failed: {1}.", levelID, reason);
        _map = null;
        _collector = null;
        ReturnToHome();
        EventCenter.Instance.DispatchEvent(GameEventID.GamePlay_GameExit);
    }
}
