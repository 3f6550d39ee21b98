namespace RagdollBlade.Platform;

/// <summary>An event for the attribution SDK: its token and, for a purchase, the revenue.</summary>
/// <param name="Token">The event's token at the attribution service.</param>
/// <param name="Revenue">Amount earned, or null.</param>
/// <param name="Currency">ISO currency code of <paramref name="Revenue"/>, or null.</param>
public sealed record AttributionEvent(string Token, double? Revenue = null, string? Currency = null);
