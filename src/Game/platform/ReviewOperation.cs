namespace RagdollBlade.Platform;

/// <summary>One step of the in-app review flow, awaited frame by frame until <see cref="IsDone"/>.</summary>
public sealed class ReviewOperation
{
    public bool IsDone { get; private set; }

    /// <summary>The step's outcome; meaningful once <see cref="IsDone"/>.</summary>
    public ReviewErrorCode Error { get; private set; }

    /// <summary>The granted flow of a successful request; null otherwise.</summary>
    public ReviewInfo? Info { get; private set; }

    /// <summary>Ends the step; called by the review service.</summary>
    public void Complete(ReviewErrorCode error, ReviewInfo? info = null)
    {
        Error = error;
        Info = info;
        IsDone = true;
    }
}
