using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Pipeline.Atlas;
using Vestrana.Game.Vector.Pipeline.Builders;
using Vestrana.Game.Vector.Pipeline.Import;

namespace Vestrana.Game.Vector.Pipeline.VisualStack;

/// <summary>
/// Composes imported assets into one finished texture: a dressed model, the face close-up or a single garment. Every asset is
/// rendered by the model builder into a work texture; work textures are stacked with full-texture shader passes in a fixed
/// layer order; the last step is the builder's antialiasing. All textures hold premultiplied RGBA; coverage is alpha.
/// </summary>
/// <remarks>
/// A finished texture belongs to the builder's antialiasing and holds its picture only until the next composition, so the
/// caller hands it to a render target at once. Every intermediate texture comes from the work pool and goes back as soon
/// as it has been drawn. Main thread only, one composition at a time.
/// </remarks>
public static partial class VisualStackBuilder
{
    /// <summary>The most assets one list render takes.</summary>
    public const int SvgListLimit = 11;

    public const float CameraOrthographicSize = 5f;
    public const string NamePrefix = "VisualStackBuilder";

    public const string ShaderMyPremultipliedAlpha = "Custom/MyPremultipliedAlpha";
    public const string ShaderMyMaskTest = "Custom/MyMaskTest";
    public const string ShaderMyMultBasisRecoloredThenBlend = "Custom/MyMultBasisRecoloredThenBlend";
    public const string ShaderMyMultAlphaSimple = "Custom/MyMultAlphaSimple";
    public const string ShaderMyMultAlphaCoeffThenBlend = "Custom/MyMultAlphaCoeffThenBlend";
    public const string ShaderMyAlphaCutout = "Custom/MyAlphaCutout";
    public const string ShaderMyAlphaCutoutColor = "Custom/MyAlphaCutoutColor";
    public const string ShaderMyCombine4Mask = "Custom/MyCombine4Mask";

    public const string KeywordMaskChannelA = "MY_MASK_CHANNEL_A";
    public const string KeywordMaskChannelR = "MY_MASK_CHANNEL_R";
    public const string KeywordMaskChannelG = "MY_MASK_CHANNEL_G";
    public const string KeywordMaskChannelB = "MY_MASK_CHANNEL_B";
    public const string KeywordMultBasisRecoloredWithMask = "MY_MULT_BASIS_RECOLORED_WITH_MASK";
    public const string KeywordMultBasisFitMask = "MY_MULT_BASIS_FIT_MASK";
    public const string KeywordMultBasisFill = "MY_MULT_BASIS_FILL";
    /// <summary>The variant of a composition shader that reads inputs kept over their content alone in place.</summary>
    public const string KeywordInputsInPlace = "MY_INPUTS_AT";
    public const string KeywordCombine4Fit = "MY_COMBINE4_FIT";
    public const string KeywordAlphaCoeffMasks = "MY_ALPHA_COEFF_MASKS";
    public const string KeywordAlphaCoeffTint = "MY_ALPHA_COEFF_TINT";

    public const string MaskTexName = "_MaskTex";
    public const string SecondMaskTexName = "_SecondMaskTex";
    public const string BottomTexName = "_BottomTex";
    public const string TopTexName = "_TopTex";
    public const string RecolorMaskTexName = "_RecolorMaskTex";
    public const string FitMaskTexName = "_FitMaskTex";
    public const string FitMaskChannelName = "_FitMaskChannel";
    public const string FillTexName = "_FillTex";
    public const string AlphaCoeffName = "_AlphaCoeff";
    public const string TexRName = "_TexR";
    public const string TexGName = "_TexG";
    public const string TexBName = "_TexB";
    public const string TexAName = "_TexA";
    public const string TexUpCutName = "_TexUpCut";
    public const string TexInnerName = "_TexInner";
    public const string TexSideCutName = "_TexSideCut";
    public const string TexRAreaName = "_TexRArea";
    public const string TexGAreaName = "_TexGArea";
    public const string TexAAreaName = "_TexAArea";
    public const string TexUpCutAreaName = "_TexUpCutArea";
    public const string TexInnerAreaName = "_TexInnerArea";
    public const string TexSideCutAreaName = "_TexSideCutArea";

    private static readonly string[] MaskChannelKeywords = [KeywordMaskChannelA, KeywordMaskChannelR, KeywordMaskChannelG, KeywordMaskChannelB];

    private static UniversalTextureBuilder? _builder { get => S._builder; set => S._builder = value; }
    private static bool _isInited { get => S._isInited; set => S._isInited = value; }

    private static Material? _materialMyPremultipliedAlpha { get => S._materialMyPremultipliedAlpha; set => S._materialMyPremultipliedAlpha = value; }
    private static Material? _materialMyMaskTest { get => S._materialMyMaskTest; set => S._materialMyMaskTest = value; }
    private static Material? _materialMyMultBasisRecoloredThenBlend { get => S._materialMyMultBasisRecoloredThenBlend; set => S._materialMyMultBasisRecoloredThenBlend = value; }
    private static Material? _materialMyMultAlphaSimple { get => S._materialMyMultAlphaSimple; set => S._materialMyMultAlphaSimple = value; }
    private static Material? _materialMyMultAlphaCoeffThenBlend { get => S._materialMyMultAlphaCoeffThenBlend; set => S._materialMyMultAlphaCoeffThenBlend = value; }
    private static Material? _materialMyAlphaCutout { get => S._materialMyAlphaCutout; set => S._materialMyAlphaCutout = value; }
    private static Material? _materialMyAlphaCutoutColor { get => S._materialMyAlphaCutoutColor; set => S._materialMyAlphaCutoutColor = value; }
    private static Material? _materialMyCombine4Mask { get => S._materialMyCombine4Mask; set => S._materialMyCombine4Mask = value; }
    private static Material? _materialCopy { get => S._materialCopy; set => S._materialCopy = value; }

