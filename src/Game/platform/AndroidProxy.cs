namespace RagdollBlade.Platform;

/// <summary>
/// A C# implementation of a Java interface, handed to Java code as an argument. The platform calls
/// <see cref="Invoke"/> for each call of an interface method, on a thread of its choosing.
/// </summary>
public abstract class AndroidProxy
{
    protected AndroidProxy(string interfaceName)
    {
        ArgumentException.ThrowIfNullOrEmpty(interfaceName);
        InterfaceName = interfaceName;
    }

    /// <summary>Binary name of the Java interface implemented.</summary>
    public string InterfaceName { get; }

    /// <summary>Runs the interface method <paramref name="methodName"/>; any thread.</summary>
    public abstract object? Invoke(string methodName, object?[] arguments);
}
