namespace RagdollBlade.App.Replays;

/// <summary>A whole recorded run, read and checked: what decided it, its frames and the state hash it ended with.</summary>
public sealed record Replay(ReplayHeader Header, IReadOnlyList<ReplayFrame> Frames, string FinalStateHash);
