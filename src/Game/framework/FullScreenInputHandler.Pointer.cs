/*
 * Holds the mutable record behind IPointer: the handler's ray-cast writes positions, its press and
 * release events write the rest, and normalised values are computed on each read.
 */
using RagdollBlade.Engine.Mathematics;

namespace Tamber;

public sealed partial class FullScreenInputHandler
{
    /// <summary>The state of one pointer id, as the handler last saw it.</summary>
    public sealed class Pointer : IPointer
    {
        private readonly FullScreenInputHandler handler;

        internal Pointer(FullScreenInputHandler handler, int id)
        {
            this.handler = handler;
            Id = id;
        }

        public Vector2 ScreenPosition { get; private set; }

        public Vector2 DownScreenPosition { get; private set; }

        public bool Down { get; private set; }

        public DateTime DownTime { get; private set; }

        public int Id { get; }

        /// <summary>Engine frame count of the last position update or press.</summary>
        public int UpdateFrame { get; private set; }

        /// <summary>
        /// Uses the screen size at the time of reading, so a resize changes the result without an
        /// update; on 1080 x 1920, pixel (540, 960) gives (0.5, 0.89).
        /// </summary>
        public Vector2 NormalizedScreenPosition => handler.NormalizePointer(ScreenPosition);

        public Vector2 DownNormalizedScreenPosition => handler.NormalizePointer(DownScreenPosition);

        public Vector2 DownScreenPositionDelta => ScreenPosition - DownScreenPosition;

        public Vector2 DownNormalizedScreenPositionDelta => NormalizedScreenPosition - DownNormalizedScreenPosition;

        public void Update(Vector2 screenPosition, int frame)
        {
            ScreenPosition = screenPosition;
            UpdateFrame = frame;
        }

        public void OnDown(Vector2 screenPosition, int frame)
        {
            Down = true;
            // Counts the press as this frame's update, so ManualLateUpdate keeps the record.
            UpdateFrame = frame;
            DownTime = DateTime.Now;
            ScreenPosition = screenPosition;
            DownScreenPosition = screenPosition;
        }

        /// <summary>
        /// Press position and time survive the release, so drag deltas stay readable afterwards.
        /// </summary>
        public void OnUp() => Down = false;

        /// <summary>
        /// Zeroes both deltas but leaves DownTime and Down unchanged.
        /// </summary>
        public void ResetDownPointer() => DownScreenPosition = ScreenPosition;
    }
}
