namespace RagdollBlade.Platform;

/// <summary>Why the ad-mediation SDK could not load or show an advert.</summary>
/// <param name="Code">The SDK's error code.</param>
/// <param name="Message">A text for the log.</param>
public sealed record AdError(int Code, string Message);
