using System.Globalization;
using BenchmarkDotNet.Running;

namespace Quillo.Bench;

/// <summary>
/// <c>levels [N ...]</c> plays the shipped levels (or the numbered ones) and prints their bytes and
/// step times per frame; anything else runs the benchmarks named on the command line, e.g.
/// <c>--filter *Physics*</c>.
/// </summary>
public static class Program
{
    public static void Main(string[] args)
    {
        if (args is ["levels", .. var numbers])
        {
            LevelAllocations.Run([.. numbers.Select(number => int.Parse(number, CultureInfo.InvariantCulture))]);
            return;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