    // The mask material's channel keyword, switched only when a pass needs another channel.
    private static MyMaskChannel _maskTestChannel { get => S._maskTestChannel; set => S._maskTestChannel = value; }

    // List renders are drawn at once, so one list serves them all.
    private static List<SvgAsset> ListForRender => S.ListForRender;

    private static ref VisualStackStatistics _statistics => ref S._statistics;

    /// <summary>Whether <see cref="Init"/> has made the builder and the materials.</summary>
    public static bool IsInited => _isInited;

    /// <summary>
    /// Whether renders into work textures leave what the texture held beside them until a pass reads or draws there (on
    /// unless a test or benchmark compares with clearing it at once); needs <see cref="Init"/>.
    /// </summary>
    internal static bool LeavesStale
    {
        get => TextureBuilder.LeavesStale;
        set => TextureBuilder.LeavesStale = value;
    }

    /// <summary>Camera renders, passes and work textures since the last <see cref="ResetStatistics"/>.</summary>
    public static VisualStackStatistics Statistics => _statistics;

    /// <summary>
    /// First call: makes the model builder (list limit 11, orthographic size 5) and the materials. Later calls re-initialise the
    /// builder only, with the new result size and antialiasing.
    /// </summary>
    public static void Init(int resultTextureSize, AntialiasingType antialiasingType)
    {
        // Kept layers are work textures of the old size and mode.
        ReleaseKeptLayers();
        if (_builder == null)
        {
            _builder = new UniversalTextureBuilder(resultTextureSize, antialiasingType, SvgListLimit, CameraOrthographicSize, NamePrefix);
            InitMaterials();
            _isInited = true;
        }
        else
        {
            _builder.ReleaseAllTexturesAndChangeSizeAndAntialiasingType(resultTextureSize, antialiasingType);
        }
        _statistics = default;
    }

    /// <summary>A new texture of the result size for the pipeline manager's pool of result textures.</summary>
    public static RenderTexture CreateRenderTextureWithSizeOfResultForUi() => TextureBuilder.CreateRenderTextureWithSizeOfResultForUi();

    /// <summary>The side of the finished textures.</summary>
    public static int GetResultTextureSize() => TextureBuilder.ResultTextureSize;

    /// <summary>Starts counting camera renders, passes and work textures afresh (textures still out stay counted).</summary>
    public static void ResetStatistics() => _statistics = new VisualStackStatistics
    {
        WorkTexturesInUse = _statistics.WorkTexturesInUse,
        PeakWorkTexturesInUse = _statistics.WorkTexturesInUse,
    };

    /// <summary>The model builder's texture builder.</summary>
    /// <exception cref="InvalidOperationException">Not initialised.</exception>
    internal static UniversalTextureBuilder TextureBuilder =>
        _builder ?? throw new InvalidOperationException("VisualStackBuilder: Init() was not invoked");

    private static void InitMaterials()
    {
        _materialMyPremultipliedAlpha = MakeMaterial(ShaderMyPremultipliedAlpha);
        _materialMyMaskTest = MakeMaterial(ShaderMyMaskTest);
        _materialMyMultBasisRecoloredThenBlend = MakeMaterial(ShaderMyMultBasisRecoloredThenBlend);
        _materialMyMultAlphaSimple = MakeMaterial(ShaderMyMultAlphaSimple);
        _materialMyMultAlphaCoeffThenBlend = MakeMaterial(ShaderMyMultAlphaCoeffThenBlend);
        _materialMyAlphaCutout = MakeMaterial(ShaderMyAlphaCutout);
        _materialMyAlphaCutoutColor = MakeMaterial(ShaderMyAlphaCutoutColor);
        _materialMyCombine4Mask = MakeMaterial(ShaderMyCombine4Mask);

        _materialMyAlphaCutoutColor.Color = new ColorF(0, 0, 0, 0);
        _maskTestChannel = MyMaskChannel.A;
        _materialMyMaskTest.EnableKeyword(KeywordMaskChannelA);
    }

    private static Material MakeMaterial(string shaderName) => new(Shader.Find(shaderName)) { Name = NamePrefix + " " + shaderName };

    /// <summary>A fresh transparent work texture; it belongs to the caller until <see cref="FreeRenderTexture"/>.</summary>
    internal static RenderTexture GetOrCreateRenderTexture() => Taken(TextureBuilder.TakeClearedWorkTexture());

    /// <summary>Gives a work texture back to the pool.</summary>
    internal static void FreeRenderTexture(RenderTexture texture)
    {
        // A compact layer's own texture, read in place, stays the layer's.
        if (CompactLayerOf(texture) != null)
            return;
        if (!TryQueueFree(texture))
            FreeNow(texture);
    }

    // A kept layer stays kept: it goes back to the pool, if ever, when the kept layers drop it.
    private static void FreeNow(RenderTexture texture)
    {
        if (GiveBackKept(texture))
            return;
        S.Tiles.Remove(texture);
        TextureBuilder.FreeRenderTextureForWork(texture);
        _statistics.WorkTexturesInUse--;
    }

    /// <summary>The asset alone in a new work texture.</summary>
    internal static RenderTexture RenderSvgToRenderTexture(SvgAsset asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        RenderTexture texture = TextureBuilder.RenderSvgToWorkTexture(asset);
        _statistics.CameraRenders++;
        return Taken(texture);
    }

