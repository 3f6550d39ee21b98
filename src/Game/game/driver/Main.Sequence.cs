using System.Collections;
using System.Globalization;
using RagdollBlade.Engine.Routines;
using RagdollBlade.Engine.Scenes;

public partial class Main
{
    private const string SceneLevelWarning = "シーンに置いてあるレベルを使います。Resourcesからロードしません。";

    private GameObject? _sceneLevelTemplate;

    // One level from load to its result. A move request is looked at before the level's end; one
    // made during the waits after a result stays pending for the next sequence.
    private IEnumerator CoLevel()
    {
        LoadLevel();

        var unloading = Runtime.Resources.UnloadUnusedAssets();
        while (!unloading.IsDone)
        {
            yield return null;
        }

        while (true)
        {
            if (_levelMoveRequest is { } move)
            {
                _levelMoveRequest = null;
                if (move == 0 && _level is { End: false })
                {
                    Statistics?.CountRetry(_tableIndex);
                }

                _levelIndex = SaveLevelIndex(NextCounter(move));
                break;
            }

            if (_level is { End: true, Cleared: true })
            {
                ReportCleared();

                // Saved at once, so a game closed while the banner shows keeps the clear.
                var next = SaveLevelIndex(NextCounter(1));
                yield return new WaitForSeconds(StartedAbTests.ClearWait / 1000f);
                yield return CoInterstitialChance();
                _levelIndex = next;
                break;
            }

            if (_level is { End: true })
            {
                ReportFailed();
                OfferSkipLevel();
                yield return new WaitForSeconds(StartedAbTests.FailWait / 1000f);
                while (_skipAdvertRunning)
                {
                    yield return null;
                }

                WithdrawSkipLevel();

                // A player who has just watched a rewarded advert is not shown another one at once.
                if (!_skipAdvertShown)
                {
                    yield return CoInterstitialChance();
                }

                break;
            }

            yield return null;
        }

        _coLevelRunning = false;
    }

    private static void CollectGarbage() => GC.Collect();

    private void LoadLevel()
    {
        levelComplete?.Hide();
        ShowTutorialOnFirstLevel();
        if (_level is not null)
        {
            // Deactivated first, so the search below cannot find the level that is going away; its
            // effects still playing go with it.
            _level.GameObject.SetActive(false);
            Effects.ParkAll();
            _level.GameObject.Destroy();
            _level = null;

            // The old level is destroyed at the end of this frame. Collecting at the start of the next, while the
            // new one sets up, gives the fight a fresh allocation budget, so no collection pauses a fight frame.
            Runtime.MainThreadQueue.Post(CollectGarbage);
        }

        // A stage that plays only its scene's level counts it as its one level.
        _tableIndex = PlaysSceneLevelOnly ? 0 : -1;
        _level = GameObject.GetComponentInChildren<LevelBase>();
        if (_level is not null && PlaysSceneLevelOnly)
        {
            // A stage whose table lists no level plays its scene's level by design: nothing to warn of.
            Runtime.Log.Info(SceneLevelWarning);
        }
        else if (_level is not null)
        {
            Runtime.Log.Warning(SceneLevelWarning);
        }
        else if (LevelTable is { LevelCount: > 0 } table)
        {
            var index = TableIndexOf(_levelIndex, table.LevelCount);
            _tableIndex = index;
            _level = table.Load(index, Transform);
            if (_level is null)
            {
                // Logged by the table; nothing plays until a level move asks for another.
                DataFailures++;
                return;
            }

            Runtime.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Main: level counter {_levelIndex}, table index {index}: {table.levelNames[index]}"));
        }
        else if (CloneSceneLevel() is { } replay)
        {
            _level = replay;
            Runtime.Log.Info("Main: the level table lists no levels; the level placed in the scene is played again.");
        }
        else if (LevelTable is not null)
        {
            DataFailures++;
            Runtime.Log.Error($"Main: the level table {_levelTablePath}.json lists no levels and the scene holds none; no level will be played.");
        }

        if (_level is null)
        {
            return;
        }

        if (!TryStartLevel(_level))
        {
            _level = null;
            return;
        }

        cpiTestKit?.OnLevelStart();
        StartedService.OnLevelStart(null, true, false, false);
        StartedService.LoadRewarded();
        Statistics?.CountStart(_tableIndex, _levelIndex);

        if (_level is Level level)
        {
            if (VirtualCameraManager is not null && MainCamera is not null)
            {
                VirtualCameraManager.ManualStart(MainCamera, level, (LevelTable as LevelTable)?.CameraSetting);
            }

            volumeManager?.ManualStart();
            timescaleManager?.ManualStart(level);
        }
    }

