/// <summary>
/// Counters of one run of the game, read by the executable's run report. The game driver counts
/// levels; each level counts its fight when it ends; cuts are counted where a blade really
/// splits a mesh.
/// </summary>
public sealed class RunStatistics
{
    public int LevelsStarted { get; set; }

    public int LevelsCleared { get; set; }

    public int LevelsFailed { get; set; }

    public int Cuts { get; set; }

    /// <summary>Fights that came to an end.</summary>
    public int Fights { get; set; }

    /// <summary>Physics time of the ended fights, from level start to the end, in seconds.</summary>
    public double FightSeconds { get; set; }

    /// <summary>Weapon hits on the other side's body parts, both sides together.</summary>
    public int Hits { get; set; }

    /// <summary>Parts the player's fighter lost (broken off or cut).</summary>
    public int PlayerPartsLost { get; set; }

    /// <summary>Parts the enemies' fighters lost.</summary>
    public int EnemyPartsLost { get; set; }

    /// <summary>Mean length of an ended fight in seconds; 0 before the first.</summary>
    public double AverageFightSeconds => Fights > 0 ? FightSeconds / Fights : 0;
}
