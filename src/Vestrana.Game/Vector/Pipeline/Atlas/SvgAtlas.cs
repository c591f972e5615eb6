using System.Numerics;
using Vestrana.Engine.Graphics;

namespace Vestrana.Game.Vector.Pipeline.Atlas;

/// <summary>
/// The one atlas of gradient rows shared by every imported asset, with the four mesh materials that read it. Each
/// gradient an import meets takes a cell of 128 × 4 pixels; cells are recorded when added and written into the CPU copy
/// and uploaded together, once, in <see cref="UpdateGradientsPreRender"/> before the next render. The cell bookkeeping
/// works from the first use of <see cref="Instance"/>; <see cref="InitInMainThread"/> adds the device objects.
/// </summary>
public sealed class SvgAtlas
{
    /// <summary>Index of the one atlas texture.</summary>
    public const int AtlasIndex = 0;

    /// <summary>Pixels of one cell along the gradient.</summary>
    public const int GradientWidth = 128;

    /// <summary>Rows of one cell.</summary>
    public const int GradientHeight = 4;

    /// <summary>Width of the atlas texture.</summary>
    public const int AtlasTextureWidth = 512;

    /// <summary>Height of the atlas texture.</summary>
    public const int AtlasTextureHeight = 512;

    /// <summary>Cells of the atlas: 4 per band of 4 rows, 128 bands.</summary>
    public const int MaxGradientsCount = 512;

    /// <summary>Side of the gradient shape texture.</summary>
    public const int GradientShapeTextureSize = 512;

    /// <summary>Shader of solid meshes written with depth.</summary>
    public const string ShaderSolidOpaque = "Vektrel/SolidColor/SolidColorOpaque";

    /// <summary>Shader of solid meshes blended over what is behind.</summary>
    public const string ShaderSolidAlphaBlended = "Vektrel/SolidColor/SolidColorAlphaBlended";

    /// <summary>Shader of gradient meshes written with depth.</summary>
    public const string ShaderGradientOpaque = "Vektrel/GradientColor/GradientColorOpaque";

    /// <summary>Shader of gradient meshes blended over what is behind.</summary>
    public const string ShaderGradientAlphaBlended = "Vektrel/GradientColor/GradientColorAlphaBlended";

    private const string PropertyGradientColor = "_GradientColor";
    private const string PropertyGradientShape = "_GradientShape";
    private const string PropertyParams = "_Params";

    private readonly List<CpuTexture> _atlasTextures = new(1);
    private readonly GradientContentInAtlas?[] _gradients = new GradientContentInAtlas?[MaxGradientsCount];
    private readonly Stack<int> _freeIndices = new(MaxGradientsCount);
    private readonly List<int> _indicesForReRender = new(MaxGradientsCount);
    private readonly Color32[] _reusablePixelsForRender = new Color32[GradientWidth * GradientHeight];
    private bool _isInited;

    private CpuTexture? _gradientShapeTexture;
    private Material? _materialSolidOpaque;
    private Material? _materialSolidAlphaBlended;
    private Material? _materialGradientOpaque;
    private Material? _materialGradientAlphaBlended;

    internal SvgAtlas()
    {
        for (int cell = MaxGradientsCount - 1; cell >= 0; cell--)
            _freeIndices.Push(cell);
        _atlasTextures.Add(new CpuTexture(AtlasTextureWidth, AtlasTextureHeight) { Name = "GradientAtlas " + AtlasIndex });
        // Cell 0 stays white for good: solid layers inside a gradient mesh read it and keep their vertex colour.
        AddGradient(new GradientContentInAtlas([1f, 0f], [Color32.White, Color32.White]));
    }

    /// <summary>The game's atlas, made on first use.</summary>
    public static SvgAtlas Instance => Core.GameContext.Current.Pipeline.Atlas;

    /// <summary>Whether the device objects (materials, shape texture) exist.</summary>
    public bool IsInited => _isInited;

    /// <summary>The atlas texture; its pixels are those of the last <see cref="UpdateGradientsPreRender"/>.</summary>
    public CpuTexture AtlasTexture => _atlasTextures[AtlasIndex];

    /// <summary>The gradient shape texture, once <see cref="InitInMainThread"/> has run.</summary>
    public CpuTexture? GradientShapeTexture => _gradientShapeTexture;

