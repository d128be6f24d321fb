using System.Runtime.InteropServices;
using Raylib_cs;

namespace ZenithWing.Platform.Raylib;

/// <summary>
/// A raylib render batch bigger than its default of 8,192 quads, made active for the window. Past its size a
/// batch is drawn mid-frame, which stalls the software rasteriser for milliseconds. rlgl keeps a pointer to
/// the batch, so it lives in native memory that never moves.
/// </summary>
internal sealed unsafe class LargeRenderBatch : IDisposable
{
    private RenderBatch* batch;

    public LargeRenderBatch(int quads)
    {
        batch = (RenderBatch*)NativeMemory.Alloc((nuint)sizeof(RenderBatch));
        *batch = Rlgl.LoadRenderBatch(1, quads);
        Rlgl.SetRenderBatchActive(batch);
    }

    public void Dispose()
    {
        if (batch == null)
        {
            return;
        }

        // Back to raylib's own batch before this one goes, so nothing draws through a freed pointer.
        Rlgl.SetRenderBatchActive(null);
        Rlgl.UnloadRenderBatch(*batch);
        NativeMemory.Free(batch);
        batch = null;
    }
}
