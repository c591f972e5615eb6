using System.Runtime.InteropServices;
using Raylib_cs;

namespace Vestrana.Engine.Graphics;

/// <summary>
/// Render textures of one size are drawn through one framebuffer with <see cref="SlotCount"/> colour attachments, and a
/// draw picks its texture with the colour mask: going from one texture to the next is then no framebuffer change. A
/// software renderer finishes all queued work at every framebuffer change, which costs more than most draws of a
/// composition that hops between many textures.
/// </summary>
/// <remarks>
/// A texture attached here may be read by a later draw through the same framebuffer only after a texture barrier when it
/// was drawn since the last one, and drawn only after a barrier when it was read since then; the draw core asks before
/// each draw. Fragment stages write their colour to every attachment location, so the mask alone decides where it lands.
/// Without the barrier (an older device, or a platform where it cannot be looked up: see
/// <see cref="GlProcs.ResolveBeyondBackend"/>) each texture keeps a framebuffer of its own.
/// </remarks>
internal static unsafe class SharedFramebuffers
{
    public const int SlotCount = 8;

    private static readonly List<Group> Groups = [];
    // Framebuffers and entry points of the one GL context of the process, dropped when the context closes.
    private static bool? _supported;
    private static delegate* unmanaged<uint, byte, byte, byte, byte, void> _colorMaski;
    private static delegate* unmanaged<void> _textureBarrier;
    private static long _epoch = 1;
    private static long _useClock;

    /// <summary>Whether draws share framebuffers; off when the device lacks the texture barrier, or when a test turns it off.</summary>
    public static bool Enabled
    {
        get
        {
            _enabled ??= IsSupported();
            return _enabled.Value;
        }
        set
        {
            if (value && !IsSupported())
                throw new InvalidOperationException("SharedFramebuffers: the device has no texture barrier");
            if (_enabled != value)
                Reset();
            _enabled = value;
        }
    }

    private static bool? _enabled;

    /// <summary>Texture barriers and attachment changes since the last <see cref="ResetCounters"/>.</summary>
    public static (long Barriers, long Attachments) Counters => (_barriers, _attachments);

    private static long _barriers, _attachments;

    public static void ResetCounters() => (_barriers, _attachments) = (0, 0);

    /// <summary>
    /// The target for drawing into <paramref name="color"/>, with the depth buffer of <paramref name="depth"/> when one is
    /// given (it must have the same size); without one, draws neither test nor write depth.
    /// </summary>
    public static DrawTarget Acquire(RenderTexture color, RenderTexture? depth)
    {
        Group group = GroupOf(color.Width, color.Height);
        uint depthBuffer = depth?.DepthBufferId ?? 0;
        if (depthBuffer != 0 && group.Depth != depthBuffer)
        {
            group.Attach(-1, depthBuffer);
            group.DepthOwner = depth;
        }
        int slot = color.SharedSlot;
        if (color.SharedGroup == group)
        {
            // Drawn again, it keeps its place.
            Parked.Remove(color);
        }
        else
        {
            // The attachment changes the framebuffer anyway: the parked textures leave with it, freeing their places.
            DetachParked();
            slot = group.FreeOrOldestSlot();
            group.Slots[slot]?.LeaveShared();
            group.Attach(slot, color.ColorTextureId);
            group.Slots[slot] = color;
            color.SharedGroup = group;
            color.SharedSlot = slot;
        }
        group.LastUse[slot] = ++_useClock;
        return new DrawTarget(group.Framebuffer, color.Width, color.Height, Flipped: true, color, slot, HasDepth: depth != null);
    }

    /// <summary>Unmasks the target's attachment alone (every one for a framebuffer of its own).</summary>
    public static void MaskTo(in DrawTarget target)
    {
        if (target.Slot < 0)
            return;
        for (int i = 0; i < SlotCount; i++)
        {
            byte on = i == target.Slot ? (byte)1 : (byte)0;
            _colorMaski((uint)i, on, on, on, on);
        }
    }

    /// <summary>Sets which channels of the target's attachment are written; the others stay masked as <see cref="MaskTo"/> left them.</summary>
    public static void MaskChannels(in DrawTarget target, bool r, bool g, bool b, bool a)
    {
        if (target.Slot < 0)
        {
            Rlgl.ColorMask(r, g, b, a);
            return;
        }
        _colorMaski((uint)target.Slot, r ? (byte)1 : (byte)0, g ? (byte)1 : (byte)0, b ? (byte)1 : (byte)0, a ? (byte)1 : (byte)0);
    }