    /// <summary>Cells in use, the white one included.</summary>
    public int UsedCellCount => MaxGradientsCount - _freeIndices.Count;

    /// <summary>How many times <see cref="UpdateGradientsPreRender"/> has written and uploaded cells.</summary>
    public int UploadCount { get; private set; }

    /// <summary>Creates the four materials and the shape texture and gives the gradient materials the atlas; later calls do nothing.</summary>
    public void InitInMainThread()
    {
        if (_isInited)
            return;
        _materialSolidOpaque = new Material(Shader.Find(ShaderSolidOpaque)) { Name = ShaderSolidOpaque };
        _materialSolidAlphaBlended = new Material(Shader.Find(ShaderSolidAlphaBlended)) { Name = ShaderSolidAlphaBlended };
        _materialGradientOpaque = new Material(Shader.Find(ShaderGradientOpaque)) { Name = ShaderGradientOpaque };
        _materialGradientAlphaBlended = new Material(Shader.Find(ShaderGradientAlphaBlended)) { Name = ShaderGradientAlphaBlended };
        _gradientShapeTexture = GenerateGradientShapeTexture();
        _gradientShapeTexture.Apply();
        AssignTextures(_materialGradientOpaque);
        AssignTextures(_materialGradientAlphaBlended);
        _isInited = true;
    }

    /// <summary>Takes a free cell for the gradient; its pixels are written at the next <see cref="UpdateGradientsPreRender"/>.</summary>
    /// <exception cref="InvalidOperationException">Every cell is in use.</exception>
    public int AddGradient(GradientContentInAtlas content)
    {
        ArgumentNullException.ThrowIfNull(content);
        if (!_freeIndices.TryPop(out int cell))
            throw new InvalidOperationException("SvgAtlas::AddGradient: all " + MaxGradientsCount + " cells are in use");
        _gradients[cell] = content;
        _indicesForReRender.Add(cell);
        return cell;
    }

    /// <summary>Gives a cell back; its pixels stay until the cell is taken and uploaded again.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The cell is outside 0..511.</exception>
    /// <exception cref="InvalidOperationException">The cell is free already, or it is the white cell 0.</exception>
    public void RemoveGradient(int cell)
    {
        if ((uint)cell >= MaxGradientsCount)
            throw new ArgumentOutOfRangeException(nameof(cell), cell, "SvgAtlas::RemoveGradient: cell outside 0.." + (MaxGradientsCount - 1));
        // A second removal would put the cell on the free stack twice and hand it to two owners later.
        if (_gradients[cell] == null)
            throw new InvalidOperationException("SvgAtlas::RemoveGradient: cell " + cell + " is not in use");
        if (cell == 0)
            throw new InvalidOperationException("SvgAtlas::RemoveGradient: cell 0 holds the white gradient and is never given back");
        _gradients[cell] = null;
        _freeIndices.Push(cell);
    }

    /// <summary>The content of a cell, or null for a free cell.</summary>
    public GradientContentInAtlas? GetGradient(int cell) => _gradients[cell];

    /// <summary>The material of a mesh list of this kind.</summary>
    /// <exception cref="InvalidOperationException"><see cref="InitInMainThread"/> has not run.</exception>
    public Material GetMaterial(MaterialGradientOrSolidColor gradientOrSolid, MaterialOpaqueOrTransparent opaqueOrTransparent)
    {
        if (!_isInited)
            throw new InvalidOperationException("SvgAtlas::GetMaterial: InitInMainThread() was not invoked");
        return (gradientOrSolid, opaqueOrTransparent) switch
        {
            (MaterialGradientOrSolidColor.SolidColor, MaterialOpaqueOrTransparent.Opaque) => _materialSolidOpaque!,
            (MaterialGradientOrSolidColor.SolidColor, MaterialOpaqueOrTransparent.Transparent) => _materialSolidAlphaBlended!,
            (MaterialGradientOrSolidColor.GradientColor, MaterialOpaqueOrTransparent.Opaque) => _materialGradientOpaque!,
            (MaterialGradientOrSolidColor.GradientColor, MaterialOpaqueOrTransparent.Transparent) => _materialGradientAlphaBlended!,
            _ => throw new ArgumentOutOfRangeException(nameof(gradientOrSolid),
                "SvgAtlas::GetMaterial: unknown kind " + gradientOrSolid + " / " + opaqueOrTransparent),
        };
    }

