using Lodestone.Benchmarks.Autopilot;
using Lodestone.Benchmarks.Physics;

namespace Lodestone.Benchmarks;

internal static class Program
{
    private static void Main(string[] args)
    {
        // Ratios of ours to bare Jitter2 come from one process, interleaved; BenchmarkDotNet runs each case apart.
        if (args is ["physics"]) InterleavedPhysicsBench.Run();
        else if (args is ["autoplay"]) AutoplayPaceBench.Run();
        else if (args is ["generate", ..]) Generation.GenerationBench.Run(args[1..]);
        else BenchmarkDotNet.Running.BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