    /// <summary>Before a draw into the target: waits out reads of it since the last barrier, and notes the write.</summary>
    public static void BeforeWrite(in DrawTarget target)
    {
        if (target.Slot < 0 || target.Texture is not { } texture)
            return;
        if (texture.ReadEpoch == _epoch)
            Barrier();
        texture.WrittenEpoch = _epoch;
    }

    /// <summary>Before a draw into the target reads <paramref name="texture"/>: waits out draws into it since the last barrier.</summary>
    public static void BeforeRead(in DrawTarget target, RenderTexture texture)
    {
        if (target.Slot < 0 || target.Texture?.SharedGroup is not { } group || texture.SharedGroup != group)
            return;
        if (texture.WrittenEpoch == _epoch)
        {
            Barrier();
            // The draw writes its target after the barrier: a later read of the target must wait for it.
            if (target.Texture is { } written)
                written.WrittenEpoch = _epoch;
        }
        texture.ReadEpoch = _epoch;
    }

    /// <summary>Whether drawing into the texture now would have to wait for a read of it since the last barrier.</summary>
    public static bool IsReadSinceBarrier(RenderTexture texture) => texture.SharedGroup != null && texture.ReadEpoch == _epoch;

    /// <summary>
    /// Has the texture leave its framebuffer's colour attachments at the device's next framebuffer change or barrier,
    /// where leaving costs nothing more; drawing into it before then keeps it.
    /// </summary>
    public static void Park(RenderTexture texture)
    {
        if (texture.SharedGroup != null && !Parked.Contains(texture))
            Parked.Add(texture);
    }

    private static readonly List<RenderTexture> Parked = [];

    private static void DetachParked()
    {
        for (int i = 0; i < Parked.Count; i++)
            Parked[i].SharedGroup?.Detach(Parked[i]);
        Parked.Clear();
    }

    /// <summary>Takes the texture out of its framebuffer (before it is released).</summary>
    public static void Detach(RenderTexture texture)
    {
        Parked.Remove(texture);
        texture.SharedGroup?.Detach(texture);
        foreach (Group group in Groups)
        {
            if (group.DepthOwner == texture)
            {
                group.Attach(-1, 0);
                group.DepthOwner = null;
            }
        }
    }

    /// <summary>After two textures swapped their device textures: each takes the other's attachment, barrier epochs and parking.</summary>
    public static void Exchange(RenderTexture a, RenderTexture b)
    {
        (a.SharedGroup, b.SharedGroup) = (b.SharedGroup, a.SharedGroup);
        (a.SharedSlot, b.SharedSlot) = (b.SharedSlot, a.SharedSlot);
        (a.WrittenEpoch, b.WrittenEpoch) = (b.WrittenEpoch, a.WrittenEpoch);
        (a.ReadEpoch, b.ReadEpoch) = (b.ReadEpoch, a.ReadEpoch);
        if (a.SharedGroup != null)
            a.SharedGroup.Slots[a.SharedSlot] = a;
        if (b.SharedGroup != null)
            b.SharedGroup.Slots[b.SharedSlot] = b;
        int parkedA = Parked.IndexOf(a), parkedB = Parked.IndexOf(b);
        if (parkedA >= 0)
            Parked[parkedA] = b;
        if (parkedB >= 0)
            Parked[parkedB] = a;
        foreach (Group group in Groups)
        {
            if (group.DepthOwner == a)
                group.DepthOwner = b;
            else if (group.DepthOwner == b)
                group.DepthOwner = a;
        }
    }

    /// <summary>Deletes the shared framebuffers (the textures stay); the next draw makes them again.</summary>
    public static void Reset()
    {
        if (GraphicsContext.IsOpen)
        {
            foreach (Group group in Groups)
                group.Delete();
        }
        foreach (Group group in Groups)
            group.Forget();
        Groups.Clear();
        Parked.Clear();
        _supported = null;
        _enabled = null;
    }

    private static void Barrier()
    {
        Rlgl.DrawRenderBatchActive();
        DetachParked();
        _textureBarrier();
        DeviceQueue.NoteDrained();
        _epoch++;
        _barriers++;
    }

    private static Group GroupOf(int width, int height)
    {
        foreach (Group g in Groups)
        {
            if (g.Width == width && g.Height == height)
                return g;
        }
        var group = new Group(width, height);
        Groups.Add(group);
        return group;
    }

