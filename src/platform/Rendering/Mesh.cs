/*
 * Gathers indexed triangles in three growing arrays: vertices, indices and runs. AddQuad goes
 * through AddTriangles, which copies the vertices, shifts the indices to their place in the whole
 * mesh and lets AddRun extend or open a run. Runs cover the indices in the order added, without
 * gaps. Clear resets the counts for the next fill; spans should be read again after each change,
 * since growth replaces arrays.
 */
namespace Engine.Rendering;

/// <summary>Textured, coloured triangles in local units, grouped in runs of one texture; refilled by its owner.</summary>
public sealed class Mesh
{
    MeshVertex[] _vertices = new MeshVertex[64];
    int[] _indices = new int[96];
    MeshRun[] _runs = new MeshRun[8];

    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }
    public int RunCount { get; private set; }

    public ReadOnlySpan<MeshVertex> Vertices => _vertices.AsSpan(0, VertexCount);
    public ReadOnlySpan<int> Indices => _indices.AsSpan(0, IndexCount);
    public ReadOnlySpan<MeshRun> Runs => _runs.AsSpan(0, RunCount);

    /// <summary>Empties the mesh and keeps its buffers.</summary>
    public void Clear()
    {
        VertexCount = IndexCount = 0;
        for (int i = 0; i < RunCount; i++) _runs[i] = default;
        RunCount = 0;
    }

    /// <summary>Adds triangles: vertices and indices into them (three per triangle).</summary>
    public void AddTriangles(Texture texture, ReadOnlySpan<MeshVertex> verts, ReadOnlySpan<int> tris, BlendMode blend = BlendMode.Alpha)
    {
        if (tris.Length % 3 != 0) throw new ArgumentException("indices come three per triangle", nameof(tris));
        // Callers number vertices from 0 within their own call; with 4 vertices already stored, 0,
        // 1, 2 become 4, 5, 6.
        int baseVertex = VertexCount;
        Grow(ref _vertices, VertexCount + verts.Length);
        verts.CopyTo(_vertices.AsSpan(VertexCount));
        VertexCount += verts.Length;
        Grow(ref _indices, IndexCount + tris.Length);
        for (int i = 0; i < tris.Length; i++)
        {
            // As uint a negative index becomes huge, so one comparison rejects both ends of the
            // range.
            if ((uint)tris[i] >= (uint)verts.Length) throw new ArgumentOutOfRangeException(nameof(tris));
            _indices[IndexCount + i] = baseVertex + tris[i];
        }
        // AddRun advances IndexCount, which must still be the old value here because a new run
        // starts there.
        AddRun(texture, blend, tris.Length);
    }

    /// <summary>Adds a quad from four corners (counter-clockwise) as two triangles.</summary>
    public void AddQuad(Texture texture, MeshVertex a, MeshVertex b, MeshVertex c, MeshVertex d, BlendMode blend = BlendMode.Alpha)
    {
        Span<MeshVertex> v = [a, b, c, d];
        AddTriangles(texture, v, [0, 1, 2, 0, 2, 3], blend);
    }

    void AddRun(Texture texture, BlendMode blend, int count)
    {
        if (RunCount > 0)
        {
            ref var last = ref _runs[RunCount - 1];
            // Only the last run can grow, since its indices end where the new ones begin;
            // returning to an earlier texture opens another run.
            if (last.Texture == texture && last.Blend == blend)
            {
                last.IndexCount += count;
                IndexCount += count;
                return;
            }
        }
        Grow(ref _runs, RunCount + 1);
        _runs[RunCount++] = new MeshRun { Texture = texture, Blend = blend, FirstIndex = IndexCount, IndexCount = count };
        IndexCount += count;
    }

    static void Grow<T>(ref T[] array, int needed)
    {
        // Doubling keeps repeated small adds cheap, while a large one gets its exact need: from
        // 64, 65 gives 128 but 200 gives 200.
        if (needed > array.Length) Array.Resize(ref array, Math.Max(needed, array.Length * 2));
    }
}
