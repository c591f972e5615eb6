/*
 * Draws any number of quads through one fixed-size vertex buffer. The constructor builds the
 * vertex layout and an index buffer that never changes; Draw then fills the CPU array, uploads it
 * and issues one indexed draw per chunk. Draw binds no shader or texture and sets no blend state,
 * so these must be in place before the call. Release frees the device objects, after which Draw
 * must not be used.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Vestrana.Engine.Graphics;

/// <summary>A reusable vertex buffer that immediate quads are streamed through, in chunks.</summary>
internal sealed unsafe class QuadStream
{
    /// <summary>
    /// Four vertices per quad give indices up to 4095; ushort indices would allow at most 16384
    /// quads.
    /// </summary>
    private const int Capacity = 1024;

    /// <summary>
    /// Field order and packing must match the attribute offsets set in the constructor: position at
    /// 0, texture coordinate at 12, colour at 20.
    /// </summary>
    [StructLayout(LayoutKind.Sequential, Pack = 1)]
    private struct Vertex
    {
        public Vector3 Position;
        public Vector2 Uv;
        public Color32 Color;
    }

    private readonly Vertex[] _vertices = new Vertex[Capacity * 4];
    private uint _vao, _vbo, _ebo;

    public QuadStream()
    {
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        // Null data only reserves the space. The buffer stays bound, and the attribute calls below
        // record it in the vertex array.
        _vbo = Rlgl.LoadVertexBuffer(null, _vertices.Length * sizeof(Vertex), true);
        int stride = sizeof(Vertex);
        Rlgl.SetVertexAttribute(Gl.AttribPosition, 3, Gl.Float, false, stride, 0);
        Rlgl.EnableVertexAttribute(Gl.AttribPosition);
        Rlgl.SetVertexAttribute(Gl.AttribTexCoord, 2, Gl.Float, false, stride, 12);
        Rlgl.EnableVertexAttribute(Gl.AttribTexCoord);
        // Normalised, so the shader sees bytes 0 to 255 as 0 to 1.
        Rlgl.SetVertexAttribute(Gl.AttribColor, 4, Gl.UnsignedByte, true, stride, 20);
        Rlgl.EnableVertexAttribute(Gl.AttribColor);

        var indices = new ushort[Capacity * 6];
        for (int q = 0; q < Capacity; q++)
        {
            // Quad 1 starts at vertex 4 and index 6, giving 4, 5, 6 and 4, 6, 7.
            int v = q * 4, i = q * 6;
            indices[i] = (ushort)v;
            indices[i + 1] = (ushort)(v + 1);
            indices[i + 2] = (ushort)(v + 2);
            indices[i + 3] = (ushort)v;
            indices[i + 4] = (ushort)(v + 2);
            indices[i + 5] = (ushort)(v + 3);
        }
        // Loaded while the vertex array is bound, which records the index buffer for later draws.
        fixed (ushort* p = indices)
            _ebo = Rlgl.LoadVertexBufferElement(p, indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }

    public void Draw(ReadOnlySpan<Quad> quads)
    {
        // 2500 quads go out as 1024, 1024 and 452; an empty span draws nothing.
        for (int start = 0; start < quads.Length; start += Capacity)
        {
            var chunk = quads.Slice(start, Math.Min(Capacity, quads.Length - start));
            for (int q = 0; q < chunk.Length; q++)
            {
                ref readonly Quad quad = ref chunk[q];
                int v = q * 4;
                _vertices[v] = new Vertex { Position = new Vector3(quad.P0, 0), Uv = quad.Uv0, Color = quad.Color };
                _vertices[v + 1] = new Vertex { Position = new Vector3(quad.P1, 0), Uv = quad.Uv1, Color = quad.Color };
                _vertices[v + 2] = new Vertex { Position = new Vector3(quad.P2, 0), Uv = quad.Uv2, Color = quad.Color };
                _vertices[v + 3] = new Vertex { Position = new Vector3(quad.P3, 0), Uv = quad.Uv3, Color = quad.Color };
            }
            fixed (Vertex* p = _vertices)
                Rlgl.UpdateVertexBuffer(_vbo, p, chunk.Length * 4 * sizeof(Vertex), 0);
            Rlgl.EnableVertexArray(_vao);
            Vector2 zero = Vector2.Zero;
            // The vertex array supplies no second texture coordinate, so the shader reads this
            // constant instead.
            Rlgl.SetVertexAttributeDefault((int)Gl.AttribTexCoord2, &zero, Gl.AttribVec2, 2);
            Rlgl.DrawVertexArrayElements(0, chunk.Length * 6, null);
            Rlgl.DisableVertexArray();
        }
    }

    public void Release()
    {
        // Zero marks released objects, making a repeated call harmless.
        if (_vao == 0)
            return;
        Rlgl.UnloadVertexBuffer(_vbo);
        Rlgl.UnloadVertexBuffer(_ebo);
        Rlgl.UnloadVertexArray(_vao);
        _vao = _vbo = _ebo = 0;
    }
}
