using System.Runtime.CompilerServices;
using RagdollBlade.Platform;

namespace Tamber.HyperCasual;

public sealed partial class InstallReferrerWrapper
{
    /// <summary>
    /// The referrer client's connection-state listener. The platform calls it on any thread; each
    /// outcome is published once, as a whole, and the main thread only polls <see cref="Done"/>.
    /// </summary>
    public sealed class Listener : AndroidProxy
    {
        /// <summary>The Java interface this proxy implements.</summary>
        public const string InterfaceClass = "com.android.installreferrer.api.InstallReferrerStateListener";

        // One reference, written once: a reader never sees a half-written code.
        private StrongBox<int>? responseCode;
        private int disconnected;

        public Listener()
            : base(InterfaceClass)
        {
        }

        /// <summary>A setup result arrived or the service disconnected.</summary>
        public bool Done => Volatile.Read(ref responseCode) is not null || Volatile.Read(ref disconnected) != 0;

        /// <summary>The setup result; null while none arrived (also after a disconnect without one).</summary>
        public int? ResponseCode => Volatile.Read(ref responseCode)?.Value;

        /// <summary>The setup finished with <paramref name="code"/> (0 = OK); only the first result counts. Any thread.</summary>
        public void OnInstallReferrerSetupFinished(int code) =>
            Interlocked.CompareExchange(ref responseCode, new StrongBox<int>(code), null);

        /// <summary>The referrer service went away. Any thread.</summary>
        public void OnInstallReferrerServiceDisconnected() => Volatile.Write(ref disconnected, 1);

        public override object? Invoke(string methodName, object?[] arguments)
        {
            switch (methodName)
            {
                case "onInstallReferrerSetupFinished" when arguments is [int code]:
                    OnInstallReferrerSetupFinished(code);
                    return null;
                case "onInstallReferrerServiceDisconnected":
                    OnInstallReferrerServiceDisconnected();
                    return null;
                default:
                    throw new AndroidBridgeException($"{InterfaceClass} has no method {methodName} taking {arguments.Length} argument(s).");
            }
        }
    }
}
