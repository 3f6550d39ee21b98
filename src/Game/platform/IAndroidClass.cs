namespace RagdollBlade.Platform;

/// <summary>A Java class: its static methods and fields. Results that are Java objects come as <see cref="IAndroidObject"/> (null for Java null).</summary>
public interface IAndroidClass
{
    /// <summary>Calls a static method and converts its result to <typeparamref name="T"/>.</summary>
    T CallStatic<T>(string methodName, params object?[] arguments);

    /// <summary>Reads a static field as <typeparamref name="T"/>.</summary>
    T GetStatic<T>(string fieldName);
}