    /// <summary>
    /// Writes every cell added since the last call (skipping those removed since) into the atlas and uploads it once;
    /// does nothing when no cell was added. Before <see cref="InitInMainThread"/> only the CPU copy is written.
    /// </summary>
    public void UpdateGradientsPreRender()
    {
        if (_indicesForReRender.Count == 0)
            return;
        CpuTexture atlas = _atlasTextures[AtlasIndex];
        foreach (int cell in _indicesForReRender)
        {
            GradientContentInAtlas? content = _gradients[cell];
            if (content == null)
                continue;
            (int x, int y) = GetCoordsInAtlasForGradient(cell);
            RenderGradient(atlas, content, x, y);
        }
        _indicesForReRender.Clear();
        if (_isInited)
        {
            foreach (CpuTexture texture in _atlasTextures)
                texture.Apply();
        }
        UploadCount++;
    }

    /// <summary>Top-left pixel of a cell: x = (cell mod 4) × 128, y = (cell div 4) × 4.</summary>
    public static (int X, int Y) GetCoordsInAtlasForGradient(int cell)
    {
        int p = cell * GradientWidth;
        return (p % AtlasTextureWidth, p / AtlasTextureWidth * GradientHeight);
    }

    /// <summary>
    /// Writes one cell: column i holds the colour at (i − 1) / 125, so columns 1 to 126 sample offsets 0 to 1 and the
    /// two outer columns repeat the end colours for the bilinear filter.
    /// </summary>
    public void RenderGradient(CpuTexture texture, GradientContentInAtlas content, int x, int y)
    {
        ArgumentNullException.ThrowIfNull(texture);
        ArgumentNullException.ThrowIfNull(content);
        Color32[] pixels = _reusablePixelsForRender;
        for (int i = 0; i < GradientWidth; i++)
        {
            Color32 color = content.Evaluate((i - 1) / (float)(GradientWidth - 3));
            for (int row = 0; row < GradientHeight; row++)
                pixels[row * GradientWidth + i] = color;
        }
        texture.SetPixels(new RectInt(x, y, GradientWidth, GradientHeight), pixels);
    }

    /// <summary>
    /// The fixed texture that turns a position in a gradient's viewport into its parameter: red is x across the texture,
    /// green the distance from the centre (256, 256) over 255, saturated, blue the angle around the centre over a turn.
    /// </summary>
    public static CpuTexture GenerateGradientShapeTexture()
    {
        const int size = GradientShapeTextureSize;
        var pixels = new Color32[size * size];
        for (int j = 0; j < pixels.Length; j++)
        {
            int x = j % size;
            int y = j / size;
            float dx = 256 - x;
            float dy = 256 - y;
            float angle = MathF.Atan2(y - 256, x - 256);
            if (angle < 0f)
                angle += 2f * MathF.PI;
            pixels[j] = new Color32(
                ToByte(x / 511f),
                ToByte(Clamp01(MathF.Sqrt(dx * dx + dy * dy) / 255f)),
                ToByte(Clamp01(angle / (2f * MathF.PI))),
                255);
        }
        return new CpuTexture(new CpuImage(size, size, pixels)) { Name = "Gradient Shape Texture" };
    }

    /// <summary>Releases the atlas's device textures when it made them; the game's pipeline state does it when it ends.</summary>
    internal void ReleaseDeviceTextures()
    {
        if (!_isInited)
            return;
        foreach (CpuTexture texture in _atlasTextures)
            texture.Release();
        _gradientShapeTexture?.Release();
    }

    private void AssignTextures(Material material)
    {
        if (material.HasProperty(PropertyGradientColor))
            material.SetTexture(PropertyGradientColor, _atlasTextures[AtlasIndex]);
        if (material.HasProperty(PropertyGradientShape))
            material.SetTexture(PropertyGradientShape, _gradientShapeTexture);
        if (material.HasProperty(PropertyParams))
            material.SetVector(PropertyParams, new Vector4(AtlasTextureWidth, AtlasTextureHeight, GradientWidth, GradientHeight));
    }

    private static float Clamp01(float value) => value <= 0f ? 0f : value >= 1f ? 1f : value;

    private static byte ToByte(float unit) => (byte)MathF.Round(unit * 255f, MidpointRounding.ToEven);
}
