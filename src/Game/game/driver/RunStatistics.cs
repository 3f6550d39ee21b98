/// <summary>
/// Counters of one run of the game, read by the executable's run report. The game driver counts
/// levels, in all and per level of its table; each level counts its fight when it ends; cuts are
/// counted where a blade really splits a mesh; cuts and lost parts also count for the level last
/// started; the player's arm controller samples how far the
/// grip trails its target, and each level how far each fighter's right hand is from the grip it holds.
/// </summary>
public sealed class RunStatistics
{
    private LevelStatistics[] _levels = [];
    private int _counter = -1;
    private int _triesAtCounter;
    private LevelStatistics? _current;

    public int LevelsStarted { get; private set; }

    public int LevelsCleared { get; private set; }

    public int LevelsFailed { get; private set; }

    /// <summary>Presses of Retry while a fight was still on, bot or person.</summary>
    public int Retries { get; private set; }

    /// <summary>One entry per level of the driver's table, in table order; empty until the table is known.</summary>
    public IReadOnlyList<LevelStatistics> Levels => _levels;

    public int Cuts { get; private set; }

    /// <summary>Fights that came to an end.</summary>
    public int Fights { get; set; }

    /// <summary>Physics time of the ended fights, from level start to the end, in seconds.</summary>
    public double FightSeconds { get; set; }

    /// <summary>Weapon hits on the other side's body parts, both sides together.</summary>
    public int Hits { get; set; }

    /// <summary>Parts the player's fighter lost (broken off or cut).</summary>
    public int PlayerPartsLost { get; private set; }

    /// <summary>Parts the enemies' fighters lost.</summary>
    public int EnemyPartsLost { get; private set; }

    /// <summary>Distance from the player's weapon grip to its target, one sample per physics step while the pointer is down and both forearms hold.</summary>
    public DistanceHistogram GripGaps { get; } = new();

    /// <summary>Distance from the player's right hand to the grip of the item it holds, one sample per physics step while the fight is on and the arm is whole.</summary>
    public DistanceHistogram PlayerHandGaps { get; } = new();

    /// <summary>The same for the enemies' fighters.</summary>
    public DistanceHistogram EnemyHandGaps { get; } = new();

    /// <summary>Mean length of an ended fight in seconds; 0 before the first.</summary>
    public double AverageFightSeconds => Fights > 0 ? FightSeconds / Fights : 0;

    /// <summary>Names the table's levels, one entry each; counts made before are kept in the totals only.</summary>
    public void UseTable(IReadOnlyList<string> levelNames)
    {
        ArgumentNullException.ThrowIfNull(levelNames);
        _levels = [.. levelNames.Select(name => new LevelStatistics(name))];
    }

    /// <summary>A level started at table index <paramref name="tableIndex"/> for level counter <paramref name="counter"/>; a start at the same counter as the last is another try.</summary>
    public void CountStart(int tableIndex, int counter)
    {
        LevelsStarted++;
        _triesAtCounter = counter == _counter ? _triesAtCounter + 1 : 1;
        _counter = counter;
        _current = LevelAt(tableIndex);
        if (_current is { } level)
        {
            level.Starts++;
        }
    }

    /// <summary>A blade split a mesh.</summary>
    public void CountCut()
    {
        Cuts++;
        if (_current is { } level)
        {
            level.Cuts++;
        }
    }

    /// <summary>Parts the fighters lost, counted once per part.</summary>
    public void CountPartsLost(int player, int enemy)
    {
        PlayerPartsLost += player;
        EnemyPartsLost += enemy;
        if (_current is { } level)
        {
            level.PlayerPartsLost += player;
            level.EnemyPartsLost += enemy;
        }
    }

    public void CountClear(int tableIndex, double fightSeconds)
    {
        LevelsCleared++;
        if (LevelAt(tableIndex) is { } level)
        {
            level.Clears++;
            level.FirstTryWins += _triesAtCounter == 1 ? 1 : 0;
            level.AddFight(fightSeconds);
        }
    }

    public void CountFailure(int tableIndex, double fightSeconds)
    {
        LevelsFailed++;
        if (LevelAt(tableIndex) is { } level)
        {
            level.Failures++;
            level.AddFight(fightSeconds);
        }
    }

    public void CountRetry(int tableIndex)
    {
        Retries++;
        if (LevelAt(tableIndex) is { } level)
        {
            level.Retries++;
        }
    }

    private LevelStatistics? LevelAt(int tableIndex) => tableIndex >= 0 && tableIndex < _levels.Length ? _levels[tableIndex] : null;
}
