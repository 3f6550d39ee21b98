using RagdollBlade.Engine.Scenes;
using RagdollBlade.Engine.Serialization;

/// <summary>
/// A designer-authored list of level templates in playing order, loaded from "LevelTables/".
/// Read-only at run time.
/// </summary>
public class LevelTableBase
{
    private const string LevelsPath = "Levels/";

    [SerializedLabel("レベルリスト")]
    public string[] levelNames = ["Level0"];

    public int LevelCount => levelNames.Length;

    /// <summary>
    /// Clones the template "Levels/" + the name at <paramref name="index"/> under <paramref name="parent"/>,
    /// keeping the template's local placement. Logs an error and returns null when the template is missing.
    /// </summary>
    public Level? Load(int index, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var path = LevelsPath + levelNames[index];
        var runtime = parent.Runtime;
        if (!runtime.Resources.TryLoad<Level>(path, out var template, out _))
        {
            runtime.Log.Error("レベルのロードに失敗しました。Path=" + path);
            return null;
        }

        return runtime.Scene.Instantiate(template, parent);
    }
}
