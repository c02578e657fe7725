using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Zelmora.Platform;

namespace Zelmora.Desktop.Interface;

/// <summary>
/// The frame-statistics overlay F3 shows: fps, frame time with a graph of the last seconds, draw calls, triangles, world,
/// physics and render times, garbage collections and managed memory. Its figures also go to the log once a minute at debug level.
/// </summary>
/// <remarks>Text is formatted into a reused byte buffer a few times a second, so the overlay allocates nothing while shown.</remarks>
internal sealed unsafe class FrameStatsOverlay
{
    const int History = 240;
    const int Lines = 4;
    const int LineBytes = 96;
    const float RefreshSeconds = 0.25f;
    const float LogSeconds = 60f;

    readonly float[] frameMs = new float[History];
    readonly byte[] text = new byte[Lines * LineBytes];
    int head, count;
    double sinceRefresh, sinceLog;
    double sumFrame, sumWorld, sumPhysics, sumRender, maxFrame;
    long sumCalls, sumTriangles;
    int samples;
    double logFrame, logWorst;
    int logSamples;

    /// <summary>Whether the overlay is drawn; off until F3 is pressed.</summary>
    public bool Visible { get; set; }

    /// <summary>Takes one frame's figures; seconds are those of the whole frame and of its parts.</summary>
    public void Record(GameWorld world, double frameSeconds, double worldSeconds, double physicsSeconds, double renderSeconds, int drawCalls, long triangles)
    {
        frameMs[head] = (float)(frameSeconds * 1000);
        head = (head + 1) % History;
        count = Math.Min(count + 1, History);
        sumFrame += frameSeconds; sumWorld += worldSeconds; sumPhysics += physicsSeconds; sumRender += renderSeconds;
        maxFrame = Math.Max(maxFrame, frameSeconds);
        sumCalls += drawCalls; sumTriangles += triangles;
        samples++;
        logFrame += frameSeconds; logWorst = Math.Max(logWorst, frameSeconds); logSamples++;
        sinceRefresh += frameSeconds;
        sinceLog += frameSeconds;
        if (sinceRefresh >= RefreshSeconds || text[0] == 0) Refresh();
        if (sinceLog >= LogSeconds) WriteLog(world);
    }

    void Refresh()
    {
        var n = Math.Max(1, samples);
        var frame = sumFrame / n;
        var line = 0;
        var w = new Writer(text.AsSpan(line++ * LineBytes, LineBytes));
        w.Add("fps "u8).Add(frame > 0 ? 1 / frame : 0, "F1").Add("   frame "u8).Add(frame * 1000, "F1").Add(" ms, worst "u8).Add(maxFrame * 1000, "F1").End();
        w = new Writer(text.AsSpan(line++ * LineBytes, LineBytes));
        w.Add("draw calls "u8).Add(sumCalls / n).Add("   triangles "u8).Add(sumTriangles / n / 1000.0, "F1").Add("k"u8).End();
        w = new Writer(text.AsSpan(line++ * LineBytes, LineBytes));
        w.Add("world "u8).Add(sumWorld / n * 1000, "F2").Add("  physics "u8).Add(sumPhysics / n * 1000, "F2").Add("  render "u8).Add(sumRender / n * 1000, "F2").Add(" ms"u8).End();
        w = new Writer(text.AsSpan(line * LineBytes, LineBytes));
        w.Add("GC "u8).Add(GC.CollectionCount(0)).Add("/"u8).Add(GC.CollectionCount(1)).Add("/"u8).Add(GC.CollectionCount(2))
            .Add("   managed "u8).Add(GC.GetTotalMemory(false) / (1024.0 * 1024.0), "F1").Add(" MB"u8).End();
        sumFrame = sumWorld = sumPhysics = sumRender = maxFrame = 0;
        sumCalls = sumTriangles = 0;
        samples = 0;
        sinceRefresh = 0;
    }

    void WriteLog(GameWorld world)
    {
        var mean = logFrame / Math.Max(1, logSamples);
        world.Log.Debug(string.Create(CultureInfo.InvariantCulture,
            $"Frame statistics: {(mean > 0 ? 1 / mean : 0):F1} fps, {mean * 1000:F1} ms a frame, worst {logWorst * 1000:F1} ms over {logSamples} frames; GC {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}, managed {GC.GetTotalMemory(false) / (1024.0 * 1024.0):F1} MB"));
        logFrame = logWorst = 0;
        logSamples = 0;
        sinceLog = 0;
    }

    /// <summary>Draws the panel in the top-left corner, below the balance, when visible.</summary>
    public void Draw(int screenWidth)
    {
        if (!Visible) return;
        const int x = 12, y = 100, w = 420, lineH = 18, graphH = 60;
        var h = Lines * lineH + graphH + 20;
        Raylib.DrawRectangle(x, y, w, h, new Color(0, 0, 0, 170));
        fixed (byte* p = text)
            for (var i = 0; i < Lines; i++) Raylib.DrawText((sbyte*)(p + i * LineBytes), x + 8, y + 6 + i * lineH, 16, Color.RayWhite);
        // The last seconds of frame times: a bar per frame, with lines at 60 fps and 30 fps.
        var gy = y + 10 + Lines * lineH + graphH;
        var scale = graphH / 50f;
        var barW = (w - 16) / (float)History;
        for (var i = 0; i < count; i++)
        {
            var ms = frameMs[(head - count + i + History) % History];
            var bh = Math.Min(graphH, ms * scale);
            var c = ms > 33.4f ? Color.Red : ms > 16.8f ? Color.Orange : Color.Lime;
            Raylib.DrawRectangleV(new Vector2(x + 8 + i * barW, gy - bh), new Vector2(Math.Max(1, barW), bh), c);
        }
        Raylib.DrawLine(x + 8, gy - (int)(16.7f * scale), x + w - 8, gy - (int)(16.7f * scale), new Color(255, 255, 255, 120));
        Raylib.DrawLine(x + 8, gy - (int)(33.3f * scale), x + w - 8, gy - (int)(33.3f * scale), new Color(255, 80, 80, 120));
        _ = screenWidth;
    }

    /// <summary>Writes ASCII text and numbers into a fixed line, ending it with a zero for the C side.</summary>
    ref struct Writer(Span<byte> line)
    {
        readonly Span<byte> line = line;
        int at;

        public Writer Add(ReadOnlySpan<byte> s)
        {
            var n = Math.Min(s.Length, line.Length - 1 - at);
            s[..n].CopyTo(line[at..]);
            at += n;
            return this;
        }

        public Writer Add(double v, string format)
        {
            if (v.TryFormat(line[at..^1], out var n, format, CultureInfo.InvariantCulture)) at += n;
            return this;
        }

        public Writer Add(long v)
        {
            if (v.TryFormat(line[at..^1], out var n, default, CultureInfo.InvariantCulture)) at += n;
            return this;
        }

        public void End() => line[at] = 0;
    }
}
