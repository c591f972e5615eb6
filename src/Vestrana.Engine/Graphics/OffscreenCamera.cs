using System.Numerics;
using Raylib_cs;

namespace Vestrana.Engine.Graphics;

/// <summary>
/// An orthographic camera that renders on request into a render texture. It stands at
/// <see cref="Position"/> looking along +z with +y up (world +y is the top of the image) and sees
/// <see cref="OrthographicSize"/> world units from the centre to the top edge. It draws the
/// renderers of the layers in its culling mask, queue by queue, far to near within a queue (far to near whatever the
/// queues where <see cref="ListsDrawFarToNear"/> lets a render go without depth).
/// </summary>
public sealed class OffscreenCamera
{
    private readonly List<DrawItem> _items = [];
    private float _orthographicSize = 1;

    public Vector3 Position { get; set; }

    public float OrthographicSize
    {
        get => _orthographicSize;
        set
        {
            if (!(value > 0) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "OffscreenCamera::OrthographicSize: must be positive");
            _orthographicSize = value;
        }
    }

    /// <summary>Distance of the near plane in front of the camera.</summary>
    public float NearClip { get; set; }

    public float FarClip { get; set; } = 1000;

    /// <summary>Layers drawn: bit n set draws layer n.</summary>
    public uint CullingMask { get; set; } = RenderLayers.Everything;

    public bool ClearBeforeRender { get; set; } = true;

    public Color32 ClearColor { get; set; } = Color32.Transparent;

    /// <summary>
    /// A texture with depth whose depth buffer a target without depth of its own borrows (its colour is not touched); it
    /// must have the target's size. Drawing straight into the target saves a copy out of a depth-holding texture.
    /// </summary>
    public RenderTexture? DepthBuffer { get; set; }

    /// <summary>With it set, the clear before rendering resets depth only, so the renderers draw over what the target holds.</summary>
    public bool KeepColorOnClear { get; set; }

    /// <summary>
    /// Set when every triangle list the renderers draw lies far to near in index order, and each renderer lies wholly
    /// behind the nearer ones, as imported artwork does. A render where no renderer draws lists of two queues is then
    /// drawn renderer by renderer far to near, whatever their queues: no item can hide a later one, so it neither tests nor
    /// writes depth, and its clear touches colour only (a partial clear of depth costs as much per pixel as a draw).
    /// </summary>
    public bool ListsDrawFarToNear { get; set; }

    /// <summary>
    /// Whether a render of these renderers uses the depth buffer: always, unless <see cref="ListsDrawFarToNear"/> is set and
    /// no renderer draws lists of two queues.
    /// </summary>
    public bool NeedsDepth(IReadOnlyList<MeshRenderer> renderers)
    {
        ArgumentNullException.ThrowIfNull(renderers);
        if (!ListsDrawFarToNear)
            return true;
        for (int r = 0; r < renderers.Count; r++)
        {
            var renderer = renderers[r];
            if (renderer is not { Enabled: true, Mesh: { } mesh } || (CullingMask & (1u << renderer.Layer)) == 0)
                continue;
            int queue = 0;
            bool any = false;
            int lists = Math.Min(mesh.SubMeshCount, renderer.Materials.Length);
            for (int s = 0; s < lists; s++)
            {
                if (renderer.Materials[s] is not { } material || !mesh.CanDraw(s))
                    continue;
                if (any && material.RenderQueue != queue)
                    return true;
                queue = material.RenderQueue;
                any = true;
            }
        }
        return false;
    }

    /// <summary>
    /// When set, multiplies the colour of everything drawn by it and leaves alpha as it is: the picture of drawing into a
    /// texture of its own and tinting that, for passes that are opaque or premultiplied over, the only ones it takes.
    /// </summary>
    public ColorF? ColorMultiplier { get; set; }

    /// <summary>World to clip space for a target of the given aspect ratio; the image's top row is at clip y = −1.</summary>
    public Matrix4x4 GetViewProjection(float aspect)
    {
        if (!(FarClip > NearClip))
            throw new InvalidOperationException($"OffscreenCamera: far clip {FarClip} must lie beyond near clip {NearClip}");
        float sx = 1f / (_orthographicSize * aspect), sy = 1f / _orthographicSize;
        float depth = 2f / (FarClip - NearClip);
        // Rows of render textures are stored top row first, so world +y maps to clip −y.
        var projection = new Matrix4x4(
            sx, 0, 0, 0,
            0, -sy, 0, 0,
            0, 0, depth, 0,
            0, 0, -(FarClip + NearClip) / (FarClip - NearClip), 1);
        return Matrix4x4.CreateTranslation(-Position) * projection;
    }

    /// <summary>Clears the target if asked, then draws every enabled renderer whose layer is in the culling mask.</summary>
    public void Render(RenderTexture target, IReadOnlyList<MeshRenderer> renderers) => Render(target, renderers, null, null);

    /// <summary>
    /// As <see cref="Render(RenderTexture, IReadOnlyList{MeshRenderer})"/>, clearing and drawing only inside
    /// <paramref name="area"/> (rows from the top of the image); the rest of the target keeps its content.
    /// </summary>
    public void Render(RenderTexture target, IReadOnlyList<MeshRenderer> renderers, RectInt area) => Render(target, renderers, area, area);