    private static bool IsSupported()
    {
        if (_supported is { } known)
            return known;
        _supported = false;
        if (!GraphicsContext.IsOpen)
            return false;
        // The barrier is core from 4.5 on; below that the names may resolve to stubs that do nothing.
        IntPtr getString = GlProcs.Resolve("glGetString");
        if (getString == 0 || !IsAtLeast45(Marshal.PtrToStringAnsi(((delegate* unmanaged<uint, IntPtr>)getString)(0x1F02))))
            return false;
        IntPtr barrier = GlProcs.ResolveBeyondBackend("glTextureBarrier"), maski = GlProcs.Resolve("glColorMaski");
        if (barrier == 0 || maski == 0)
            return false;
        _textureBarrier = (delegate* unmanaged<void>)barrier;
        _colorMaski = (delegate* unmanaged<uint, byte, byte, byte, byte, void>)maski;
        _supported = true;
        return true;
    }

    // "4.5 (Core Profile) Mesa 22.3.6", "4.6.0 NVIDIA 550.0" and the like.
    internal static bool IsAtLeast45(string? version)
    {
        if (version == null)
            return false;
        int dot = version.IndexOf('.');
        if (dot <= 0 || dot + 1 >= version.Length || !int.TryParse(version.AsSpan(0, dot), out int major) || !char.IsAsciiDigit(version[dot + 1]))
            return false;
        int minor = version[dot + 1] - '0';
        return major > 4 || (major == 4 && minor >= 5);
    }

    internal sealed class Group
    {
        public readonly int Width, Height;
        public readonly RenderTexture?[] Slots = new RenderTexture?[SlotCount];
        public readonly long[] LastUse = new long[SlotCount];
        public uint Framebuffer;
        public uint Depth;
        public RenderTexture? DepthOwner;

        public Group(int width, int height)
        {
            Width = width;
            Height = height;
            Rlgl.DrawRenderBatchActive();
            uint previous = Rlgl.GetActiveFramebuffer();
            Framebuffer = Rlgl.LoadFramebuffer();
            if (Framebuffer == 0)
                throw new InvalidOperationException($"SharedFramebuffers: no framebuffer for {width} x {height}");
            GlDraw.BindFramebuffer(Framebuffer);
            Rlgl.ActiveDrawBuffers(SlotCount);
            GlDraw.BindFramebuffer(previous);
        }

        public int FreeOrOldestSlot()
        {
            int oldest = 0;
            for (int i = 0; i < SlotCount; i++)
            {
                if (Slots[i] == null)
                    return i;
                if (LastUse[i] < LastUse[oldest])
                    oldest = i;
            }
            return oldest;
        }

        /// <summary>Attaches a colour texture to the slot, or a depth buffer when <paramref name="slot"/> is −1 (0 detaches).</summary>
        public void Attach(int slot, uint id)
        {
            Rlgl.DrawRenderBatchActive();
            uint previous = Rlgl.GetActiveFramebuffer();
            if (slot < 0)
            {
                Rlgl.FramebufferAttach(Framebuffer, id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
                Depth = id;
            }
            else
            {
                Rlgl.FramebufferAttach(Framebuffer, id, (FramebufferAttachType)slot, FramebufferAttachTextureType.Texture2D, 0);
            }
            if (id != 0 && !Rlgl.FramebufferComplete(Framebuffer))
            {
                GlDraw.BindFramebuffer(previous);
                throw new InvalidOperationException($"SharedFramebuffers: {Width} x {Height} framebuffer is incomplete after an attachment");
            }
            GlDraw.BindFramebuffer(previous);
            _attachments++;
        }

        public void Detach(RenderTexture texture)
        {
            int slot = texture.SharedSlot;
            if (slot >= 0 && Slots[slot] == texture)
            {
                Attach(slot, 0);
                Slots[slot] = null;
                LastUse[slot] = 0;
            }
            texture.LeaveShared();
        }

        public void Delete()
        {
            if (Framebuffer == 0)
                return;
            Rlgl.DrawRenderBatchActive();
            uint previous = Rlgl.GetActiveFramebuffer();
            // Unloading a framebuffer deletes its depth attachment, which belongs to a render texture: detach it first.
            if (Depth != 0)
                Attach(-1, 0);
            GlDraw.BindFramebuffer(Framebuffer);
            Rlgl.ActiveDrawBuffers(1);
            Rlgl.UnloadFramebuffer(Framebuffer);
            GlDraw.BindFramebuffer(previous == Framebuffer ? 0 : previous);
            Framebuffer = 0;
        }

        public void Forget()
        {
            foreach (RenderTexture? texture in Slots)
                texture?.LeaveShared();
            Array.Clear(Slots);
            DepthOwner = null;
        }
    }
}
