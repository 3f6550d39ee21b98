/*
 * Stands in for the Java side of the Android bridge, so platform code can be tested without a
 * device. A test fills dictionaries with values and delegates, and the generic calls look them up
 * by name and cast the result to the type the caller asks for. Objects take a call list when they
 * are built, and passing the bridge's list to all of them gives one log in call order.
 */
using RagdollBlade.Platform;

namespace RagdollBlade.Game.Tests;

/// <summary>
/// A scripted Android platform: classes with static fields and methods, objects with fields and
/// methods, constructors by class name. A missing class, member or constructor throws as Java
/// would. Calls are recorded as "Class.method" or "object.method".
/// </summary>
internal sealed class FakeAndroidBridge : IAndroidBridge
{
    public Dictionary<string, FakeJavaClass> Classes { get; } = [];

    public Dictionary<string, Func<object?[], FakeJavaObject>> Constructors { get; } = [];

    public FakeJavaClass PlayerClass { get; } = new("EnginePlayer");

    public List<string> Calls { get; } = [];

    public bool IsAvailable => true;

    /// <summary>
    /// Used by tests to set up a class: it creates the class on first use and returns the same one
    /// later, so members can be added in several steps. GetClass, which the tested code calls,
    /// never creates one.
    /// </summary>
    public FakeJavaClass Class(string name)
    {
        if (!Classes.TryGetValue(name, out var found))
        {
            found = new FakeJavaClass(name) { Calls = Calls };
            Classes[name] = found;
        }

        return found;
    }

    public IAndroidClass GetClass(string className) =>
        Classes.TryGetValue(className, out var found) ? found : throw new AndroidBridgeException("java.lang.ClassNotFoundException: " + className);

    public IAndroidClass GetPlayerClass() => PlayerClass;

    public IAndroidObject NewObject(string className, params object?[] arguments) =>
        Constructors.TryGetValue(className, out var make) ? make(arguments) : throw new AndroidBridgeException("java.lang.NoSuchMethodError: <init> of " + className);
}

internal sealed class FakeJavaClass(string name) : IAndroidClass
{
    public string Name { get; } = name;

    public Dictionary<string, object?> StaticFields { get; } = [];

    public Dictionary<string, Func<object?[], object?>> StaticMethods { get; } = [];

    /// <summary>
    /// Class passes in the bridge's list here; a class built without it records into a list of its
    /// own.
    /// </summary>
    public List<string> Calls { get; init; } = [];

    public T CallStatic<T>(string methodName, params object?[] arguments)
    {
        // The call is logged before the lookup, so one that fails for lack of a method shows up
        // too. Field reads are not logged.
        Calls.Add(Name + "." + methodName);
        return StaticMethods.TryGetValue(methodName, out var method)
            ? (T)method(arguments)!
            : throw new AndroidBridgeException($"java.lang.NoSuchMethodError: {Name}.{methodName}");
    }

    public T GetStatic<T>(string fieldName) =>
        StaticFields.TryGetValue(fieldName, out var value) ? (T)value! : throw new AndroidBridgeException($"java.lang.NoSuchFieldError: {Name}.{fieldName}");
}

internal sealed class FakeJavaObject(string name, List<string> calls) : IAndroidObject
{
    public string Name { get; } = name;

    public Dictionary<string, object?> Fields { get; } = [];

    public Dictionary<string, Func<object?[], object?>> Methods { get; } = [];

    /// <summary>
    /// Counts calls and doesn't disable the object, so a test can tell a missing Dispose from a
    /// repeated one.
    /// </summary>
    public int DisposeCount { get; private set; }

    /// <summary>
    /// Returns the object itself so that setup can be chained. Setting a name again replaces the
    /// earlier method, which lets a test override one answer.
    /// </summary>
    public FakeJavaObject On(string methodName, Func<object?[], object?> method)
    {
        Methods[methodName] = method;
        return this;
    }

    /// <summary>
    /// The value is fixed at setup, so each call returns the same instance; use On when the answer
    /// depends on the arguments or the time of the call.
    /// </summary>
    public FakeJavaObject Returning(string methodName, object? value) => On(methodName, _ => value);

    public FakeJavaObject With(string fieldName, object? value)
    {
        Fields[fieldName] = value;
        return this;
    }

    /// <summary>
    /// Asking for object? accepts whatever the delegate returns, including null.
    /// </summary>
    public void Call(string methodName, params object?[] arguments) => Call<object?>(methodName, arguments);

    public T Call<T>(string methodName, params object?[] arguments)
    {
        calls.Add(Name + "." + methodName);
        // A boxed number must have exactly the type asked for: a stored int 8 can be read as int,
        // but reading it as long throws InvalidCastException.
        return Methods.TryGetValue(methodName, out var method)
            ? (T)method(arguments)!
            : throw new AndroidBridgeException($"java.lang.NoSuchMethodError: {Name}.{methodName}");
    }

    public T Get<T>(string fieldName) =>
        Fields.TryGetValue(fieldName, out var value) ? (T)value! : throw new AndroidBridgeException($"java.lang.NoSuchFieldError: {Name}.{fieldName}");

    public void Dispose() => DisposeCount++;
}