    /// <summary>
    /// As <see cref="Render(RenderTexture, IReadOnlyList{MeshRenderer})"/>, clearing only inside <paramref name="clearArea"/>
    /// and drawing only inside <paramref name="drawArea"/> (rows from the top of the image).
    /// </summary>
    public void Render(RenderTexture target, IReadOnlyList<MeshRenderer> renderers, RectInt clearArea, RectInt drawArea) =>
        Render(target, renderers, (RectInt?)clearArea, drawArea);

    private void Render(RenderTexture target, IReadOnlyList<MeshRenderer> renderers, RectInt? clearArea, RectInt? drawArea)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(renderers);
        RenderTexture? depth = target.HasDepth ? null : DepthBuffer;
        var drawTarget = depth != null ? depth.TargetWithColorOf(target, "OffscreenCamera::Render") : target.Target("OffscreenCamera::Render");
        bool useDepth = NeedsDepth(renderers);
        // Without depth, a clear that keeps colour has nothing left to clear.
        if (ClearBeforeRender && !IsEmpty(clearArea) && (useDepth || !KeepColorOnClear))
            GlDraw.Clear(drawTarget, ClearColor, clearDepth: useDepth, clearArea, KeepColorOnClear);
        if (!IsEmpty(drawArea))
            Draw(drawTarget, target, renderers, drawArea, useDepth);
    }

    private static bool IsEmpty(RectInt? area) => area is { } a && (a.Width <= 0 || a.Height <= 0);

    private void Draw(in DrawTarget drawTarget, RenderTexture target, IReadOnlyList<MeshRenderer> renderers, RectInt? area, bool useDepth)
    {
        var viewProjection = GetViewProjection(target.Width / (float)target.Height);
        // Without depth the draw order alone decides what covers what: far to near, queues mixed.
        CollectItems(renderers, byQueue: useDepth);
        if (_items.Count == 0)
            return;

        uint previous = GlDraw.Begin(drawTarget);
        if (area is { } a)
            GlDraw.Scissor(drawTarget, a);
        if (ColorMultiplier is { } tint)
            GlProcs.BlendColor(tint.R, tint.G, tint.B, 1f);
        try
        {
            foreach (var item in _items)
            {
                var renderer = renderers[item.Renderer];
                var material = renderer.Materials[item.SubMesh]!;
                var mvp = renderer.LocalToWorld * viewProjection;
                for (int pass = 0; pass < material.Shader.PassCount; pass++)
                {
                    var program = material.Shader.GetProgram(pass, material, "OffscreenCamera::Render");
                    RenderState state = material.StateOverride ?? program.State;
                    if (!useDepth)
                        state = state with { DepthTest = DepthTest.Off, DepthWrite = false };
                    GlDraw.Apply(ColorMultiplier != null ? Tinted(state) : state, drawTarget);
                    int units = GlDraw.BindProgram(program, material, mvp, drawTarget);
                    renderer.Mesh!.Draw(item.SubMesh);
                    GlDraw.UnbindTextures(units);
                }
            }
        }
        finally
        {
            _items.Clear();
            if (area != null)
                Rlgl.DisableScissorTest();
            GlDraw.End(previous);
        }
    }

    // Premultiplied colour scaled at the blend: the source's colour term takes the constant colour as its factor.
    private static RenderState Tinted(RenderState state)
    {
        BlendState b = state.Blend;
        if (!b.Enabled)
            return state with { Blend = new BlendState(true, BlendFactor.ConstantColor, BlendFactor.Zero, BlendFactor.One, BlendFactor.Zero) };
        if (b == BlendState.PremultipliedOver)
            return state with { Blend = b with { SrcRgb = BlendFactor.ConstantColor } };
        throw new InvalidOperationException("OffscreenCamera::Render: a colour multiplier takes opaque and premultiplied passes only");
    }

    private void CollectItems(IReadOnlyList<MeshRenderer> renderers, bool byQueue)
    {
        _items.Clear();
        for (int r = 0; r < renderers.Count; r++)
        {
            var renderer = renderers[r];
            if (renderer is not { Enabled: true, Mesh: { } mesh } || (CullingMask & (1u << renderer.Layer)) == 0)
                continue;
            if (mesh.IsReleased)
                throw new InvalidOperationException($"OffscreenCamera::Render: renderer {r} holds a released mesh");
            float distance = renderer.LocalToWorld.Translation.Z - Position.Z;
            int lists = Math.Min(mesh.SubMeshCount, renderer.Materials.Length);
            for (int s = 0; s < lists; s++)
            {
                if (renderer.Materials[s] is { } material && mesh.CanDraw(s))
                    _items.Add(new DrawItem(material.RenderQueue, distance, r, s));
            }
        }
        _items.Sort(byQueue ? DrawItem.Compare : DrawItem.CompareFarToNear);
    }

    private readonly record struct DrawItem(int Queue, float Distance, int Renderer, int SubMesh)
    {
        public static int Compare(DrawItem a, DrawItem b)
        {
            int c = a.Queue.CompareTo(b.Queue);
            return c != 0 ? c : CompareFarToNear(a, b);
        }

        public static int CompareFarToNear(DrawItem a, DrawItem b)
        {
            int c = b.Distance.CompareTo(a.Distance);
            if (c != 0)
                return c;
            c = a.Renderer.CompareTo(b.Renderer);
            return c != 0 ? c : a.SubMesh.CompareTo(b.SubMesh);
        }
    }
}
