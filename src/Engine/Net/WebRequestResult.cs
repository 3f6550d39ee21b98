namespace RagdollBlade.Engine.Net;

/// <summary>Outcome of a web request.</summary>
/// <param name="StatusCode">HTTP status, or 0 when no response arrived.</param>
/// <param name="Body">Response body text; empty when none.</param>
/// <param name="Error">Why the request failed (no response, refused address, non-success status), or null on success.</param>
public sealed record WebRequestResult(int StatusCode, string Body, string? Error)
{
    /// <summary>True when a 2xx response arrived.</summary>
    public bool IsSuccess => Error is null;
}
