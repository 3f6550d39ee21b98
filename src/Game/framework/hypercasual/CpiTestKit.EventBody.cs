namespace Tamber.HyperCasual;

public sealed partial class CpiTestKit
{
    /// <summary>The body of one gateway event, posted as compact JSON with its three members in this order.</summary>
    public sealed class EventBody
    {
        public string userId = string.Empty;

        /// <summary>The app's product name.</summary>
        public string applicationName = string.Empty;

        /// <summary>The gateway event, such as "level_start".</summary>
        public string eventName = string.Empty;
    }
}
