namespace RagdollBlade.Platform;

/// <summary>
/// The bridge to the Android platform's Java side: classes by name, new objects, and C# proxies
/// for Java interfaces. Every call may throw <see cref="AndroidBridgeException"/> for a Java
/// exception; where there is no Android platform (<see cref="IsAvailable"/> false) every call
/// throws it. Called on the main thread; proxies are called back on any thread.
/// </summary>
public interface IAndroidBridge
{
    /// <summary>False where no Android platform runs (the desktop).</summary>
    bool IsAvailable { get; }

    /// <summary>The Java class named <paramref name="className"/> (binary name, "android.os.Build$VERSION").</summary>
    IAndroidClass GetClass(string className);

    /// <summary>The engine's own Android player class, whose static "currentActivity" is the app's activity.</summary>
    IAndroidClass GetPlayerClass();

    /// <summary>
    /// A new Java object of <paramref name="className"/> made by the constructor that takes
    /// <paramref name="arguments"/> (numbers, texts, <see cref="IAndroidObject"/>s, <see cref="AndroidProxy"/>s).
    /// </summary>
    IAndroidObject NewObject(string className, params object?[] arguments);
}
