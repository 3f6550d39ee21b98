using RagdollBlade.Engine.Mathematics;

namespace Tamber;

public sealed partial class FullScreenInputHandler
{
    /// <summary>Read-only view of one pointer. Positions are pixels from the bottom-left corner; normalised ones are divided by the shorter screen side.</summary>
    public interface IPointer
    {
        Vector2 ScreenPosition { get; }

        Vector2 NormalizedScreenPosition { get; }

        /// <summary>Where the pointer was at its last press or <see cref="ResetDownPointer"/>.</summary>
        Vector2 DownScreenPosition { get; }

        Vector2 DownScreenPositionDelta { get; }

        Vector2 DownNormalizedScreenPosition { get; }

        Vector2 DownNormalizedScreenPositionDelta { get; }

        bool Down { get; }

        int Id { get; }

        /// <summary>Local wall-clock time of the last press.</summary>
        DateTime DownTime { get; }

        /// <summary>Moves the press position to the current position.</summary>
        void ResetDownPointer();
    }
}
