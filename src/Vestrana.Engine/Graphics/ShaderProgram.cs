using System.Numerics;

namespace Vestrana.Engine.Graphics;

internal enum UniformKind
{
    Float,
    Vec2,
    Vec3,
    Vec4,
    Int,
    Sampler2D,
}

/// <summary>A uniform that draws set from the material, or to its default when the material lacks it.</summary>
internal readonly record struct UniformSlot(string Name, UniformKind Kind, int Location, Vector4 Default);

/// <summary>One linked program: a pass of a shader in one keyword variant.</summary>
internal sealed class ShaderProgram(uint id, int mvpLocation, UniformSlot[] uniforms, RenderState state)
{
    public uint Id { get; } = id;
    public int MvpLocation { get; } = mvpLocation;
    public UniformSlot[] Uniforms { get; } = uniforms;
    public RenderState State { get; } = state;
}
