/*
 * Picks a run by the first argument: a matching command word sends the remaining arguments to that
 * side-by-side comparison and returns, and anything else goes unchanged to BenchmarkDotNet's
 * switcher.
 */
using BenchmarkDotNet.Running;
using RagdollBlade.Benchmarks.Physics;
using RagdollBlade.Benchmarks.Rendering;

namespace RagdollBlade.Benchmarks;

public static class Program
{
    public static void Main(string[] args)
    {
        if (args is [WindowSideBySide.Command, .. var rest])
        {
            WindowSideBySide.Run(rest);
            return;
        }

        if (args is [DuelStepSideBySide.Command, .. var duelArguments])
        {
            DuelStepSideBySide.Run(duelArguments);
            return;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
