using Raylib_cs;

namespace Shapeburst.Engine.Rendering.Raylib;

/// <summary>
/// The GPU copy of every chunk's image of its cells (<see cref="FaceChunk.Texels"/>), all in one texture, a
/// slot a chunk: a figure's chunks are then drawn without binding a texture between them (switching textures
/// at each chunk cost the GL driver about 20 µs a draw on the thread issuing them). A chunk's slot is written
/// on first use and again when its texels' version changes, and freed with the chunk's mesh. The texture grows
/// (to twice the slots, everything written again) when a chunk finds no free slot.
/// </summary>
internal sealed unsafe class RaylibChunkTextures : IDisposable
{
    /// <summary>Slots a row of the texture holds while it is at most <see cref="MAX_ROWS"/> rows high.</summary>
    internal const int MIN_COLUMNS = 8;

    /// <summary>Rows of slots before the texture grows wider instead: 16,384 texels, the GL's usual limit.</summary>
    internal const int MAX_ROWS = 128;

    private readonly Dictionary<MeshData, Entry> uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<int> freeSlots = new();
    private int nextSlot;
    private int capacity;

    /// <summary>Chunks holding a slot.</summary>
    public int Count => uploaded.Count;

    /// <summary>The texture holding every slot (0 until the first chunk).</summary>
    public uint Texture { get; private set; }

    /// <summary>Grows whenever the texture is made again (it is then bound to nothing).</summary>
    public int Generation { get; private set; }

    /// <summary>Slots the texture has room for.</summary>
    public int Capacity => capacity;

    /// <summary>Makes <paramref name="chunk"/>'s slot hold its current texels and gives the slot's corner in the texture (texels).</summary>
    public (int X, int Y) Get(FaceChunk chunk)
    {
        if (uploaded.TryGetValue(chunk.Mesh, out var entry))
        {
            if (entry.Version != chunk.TexelVersion)
            {
                Write(chunk, entry.Slot);
                uploaded[chunk.Mesh] = entry with { Version = chunk.TexelVersion };
            }

            return Corner(entry.Slot, capacity);
        }

        var slot = freeSlots.Count > 0 ? freeSlots.Pop() : nextSlot++;
        if (slot >= capacity)
        {
            Grow(Math.Max(MIN_COLUMNS, capacity * 2));
        }

        Write(chunk, slot);
        uploaded[chunk.Mesh] = new Entry(chunk, slot, chunk.TexelVersion);
        return Corner(slot, capacity);
    }

    /// <summary>Frees the slot of the chunk whose mesh is <paramref name="mesh"/>, if it has one.</summary>
    public void Release(MeshData mesh)
    {
        if (uploaded.Remove(mesh, out var entry))
        {
            freeSlots.Push(entry.Slot);
        }
    }

    public void Dispose()
    {
        if (Texture != 0)
        {
            Rlgl.UnloadTexture(Texture);
            Texture = 0;
        }

        uploaded.Clear();
        freeSlots.Clear();
        nextSlot = 0;
        capacity = 0;
    }

    /// <summary>Slots a row holds in a texture of <paramref name="slots"/> slots (a power of two, at least <see cref="MIN_COLUMNS"/>).</summary>
    internal static int Columns(int slots) => Math.Max(MIN_COLUMNS, slots / MAX_ROWS);

    /// <summary>The corner, in texels, of <paramref name="slot"/> in a texture of <paramref name="slots"/> slots.</summary>
    internal static (int X, int Y) Corner(int slot, int slots)
    {
        var columns = Columns(slots);
        return (slot % columns * FaceChunk.TexelWidth, slot / columns * FaceChunk.TexelHeight);
    }

    private void Grow(int slots)
    {
        if (Texture != 0)
        {
            Rlgl.UnloadTexture(Texture);
        }

        var columns = Columns(slots);
        capacity = slots;
        Generation++;
        Texture = Rlgl.LoadTexture(null, columns * FaceChunk.TexelWidth, slots / columns * FaceChunk.TexelHeight, PixelFormat.UncompressedR32G32B32A32, 1);

        // Slots sit elsewhere in a texture of another shape: every chunk is written again.
        foreach (var entry in uploaded.Values)
        {
            Write(entry.Chunk, entry.Slot);
        }
    }

    private void Write(FaceChunk chunk, int slot)
    {
        var (x, y) = Corner(slot, capacity);
        fixed (float* texels = chunk.Texels)
        {
            Rlgl.UpdateTexture(Texture, x, y, FaceChunk.TexelWidth, FaceChunk.TexelHeight, PixelFormat.UncompressedR32G32B32A32, texels);
        }
    }

    private readonly record struct Entry(FaceChunk Chunk, int Slot, int Version);
}
