using BenchmarkDotNet.Running;

namespace Quillo.Bench;

/// <summary>
/// <c>levels</c> plays the shipped levels and prints their bytes per frame; anything else runs
/// the benchmarks named on the command line, e.g. <c>--filter *Physics*</c>.
/// </summary>
public static class Program
{
    public static void Main(string[] args)
    {
        if (args is ["levels"])
        {
            LevelAllocations.Run();
            return;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
