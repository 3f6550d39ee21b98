namespace RagdollBlade.Platform;

/// <summary>A Java exception raised behind the Android bridge, or the absence of the bridge itself.</summary>
public sealed class AndroidBridgeException : Exception
{
    public AndroidBridgeException()
    {
    }

    public AndroidBridgeException(string message)
        : base(message)
    {
    }

    public AndroidBridgeException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
