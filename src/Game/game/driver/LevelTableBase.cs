using RagdollBlade.Engine.Scenes;
using RagdollBlade.Engine.Serialization;

/// <summary>
/// A designer-authored list of level templates in playing order, loaded from "LevelTables/".
/// Read-only at run time. A template once loaded is kept by the table, so that playing a level
/// again does not read and build it again (the unused-asset sweep keeps what the table holds).
/// </summary>
public class LevelTableBase
{
    private const string LevelsPath = "Levels/";

    [SerializedLabel("レベルリスト")]
    public string[] levelNames = ["Level0"];

    public int LevelCount => levelNames.Length;

    private Level?[] _templates = [];

    /// <summary>
    /// What makes the table unusable (no list, an entry without a name), or null when it can be
    /// played. An empty list is allowed: a stage whose level sits in its start scene has one.
    /// </summary>
    public string? Problem()
    {
        if (levelNames is null)
        {
            return "レベルリスト: null is not a list of level names";
        }

        var unnamed = Array.FindIndex(levelNames, name => string.IsNullOrWhiteSpace(name));
        return unnamed < 0 ? null : $"レベルリスト[{unnamed}]: an entry without a level name";
    }

    /// <summary>
    /// Clones the template "Levels/" + the name at <paramref name="index"/> under <paramref name="parent"/>,
    /// keeping the template's local placement. Logs one error naming the template (and, for bad
    /// data, its file, line and field) and returns null when it cannot be loaded.
    /// </summary>
    public Level? Load(int index, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var runtime = parent.Runtime;
        if (_templates.Length != levelNames.Length)
        {
            _templates = new Level?[levelNames.Length];
        }

        if (_templates[index] is not { IsDestroyed: false } template || template.Runtime != runtime)
        {
            var path = LevelsPath + levelNames[index];
            if (!runtime.Resources.TryLoadUnlogged(path, out template, out var error))
            {
                var reason = error.IsMissing ? string.Empty : $" ({error.Message})";
                runtime.Log.Error("レベルのロードに失敗しました。Path=" + path + reason);
                return null;
            }

            _templates[index] = template;
        }

        return runtime.Scene.Instantiate(template, parent);
    }
}
