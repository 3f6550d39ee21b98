namespace RagdollBlade.Framing;

/// <summary>Which look of a level the main camera shows in a frame.</summary>
public enum FramedView
{
    /// <summary>The start view and the blend from it until the camera rests on the battle view.</summary>
    Opening,

    /// <summary>The battle view at rest, while the fight goes on.</summary>
    Battle,

    /// <summary>The failure view after a loss, its blend included.</summary>
    Failure,
}
