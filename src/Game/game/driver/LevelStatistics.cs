/// <summary>Counters of one level of the table over a run, by its place in the table; passes through the table add up.</summary>
public sealed class LevelStatistics
{
    private readonly List<double> _fightSeconds = [];

    public LevelStatistics(string name)
    {
        Name = name;
    }

    /// <summary>The level's template name in the table.</summary>
    public string Name { get; }

    public int Starts { get; internal set; }

    public int Clears { get; internal set; }

    public int Failures { get; internal set; }

    /// <summary>Presses of Retry while the level's fight was still on.</summary>
    public int Retries { get; internal set; }

    /// <summary>Clears on the first start at a level counter, with no failure or retry before them.</summary>
    public int FirstTryWins { get; internal set; }

    /// <summary>Meshes split by a blade while this level was played.</summary>
    public int Cuts { get; internal set; }

    /// <summary>Parts the player's fighter lost in this level's fights.</summary>
    public int PlayerPartsLost { get; internal set; }

    /// <summary>Parts the enemies' fighters lost in this level's fights.</summary>
    public int EnemyPartsLost { get; internal set; }

    /// <summary>Physics time of every ended fight, cleared or failed, in the order they ended.</summary>
    public IReadOnlyList<double> FightSeconds => _fightSeconds;

    /// <summary>Median physics time of the fights that ended, cleared or failed; 0 before the first.</summary>
    public double MedianFightSeconds
    {
        get
        {
            if (_fightSeconds.Count == 0)
            {
                return 0;
            }

            var sorted = _fightSeconds.Order().ToArray();
            var middle = sorted.Length / 2;
            return sorted.Length % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) * 0.5;
        }
    }

    internal void AddFight(double seconds) => _fightSeconds.Add(seconds);
}
