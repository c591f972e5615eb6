using System.Text;
using Vestrana.Engine.Core;

namespace Vestrana.Engine.Graphics;

/// <summary>
/// Finds shaders by name. A program registers each name it uses with its file under <see cref="Root"/>
/// (assets/shaders in the output folder) before looking it up; a shader is read and compiled on its first
/// lookup and kept for the life of the process. The engine brings no shaders of its own.
/// </summary>
public static class ShaderRegistry
{
    public const string FileExtension = ".shader";

    // One registry for the process; headless runtimes side by side read and fill it at once.
    private static readonly Lock Gate = new();
    private static readonly Dictionary<string, string> Registered = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Shader> Loaded = new(StringComparer.Ordinal);

    public static string Root { get; set; } = Path.Combine(AppContext.BaseDirectory, "assets", "shaders");

    /// <summary>
    /// Maps a name to a file under <see cref="Root"/>. Registering a name again with the same file does nothing;
    /// another file for a registered name throws, so two parts of a program cannot disagree on what a name draws.
    /// </summary>
    public static void Register(string name, string relativePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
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

    /// <summary>
    /// Forgets the loaded shaders, so that the next lookups read their files again (tests that swap <see cref="Root"/>);
    /// the names stay registered, and compiled programs stay valid for materials that hold them.
    /// </summary>
    public static void ForgetLoaded()
    {
        lock (Gate) Loaded.Clear();
    }

    /// <summary>
    /// A digest of every file under a shader folder, names and contents: a picture drawn by one set of shader files
    /// is told from one drawn by another. A missing folder has the digest of an empty one.
    /// </summary>
    public static string DigestOfFolder(string root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var hash = new ContentDigest();
        if (Directory.Exists(root))
        {
            var paths = Directory.GetFiles(root, "*", SearchOption.AllDirectories);
            var names = new string[paths.Length];
            for (var i = 0; i < paths.Length; i++)
                names[i] = Path.GetRelativePath(root, paths[i]).Replace('\\', '/');
            // Arrays of strings rather than a sorted query of pairs: the start runs this, and the pairs' generic code
            // would wait for the JIT there.
            Array.Sort(names, paths, StringComparer.Ordinal);
            for (var i = 0; i < paths.Length; i++)
            {
                var name = Encoding.UTF8.GetBytes(names[i]);
                var content = File.ReadAllBytes(paths[i]);
                // Lengths first, so that a name running into its content cannot hash like another pair.
                hash.Append(BitConverter.GetBytes(name.Length));
                hash.Append(name);
                hash.Append(BitConverter.GetBytes((long)content.Length));
                hash.Append(content);
            }
        }

        return Convert.ToHexStringLower(hash.Finish());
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
