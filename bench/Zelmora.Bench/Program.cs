/*
 * Picks one benchmark from the command line, runs it and passes its return value on as the process
 * exit code. Each case hands over to a static Run method that takes the remaining arguments, so a
 * benchmark parses its own options.
 */
namespace Zelmora.Bench;

/// <summary>Runs the benchmark named by the first argument: frame (default), physics, city, crossing, render, player, pause, vehicles, areas, allocs, gc, window, start, views, shadows or forest.</summary>
public static class Program
{
    /// <summary>Entry point.</summary>
    public static int Main(string[] args)
    {
        var name = args.Length > 0 ? args[0] : "frame";
        // Drops the name, so a benchmark reads its options from index 0: "areas 5" gives name
        // "areas" and rest ["5"], which AreaLoadBench takes as five rounds.
        var rest = args.Length > 1 ? args[1..] : [];
        // The match is exact and case-sensitive, so "Areas" ends in the default branch.
        switch (name)
        {
            case "frame":
                return Frame.FrameLoopBench.Run(rest);
            case "physics":
                return Physics.PhysicsBenchmark.Run(rest);
            case "city":
                return City.CityTrafficBench.Run(rest);
            case "crossing":
                return City.CityCrossingBench.Run(rest);
            case "render":
                return Render.RenderBench.Run(rest);
            case "forest":
                return Navigation.ForestPathBench.Run(rest);
            case "player":
                return Frame.PlayerBench.Run(rest);
            case "pause":
                return Frame.PauseBench.Run(rest);
            case "vehicles":
                return Vehicles.VehicleBench.Run(rest);
            case "allocs":
                return City.AllocationBench.Run(rest);
            case "areas":
                return City.AreaLoadBench.Run(rest);
            case "window":
                return Window.CityWindowBench.Run(rest);
            case "gc":
                return City.GcBench.Run(rest);
            case "start":
                return Window.StartBench.Run(rest);
            case "views":
                return Window.CityViews.Run(rest);
            case "shadows":
                return Window.ShadowPassBench.Run(rest);
            default:
                // This list is written by hand, so a new case must be added here too.
                Console.Error.WriteLine($"Unknown benchmark '{name}'. Known: frame, physics, city, crossing, render, player, pause, vehicles, areas, allocs, gc, window, start, views, shadows, forest.");
                // Differs from the 1 that CityWindowBench returns when no window opens, so a
                // script can tell a mistyped name from that.
                return 2;
        }
    }
}
