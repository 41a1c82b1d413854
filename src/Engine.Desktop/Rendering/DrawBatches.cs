using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Opaque draws gathered into batches of one mesh in one colour and one winding (the badges of every piece, the
/// slot pads), each drawn in one call: under a software renderer a call costs as much as a few
/// thousand triangles. Batches keep the order of their nearest member, so the pass still goes
/// roughly from near to far. The buffers are reused from frame to frame.
/// </summary>
internal sealed class DrawBatches
{
    private readonly Dictionary<(GpuMesh Mesh, uint Color, bool Mirrored), int> batchOf = [];
    private Batch[] batches = new Batch[32];
    private int[] itemBatch = new int[64];
    private Matrix4x4[] transforms = new Matrix4x4[64];
    private int count;

    public int Count => count;

    /// <summary>Groups <paramref name="items"/> (in the order to draw them) into batches.</summary>
    public void Build(ReadOnlySpan<DrawItem> items)
    {
        Clear();
        if (itemBatch.Length < items.Length)
        {
            itemBatch = new int[items.Length * 2];
            transforms = new Matrix4x4[items.Length * 2];
        }

        for (var i = 0; i < items.Length; i++)
        {
            var key = (items[i].Gpu, Pack(items[i].Color), items[i].Mirrored);
            if (!batchOf.TryGetValue(key, out var batch))
            {
                batch = count++;
                if (batch == batches.Length)
                    Array.Resize(ref batches, batches.Length * 2);
                batches[batch] = new Batch(items[i].Gpu, items[i].Color, items[i].Mirrored);
                batchOf.Add(key, batch);
            }

            batches[batch].Count++;
            itemBatch[i] = batch;
        }

        var start = 0;
        for (var b = 0; b < count; b++)
        {
            batches[b].Start = start;
            start += batches[b].Count;
            batches[b].Count = 0;
        }

        for (var i = 0; i < items.Length; i++)
        {
            ref var batch = ref batches[itemBatch[i]];
            transforms[batch.Start + batch.Count++] = items[i].Transform;
        }
    }

    /// <summary>Draws every batch: a lone draw as it is, a group of copies in one call.</summary>
    public void Draw(LitShader shader, FaceCulling culling)
    {
        for (var b = 0; b < count; b++)
        {
            var batch = batches[b];
            culling.For(batch.Mirrored);
            if (batch.Count == 1)
                shader.Draw(batch.Gpu.Mesh, transforms[batch.Start], batch.Color);
            else
                shader.DrawCopies(batch.Gpu.Mesh, transforms.AsSpan(batch.Start, batch.Count), batch.Color);
        }

        Clear();
    }

    // The batches hold no meshes past the frame.
    private void Clear()
    {
        Array.Clear(batches, 0, count);
        batchOf.Clear();
        count = 0;
    }

    private static uint Pack(Color color) => (uint)color.R << 24 | (uint)color.G << 16 | (uint)color.B << 8 | color.A;

    private struct Batch(GpuMesh gpu, Color color, bool mirrored)
    {
        public GpuMesh Gpu = gpu;
        public Color Color = color;
        public bool Mirrored = mirrored;
        public int Start;
        public int Count;
    }
}
