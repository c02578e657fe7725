using System.Runtime.InteropServices;
using Raylib_cs;

namespace Zelmora.Desktop.Rendering;

/// <summary>
/// The immediate-mode batch the window draws its quads, shadows, signs and interface through: small buffers, sent in
/// pieces a threaded driver queues without waiting (see <see cref="BufferUpload"/>). A full one is drawn and the next
/// piece goes on in another buffer.
/// </summary>
internal static unsafe class DriverBatch
{
    /// <summary>Quads a buffer holds: their positions stay under one queued command.</summary>
    public const int Quads = 160;
    const int Buffers = 4;

    static RenderBatch* batch;

    /// <summary>Makes the window's own batch the active one; call once its context exists.</summary>
    public static void Open()
    {
        if (batch != null) return;
        batch = (RenderBatch*)NativeMemory.Alloc((nuint)sizeof(RenderBatch));
        *batch = Rlgl.LoadRenderBatch(Buffers, Quads);
        Rlgl.SetRenderBatchActive(batch);
    }

    /// <summary>Makes the window's batch active again after something drew through a batch of its own.</summary>
    public static void Resume()
    {
        if (batch != null) Rlgl.SetRenderBatchActive(batch);
        else Rlgl.SetRenderBatchActive(null);
    }

    /// <summary>Draws what is left and frees the batch, before its context goes.</summary>
    public static void Close()
    {
        if (batch == null) return;
        Rlgl.SetRenderBatchActive(null);
        Rlgl.UnloadRenderBatch(*batch);
        NativeMemory.Free(batch);
        batch = null;
    }
}
