using RagdollBlade.Engine.Scenes;

namespace RagdollBlade.Engine.Resources;

/// <summary>
/// Reads settings records from .json files: the file is one object whose keys are the record's
/// serialized labels (or field names); members it leaves out keep the record's defaults.
/// </summary>
internal static class JsonRecordLoader
{
    public static readonly IReadOnlyList<string> Extensions = [".json"];

    public static bool CanRead(Type type) =>
        type.IsClass && type != typeof(string) && !typeof(EngineObject).IsAssignableFrom(type)
        && !typeof(Delegate).IsAssignableFrom(type) && !type.IsArray;

    public static object Read(AssetFile file, Type type, AssetLoadContext context)
    {
        var json = JsonTreeReader.Parse(file.Bytes.Span, file.File);
        return context.Session.Binder.Convert(json, type, new BindPlace(file.File, string.Empty, null))!;
    }
}
