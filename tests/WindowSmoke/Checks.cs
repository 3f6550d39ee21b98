namespace RagdollBlade.WindowSmoke;

/// <summary>Runs named checks; a check returns null when it holds, else what went wrong.</summary>
internal sealed class Checks
{
    public int Passed { get; private set; }

    public int Failed { get; private set; }

    public void Run(string name, Func<string?> check)
    {
        string? problem;
        try
        {
            problem = check();
        }
        catch (Exception e)
        {
            problem = e.ToString();
        }

        if (problem is null)
        {
            Passed++;
            Console.WriteLine($"PASS {name}");
        }
        else
        {
            Failed++;
            Console.WriteLine($"FAIL {name}: {problem}");
        }
    }
}