    /// <summary>The assets of the list in one camera render, later ones on top, in a new work texture; at most 11.</summary>
    internal static RenderTexture RenderSvgListToRenderTexture(List<SvgAsset> assets)
    {
        RenderTexture texture = TextureBuilder.RenderSvgListToWorkTexture(assets);
        _statistics.CameraRenders++;
        return Taken(texture);
    }

    /// <summary>Gives the composed work texture to the builder's antialiasing and returns the finished texture.</summary>
    internal static RenderTexture ApplyAa(RenderTexture texture) => ApplyAa(texture, null);

    /// <summary>
    /// <see cref="ApplyAa(RenderTexture)"/>, for a picture that differs from the last one antialiased only inside
    /// <paramref name="changed"/> when that is given.
    /// </summary>
    /// <param name="ssaaChanged">Where it differs from the picture the SSAA output was filtered from, when known.</param>
    /// <param name="keep">Whether the caller keeps the composed texture (and gives it back later), else it goes back to the pool.</param>
    /// <param name="smaaParts">Rectangles inside <paramref name="changed"/> holding every changed pixel, when known.</param>
    internal static RenderTexture ApplyAa(RenderTexture texture, RectInt? changed, RectInt? ssaaChanged = null, bool keep = false,
        IReadOnlyList<RectInt>? smaaParts = null)
    {
        UniversalTextureBuilder builder = TextureBuilder;
        RunQueuedPassesIfTouching(texture);
        // The antialiasing reads the whole texture: a kept stack stays kept through the clear of its leftovers.
        ClearStale(texture, WorkArea.Full(texture));
        // The antialiasing blends across edges with bilinear reads.
        texture.Filter = TextureFilter.Bilinear;
        RenderTexture finished = builder.ApplyAa(texture, changed, ssaaChanged, keep, smaaParts);
        S.CompositionCount++;
        if (!keep)
            _statistics.WorkTexturesInUse--;
        _statistics.Compositions++;
        _statistics.AntialiasingPasses += builder.Antialiasing?.PassCount ?? 0;
        return finished;
    }

    /// <summary>Draws <paramref name="top"/> over <paramref name="result"/> (premultiplied-alpha over).</summary>
    internal static void CombineTexture(RenderTexture result, RenderTexture top)
    {
        if (!TryQueue(QueuedKind.Combine, result, top))
            Pass(result, top, _materialMyPremultipliedAlpha!, Content(top), coverage: top);
    }

    /// <summary>
    /// Draws a layer kept over its content alone over <paramref name="result"/>: <paramref name="compact"/> holds the work
    /// area <paramref name="area"/> from its top left corner (none when the layer is empty). The picture of copying it back
    /// into a work texture and drawing that over, with neither the copy nor the texture.
    /// </summary>
    internal static void CombineCompact(RenderTexture result, RenderTexture? compact, RectInt area)
    {
        if (compact == null || TryQueue(QueuedKind.CombineCompact, result, compact, area: area))
            return;
        Pass(result, compact, _materialMyPremultipliedAlpha!, area, sourceAt: area, coverage: compact);
    }

    /// <summary>
    /// Copies <paramref name="source"/> into <paramref name="result"/> inside <paramref name="area"/>, whatever the result
    /// held there: the same pixels as a clear there and <see cref="CombineTexture"/> over it, by the device's copy where it
    /// has one, else in one pass.
    /// </summary>
    internal static void CopyTexture(RenderTexture result, RenderTexture source, RectInt area)
    {
        _materialCopy ??= MakeMaterial(GraphicsUtils.CopyAreaShaderName);
        Pass(result, source, _materialCopy, area, byDeviceCopy: true);
    }

    /// <summary>
    /// A new work texture holding what <paramref name="source"/> holds: the pixels <see cref="CombineTexture"/> of it over a
    /// new one gives, by the device's copy where it has one, which costs a fraction of a pass.
    /// </summary>
    internal static RenderTexture CopyIntoNewRenderTexture(RenderTexture source)
    {
        RectInt area = Content(source);
        if (WorkArea.IsEmpty(area))
            return GetOrCreateRenderTexture();
        if (TextureBuilder.TakeWorkTextureCopiedFrom(source, area, area) is { } copy)
            return Taken(copy);
        RenderTexture result = GetOrCreateRenderTexture();
        CombineTexture(result, source);
        return result;
    }

    internal static void CombineTextureAndFree(RenderTexture result, RenderTexture top)
    {
        CombineTexture(result, top);
        FreeRenderTexture(top);
    }

    /// <summary>
    /// Renders the asset and draws it over the result; an asset without meshes draws nothing. An asset with a key goes
    /// through a layer of its own, kept between compositions (<see cref="RenderListAsLayer"/>).
    /// </summary>
    internal static void RenderSvgAndCombine(RenderTexture result, SvgAsset asset)
    {
        if (asset.GetMeshCount() == 0 || DrawnInto(result) is not { } target)
            return;
        if (asset.SourceKey != null)
        {
            List<SvgAsset> one = S.OneForRender;
            one.Clear();
            one.Add(asset);
            RenderListAndCombine(result, one);
            return;
        }
        RunQueuedPassesIfTouching(target);
        TextureBuilder.RenderSvgOver(target, asset);
        if (NotesDrawn(target))
            NoteDrawn(target, TextureBuilder.GetDrawnArea(asset));
        _statistics.CameraRenders++;
    }

