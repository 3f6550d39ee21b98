namespace RagdollBlade.Balance;

/// <summary>What the balance tool was asked to do.</summary>
public sealed record BalanceOptions(int Seeds, int Frames, string? Table, string Output, int Parallel, string Game)
{
    /// <summary>One line saying what is wrong with the options, or null.</summary>
    public string? Problem() => this switch
    {
        { Seeds: < 1 } => $"--seeds expects a positive number of seeds, not {Seeds}.",
        { Frames: < 1 } => $"--frames expects a positive number of frames, not {Frames}.",
        { Parallel: < 1 } => $"--parallel expects a positive number of runs, not {Parallel}.",
        _ when !File.Exists(Game) => $"The game {Game} does not exist; build it first (dotnet build -c Release) or name it with --game.",
        _ => null,
    };
}
