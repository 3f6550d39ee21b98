using BenchmarkDotNet.Running;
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

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
