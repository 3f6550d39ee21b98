/// <summary>
/// Counters of one run of the game, read by the executable's run report. The game driver counts
/// levels; cuts are counted where a blade really splits a mesh.
/// </summary>
public sealed class RunStatistics
{
    public int LevelsStarted { get; set; }

    public int LevelsCleared { get; set; }

    public int LevelsFailed { get; set; }

    public int Cuts { get; set; }
}
