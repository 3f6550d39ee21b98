namespace RagdollBlade.Platform.Desktop;

/// <summary>The desktop has no Android platform: the bridge is absent and every call throws.</summary>
public sealed class DesktopAndroidBridge : IAndroidBridge
{
    private const string Absent = "There is no Android platform on the desktop.";

    public bool IsAvailable => false;

    public IAndroidClass GetClass(string className) => throw new AndroidBridgeException(Absent);

    public IAndroidClass GetPlayerClass() => throw new AndroidBridgeException(Absent);

    public IAndroidObject NewObject(string className, params object?[] arguments) => throw new AndroidBridgeException(Absent);
}
