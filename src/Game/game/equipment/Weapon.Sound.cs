using Tamber.HyperCasual;

public partial class Weapon
{
    /// <summary>A sound that only plays for a hit hard enough.</summary>
    public sealed class Sound
    {
        public SoundPlayer? sound;

        /// <summary>Smallest impact speed (m/s) that plays the sound.</summary>
        public float minForceToPlay = 1f;

        /// <summary>Plays <see cref="sound"/> when <paramref name="magnitude"/> reaches <see cref="minForceToPlay"/> and a sound is set; returns whether it played.</summary>
        public bool PlayIfNeeded(float magnitude)
        {
            if (magnitude < minForceToPlay || sound == null)
            {
                return false;
            }

            sound.Play();
            return true;
        }
    }
}
