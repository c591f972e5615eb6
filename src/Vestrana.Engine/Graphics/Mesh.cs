using System.Buffers;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Vestrana.Engine.Graphics;

/// <summary>
/// Triangles on the device: one vertex set (position, optional colour, uv and uv2) and one or
/// more triangle lists over it, each drawn with its own material. Uploaded once, drawn many
/// times; no CPU copy is kept.
/// </summary>
public sealed unsafe class Mesh
{
    /// <summary>16-bit indices address at most this many vertices.</summary>
    public const int MaxVertices = 65535;

    private uint _vao;
    private readonly uint[] _vertexBuffers = new uint[4];
    private readonly uint[] _indexBuffers;
    private readonly int[] _indexCounts;
    private readonly bool[] _listSet;
    // Meshes alive in the one GL context of the process, for the leak checks.
    private static int _liveCount;

    /// <summary>Meshes made and not yet released: lets a test see that a failed build left no device memory behind.</summary>
    public static int LiveCount => _liveCount;

    private Mesh(int vertexCount, int subMeshCount, bool hasColors, bool hasUv, bool hasUv2)
    {
        VertexCount = vertexCount;
        _indexBuffers = new uint[subMeshCount];
        _indexCounts = new int[subMeshCount];
        _listSet = new bool[subMeshCount];
        HasColors = hasColors;
        HasUv = hasUv;
        HasUv2 = hasUv2;
        _liveCount++;
    }

    public int VertexCount { get; }
    public int SubMeshCount => _indexBuffers.Length;
    public bool HasColors { get; }
    public bool HasUv { get; }
    public bool HasUv2 { get; }
    public bool IsReleased { get; private set; }

    /// <summary>Smallest corner of the box around every vertex position (zero for an empty mesh).</summary>
    public Vector3 BoundsMin { get; private init; }

    /// <summary>Largest corner of the box around every vertex position (zero for an empty mesh).</summary>
    public Vector3 BoundsMax { get; private init; }

