/*
 * Puts the fighters of stage 008 at the spawn markers found under the level and starts each one.
 * ManualStart calls SpawnPlayer before SpawnEnemies, and that order matters: every enemy is
 * started with the _player field that the first call fills. Spawned enemies collect in _enemies,
 * which the update loops and the check for a cleared fight walk.
 */
using RagdollBlade.Engine.Rendering;

public sealed partial class Level008
{
    public const string MissingPlayerSpawnWarning = "PlayerSpawnが見つかりませんでした。";
    public const string MissingEnemyPrefabWarning = "EnemyPrefabが設定されていません。";
    public const string MissingEnemySpawnWarning = "EnemySpawnが見つかりませんでした。";

    /// <summary>Clones the player at the level's first active <see cref="PlayerSpawn"/> and points the camera at its view.</summary>
    public void SpawnPlayer(Player008? template, Player008.Setting setting, Camera? mainCamera)
    {
        // Unlike a missing enemy template, this returns without a warning; _player stays null,
        // which the update methods allow for.
        if (template == null)
        {
            return;
        }

        if (GameObject.GetComponentInChildren<PlayerSpawn>() is not { } spawn)
        {
            Runtime.Log.Warning(MissingPlayerSpawnWarning);
            return;
        }

        var pose = spawn.Transform;
        _player = Runtime.Scene.Instantiate(template, pose.Position, pose.Rotation, Transform);
        _player.ManualStart(this, setting);
        // When either camera is missing, the camera controller keeps the target ManualStart gave
        // it, the main camera's own transform.
        if (_player.virtualCamera != null && mainCamera != null)
        {
            _player.virtualCamera.ManualStart(mainCamera);
            _cameraController?.SetTarget(_player.virtualCamera.Transform);
        }
    }

    /// <summary>Clones one enemy at each active <see cref="EnemySpawn"/> of the level, in hierarchy order.</summary>
    public void SpawnEnemies(Enemy008? template, Enemy008.Setting setting, Camera? mainCamera)
    {
        if (template == null)
        {
            Runtime.Log.Warning(MissingEnemyPrefabWarning);
            return;
        }

        // The markers are gathered before the first clone is made, so adding clones to the level
        // cannot disturb this loop.
        var spawns = new List<EnemySpawn>();
        GameObject.GetComponentsInChildren(spawns);
        if (spawns.Count == 0)
        {
            Runtime.Log.Warning(MissingEnemySpawnWarning);
            return;
        }

        foreach (var spawn in spawns)
        {
            var pose = spawn.Transform;
            var enemy = Runtime.Scene.Instantiate(template, pose.Position, pose.Rotation, Transform);
            // _player is null here if no player was spawned.
            enemy.ManualStart(this, _player, setting);
            if (enemy.virtualCamera != null && mainCamera != null)
            {
                // The controller's target is left alone, so the view stays with the player.
                enemy.virtualCamera.ManualStart(mainCamera);
            }

            _enemies.Add(enemy);
        }
    }
}