    /// <summary>
    /// Draws the assets over the result bottom first, as few list renders as the list limit allows: with nothing between
    /// them, drawing them in one camera render and then over the result is the same as drawing each over it in turn. No
    /// list render takes assets from both sides of <paramref name="groupStart"/>, so that each group is a layer kept apart.
    /// </summary>
    internal static void RenderPlainLayersAndCombine(RenderTexture result, List<SvgAsset> assets, int groupStart = -1)
    {
        List<SvgAsset> chunk = TakeListForRender();
        for (int i = 0; i < assets.Count; i++)
        {
            if (i == groupStart)
                RenderListAndCombine(result, chunk);
            if (assets[i].GetMeshCount() == 0)
                continue;
            chunk.Add(assets[i]);
            if (chunk.Count == SvgListLimit)
                RenderListAndCombine(result, chunk);
        }
        RenderListAndCombine(result, chunk);
        assets.Clear();
    }

    /// <summary>
    /// Renders the list in one camera render and draws it over the result; an empty list draws nothing. A list whose assets
    /// all have keys goes through a layer of its own, kept between compositions (<see cref="RenderListAsLayer"/>).
    /// </summary>
    internal static void RenderListAndCombine(RenderTexture result, List<SvgAsset> assets)
    {
        KeptLayer? compact = null;
        if (assets.Count > 0 && DrawnInto(result) is not null && RenderListAsLayer(assets, out compact) is { } layer)
            CombineTextureAndFree(result, layer);
        else if (compact != null)
            CombineCompact(result, compact.Texture, compact.Area);
        else if (assets.Count > 0 && DrawnInto(result) is { } target)
        {
            RunQueuedPassesIfTouching(target);
            TextureBuilder.RenderSvgListOver(target, assets);
            for (int i = 0; i < assets.Count && NotesDrawn(target); i++)
                NoteDrawn(target, TextureBuilder.GetDrawnArea(assets[i]));
            _statistics.CameraRenders++;
        }
        assets.Clear();
    }

    /// <summary>The scratch list for one list render, empty.</summary>
    internal static List<SvgAsset> TakeListForRender()
    {
        ListForRender.Clear();
        return ListForRender;
    }

    /// <summary>A new work texture holding <paramref name="texture"/> where the chosen channel of <paramref name="mask"/> covers; both stay.</summary>
    internal static RenderTexture RenderTextureWithMask(RenderTexture texture, RenderTexture mask, MyMaskChannel channel)
    {
        RenderTexture masked = GetOrCreateRenderTexture();
        DrawTextureWithMaskOver(masked, texture, mask, channel);
        return masked;
    }

    // The mask material with exactly the channel's keyword enabled.
    private static Material MaskMaterial(MyMaskChannel channel)
    {
        Material material = _materialMyMaskTest!;
        if (channel != _maskTestChannel)
        {
            foreach (string keyword in MaskChannelKeywords)
                material.DisableKeyword(keyword);
            material.EnableKeyword(MaskChannelKeywords[(int)channel]);
            _maskTestChannel = channel;
        }
        return material;
    }

    /// <summary><see cref="RenderTextureWithMask"/> that frees the unmasked texture.</summary>
    internal static RenderTexture RenderWithMaskAndFree(RenderTexture texture, RenderTexture mask, MyMaskChannel channel)
    {
        RenderTexture masked = RenderTextureWithMask(texture, mask, channel);
        FreeRenderTexture(texture);
        return masked;
    }

    /// <summary>
    /// Draws <paramref name="texture"/> over the result where the channel of <paramref name="mask"/> covers: the mask pass
    /// draws over, so masking into a fresh texture and drawing that over is one pass here.
    /// </summary>
    internal static void DrawTextureWithMaskOver(RenderTexture result, RenderTexture texture, RenderTexture mask, MyMaskChannel channel)
    {
        if (TryQueue(QueuedKind.MaskOver, result, texture, mask, channel: channel))
            return;
        Material material = MaskMaterial(channel);
        material.SetTexture(MaskTexName, mask);
        Pass(result, texture, material, Content(texture).Intersect(Content(mask)), coverage: texture, alsoCoverage: mask);
        material.SetTexture(MaskTexName, null);
    }

    /// <summary>
    /// The asset drawn over the result, cut by the mask's coverage when a mask is given; kept with the mask as a layer
    /// (<see cref="TakeProductLayer"/>) when the mask's key is known: <paramref name="maskKey"/>, else the key of the kept
    /// layer the mask is.
    /// </summary>
    internal static void RenderSvgWithMaskIfExistAndCombine(RenderTexture result, SvgAsset asset, RenderTexture? mask, LayerKey? maskKey = null)
    {
        if (mask == null)
        {
            RenderSvgAndCombine(result, asset);
            return;
        }
        LayerKey? productKey = KeyOfMaskedProduct(asset, maskKey ?? KeyOfKeptTexture(mask), MyMaskChannel.A);
        if (!TryLayKeptProduct(result, productKey))
            RenderMaskedAndCombine(result, asset, mask, productKey);
    }

    // The asset cut by the mask's coverage over the result, through a layer kept as the product of this key when it is to be kept.
    private static void RenderMaskedAndCombine(RenderTexture result, SvgAsset asset, RenderTexture mask, LayerKey? productKey)
    {
        RenderTexture texture = RenderKeptSvgForPasses(asset);
        RenderTexture? product = TakeProductLayer(result, productKey, texture);
        DrawTextureWithMaskOver(product ?? result, texture, mask, MyMaskChannel.A);
        if (product != null)
            KeepProductAndLayOver(result, productKey!.Value, product);
        FreeRenderTexture(texture);
    }

