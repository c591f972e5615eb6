namespace Vestrana.Engine.Graphics;

/// <summary>
/// Finds shaders by name. Every name the game uses maps to a file under <see cref="Root"/>
/// (assets/shaders in the output folder); a shader is read and compiled on its first lookup and
/// kept for the life of the process. Tools and tests add names of their own with <see cref="Register"/>.
/// </summary>
public static class ShaderRegistry
{
    public const string FileExtension = ".shader";

    // The game's shaders, name -> file under Root. The files come with the drawing code that
    // relies on their effect; a name whose file is missing fails on lookup.
    private static readonly IReadOnlyDictionary<string, string> GameShaders = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        // Vector composition.
        ["Custom/MyAlphaCutout"] = "Custom/MyAlphaCutout.shader",
        ["Custom/MyAlphaCutoutColor"] = "Custom/MyAlphaCutoutColor.shader",
        ["Custom/MyMultBasisRecoloredThenBlend"] = "Custom/MyMultBasisRecoloredThenBlend.shader",
        ["Custom/MyMultAlphaCoeffThenBlend"] = "Custom/MyMultAlphaCoeffThenBlend.shader",
        ["Custom/MyMultAlphaSimple"] = "Custom/MyMultAlphaSimple.shader",
        ["Custom/MyPremultipliedAlpha"] = "Custom/MyPremultipliedAlpha.shader",
        ["Custom/MyAlphaAnd"] = "Custom/MyAlphaAnd.shader",
        ["Custom/MyAlphaOr"] = "Custom/MyAlphaOr.shader",
        ["Custom/MyCombine4Mask"] = "Custom/MyCombine4Mask.shader",
        ["Custom/MyMaskTest"] = "Custom/MyMaskTest.shader",
        ["Custom/MyPremultipliedAlphaWithRecolor"] = "Custom/MyPremultipliedAlphaWithRecolor.shader",
        ["Custom/CopyArea"] = "Custom/CopyArea.shader",
        // Antialiasing.
        ["Hidden/SSAA_Bilinear"] = "Hidden/SSAA_Bilinear.shader",
        ["Hidden/Subpixel Morphological Antialiasing"] = "Hidden/SubpixelMorphologicalAntialiasing.shader",
        // Imported vector meshes.
        ["Vektrel/SolidColor/SolidColorOpaque"] = "Vektrel/SolidColor/SolidColorOpaque.shader",
        ["Vektrel/SolidColor/SolidColorAlphaBlended"] = "Vektrel/SolidColor/SolidColorAlphaBlended.shader",
        ["Vektrel/GradientColor/GradientColorOpaque"] = "Vektrel/GradientColor/GradientColorOpaque.shader",
        ["Vektrel/GradientColor/GradientColorAlphaBlended"] = "Vektrel/GradientColor/GradientColorAlphaBlended.shader",
        // Interface, photos and the help overlay.
        ["UI/Default"] = "UI/Default.shader",
        ["Custom/NonPremultNormalAlphaBlend"] = "Custom/NonPremultNormalAlphaBlend.shader",
        ["Custom/HelpPatternColorDecrease"] = "Custom/HelpPatternColorDecrease.shader",
        ["Custom/HelpPatternApply"] = "Custom/HelpPatternApply.shader",
    };

    // One registry for the process; headless runtimes side by side read and fill it at once.
    private static readonly Lock Gate = new();
    private static readonly Dictionary<string, string> Registered = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Shader> Loaded = new(StringComparer.Ordinal);

    public static string Root { get; set; } = Path.Combine(AppContext.BaseDirectory, "assets", "shaders");

    /// <summary>Every shader name of the game, with or without its file present.</summary>
    public static IEnumerable<string> GameShaderNames => GameShaders.Keys;

    public static bool IsKnown(string name)
    {
        if (GameShaders.ContainsKey(name)) return true;
        lock (Gate) return Registered.ContainsKey(name);
    }

    /// <summary>Maps a further name to a file under <see cref="Root"/>; a game name cannot be remapped.</summary>
    public static void Register(string name, string relativePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (GameShaders.ContainsKey(name))
            throw new ArgumentException($"ShaderRegistry::Register: \"{name}\" is a game shader", nameof(name));
        ResolveUnderRoot(relativePath, "ShaderRegistry::Register");
        lock (Gate)
        {
            if (Registered.TryGetValue(name, out string? existing) && existing != relativePath)
                throw new ArgumentException($"ShaderRegistry::Register: \"{name}\" is already mapped to \"{existing}\"", nameof(name));
            Registered[name] = relativePath;
        }
    }

    /// <summary>The full path of a name's file; throws for an unknown name.</summary>
    public static string GetPath(string name)
    {
        string? relative;
        lock (Gate)
            if (!GameShaders.TryGetValue(name, out relative))
                Registered.TryGetValue(name, out relative);
        if (relative == null)
            throw new KeyNotFoundException($"ShaderRegistry::GetPath: unknown shader name \"{name}\"");
        return ResolveUnderRoot(relative, "ShaderRegistry::GetPath");
    }

    /// <summary>The shader of this name, read and compiled on first use.</summary>
    public static Shader Find(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (Gate)
            if (Loaded.TryGetValue(name, out var known))
                return known;
        string path = GetPath(name);
        if (!File.Exists(path))
            throw new FileNotFoundException($"ShaderRegistry::Find: the file of shader \"{name}\" is missing: {path}", path);
        string relative = Path.GetRelativePath(Root, path).Replace('\\', '/');
        var shader = Shader.Load(name, relative, File.ReadAllText(path));
        // Two first uses at once each load it; the first to finish is the one kept.
        lock (Gate)
            return Loaded.TryAdd(name, shader) ? shader : Loaded[name];
    }

    /// <summary>Forgets loaded shaders and registered names (tests); compiled programs stay valid for materials that hold them.</summary>
    public static void Reset()
    {
        lock (Gate)
        {
            Loaded.Clear();
            Registered.Clear();
        }
    }

    internal static string ReadInclude(string relativePath) =>
        File.ReadAllText(ResolveUnderRoot(relativePath, "ShaderRegistry::ReadInclude"));

    // Shader paths come from our own files, but a path must still not leave the shader folder.
    private static string ResolveUnderRoot(string relativePath, string caller)
    {
        ArgumentException.ThrowIfNullOrEmpty(relativePath);
        if (Path.IsPathRooted(relativePath))
            throw new ArgumentException($"{caller}: \"{relativePath}\" is not relative to the shader folder", nameof(relativePath));
        string root = Path.GetFullPath(Root);
        string full = Path.GetFullPath(Path.Combine(root, relativePath));
        string rootWithSeparator = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootWithSeparator, StringComparison.Ordinal))
            throw new ArgumentException($"{caller}: \"{relativePath}\" leaves the shader folder", nameof(relativePath));
        return full;
    }
}
