using System.Collections.ObjectModel;
using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Vestrana.Engine.Graphics;

/// <summary>
/// A GLSL shader of one or more passes, each with its render state. Keywords declared by the shader
/// select variants, each compiled once with a #define per enabled keyword when first drawn.
/// </summary>
public sealed class Shader
{
    /// <summary>The vertex stage of passes that bring none: position through "mvp", uv, uv2 and colour passed on.</summary>
    internal const string BuiltinVertexStage = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec2 vertexTexCoord2;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec2 fragTexCoord2;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragTexCoord2 = vertexTexCoord2;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }

        """;

    private readonly ShaderDefinition _definition;
    private readonly HashSet<string> _declaredUniforms;
    private readonly HashSet<string> _keywordSet;
    private readonly Dictionary<string, ShaderProgram[]> _variants = new(StringComparer.Ordinal);

    private Shader(ShaderDefinition definition)
    {
        _definition = definition;
        Keywords = new ReadOnlyCollection<string>(definition.Keywords.ToArray());
        _keywordSet = new HashSet<string>(definition.Keywords, StringComparer.Ordinal);
        _declaredUniforms = new HashSet<string>(StringComparer.Ordinal);
        foreach (var pass in definition.Passes)
        {
            string text = definition.Common + pass.Common.ToString() + pass.Vertex + pass.Fragment;
            foreach (var (name, _) in ParseUniforms(text))
                _declaredUniforms.Add(name);
        }
        bool opaque = !definition.Passes[0].State.Blend.Enabled;
        RenderQueue = definition.Queue ?? (opaque ? Graphics.RenderQueue.Opaque : Graphics.RenderQueue.Transparent);
    }

    public string Name => _definition.Name;

    public int PassCount => _definition.Passes.Count;

    /// <summary>The keywords this shader declares; other keywords of a material do not change its variant.</summary>
    public IReadOnlyList<string> Keywords { get; }

    /// <summary>The queue of materials made from this shader, from its file or from the blend of its first pass.</summary>
    public int RenderQueue { get; }

    /// <summary>Finds a shader by name through <see cref="ShaderRegistry"/>.</summary>
    public static Shader Find(string name) => ShaderRegistry.Find(name);

    /// <summary>Builds a shader from text in the shader file format; includes resolve under <see cref="ShaderRegistry.Root"/>.</summary>
    public static Shader FromSource(string name, string source)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(source);
        return Load(name, name, source);
    }

    internal static Shader Load(string name, string sourceLabel, string source)
    {
        var definition = ShaderDefinition.Parse(name, sourceLabel, source, ShaderRegistry.ReadInclude);
        var shader = new Shader(definition);
        // Compile the plain variant now so that a broken shader fails where it is looked up.
        shader.GetVariant("", []);
        return shader;
    }

    /// <summary>Whether any pass of the shader declares a uniform of this name.</summary>
    public bool HasProperty(string name) => _declaredUniforms.Contains(name);

    public bool DeclaresKeyword(string keyword) => _keywordSet.Contains(keyword);

    /// <summary>The default a shader file gives a float or vector uniform, or zero.</summary>
    internal Vector4 GetDefault(string name) => _definition.Defaults.TryGetValue(name, out var v) ? v : Vector4.Zero;

    public RenderState GetPassState(int pass) => _definition.Passes[CheckPass(pass, "Shader::GetPassState")].State;

    /// <summary>Compiles the variant for these keywords now instead of at its first draw.</summary>
    public void WarmUp(IEnumerable<string> keywords)
    {
        var list = SelectKeywords(keywords);
        GetVariant(string.Join(' ', list), list);
    }

    internal ShaderProgram GetProgram(int pass, Material material, string caller)
    {
        CheckPass(pass, caller);
        var (key, keywords) = material.GetVariantKey();
        if (!_variants.TryGetValue(key, out var programs))
            programs = GetVariant(key, keywords);
        return programs[pass];
    }

    /// <summary>The declared keywords among the given ones, sorted: the identity of a variant.</summary>
    internal string[] SelectKeywords(IEnumerable<string> keywords)
    {
        var selected = keywords.Where(_keywordSet.Contains).Distinct(StringComparer.Ordinal).ToArray();
        Array.Sort(selected, StringComparer.Ordinal);
        return selected;
    }

    private int CheckPass(int pass, string caller)
    {
        if ((uint)pass >= (uint)PassCount)
            throw new ArgumentOutOfRangeException(nameof(pass), pass, $"{caller}: shader \"{Name}\" has passes 0..{PassCount - 1}");
        return pass;
    }

    private ShaderProgram[] GetVariant(string key, IReadOnlyList<string> keywords)
    {
        if (_variants.TryGetValue(key, out var existing))
            return existing;
        GraphicsContext.Check("Shader::Compile");
        var programs = new ShaderProgram[PassCount];
        try
        {
            for (int i = 0; i < programs.Length; i++)
                programs[i] = CompilePass(i, key, keywords);
        }
        catch
        {
            foreach (var p in programs)
                if (p != null)
                    Rlgl.UnloadShaderProgram(p.Id);
            throw;
        }
        _variants[key] = programs;
        return programs;
    }

    private unsafe ShaderProgram CompilePass(int index, string key, IReadOnlyList<string> keywords)
    {
        var pass = _definition.Passes[index];
        var header = new StringBuilder("#version 330\n");
        foreach (string k in keywords)
            header.Append("#define ").Append(k).Append('\n');
        string shared = _definition.Common.ToString() + pass.Common;
        string vertex = header.ToString() + (pass.Vertex == null ? BuiltinVertexStage : shared + pass.Vertex);
        string fragment = WriteEveryAttachment(header.ToString() + shared + pass.Fragment);

        Rlgl.DrawRenderBatchActive();
        uint id;
        string log;
        using (var capture = RaylibLog.BeginCapture())
        {
            id = LoadCode(vertex, fragment);
            log = capture.Text;
        }
        if (id == 0 || id == Rlgl.GetShaderIdDefault())
        {
            string legend = _definition.Sources.Count > 1
                ? "\nsource strings: " + string.Join(", ", _definition.Sources.Select((s, i) => $"{i} = {s}"))
                : "";
            string fullLog = (log.Length > 0 ? log : "(the driver gave no log)") + legend;
            throw new ShaderCompileException(Name, fullLog,
                $"Shader::Compile: \"{Name}\" pass {index}, keywords [{key}], failed:\n{fullLog}");
        }

        var slots = new List<UniformSlot>();
        int mvp;
        using (RaylibLog.BeginCapture())
        {
            mvp = Location(id, "mvp");
            foreach (var (name, kind) in ParseUniforms(vertex + fragment))
            {
                if (name == "mvp" || slots.Exists(s => s.Name == name))
                    continue;
                int location = Location(id, name);
                if (location < 0)
                    continue;
                _definition.Defaults.TryGetValue(name, out Vector4 def);
                slots.Add(new UniformSlot(name, kind, location, def));
            }
        }
        return new ShaderProgram(id, mvp, slots.ToArray(), pass.State);
    }

    /// <summary>
    /// A fragment stage that writes <c>finalColor</c> writes it to every attachment location of a shared framebuffer, where
    /// the colour mask picks the texture: the stage's own main runs under another name inside one that copies the colour.
    /// </summary>
    internal static string WriteEveryAttachment(string fragment)
    {
        if (!GlslScan.FindOutputDeclaration(fragment, out _, out _))
            return fragment;
        var text = new StringBuilder(fragment.Length + 512);
        int afterVersion = fragment.IndexOf('\n') + 1;
        text.Append(fragment, 0, afterVersion).Append("#define main vestranaStageMain\n");
        var stage = fragment[afterVersion..];
        if (GlslScan.FindOutputDeclaration(stage, out int start, out int end))
            text.Append(stage, 0, start).Append("layout(location = 0) out vec4 finalColor;").Append(stage, end, stage.Length - end);
        else
            text.Append(stage);
        AppendCopiesToEveryAttachment(text);
        return text.ToString();
    }

    /// <summary>The end of <see cref="WriteEveryAttachment"/>'s stage: the main that runs the stage's own and copies its colour.</summary>
    internal static void AppendCopiesToEveryAttachment(StringBuilder text)
    {
        text.Append("\n#undef main\n");
        for (int i = 1; i < SharedFramebuffers.SlotCount; i++)
            text.Append("layout(location = ").Append(i).Append(") out vec4 vestranaColor").Append(i).Append(";\n");
        text.Append("void main()\n{\n    vestranaStageMain();\n");
        for (int i = 1; i < SharedFramebuffers.SlotCount; i++)
            text.Append("    vestranaColor").Append(i).Append(" = finalColor;\n");
        text.Append("}\n");
    }

    private static unsafe uint LoadCode(string vertex, string fragment)
    {
        byte[] vs = Utf8(vertex), fs = Utf8(fragment);
        fixed (byte* v = vs)
        fixed (byte* f = fs)
            return Rlgl.LoadShaderCode((sbyte*)v, (sbyte*)f);
    }

    private static unsafe int Location(uint program, string name)
    {
        fixed (byte* n = Utf8(name))
            return Rlgl.GetLocationUniform(program, (sbyte*)n);
    }

    private static byte[] Utf8(string s)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(s) + 1];
        Encoding.UTF8.GetBytes(s, bytes);
        return bytes;
    }

    // One declarator per declaration, no arrays: the form our shader files use.
    internal static IEnumerable<(string Name, UniformKind Kind)> ParseUniforms(string glsl)
    {
        foreach (var (type, name) in GlslScan.Uniforms(glsl))
        {
            UniformKind? kind = type switch
            {
                "float" => UniformKind.Float,
                "vec2" => UniformKind.Vec2,
                "vec3" => UniformKind.Vec3,
                "vec4" => UniformKind.Vec4,
                "int" => UniformKind.Int,
                "sampler2D" => UniformKind.Sampler2D,
                _ => null,
            };
            if (kind is { } k)
                yield return (name, k);
        }
    }
}
