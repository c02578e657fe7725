/*
 * Exercises the log of a headless world and the reset of static state between worlds. The log
 * tests write through World.Log, let the using block dispose the world, then read the files back
 * from a temp directory of their own. Directories carry a fresh GUID so that runs cannot meet in
 * one folder.
 */
using Zelmora.Platform;
using Zelmora.Platform.Logging;
using Zelmora.Platform.Objects;

namespace Zelmora.Tests.Platform.Logging;

public class GameLogTests
{
    sealed class Single : Behaviour
    {
        /// <summary>
        /// Both statics outlive a world by themselves, so a cleared value in the last test must
        /// come from the platform's handling of WorldStatic.
        /// </summary>
        [WorldStatic] public static Single? inst;
        [WorldStatic] public static bool flag;
    }

    [Fact]
    public void Lines_go_to_player_log_in_the_data_directory_and_are_captured_in_order()
    {
        var dir = Path.Combine(Path.GetTempPath(), "zelmora-log-" + Guid.NewGuid().ToString("N"));
        using (var h = new HeadlessWorld(dir))
        {
            h.World.Log.Info("kpav");
            h.World.Log.Error("Brnvar");
            Assert.Equal(["kpav", "Brnvar"], h.World.Log.Lines.Select(l => l.Message));
            Assert.Equal(1, h.World.Log.CountOf("kpav"));
        }
        var text = File.ReadAllText(Path.Combine(dir, GameLog.FileName));
        Assert.Contains("info  kpav", text);
        Assert.Contains("ERROR Brnvar", text);
        Directory.Delete(dir, true);
    }

    [Fact]
    public void A_new_run_starts_a_fresh_log_and_keeps_the_last_run_beside_it()
    {
        var dir = Path.Combine(Path.GetTempPath(), "zelmora-log-" + Guid.NewGuid().ToString("N"));
        // Both worlds share one directory, and the first is disposed before the second opens the
        // same log name.
        using (var h = new HeadlessWorld(dir)) h.World.Log.Error("first run");
        using (var h = new HeadlessWorld(dir)) h.World.Log.Info("second run");
        var now = File.ReadAllText(Path.Combine(dir, GameLog.FileName));
        var before = File.ReadAllText(Path.Combine(dir, "Player-prev.log"));
        Assert.Contains("second run", now);
        Assert.DoesNotContain("first run", now);
        Assert.Contains("ERROR first run", before);
        Directory.Delete(dir, true);
    }

    [Fact]
    public void A_new_world_clears_static_single_instances()
    {
        using (var h = new HeadlessWorld())
        {
            h.LoadEmpty();
            Single.inst = h.World.Create("s").AddComponent<Single>();
            Single.flag = true;
        }
        // The check needs a second world, because the reset is expected by the time one has been
        // built.
        using var again = new HeadlessWorld();
        Assert.Null(Single.inst);
        Assert.False(Single.flag);
    }
}
