using RagdollBlade.Engine.Scenes;

namespace RagdollBlade.Engine.Resources;

/// <summary>
/// Where a value being read comes from: the file, the dotted field path used in error messages,
/// and the template root that in-prefab references are relative to (null outside prefabs).
/// </summary>
internal readonly record struct BindPlace(string File, string Field, GameObject? Root)
{
    public BindPlace Member(string name) => this with { Field = Field.Length == 0 ? name : $"{Field}.{name}" };

    public BindPlace Item(int index) => this with { Field = $"{Field}[{index}]" };

    public AssetLoadException Fail(int? line, string problem) => new(new AssetError(File, line, Field, problem));
}
