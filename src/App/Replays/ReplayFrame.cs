using RagdollBlade.Engine.UI;

namespace RagdollBlade.App.Replays;

/// <summary>One recorded frame: the real seconds it stepped the game by and the pointer samples its input stage gave.</summary>
/// <param name="DeltaTime">The frame's unscaled delta time.</param>
/// <param name="Samples">The pointers handed to the event system; null when the frame had no input stage (a headless run without a bot).</param>
public sealed record ReplayFrame(float DeltaTime, IReadOnlyList<PointerSample>? Samples);