    /// <summary>
    /// Draws the drawing multiplied by its colour layer over the result; with a recolour mask the colour applies only inside
    /// it. When the fit params fit a part of <paramref name="wearPartType"/>, the product is cut by the part's fit channel in
    /// the same pass: the picture of fitting the drawing first, without a texture of its own. With <paramref name="fill"/>
    /// (a one-pixel texture) the colour layer is <paramref name="top"/> laid over that colour.
    /// </summary>
    internal static void ApplyMultBasisRecoloredThenBlendShader(RenderTexture result, RenderTexture bottom, Texture top, RenderTexture? recolorMask,
        WearFitParams? fit = null, WearPartType wearPartType = default, Texture? fill = null)
    {
        RenderTexture? fitMask = FitMaskOf(fit, wearPartType);
        if (TryQueue(QueuedKind.MultBasis, result, bottom, recolorMask, top: top, fitMask: fitMask, partType: wearPartType, fill: fill))
            return;
        DrawMultBasisRecoloredThenBlend(result, bottom, top, recolorMask, fitMask, wearPartType, fill);
    }

    private static void DrawMultBasisRecoloredThenBlend(RenderTexture result, RenderTexture bottom, Texture top, RenderTexture? recolorMask,
        RenderTexture? fitMask, WearPartType wearPartType, Texture? fill)
    {
        Material material = _materialMyMultBasisRecoloredThenBlend!;
        material.SetTexture(BottomTexName, bottom);
        material.SetTexture(TopTexName, top);
        if (recolorMask != null)
        {
            material.EnableKeyword(KeywordMultBasisRecoloredWithMask);
            material.SetTexture(RecolorMaskTexName, recolorMask);
        }
        else
        {
            material.DisableKeyword(KeywordMultBasisRecoloredWithMask);
        }
        if (fill != null)
        {
            material.EnableKeyword(KeywordMultBasisFill);
            material.SetTexture(FillTexName, fill);
        }
        else
        {
            material.DisableKeyword(KeywordMultBasisFill);
        }
        RectInt effect = Content(bottom);
        if (TryBindFitMask(material, fitMask, wearPartType, ref effect))
            material.EnableKeyword(KeywordMultBasisFitMask);
        else
            material.DisableKeyword(KeywordMultBasisFitMask);
        Pass(result, null, material, effect, coverage: bottom);
        material.SetTexture(FillTexName, null);
        material.SetTexture(BottomTexName, null);
        material.SetTexture(TopTexName, null);
        material.SetTexture(RecolorMaskTexName, null);
        material.SetTexture(FitMaskTexName, null);
    }

    // The packed fit mask when the fit params fit a part of this kind, else null. Taken when a pass is asked for: the params
    // may be given back before a queued pass runs.
    private static RenderTexture? FitMaskOf(WearFitParams? fit, WearPartType wearPartType) =>
        fit?.CombinedMask is { } mask && fit.IsFitting(wearPartType) ? mask : null;

    // With a fit mask, gives the material the mask and the part's channel and narrows the effect to the mask's content.
    private static bool TryBindFitMask(Material material, RenderTexture? fitMask, WearPartType wearPartType, ref RectInt effect)
    {
        if (fitMask == null)
            return false;
        material.SetTexture(FitMaskTexName, fitMask);
        material.SetVector(FitMaskChannelName, ChannelVector(GetChannelOfWearPartType(wearPartType)));
        effect = effect.Intersect(Content(fitMask));
        return true;
    }

    // The unit vector that picks the channel out of an RGBA sample.
    private static System.Numerics.Vector4 ChannelVector(MyMaskChannel channel) => channel switch
    {
        MyMaskChannel.R => System.Numerics.Vector4.UnitX,
        MyMaskChannel.G => System.Numerics.Vector4.UnitY,
        MyMaskChannel.B => System.Numerics.Vector4.UnitZ,
        _ => System.Numerics.Vector4.UnitW,
    };

    /// <summary>Draws the product of bottom and top, within the bottom's coverage, over the destination.</summary>
    internal static void ApplyMultAlphaSimple(RenderTexture destination, RenderTexture bottom, Texture top)
    {
        if (TryQueue(QueuedKind.MultAlphaSimple, destination, bottom, top: top))
            return;
        Material material = _materialMyMultAlphaSimple!;
        material.SetTexture(BottomTexName, bottom);
        material.SetTexture(TopTexName, top);
        Pass(destination, null, material, Content(bottom), coverage: bottom);
        material.SetTexture(BottomTexName, null);
        material.SetTexture(TopTexName, null);
    }

    /// <summary>
    /// Draws the source over the result cut by the coverage of both masks and, when the fit params fit a part of
    /// <paramref name="wearPartType"/>, by its fit channel, at the opacity <paramref name="alphaCoeff"/>: the picture of
    /// masking into textures of their own and then drawing at that opacity, in one pass.
    /// </summary>
    internal static void ApplyMaskedAlphaCoeffThenBlend(RenderTexture result, RenderTexture source, RenderTexture mask, RenderTexture secondMask,
        WearFitParams? fit, WearPartType wearPartType, float alphaCoeff)
    {
        RenderTexture? fitMask = FitMaskOf(fit, wearPartType);
        if (TryQueue(QueuedKind.MaskedAlphaCoeff, result, source, mask, secondMask, fitMask: fitMask, partType: wearPartType, alpha: alphaCoeff))
            return;
        DrawMaskedAlphaCoeffThenBlend(result, source, mask, secondMask, fitMask, wearPartType, alphaCoeff);
    }

