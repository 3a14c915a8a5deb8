using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Raylib.Window;

/// <summary>
/// The window's vertex batch, owned here instead of left inside Raylib so that its draws can be counted: every
/// shape and glyph goes into it, and each run of one texture and one mode becomes one draw when it is flushed.
/// A software renderer pays for each draw, so the count is the figure to keep low.
/// </summary>
public sealed unsafe class DrawBatch : IDisposable
{
    // Raylib's own batch size: one buffer of 8,192 quads.
    private const int Quads = 8192;

    private RenderBatch* batch;

    /// <summary>Draws handed to the GPU by <see cref="Flush"/> since <see cref="ResetCount"/>.</summary>
    public int Draws { get; private set; }

    /// <summary>Vertices handed to the GPU by <see cref="Flush"/> since <see cref="ResetCount"/>.</summary>
    public int Vertices { get; private set; }

    /// <summary>Makes this batch the one Raylib draws into; call once the window is open.</summary>
    public void Activate()
    {
        if (batch is not null)
        {
            return;
        }

        batch = (RenderBatch*)NativeMemory.Alloc((nuint)sizeof(RenderBatch));
        *batch = Rlgl.LoadRenderBatch(1, Quads);
        Rlgl.SetRenderBatchActive(batch);
    }

    /// <summary>Draws what the batch holds, counting one draw per run that has vertices.</summary>
    public void Flush()
    {
        if (batch is null)
        {
            return;
        }

        for (var i = 0; i < batch->DrawCounter; i++)
        {
            Draws += batch->Draws[i].VertexCount > 0 ? 1 : 0;
            Vertices += batch->Draws[i].VertexCount;
        }

        Rlgl.DrawRenderBatch(batch);
    }

    /// <summary>Draws what the batch holds without counting it (what an earlier pass left).</summary>
    public void FlushUncounted()
    {
        var (draws, vertices) = (Draws, Vertices);
        Flush();
        (Draws, Vertices) = (draws, vertices);
    }

    public void ResetCount() => (Draws, Vertices) = (0, 0);

    public void Dispose()
    {
        if (batch is null)
        {
            return;
        }

        Rlgl.SetRenderBatchActive(null);
        Rlgl.UnloadRenderBatch(*batch);
        NativeMemory.Free(batch);
        batch = null;
    }
}
