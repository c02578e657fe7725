/*
 * Times a scripted run of game frames against bare redraws of the same geometry, and prints both
 * sets of figures to the console. Measure installs the replay as the renderer's recorder, so a
 * game frame leaves its geometry behind, and redraws it either from the window's between-frames
 * hook or in blocks after every 30 game frames. Time spent recording and replaying is taken back
 * out of the game's frame times. The scene handlers note loads and unloads in a buffer shared with
 * Measure, which clears it before each frame and quotes it for the frames it reports. Hitch totals
 * add up over successive routes.
 */
using System.Diagnostics;
using System.Runtime;
using System.Text;
using Zelmora.Bench.Frame;
using Zelmora.Desktop.Window;
using Zelmora.Platform;
using Zelmora.Platform.Scenes;

namespace Zelmora.Bench.Window;

/// <summary>
/// Measures one scripted route of the windowed city: each game frame timed in its parts and followed by the bare replay
/// of its geometry, then the figures, and every frame over 33 ms with what else happened in it.
/// </summary>
internal sealed class RouteMeter : IDisposable
{
    /// <summary>Frames of each program in turn.</summary>
    const int Block = 30;

    /// <summary>
    /// True replays inside the game's frame through the window's hook; false replays in runs of
    /// Block after every Block game frames.
    /// </summary>
    readonly bool perFrame;

    /// <summary>A frame longer than this is a hitch the player feels.</summary>
    public const double HitchMs = 33;

    readonly GameWindow window;
    /// <summary>
    /// Both the recorder the renderer fills and the program that redraws. The caller keeps
    /// ownership of it and of the window: Dispose releases neither.
    /// </summary>
    readonly RawReplay raw;
    readonly GameWorld world;
    /// <summary>
    /// Filled by the two scene handlers while a frame runs, and read by Measure once that frame is
    /// over.
    /// </summary>
    readonly StringBuilder events = new();

    /// <summary>Meters routes; with <paramref name="perFrame"/>, a bare frame follows each of the game's instead of blocks of each in turn.</summary>
    public RouteMeter(GameWindow window, RawReplay raw, bool perFrame = false)
    {
        this.perFrame = perFrame;
        this.window = window;
        this.raw = raw;
        world = window.World;
        world.Scenes.SceneLoaded += OnLoaded;
        world.Scenes.SceneUnloaded += OnUnloaded;
    }

    void OnLoaded(Scene s) => events.Append(" +").Append(s.Name);

    void OnUnloaded(Scene s) => events.Append(" -").Append(s.Name);

    /// <summary>
    /// Undoes the constructor's subscriptions; left attached, the handlers would keep the meter
    /// reachable from the world and go on appending.
    /// </summary>
    public void Dispose()
    {
        world.Scenes.SceneLoaded -= OnLoaded;
        world.Scenes.SceneUnloaded -= OnUnloaded;
    }

    /// <summary>Frames over <see cref="HitchMs"/> over all routes so far.</summary>
    public int Hitches { get; private set; }

    /// <summary>Frames whose main thread alone worked over <see cref="HitchMs"/>, over all routes so far.</summary>
    public int OwnHitches { get; private set; }

