namespace RagdollBlade.Framing;

/// <summary>Frames of one view, and in how many of them each framing fault was seen.</summary>
public sealed class ViewTally
{
    public int Frames { get; private set; }

    /// <summary>Frames in which a part still on the player's body lay outside the screen.</summary>
    public int PlayerOut { get; private set; }

    /// <summary>Frames in which a part still on the enemy's body lay outside the screen.</summary>
    public int EnemyOut { get; private set; }

    /// <summary>Frames in which the player's body stood between the camera and both the enemy's head and chest.</summary>
    public int EnemyHidden { get; private set; }

    /// <summary>Frames in which the player's body stood between the camera and one of the enemy's head and chest.</summary>
    public int EnemyHalfHidden { get; private set; }

    /// <param name="playerOut">A part on the player's body lay outside the screen.</param>
    /// <param name="enemyOut">A part on the enemy's body lay outside the screen.</param>
    /// <param name="enemyPartsHidden">How many of the enemy's head and chest the player stood in front of.</param>
    public void Add(bool playerOut, bool enemyOut, int enemyPartsHidden)
    {
        Frames++;
        PlayerOut += playerOut ? 1 : 0;
        EnemyOut += enemyOut ? 1 : 0;
        EnemyHidden += enemyPartsHidden == 2 ? 1 : 0;
        EnemyHalfHidden += enemyPartsHidden == 1 ? 1 : 0;
    }

    /// <summary>A count as a share of <see cref="Frames"/>, in per cent; 0 without frames.</summary>
    public double Percent(int count) => Frames > 0 ? 100.0 * count / Frames : 0.0;
}