    /// <summary>
    /// Uploads a vertex set. Colours, uv and uv2 are each empty or one per vertex; an absent
    /// colour reads as white, an absent uv set as (0, 0). The triangle lists are set next.
    /// </summary>
    public static Mesh Create(
        ReadOnlySpan<Vector3> positions,
        ReadOnlySpan<Color32> colors,
        ReadOnlySpan<Vector2> uv,
        ReadOnlySpan<Vector2> uv2,
        int subMeshCount)
    {
        int n = positions.Length;
        if (n > MaxVertices)
            throw new ArgumentException($"Mesh::Create: {n} vertices, at most {MaxVertices}", nameof(positions));
        CheckLength(colors.Length, n, "colors");
        CheckLength(uv.Length, n, "uv");
        CheckLength(uv2.Length, n, "uv2");
        if (subMeshCount < 0 || subMeshCount > 64)
            throw new ArgumentOutOfRangeException(nameof(subMeshCount), subMeshCount, "Mesh::Create: triangle list count outside 0..64");
        GraphicsContext.Check("Mesh::Create");

        Vector3 min = n == 0 ? Vector3.Zero : positions[0], max = min;
        foreach (Vector3 p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        var mesh = new Mesh(n, subMeshCount, !colors.IsEmpty, !uv.IsEmpty, !uv2.IsEmpty) { BoundsMin = min, BoundsMax = max };
        if (n == 0)
            return mesh;
        Rlgl.DrawRenderBatchActive();
        mesh._vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(mesh._vao);
        mesh._vertexBuffers[0] = Attribute(MemoryMarshal.AsBytes(positions), Gl.AttribPosition, 3, Gl.Float, false);
        if (mesh.HasColors)
            mesh._vertexBuffers[1] = Attribute(MemoryMarshal.AsBytes(colors), Gl.AttribColor, 4, Gl.UnsignedByte, true);
        if (mesh.HasUv)
            mesh._vertexBuffers[2] = Attribute(MemoryMarshal.AsBytes(uv), Gl.AttribTexCoord, 2, Gl.Float, false);
        if (mesh.HasUv2)
            mesh._vertexBuffers[3] = Attribute(MemoryMarshal.AsBytes(uv2), Gl.AttribTexCoord2, 2, Gl.Float, false);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        return mesh;
    }

    /// <summary>Uploads triangle list <paramref name="subMesh"/>: three vertex indices per triangle. Each list is set once.</summary>
    public void SetTriangles(int subMesh, ReadOnlySpan<int> indices)
    {
        var staging = ArrayPool<ushort>.Shared.Rent(Math.Max(1, indices.Length));
        try
        {
            for (int i = 0; i < indices.Length; i++)
            {
                if ((uint)indices[i] >= (uint)VertexCount)
                    throw new ArgumentOutOfRangeException(nameof(indices), indices[i], $"Mesh::SetTriangles: index {i} outside 0..{VertexCount - 1}");
                staging[i] = (ushort)indices[i];
            }
            SetTriangles(subMesh, staging.AsSpan(0, indices.Length));
        }
        finally
        {
            ArrayPool<ushort>.Shared.Return(staging);
        }
    }

    public void SetTriangles(int subMesh, ReadOnlySpan<ushort> indices)
    {
        CheckUsable("Mesh::SetTriangles");
        if ((uint)subMesh >= (uint)SubMeshCount)
            throw new ArgumentOutOfRangeException(nameof(subMesh), subMesh, $"Mesh::SetTriangles: the mesh has triangle lists 0..{SubMeshCount - 1}");
        if (_listSet[subMesh])
            throw new InvalidOperationException($"Mesh::SetTriangles: triangle list {subMesh} was already uploaded");
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"Mesh::SetTriangles: {indices.Length} indices is not a whole number of triangles", nameof(indices));
        foreach (ushort index in indices)
            if (index >= VertexCount)
                throw new ArgumentOutOfRangeException(nameof(indices), index, $"Mesh::SetTriangles: index outside 0..{VertexCount - 1}");
        GraphicsContext.Check("Mesh::SetTriangles");
        _listSet[subMesh] = true;
        _indexCounts[subMesh] = indices.Length;
        if (indices.IsEmpty)
            return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableVertexArray(_vao);
        fixed (ushort* p = indices)
            _indexBuffers[subMesh] = Rlgl.LoadVertexBufferElement(p, indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Index count of a triangle list (0 until it is set).</summary>
    public int GetIndexCount(int subMesh) => _indexCounts[subMesh];

    /// <summary>Frees the device buffers. A second release throws.</summary>
    public void Release()
    {
        if (IsReleased)
            throw new InvalidOperationException("Mesh::Release: the mesh was already released");
        if (_vao != 0)
        {
            GraphicsContext.Check("Mesh::Release");
            Rlgl.DrawRenderBatchActive();
            foreach (uint b in _vertexBuffers)
                if (b != 0)
                    Rlgl.UnloadVertexBuffer(b);
            foreach (uint b in _indexBuffers)
                if (b != 0)
                    Rlgl.UnloadVertexBuffer(b);
            Rlgl.UnloadVertexArray(_vao);
            _vao = 0;
        }
        IsReleased = true;
        _liveCount--;
    }

    /// <summary>Whether list <paramref name="subMesh"/> has triangles to draw.</summary>
    internal bool CanDraw(int subMesh) => !IsReleased && _vao != 0 && _indexCounts[subMesh] > 0;

    /// <summary>Draws one triangle list with the program already bound.</summary>
    internal void Draw(int subMesh)
    {
        Rlgl.EnableVertexArray(_vao);
        Rlgl.EnableVertexBufferElement(_indexBuffers[subMesh]);
        if (!HasColors)
        {
            Vector4 white = Vector4.One;
            Rlgl.SetVertexAttributeDefault((int)Gl.AttribColor, &white, Gl.AttribVec4, 4);
        }
        Vector2 zero = Vector2.Zero;
        if (!HasUv)
            Rlgl.SetVertexAttributeDefault((int)Gl.AttribTexCoord, &zero, Gl.AttribVec2, 2);
        if (!HasUv2)
            Rlgl.SetVertexAttributeDefault((int)Gl.AttribTexCoord2, &zero, Gl.AttribVec2, 2);
        Rlgl.DrawVertexArrayElements(0, _indexCounts[subMesh], null);
        Rlgl.DisableVertexArray();
    }

    private void CheckUsable(string caller)
    {
        if (IsReleased)
            throw new InvalidOperationException($"{caller}: the mesh was released");
    }

    private static uint Attribute(ReadOnlySpan<byte> data, uint location, int components, int type, bool normalized)
    {
        uint vbo;
        fixed (byte* p = data)
            vbo = Rlgl.LoadVertexBuffer(p, data.Length, false);
        Rlgl.SetVertexAttribute(location, components, type, normalized, 0, 0);
        Rlgl.EnableVertexAttribute(location);
        return vbo;
    }

    private static void CheckLength(int length, int vertexCount, string name)
    {
        if (length != 0 && length != vertexCount)
            throw new ArgumentException($"Mesh::Create: {length} {name} for {vertexCount} vertices", name);
    }
}
