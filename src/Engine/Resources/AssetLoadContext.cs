namespace RagdollBlade.Engine.Resources;

/// <summary>What a loader may use while it creates an asset: errors that name the file, JSON records and other assets.</summary>
public sealed class AssetLoadContext
{
    internal AssetLoadContext(LoadSession session, AssetFile file)
    {
        Session = session;
        File = file;
    }

    internal LoadSession Session { get; }

    internal AssetFile File { get; }

    /// <summary>An error for bad data in the file being loaded; throw it.</summary>
    /// <param name="problem">What is wrong, e.g. "not a PNG image".</param>
    /// <param name="line">1-based line, when the format has lines.</param>
    /// <param name="field">The field or key at fault, when there is one.</param>
    public AssetLoadException Fail(string problem, int? line = null, string? field = null) =>
        new(new AssetError(File.File, line, field, problem));

    /// <summary>
    /// Reads the file as a JSON record of type <typeparamref name="T"/>: keys are serialized labels
    /// or field names, <c>{"asset": "path"}</c> loads another asset. Errors name file, line and field.
    /// </summary>
    public T ReadRecord<T>()
        where T : class => (T)JsonRecordLoader.Read(File, typeof(T), this);

    /// <summary>Loads another asset this one depends on; a missing or bad dependency fails this load too.</summary>
    public T LoadDependency<T>(string path)
        where T : class =>
        (T)Session.LoadDependency(typeof(T), path, new BindPlace(File.File, string.Empty, null), line: null);
}
