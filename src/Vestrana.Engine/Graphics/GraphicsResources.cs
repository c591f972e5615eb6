namespace Vestrana.Engine.Graphics;

/// <summary>Device objects shared by every draw, made on first use in the open context.</summary>
internal static class GraphicsResources
{
    private const string CopyShaderSource = """
        #pragma vestrana blend opaque
        #pragma vestrana ztest off
        #pragma vestrana zwrite off
        #pragma vestrana fragment
        in vec2 fragTexCoord;
        uniform sampler2D _MainTex;
        out vec4 finalColor;
        void main() { finalColor = texture(_MainTex, fragTexCoord); }
        """;

    // Resources of the one GL context of the process, made on first use and freed with the context.
    private static QuadStream? _quads;
    private static Material? _copy;

    public static QuadStream Quads => _quads ??= new QuadStream();

    /// <summary>Copies "_MainTex" unchanged, no blending.</summary>
    public static Material CopyMaterial => _copy ??= new Material(Shader.FromSource("Engine/Copy", CopyShaderSource));

    public static void ReleaseShared()
    {
        SharedFramebuffers.Reset();
        TargetPicture.ReleaseShared();
        DeviceQueue.Reset();
        _quads?.Release();
        _quads = null;
        _copy = null;
    }
}
