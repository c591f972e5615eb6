using System.Numerics;

namespace Vestrana.Engine.Graphics;

/// <summary>
/// A shader with values for its uniforms, by name (textures, colours, floats, vectors), and the
/// keywords that pick its variant. Uniforms the material does not set take the shader's defaults.
/// </summary>
public sealed class Material
{
    public const string MainTextureName = "_MainTex";
    public const string ColorName = "_Color";

    private readonly Dictionary<string, Property> _properties = new(StringComparer.Ordinal);
    private readonly HashSet<string> _keywords = new(StringComparer.Ordinal);
    private string? _variantKey;
    private string[] _variantKeywords = [];
    private RenderState? _stateOverride;

    public Material(Shader shader)
    {
        ArgumentNullException.ThrowIfNull(shader);
        Shader = shader;
        RenderQueue = shader.RenderQueue;
    }

    /// <summary>A copy of another material: its shader, values, keywords, queue and state.</summary>
    public Material(Material source)
        : this(source.Shader)
    {
        foreach (var (name, value) in source._properties)
            _properties[name] = value;
        _keywords.UnionWith(source._keywords);
        RenderQueue = source.RenderQueue;
        StateOverride = source.StateOverride;
        Name = source.Name;
    }

    public Shader Shader { get; }

    public string Name { get; set; } = "";

    /// <summary>Camera draw order class; starts at the shader's queue.</summary>
    public int RenderQueue { get; set; }

    /// <summary>When set, replaces the render state of every pass of the shader.</summary>
    public RenderState? StateOverride
    {
        get => _stateOverride;
        set
        {
            if (_stateOverride == value)
                return;
            _stateOverride = value;
            Revision++;
        }
    }

    /// <summary>Changes whenever a value, a texture, a keyword or the state override changes: what the passes draw with.</summary>
    internal long Revision { get; private set; }

    public Texture? MainTexture
    {
        get => GetTexture(MainTextureName);
        set => SetTexture(MainTextureName, value);
    }

    public ColorF Color
    {
        get => GetColor(ColorName);
        set => SetColor(ColorName, value);
    }

    /// <summary>Whether the shader declares a uniform of this name.</summary>
    public bool HasProperty(string name) => Shader.HasProperty(name);

    /// <summary>Sets a texture; null removes it, so the shader samples white there.</summary>
    public void SetTexture(string name, Texture? texture)
    {
        if (texture == null)
        {
            if (_properties.Remove(CheckName(name)))
                Revision++;
        }
        else
        {
            Set(name, new Property(PropertyKind.Texture, texture, default));
        }
    }

    public Texture? GetTexture(string name) =>
        _properties.TryGetValue(name, out var p) && p.Kind == PropertyKind.Texture ? p.Texture : null;

    /// <summary>Adds the textures that pass <paramref name="pass"/> samples, with the keywords enabled now, to the list.</summary>
    public void CollectSampledTextures(int pass, List<Texture> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        foreach (var slot in Shader.GetProgram(pass, this, "Material::CollectSampledTextures").Uniforms)
        {
            if (slot.Kind == UniformKind.Sampler2D && _properties.TryGetValue(slot.Name, out var p) && p.Kind == PropertyKind.Texture)
                into.Add(p.Texture!);
        }
    }

    public void SetFloat(string name, float value) =>
        Set(name, new Property(PropertyKind.Float, null, new Vector4(value, 0, 0, 0)));

    public float GetFloat(string name) => GetValue(name).X;

    public void SetVector(string name, Vector4 value) =>
        Set(name, new Property(PropertyKind.Vector, null, value));

    public Vector4 GetVector(string name) => GetValue(name);

    public void SetColor(string name, ColorF color) => SetVector(name, color.ToVector4());

    public ColorF GetColor(string name)
    {
        var v = GetValue(name);
        return new ColorF(v.X, v.Y, v.Z, v.W);
    }

    public void EnableKeyword(string keyword)
    {
        if (!ShaderDefinition.IsIdentifier(keyword))
            throw new ArgumentException($"Material::EnableKeyword: \"{keyword}\" is not an identifier", nameof(keyword));
        if (_keywords.Add(keyword))
        {
            _variantKey = null;
            Revision++;
        }
    }

    public void DisableKeyword(string keyword)
    {
        if (_keywords.Remove(keyword))
        {
            _variantKey = null;
            Revision++;
        }
    }

    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);

    public IReadOnlyCollection<string> EnabledKeywords => _keywords;

    internal (string Key, string[] Keywords) GetVariantKey()
    {
        if (_variantKey == null)
        {
            _variantKeywords = Shader.SelectKeywords(_keywords);
            _variantKey = string.Join(' ', _variantKeywords);
        }
        return (_variantKey, _variantKeywords);
    }

    internal bool TryGetProperty(string name, out Property property) => _properties.TryGetValue(name, out property);

    // Setting the value a property already holds changes nothing, so a value set again each frame keeps the revision.
    private void Set(string name, Property property)
    {
        if (_properties.TryGetValue(CheckName(name), out var old) && old == property)
            return;
        _properties[name] = property;
        Revision++;
    }

    private Vector4 GetValue(string name) =>
        _properties.TryGetValue(name, out var p) && p.Kind != PropertyKind.Texture ? p.Value : Shader.GetDefault(name);

    private static string CheckName(string name)
    {
        if (!ShaderDefinition.IsIdentifier(name))
            throw new ArgumentException($"Material: property name \"{name}\" is not a GLSL identifier", nameof(name));
        return name;
    }

    internal enum PropertyKind
    {
        Texture,
        Float,
        Vector,
    }

    internal readonly record struct Property(PropertyKind Kind, Texture? Texture, Vector4 Value);
}
