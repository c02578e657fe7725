using Zelmora.Bench.Physics;

namespace Zelmora.Bench;

/// <summary>Runs the benchmarks named on the command line.</summary>
public static class Program
{
    /// <summary>Entry point: the first argument names the benchmark.</summary>
    public static int Main(string[] args)
    {
        var name = args.Length > 0 ? args[0] : "";
        switch (name)
        {
            case "physics":
                return PhysicsBenchmark.Run(args.AsSpan(1));
            default:
                Console.Error.WriteLine("Usage: Zelmora.Bench <benchmark> [options]");
                Console.Error.WriteLine("Benchmarks: physics [steps]");
                return name.Length == 0 ? 0 : 2;
        }
    }
}