    private static void DrawMaskedAlphaCoeffThenBlend(RenderTexture result, RenderTexture source, RenderTexture mask, RenderTexture secondMask,
        RenderTexture? fitMask, WearPartType wearPartType, float alphaCoeff)
    {
        Material material = _materialMyMultAlphaCoeffThenBlend!;
        material.EnableKeyword(KeywordAlphaCoeffMasks);
        material.SetFloat(AlphaCoeffName, alphaCoeff);
        material.SetTexture(MaskTexName, mask);
        material.SetTexture(SecondMaskTexName, secondMask);
        RectInt effect = Content(source).Intersect(Content(mask).Intersect(Content(secondMask)));
        TryBindFitMask(material, fitMask, wearPartType, ref effect);
        Pass(result, source, material, effect, coverage: source, alsoCoverage: mask);
        material.SetTexture(MaskTexName, null);
        material.SetTexture(SecondMaskTexName, null);
        material.SetTexture(FitMaskTexName, null);
        material.SetVector(FitMaskChannelName, System.Numerics.Vector4.UnitW);
        material.DisableKeyword(KeywordAlphaCoeffMasks);
    }

    /// <summary>
    /// Draws the source cut by the coverage of <paramref name="mask"/>, then of <paramref name="secondMask"/>, then
    /// multiplied by the colour layer <paramref name="tint"/>, over the result at the opacity <paramref name="alphaCoeff"/>:
    /// the picture of masking twice and tinting into textures of their own and drawing that at the opacity, in one pass.
    /// </summary>
    internal static void ApplyMaskedTintedAlphaCoeffThenBlend(RenderTexture result, RenderTexture source, RenderTexture mask, RenderTexture secondMask,
        Texture tint, float alphaCoeff)
    {
        if (TryQueue(QueuedKind.MaskedTinted, result, source, mask, secondMask, top: tint, alpha: alphaCoeff))
            return;
        Material material = _materialMyMultAlphaCoeffThenBlend!;
        material.EnableKeyword(KeywordAlphaCoeffTint);
        material.SetFloat(AlphaCoeffName, alphaCoeff);
        material.SetTexture(MaskTexName, mask);
        material.SetTexture(SecondMaskTexName, secondMask);
        material.SetTexture(TopTexName, tint);
        Pass(result, source, material, Content(source).Intersect(Content(mask).Intersect(Content(secondMask))), coverage: source, alsoCoverage: mask);
        material.SetTexture(MaskTexName, null);
        material.SetTexture(SecondMaskTexName, null);
        material.SetTexture(TopTexName, null);
        material.DisableKeyword(KeywordAlphaCoeffTint);
    }

    /// <summary>Writes the covered pixels of the source into the destination.</summary>
    internal static void ApplyAlphaCutout(RenderTexture destination, RenderTexture source)
    {
        if (!TryQueue(QueuedKind.AlphaCutout, destination, source))
            Pass(destination, source, _materialMyAlphaCutout!, Content(source), coverage: source);
    }

    /// <summary>Cuts transparent holes into the destination wherever the source covers.</summary>
    internal static void ApplyAlphaCutoutColor(RenderTexture destination, RenderTexture source)
    {
        if (!TryQueue(QueuedKind.AlphaCutoutColor, destination, source))
            Pass(destination, source, _materialMyAlphaCutoutColor!, Content(source), coverage: source);
    }

    /// <summary>A new work texture with the coverage of four masks in R, G, B and A; an absent mask gives a full channel.</summary>
    internal static RenderTexture Combine4Mask(RenderTexture? r, RenderTexture? g, RenderTexture? b, RenderTexture? a)
    {
        Material material = _materialMyCombine4Mask!;
        material.SetTexture(TexRName, r);
        material.SetTexture(TexGName, g);
        material.SetTexture(TexBName, b);
        material.SetTexture(TexAName, a);
        RenderTexture combined = GetOrCreateRenderTexture();
        // An absent mask reads as full coverage everywhere.
        RectInt covered = r == null || g == null || b == null || a == null
            ? WorkArea.Full(combined)
            : WorkArea.Union(WorkArea.Union(Content(r), Content(g)), WorkArea.Union(Content(b), Content(a)));
        Pass(combined, null, material, covered, replaces: true);
        material.SetTexture(TexRName, null);
        material.SetTexture(TexGName, null);
        material.SetTexture(TexBName, null);
        material.SetTexture(TexAName, null);
        return combined;
    }

    /// <summary>
    /// A one-pixel texture of the colour, read as a layer of that colour everywhere. Kept between compositions, a few dozen
    /// at most: a live recolour asks for a new colour each call.
    /// </summary>
    internal static Texture SolidColourTexture(Color32 colour)
    {
        const int kept = 32;
        Dictionary<Color32, CpuTexture> textures = S.SolidColours;
        if (textures.TryGetValue(colour, out CpuTexture? texture))
            return texture;
        if (textures.Count >= kept)
        {
            // Queued passes may read them.
            RunQueuedPasses();
            // Draws already queued keep what they read: the device frees a texture only once nothing reads it.
            foreach (CpuTexture old in textures.Values)
                old.Release();
            textures.Clear();
        }
        texture = new CpuTexture(1, 1, TextureFilter.Point) { Name = NamePrefix + " solid colour" };
        texture.SetPixel(0, 0, colour);
        texture.Apply();
        textures.Add(colour, texture);
        return texture;
    }

    /// <summary>Brings the gradient atlas up to date before assets that use it are rendered.</summary>
    internal static void UpdateGradientsPreRender() => SvgAtlas.Instance.UpdateGradientsPreRender();

