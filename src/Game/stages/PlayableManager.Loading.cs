using System.Globalization;

public sealed partial class PlayableManager
{
    private const string SceneLevelWarning = "シーンに置いてあるレベルを使います。Resourcesからロードしません。";

    /// <summary>
    /// Replaces the previous level by the one at the index (wrapped round the table), or by a level
    /// placed under the manager; starts the camera manager, the level and the hit-stop manager, and
    /// reports the start.
    /// </summary>
    private void LoadLevel()
    {
        levelComplete?.Hide();
        if (CurrentLevel is { } previous)
        {
            // Deactivated first, so the search below cannot find the level that is going away; its
            // effects still playing go with it.
            previous.GameObject.SetActive(false);
            Effects.ParkAll();
            previous.GameObject.Destroy();
            CurrentLevel = null;
        }

        _tableIndex = -1;
        CurrentLevel = GameObject.GetComponentInChildren<LevelBase>();
        if (CurrentLevel is not null)
        {
            Runtime.Log.Warning(SceneLevelWarning);
        }
        else if (LevelTable is { LevelCount: > 0 } table)
        {
            _tableIndex = TableIndexOf(_levelIndex, table.LevelCount);
            CurrentLevel = table.Load(_tableIndex, Transform);
            if (CurrentLevel is null)
            {
                // Logged by the table.
                DataFailures++;
                return;
            }

            Runtime.Log.Info(string.Create(CultureInfo.InvariantCulture,
                $"PlayableManager: level index {_levelIndex}, table index {_tableIndex}: {table.levelNames[_tableIndex]}"));
        }
        else
        {
            if (LevelTable is not null)
            {
                DataFailures++;
                Runtime.Log.Error("PlayableManager: the level table lists no levels and the scene holds none; no level will be played.");
            }

            return;
        }

        var level = CurrentLevel as Level;
        if (level is not null && VirtualCameraManager is not null && MainCamera is not null)
        {
            VirtualCameraManager.ManualStart(MainCamera, level, (LevelTable as LevelTable)?.CameraSetting);
        }

        if (!TryStartLevel(CurrentLevel))
        {
            CurrentLevel = null;
            return;
        }

        if (level is not null)
        {
            _timescaleManager?.ManualStart(level);
        }

        Statistics?.CountStart(_tableIndex, _levelIndex);
        OnLevelStart();
    }
}
