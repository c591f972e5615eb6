/*
 * Names the shaders that only tests draw with and enters them in the engine's shader registry;
 * GlFixture calls this on the GL thread before it takes any test work.
 */
using Vestrana.Engine.Graphics;

namespace Vestrana.GpuTests.Rig;

/// <summary>Names of the test shaders under assets/shaders/Test.</summary>
public static class TestShaders
{
    public const string VertexColor = "Test/VertexColor";
    public const string DepthColor = "Test/DepthColor";
    public const string PremultipliedColor = "Test/PremultipliedColor";
    public const string SolidColor = "Test/SolidColor";
    public const string TwoUvSets = "Test/TwoUvSets";
    public const string Keywords = "Test/Keywords";
    public const string Properties = "Test/Properties";
    public const string MultiPass = "Test/MultiPass";
    public const string Broken = "Test/Broken";
    public const string TexturedPremultiplied = "Test/TexturedPremultiplied";

    public static void Register()
    {
        // The name doubles as the file path, so "Test/SolidColor" is registered with that same
        // string plus the registry's extension. A constant added above must join this list too, or
        // it is not registered here.
        foreach (string name in new[] { VertexColor, DepthColor, PremultipliedColor, SolidColor, TwoUvSets, Keywords, Properties, MultiPass, Broken, TexturedPremultiplied })
            ShaderRegistry.Register(name, name + ShaderRegistry.FileExtension);
    }
}
