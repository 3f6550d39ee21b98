namespace RagdollBlade.Platform;

/// <summary>
/// A reference to a Java object. Results that are Java objects come as <see cref="IAndroidObject"/>
/// (null for Java null). Disposing releases the reference, not the Java object itself.
/// </summary>
public interface IAndroidObject : IDisposable
{
    /// <summary>Calls a method that returns nothing.</summary>
    void Call(string methodName, params object?[] arguments);

    /// <summary>Calls a method and converts its result to <typeparamref name="T"/>.</summary>
    T Call<T>(string methodName, params object?[] arguments);

    /// <summary>Reads a field as <typeparamref name="T"/>.</summary>
    T Get<T>(string fieldName);
}