    /// <summary>Runs the route for a number of frames with the script run before each, and prints its figures.</summary>
    public void Measure(string route, int frames, string? shots, Action? script)
    {
        // The per-frame arrays are sorted only as copies, so one index names the same game frame
        // in ms, cpu, tileReads, bytes and parts. At least one frame is needed, since the figures
        // read element 0.
        var ms = new double[frames];
        var cpu = new double[frames];
        var tileReads = new int[frames];
        // May be null when the world has no such surface; the tile reads then count as 0.
        var navigation = world.Objects.FindComponent<Zelmora.Platform.Navigation.NavigationSurface>();
        var rawMs = new double[frames];
        var bytes = new long[frames];
        var parts = new (double World, double Physics, double Rebuild, double Prep, double Submit, double Present)[frames];
        long calls = 0, triangles = 0, rawTriangles = 0, occluders = 0, hidden = 0;
        double occlusionMs = 0;
        double other = 0, worldS = 0, prep = 0, submit = 0, present = 0, ui = 0, rawPresent = 0;
        var gcs = GC.CollectionCount(0);
        var gc2 = GC.CollectionCount(2);
        var slow = new List<string>();
        // Gathers, on one line, the frames within the limit that changed a scene or spent over 1
        // ms on a static rebuild.
        var streaming = new StringBuilder();
        // The look at the route's start is its own frame, kept out of the figures.
        if (shots is not null) window.Frame(Path.Combine(shots, route.Replace(' ', '-') + ".png"));
        // From here on game frames are copied for the replay; the copying time comes off again
        // through RecordSeconds.
        window.Renderer.Recorder = raw;
        // The bare frames alternate with the game's in blocks: each replays what the game drew last. Frame by frame, each
        // program's next frame waited on the other's last pixels still going to the screen, and which one paid for it
        // flipped from run to run.
        var rawCount = 0;
        var rawSlow = 0;
        var rawCpu = 0.0;
        var carry = 0.0;
        // Redraws one recording, the last frame of the block, up to 30 times. With 100 frames,
        // blocks follow frames 29, 59 and 89 and give 90 raw samples; the last ten game frames
        // have none.
        void RawBlock()
        {
            // The game's last frame is shown first; its swap counts to its next frame, as in play.
            var p0 = Stopwatch.GetTimestamp();
            window.Present();
            carry = (Stopwatch.GetTimestamp() - p0) * 1000.0 / Stopwatch.Frequency;
            for (var k = 0; k < Block && rawCount < frames; k++)
            {
                rawMs[rawCount] = raw.Draw() * 1000.0;
                if (rawMs[rawCount++] > HitchMs) rawSlow++;
                rawPresent += raw.PresentSeconds;
            }
        }
        if (perFrame)
            window.BetweenFrames = () =>
            {
                // Draw clears HasFrame, so a call with nothing newly recorded is skipped; the
                // second test keeps rawCount inside rawMs.
                if (!raw.HasFrame || rawCount == frames) return;
                // The replay runs within window.Frame here, so its CPU time is gathered to be
                // subtracted from the game's.
                var c = ThreadClock.Ms();
                rawMs[rawCount] = raw.Draw() * 1000.0;
                rawCpu += ThreadClock.Ms() - c;
                if (rawMs[rawCount++] > HitchMs) rawSlow++;
                rawPresent += raw.PresentSeconds;
            };
        for (var i = 0; i < frames; i++)
        {
            script?.Invoke();
            // Cleared after the script, so the notes hold just what is raised during the frame
            // itself.
            events.Clear();
            // Collection counts include those of higher generations: a single gen-2 collection
            // raises all three and shows as 1/1/1.
            int g0 = GC.CollectionCount(0), g1 = GC.CollectionCount(1), g2 = GC.CollectionCount(2);
            var pause0 = GC.GetTotalPauseDuration();
            var jit0 = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
            var b0 = GC.GetAllocatedBytesForCurrentThread();
            rawCpu = 0;
            var reads0 = navigation?.Grid.TileReads ?? 0;
            var c0 = ThreadClock.Ms();
            var t0 = Stopwatch.GetTimestamp();
            window.Frame();
            // Elapsed time less replay and recording, plus the swap left over from a raw block. A
            // 20 ms call with 6 ms of replay, 1 ms of recording and 2 ms carried counts as 15 ms.
            ms[i] = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency - (window.BetweenFramesSeconds + raw.RecordSeconds) * 1000.0 + carry;
            carry = 0;
            // In block mode rawCpu stays 0, because the replays run outside the span that c0
            // opened.
            cpu[i] = ThreadClock.Ms() - c0 - rawCpu;
            tileReads[i] = (navigation?.Grid.TileReads ?? 0) - reads0;
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - b0;
            calls += window.Renderer.DrawCalls;
            triangles += window.Renderer.TrianglesDrawn;
            // Still valid after a replay: Draw drops HasFrame but leaves the triangle count until
            // the next Begin.
            rawTriangles += raw.Triangles;
            worldS += window.WorldSeconds;
            prep += window.Renderer.PrepSeconds;
            submit += window.Renderer.SubmitSeconds;
            present += window.PresentSeconds;
            // Kept in milliseconds, while sums such as worldS stay in seconds and are scaled when
            // printed.
            parts[i] = (window.WorldSeconds * 1000, world.PhysicsSeconds * 1000, window.Renderer.RebuildSeconds * 1000, window.Renderer.PrepSeconds * 1000, window.Renderer.SubmitSeconds * 1000, window.PresentSeconds * 1000);
            ui += window.InterfaceSeconds;
            other += window.OtherSeconds;
            occluders += window.Renderer.OcclusionCounts.Occluders;
            occlusionMs += window.Renderer.OcclusionSeconds * 1000;
            hidden += window.Renderer.OcclusionCounts.Hidden;
            // Either measure is enough: a frame of 40 ms with 8 ms of CPU mostly waited, and is
            // still listed.
            if (ms[i] > HitchMs || cpu[i] > HitchMs)
            {
                var p = parts[i];
                var gc = $"gc {GC.CollectionCount(0) - g0}/{GC.CollectionCount(1) - g1}/{GC.CollectionCount(2) - g2} ({(GC.GetTotalPauseDuration() - pause0).TotalMilliseconds:F1} ms paused)";
                var jit = (System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - jit0).TotalMilliseconds;
                slow.Add($"    frame {i}: {ms[i]:F1} ms (main thread's CPU {cpu[i]:F1}) = world {p.World:F1} (physics {p.Physics:F1}), static rebuild {p.Rebuild:F1}, renderer {p.Prep:F1}, submit {p.Submit:F1}, present {p.Present:F1}; {gc}, jit {jit:F1} ms, {bytes[i] / 1024} KiB, {tileReads[i]} navigation tiles read;{(events.Length > 0 ? " scenes" + events : " no scene change")}");
            }
            else if (events.Length > 0 || parts[i].Rebuild > 1)
                streaming.Append($" {i}:{ms[i]:F0}ms/cpu{cpu[i]:F0}({(events.Length > 0 ? events.ToString().Trim() : "rebuild")} w{parts[i].World:F0} r{parts[i].Rebuild:F0})");
            if (!perFrame && (i + 1) % Block == 0) RawBlock();
        }
        // Shows the game's last frame, then detaches both hooks so that later frames neither
        // replay nor record.
        window.Present();
        window.BetweenFrames = null;
        window.Renderer.Recorder = null;
        // Drops the unfilled slots, whose zeros would pull the raw percentiles down. One slot
        // stays even when no replay ran, because P would index -1 in an empty array.
        Array.Resize(ref rawMs, Math.Max(1, rawCount));
        var cpuSorted = (double[])cpu.Clone();
        Array.Sort(cpuSorted);
        var over = 0;
        var ownOver = 0;
        foreach (var t in ms) if (t > HitchMs) over++;
        foreach (var t in cpu) if (t > HitchMs) ownOver++;
        Hitches += over;
        OwnHitches += ownOver;
        var worst = 0;
        // Keeps the index rather than the value, to look up the frame's parts later; of equal
        // times the first wins.
        for (var i = 1; i < frames; i++) if (ms[i] > ms[worst]) worst = i;
        var over20 = 0;
        foreach (var t in ms) if (t > 20) over20++;
        var sortedBytes = (long[])bytes.Clone();
        Array.Sort(sortedBytes);
        long totalBytes = 0;
        foreach (var b in bytes) totalBytes += b;
        var sorted = (double[])ms.Clone();
        Array.Sort(sorted);
        var rawSorted = (double[])rawMs.Clone();
        Array.Sort(rawSorted);
        // Picks a sample without interpolating: 300 samples at 0.5 give index 150, the 151st
        // smallest. The clamp keeps a q of 1 inside the array.
        static double P(double[] s, double q) => s[Math.Min(s.Length - 1, (int)(s.Length * q))];
        // Rates are derived from the time percentiles, so high times become low rates: a p95 of 25
        // ms prints as a 5th percentile of 40 fps.
        var fps = 1000 / P(sorted, 0.5);
        var rawFps = 1000 / P(rawSorted, 0.5);
        Console.WriteLine($"{route}:");
        Console.WriteLine($"  game: {fps:F1} fps median, {1000 / P(sorted, 0.95):F1} fps 5th percentile; frame ms p50 {P(sorted, 0.5):F1}, p95 {P(sorted, 0.95):F1}, p99 {P(sorted, 0.99):F1}, worst {ms[worst]:F1} (frame {worst}); {100.0 * over20 / frames:F1} % over 20 ms, {over} over {HitchMs:F0} ms");
        Console.WriteLine($"  main thread's CPU a frame: p50 {P(cpuSorted, 0.5):F1} ms, p99 {P(cpuSorted, 0.99):F1}, worst {cpuSorted[^1]:F1}; {ownOver} frames over {HitchMs:F0} ms of it");
        Console.WriteLine($"  raw:  {rawFps:F1} fps median, {1000 / P(rawSorted, 0.95):F1} fps 5th percentile; frame ms p50 {P(rawSorted, 0.5):F1}, p95 {P(rawSorted, 0.95):F1}; game/raw {fps / rawFps:F2}; {rawSlow} over {HitchMs:F0} ms (the machine's own hitches)");
        // Game sums are divided by the game's frames, but raw present by the replays actually run,
        // with 1 as the divisor when there were none.
        Console.WriteLine($"  {calls / (double)frames:F0} draw calls, {triangles / frames / 1000.0:F1}k triangles a frame (raw {rawTriangles / frames / 1000.0:F1}k); world {worldS * 1000 / frames:F2} ms, renderer {prep * 1000 / frames:F2} ms, driver submit {submit * 1000 / frames:F2} ms, present {present * 1000 / frames:F2} ms, interface {ui * 1000 / frames:F2} ms, other {other * 1000 / frames:F2} ms; raw present {rawPresent * 1000 / Math.Max(1, rawCount):F2} ms");
        Console.WriteLine($"  occlusion: {occluders / (double)frames:F0} wall boxes drawn, {hidden / (double)frames:F0} bounding boxes hidden behind them a frame, {occlusionMs / frames:F2} ms drawing the walls");
        // Chosen by CPU time rather than elapsed time, so it can be another frame than the worst,
        // which may have been waiting.
        var busiest = 0;
        for (var i = 1; i < frames; i++) if (cpu[i] > cpu[busiest]) busiest = i;
        var bp = parts[busiest];
        Console.WriteLine($"  busiest frame {busiest}: CPU {cpu[busiest]:F1} ms of {ms[busiest]:F1}; world {bp.World:F1} ms (physics {bp.Physics:F1}), static rebuild {bp.Rebuild:F1} ms, renderer {bp.Prep:F1} ms, submit {bp.Submit:F1} ms, present {bp.Present:F1} ms; {bytes[busiest] / 1024} KiB, {tileReads[busiest]} navigation tiles read");
        var wp = parts[worst];
        Console.WriteLine($"  worst frame: world {wp.World:F1} ms (physics {wp.Physics:F1}), static rebuild {wp.Rebuild:F1} ms, renderer {wp.Prep:F1} ms, submit {wp.Submit:F1} ms, present {wp.Present:F1} ms");
        // The collection counts run from the top of Measure, so they take in the opening
        // screenshot as well.
        Console.WriteLine($"  bytes a frame on the main thread: median {sortedBytes[frames / 2]}, mean {totalBytes / (double)frames:F0}, worst {sortedBytes[^1]}; {GC.CollectionCount(0) - gcs} gen-0 and {GC.CollectionCount(2) - gc2} gen-2 collections; GC latency {GCSettings.LatencyMode}");
        foreach (var line in slow) Console.WriteLine(line);
        if (streaming.Length > 0) Console.WriteLine($"  streaming frames under {HitchMs:F0} ms (frame:time(scenes, world ms, static rebuild ms)):{streaming}");
    }
}