    /// <summary>
    /// Starts <paramref name="level"/>; one whose designer data leaves out what it starts with (a fighter's
    /// template, a body part) is counted and named in one line like a level that does not load, and goes, so
    /// nothing half-started is updated frame after frame. False then: the caller plays no level.
    /// </summary>
    protected bool TryStartLevel(LevelBase level)
    {
        try
        {
            level.ManualStart(this);
            return true;
        }
        catch (InvalidDataException failure)
        {
            DataFailures++;
            Runtime.Log.Error($"Main: the level {level.GameObject.Name} cannot start: {failure.Message}");
            level.GameObject.Destroy();
            return false;
        }
    }

    // A level placed in the scene is used up by its first sequence. When the table then has no level
    // to load (a stage whose levels live in its scene), a copy taken before the first start lets
    // every later sequence play the scene's level afresh.
    private void KeepSceneLevel()
    {
        if (GameObject.GetComponentInChildren<LevelBase>() is not { } sceneLevel)
        {
            return;
        }

        // Copied while switched off, so the copy carries none of the live level's physics bodies.
        var level = sceneLevel.GameObject;
        level.SetActive(false);
        var shelf = Runtime.Scene.CreateTemplate("SceneLevelTemplate");
        var copy = Runtime.Scene.Instantiate(level, shelf.Transform);
        copy.SetActive(true);
        copy.Name = level.Name;
        _sceneLevelTemplate = copy;
        level.SetActive(true);
    }

    /// <summary>The table lists no level and a level placed in the scene is played instead, again and again.</summary>
    private bool PlaysSceneLevelOnly => LevelTable is { LevelCount: 0 } && _sceneLevelTemplate is not null;

    private LevelBase? CloneSceneLevel()
    {
        if (_sceneLevelTemplate is null)
        {
            return null;
        }

        var clone = Runtime.Scene.Instantiate(_sceneLevelTemplate, Transform);
        clone.Name = _sceneLevelTemplate.Name;
        return clone.GetComponent<LevelBase>();
    }

    private void ReportCleared()
    {
        levelComplete?.Show();
        PlayClearJingle();

        // The counter is not wrapped, so only the first pass's clear of the table's last level loops.
        var justLooped = LevelTable is { } table && _levelIndex == table.LevelCount - 1;
        Runtime.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Main: level cleared at counter {_levelIndex}, justLooped={justLooped}"));
        cpiTestKit?.OnLevelEnd(justLooped);
        StartedService.OnLevelEnd(null, true);
        Statistics?.CountClear(_tableIndex, FightSecondsOfLevel);
    }

    private void ReportFailed()
    {
        Runtime.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Main: level failed at counter {_levelIndex}"));
        Statistics?.CountFailure(_tableIndex, FightSecondsOfLevel);
    }

    /// <summary>Physics seconds the current level's fight has lasted; 0 for levels that do not count them.</summary>
    protected double FightSecondsOfLevel => _level switch
    {
        Level level => level.FightSeconds,
        Level008 stage => stage.FightSeconds,
        _ => 0,
    };

    private int NextCounter(int step) => MoveCounter(_levelIndex, step, LevelTable?.LevelCount ?? 0);

    private int SaveLevelIndex(int levelIndex)
    {
        _saveData.levelIndex = levelIndex;
        StartedService.SaveUserData(_saveData);
        return levelIndex;
    }

    // Only a player who has never cleared a level needs to be shown how to swing.
    private void ShowTutorialOnFirstLevel()
    {
        if (_levelIndex == 0)
        {
            instruction?.Show();
        }
        else
        {
            instruction?.Hide();
        }
    }
}
