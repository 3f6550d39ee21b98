namespace RagdollBlade.Tools.LocalGateway;

/// <summary>One request as the gateway received it.</summary>
/// <param name="Method">HTTP method.</param>
/// <param name="Path">Path and query.</param>
/// <param name="ContentType">The Content-Type header, or null.</param>
/// <param name="ApiKey">The x-api-key header, or null.</param>
/// <param name="Body">The body as UTF-8 text.</param>
public sealed record GatewayEvent(string Method, string Path, string? ContentType, string? ApiKey, string Body);