    /// <summary>
    /// One pass of the material into the target, drawn only over <paramref name="effect"/>: where the pass can change the
    /// target, since every input is transparent black outside its content area. A pass that <paramref name="replaces"/>
    /// writes every pixel it draws and leaves transparent black outside the effect, so it also covers what the target held.
    /// </summary>
    /// <param name="inputsCutToContent">The shader reads each input only inside its content area, so what a render left beside its box may stay.</param>
    /// <param name="byDeviceCopy">The material copies its source: the device's own copy, a fraction of a pass on a software renderer, does it where it can.</param>
    /// <param name="coverage">An input where transparent black leaves the target as it is (with <paramref name="alsoCoverage"/>:
    /// where either is): a kept layer's filled tiles then bound what is drawn.</param>
    private static void Pass(RenderTexture picture, RenderTexture? source, Material material, RectInt effect, bool replaces = false,
        bool inputsCutToContent = false, RectInt? sourceAt = null, bool byDeviceCopy = false, RenderTexture? coverage = null,
        RenderTexture? alsoCoverage = null)
    {
        if (DrawnInto(picture) is not { } target)
            return;
        // A pass drawn at once comes after the queued ones.
        if (Queue.Passes.Count > 0)
            RunQueuedPasses();
        // A pass that makes a new texture makes it for readers that look only inside the renders' limit.
        if (replaces && TextureBuilder.RenderClip is { } clip)
            effect = effect.Intersect(clip);
        RectInt drawn = TextureBuilder.BeginDraw(target, effect, replaces);
        if (!WorkArea.IsEmpty(drawn))
        {
            if (source != null)
                material.MainTexture = source;
            // Taken before the inputs' leftovers beside their content are cleared, which leaves the tiles as they were.
            LayerTiles? tiles = replaces ? null : TilesIn(coverage);
            LayerTiles? alsoTiles = tiles == null ? null : TilesIn(alsoCoverage);
            if (!inputsCutToContent)
                ClearStaleOfInputs(material, drawn);
            // A source drawn from its own coordinates is no work texture's.
            if (sourceAt == null)
                BindInputsInPlace(material);
            bool copied = byDeviceCopy && source != null && source.Width == target.Width && source.Height == target.Height &&
                          target.TryCopyPixels(source, drawn);
            if (!copied && tiles != null)
            {
                DrawOverTiles(target, source, material, drawn, sourceAt, tiles, alsoTiles);
            }
            else if (!copied)
            {
                Span<Quad> quad = [PassQuad(drawn, target, source, sourceAt)];
                target.DrawQuads(material, 0, quad);
            }
            if (source != null)
                material.MainTexture = null;
            NoteDrawn(target, drawn);
            _statistics.Passes++;
        }
    }

    // A pass's quad over a rectangle of the target, its source read from its own coordinates when given.
    private static Quad PassQuad(RectInt rect, RenderTexture target, RenderTexture? source, RectInt? sourceAt) =>
        sourceAt is { } at ? WorkArea.Quad(rect, target.Width, target.Height, at, source!) : WorkArea.Quad(rect, target.Width, target.Height);

    // The pass over the parts of `drawn` on filled tiles alone: elsewhere it would leave the target as it is.
    private static void DrawOverTiles(RenderTexture target, RenderTexture? source, Material material, RectInt drawn, RectInt? sourceAt,
        LayerTiles tiles, LayerTiles? also)
    {
        List<RectInt> rects = S.TileRects;
        bool[]? covered = ReferenceEquals(S.PassCovered.Target, target) ? S.PassCovered.Tiles : null;
        _statistics.PassesOverFilledTiles++;
        _statistics.PixelsLeftOutOfPasses += WorkArea.PixelCount(drawn);
        if (covered != null)
        {
            // Counted apart: the pixels of filled tiles that later passes hide.
            tiles.CutToFilled(drawn, also, rects);
            for (int i = 0; i < rects.Count; i++)
                _statistics.PixelsHiddenByLaterPasses += WorkArea.PixelCount(rects[i]);
        }
        tiles.CutToFilled(drawn, also, rects, covered, Columns(target));
        for (int i = 0; i < rects.Count; i++)
        {
            _statistics.PixelsLeftOutOfPasses -= WorkArea.PixelCount(rects[i]);
            if (covered != null)
                _statistics.PixelsHiddenByLaterPasses -= WorkArea.PixelCount(rects[i]);
        }
        if (rects.Count == 0)
            return;
        if (S.TileQuads.Length < rects.Count)
            S.TileQuads = new Quad[Math.Max(rects.Count, 2 * S.TileQuads.Length)];
        Span<Quad> quads = S.TileQuads.AsSpan(0, rects.Count);
        for (int i = 0; i < rects.Count; i++)
            quads[i] = PassQuad(rects[i], target, source, sourceAt);
        target.DrawQuads(material, 0, quads);
        rects.Clear();
    }

    /// <summary>Limits the renders into textures of their own to the area (within any limit already set); returns the limit to restore.</summary>
    private static RectInt? LimitRenders(RectInt area)
    {
        UniversalTextureBuilder builder = TextureBuilder;
        RectInt? previous = builder.RenderClip;
        builder.RenderClip = previous is { } p ? p.Intersect(area) : area;
        return previous;
    }

    private static void RestoreRenders(RectInt? previous) => TextureBuilder.RenderClip = previous;

    // Where a work texture may hold anything but transparent black, for a pass: what a render left beside its box is
    // cleared where the pass reads it (see ClearStaleOfInputs).
    private static RectInt Content(RenderTexture texture)
    {
        if (CompactLayerOf(texture) is { } compact)
            return compact.Area;
        RunQueuedPassesIfDrawing(texture);
        return TextureBuilder.GetContentAreaToReadInside(texture);
    }

    // The inputs a pass may read in place, and the vector of each that maps the work texture's coordinates into it.
    private static readonly (string Texture, string At)[] InputsInPlace =
    [
        (Material.MainTextureName, Material.MainTextureName + "At"), (MaskTexName, MaskTexName + "At"), (SecondMaskTexName, SecondMaskTexName + "At"),
        (BottomTexName, BottomTexName + "At"), (RecolorMaskTexName, RecolorMaskTexName + "At"), (FitMaskTexName, FitMaskTexName + "At"),
    ];

