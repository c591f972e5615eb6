namespace Vestrana.Engine.Graphics;

/// <summary>A shader that cannot be built: a malformed file, or GLSL that the driver rejects (with its log).</summary>
public sealed class ShaderCompileException(string shaderName, string log, string message) : Exception(message)
{
    public string ShaderName { get; } = shaderName;

    /// <summary>The driver's compile or link log, or the format error.</summary>
    public string Log { get; } = log;
}
