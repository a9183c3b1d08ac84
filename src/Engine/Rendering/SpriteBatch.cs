namespace Engine.Rendering;

/// <summary>
/// Collects quads for a frame, sorts them by sorting layer, order, depth (far first) and atlas, and draws each
/// run of one atlas with a single renderer call.
/// </summary>
public sealed class SpriteBatch
{
    struct Entry
    {
        public long Key;
        public int Sequence;
        public AtlasTexture Atlas;
        public AtlasQuad Quad;
    }

    Entry[] entries = new Entry[256];
    int count;
    AtlasQuad[] run = new AtlasQuad[256];
    long[] keys = [];
    int[] order = [];

    public int Count => count;
    /// <summary>Renderer calls made by the last <see cref="Flush"/>.</summary>
    public int LastBatchCount { get; private set; }

    /// <summary>
    /// Queues a quad. Lower sorting layer values and orders draw first; within those, larger depth (farther
    /// from the camera) draws first; ties keep queue order.
    /// </summary>
    public void Add(AtlasTexture atlas, in AtlasQuad quad, int sortingLayerValue, int sortingOrder, float depth)
    {
        ArgumentNullException.ThrowIfNull(atlas);
        if (count == entries.Length)
            Array.Resize(ref entries, entries.Length * 2);
        // 8 bits of layer, 16 of order, 24 of depth (quantised, far first), 16 of atlas id.
        var layer = (long)Math.Clamp(sortingLayerValue, 0, 255);
        var ord = (long)(Math.Clamp(sortingOrder, short.MinValue, short.MaxValue) - short.MinValue);
        var d = (long)Math.Clamp((int)((10000f - depth) * 256f), 0, (1 << 23) - 1);
        var key = (layer << 55) | (ord << 39) | (d << 16) | (long)(atlas.Id & 0xFFFF);
        ref var e = ref entries[count];
        e.Key = key;
        e.Sequence = count;
        e.Atlas = atlas;
        e.Quad = quad;
        count++;
    }

    public void Clear() => count = 0;

    /// <summary>Draws and clears the queued quads. Returns the number of renderer calls.</summary>
    public int Flush(IRenderer renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        if (count == 0)
        {
            LastBatchCount = 0;
            return 0;
        }
        if (keys.Length < count)
        {
            keys = new long[entries.Length];
            order = new int[entries.Length];
        }
        for (var i = 0; i < count; i++)
        {
            keys[i] = entries[i].Key;
            order[i] = i;
        }
        // Sort indices by key, then by sequence for equal keys (stable).
        Array.Sort(keys, order, 0, count);
        for (var i = 1; i < count; i++)
            if (keys[i] == keys[i - 1])
            {
                var j = i;
                while (j < count && keys[j] == keys[i - 1]) j++;
                Array.Sort(order, i - 1, j - (i - 1));
                i = j - 1;
            }
        if (run.Length < count)
            run = new AtlasQuad[entries.Length];
        var batches = 0;
        var start = 0;
        while (start < count)
        {
            var atlas = entries[order[start]].Atlas;
            var n = 0;
            var k = start;
            while (k < count && ReferenceEquals(entries[order[k]].Atlas, atlas))
                run[n++] = entries[order[k++]].Quad;
            renderer.DrawAtlasQuads(atlas, run.AsSpan(0, n));
            batches++;
            start = k;
        }
        count = 0;
        LastBatchCount = batches;
        return batches;
    }
}