    // Each input that is a compact layer's own texture is read in place through its vector, every other one as it is;
    // the shader's variant that maps its inputs only where one is read in place.
    private static void BindInputsInPlace(Material material)
    {
        int size = TextureBuilder.WorkTextureSize;
        bool inPlace = false;
        foreach ((string name, string at) in InputsInPlace)
        {
            bool maps = material.HasProperty(at);
            if (material.GetTexture(name) is RenderTexture input && CompactLayerOf(input) is { } layer)
            {
                if (!maps)
                    throw new InvalidOperationException($"VisualStackBuilder::Pass: shader \"{material.Shader.Name}\" cannot read the kept layer in \"{name}\" in place");
                // Work coordinates u map to (u * size - x) / width: scale less one, and offset.
                RectInt a = layer.Area;
                material.SetVector(at, new System.Numerics.Vector4(size / (float)a.Width - 1f, size / (float)a.Height - 1f, -a.X / (float)a.Width, -a.Y / (float)a.Height));
                inPlace = true;
            }
            else if (maps)
            {
                material.SetVector(at, System.Numerics.Vector4.Zero);
            }
        }
        if (inPlace)
            material.EnableKeyword(KeywordInputsInPlace);
        else
            material.DisableKeyword(KeywordInputsInPlace);
    }

    // A pass reads its inputs over the area it draws, where each must be transparent outside its content.
    private static void ClearStaleOfInputs(Material material, RectInt drawn)
    {
        List<Texture> inputs = S.PassInputs;
        inputs.Clear();
        material.CollectSampledTextures(0, inputs);
        for (int i = 0; i < inputs.Count; i++)
        {
            if (inputs[i] is RenderTexture input)
                ClearStale(input, drawn);
        }
        inputs.Clear();
    }

    private static RenderTexture Taken(RenderTexture texture)
    {
        // Passes read work textures at their own pixel centres, where nearest reads the same value as bilinear at a
        // fraction of the cost on a software renderer.
        texture.Filter = TextureFilter.Point;
        _statistics.WorkTexturesInUse++;
        if (_statistics.WorkTexturesInUse > _statistics.PeakWorkTexturesInUse)
            _statistics.PeakWorkTexturesInUse = _statistics.WorkTexturesInUse;
        return texture;
    }

    private static State S => Vestrana.Game.Core.GameContext.Current.Pipeline.VisualStack;

    /// <summary>One game's state of this class.</summary>
    internal sealed class State
    {
        public UniversalTextureBuilder? _builder;
        public bool _isInited;
        public Material? _materialMyPremultipliedAlpha;
        public Material? _materialMyMaskTest;
        public Material? _materialMyMultBasisRecoloredThenBlend;
        public Material? _materialMyMultAlphaSimple;
        public Material? _materialMyMultAlphaCoeffThenBlend;
        public Material? _materialMyAlphaCutout;
        public Material? _materialMyAlphaCutoutColor;
        public Material? _materialMyCombine4Mask;
        // Made on first use: only live renders copy.
        public Material? _materialCopy;
        public MyMaskChannel _maskTestChannel;
        public readonly List<SvgAsset> ListForRender = new(SvgListLimit);
        // A single asset drawn as a layer, while the list for render may be in use.
        public readonly List<SvgAsset> OneForRender = new(1);
        public VisualStackStatistics _statistics;
        public int[] _printBindings = new int[16];
        public readonly List<SvgAsset> PlainLayers = new(2 * SvgListLimit);
        public StackSplit? _split;
        public readonly Dictionary<Color32, CpuTexture> SolidColours = [];
        public readonly LayerKeyWriter KeyWriter = new();
        public bool KeepsLayers = true;
        public bool KeepsStacks = true;
        public bool DrawsFilledTilesOnly = true;
        public bool KeepsProducts = true;
        // The assets of a garment product's key, for one key at a time.
        public readonly SvgAsset?[] ProductAssets = new SvgAsset?[4];
        public long KeptBudget = KeptLayersBudgetBytes;
        // Keys of lists drawn straight over a picture, by the composition that drew them.
        public readonly Dictionary<LayerKey, long> ListsDrawn = [];
        public readonly Dictionary<LayerKey, KeptLayer> Kept = [];
        public readonly Dictionary<RenderTexture, KeptLayer> KeptTextures = new(ReferenceEqualityComparer.Instance);
        public long KeptUses;
        public long CompositionCount;
        public readonly PassQueue Passes = new();
        public readonly List<Texture> PassInputs = [];
        // Filled tiles of the kept layers that textures hold, at the content version they hold them.
        public readonly Dictionary<RenderTexture, (LayerTiles Tiles, long Version)> Tiles = new(ReferenceEqualityComparer.Instance);
        public readonly List<RectInt> TileRects = [];
        // The queued pass running now: its target's tiles that later passes hide.
        public (RenderTexture? Target, bool[]? Tiles) PassCovered;
        // Compact layers by their own textures.
        public readonly Dictionary<RenderTexture, KeptLayer> CompactKept = new(ReferenceEqualityComparer.Instance);
        public Quad[] TileQuads = new Quad[64];

        /// <summary>Releases every kept layer's texture on the device, read or not: for the game's end, when nothing draws any more.</summary>
        public void ReleaseKeptTextures()
        {
            foreach (RenderTexture texture in KeptTextures.Keys)
                if (texture.IsCreated)
                    texture.Release();
            foreach (KeptLayer layer in Kept.Values)
                if (layer.Texture is { IsCreated: true } texture)
                    texture.Release();
            Kept.Clear();
            KeptTextures.Clear();
            Tiles.Clear();
            CompactKept.Clear();
        }
    }
}
