using System.Buffers.Binary;
using System.Numerics;
using System.Security.Cryptography;
using Vestrana.Engine.Graphics;

namespace Vestrana.Game.Vector.Pipeline.VisualStack;

/// <summary>
/// Collects the inputs of one <see cref="LayerKey"/> in a fixed binary form. Each value is written with its kind first, so that
/// differently shaped inputs cannot give the same bytes.
/// </summary>
public sealed class LayerKeyWriter
{
    private enum Tag : byte
    {
        Bytes = 1,
        Int = 2,
        Float = 3,
        Key = 4,
        Absent = 5,
        Text = 6,
    }

    private byte[] _buffer = new byte[256];
    private int _length;

    /// <summary>Starts a key of the kind <paramref name="kind"/> (a name that keeps keys of different layers apart).</summary>
    public LayerKeyWriter Begin(string kind)
    {
        _length = 0;
        return Text(kind);
    }

    /// <summary>A document's bytes, by their SHA-256.</summary>
    public LayerKeyWriter Document(ReadOnlySpan<byte> bytes)
    {
        Span<byte> digest = Reserve(Tag.Bytes, SHA256.HashSizeInBytes);
        SHA256.HashData(bytes, digest);
        return this;
    }

    public LayerKeyWriter Int(int value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(Reserve(Tag.Int, 4), value);
        return this;
    }

    public LayerKeyWriter Bool(bool value) => Int(value ? 1 : 0);

    /// <summary>A float by its bits: 0 and -0, or two NaNs, are different inputs.</summary>
    public LayerKeyWriter Float(float value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(Reserve(Tag.Float, 4), BitConverter.SingleToInt32Bits(value));
        return this;
    }

    public LayerKeyWriter Vector(Vector2 value) => Float(value.X).Float(value.Y);

    public LayerKeyWriter Key(LayerKey key)
    {
        var bytes = Reserve(Tag.Key, 16);
        BinaryPrimitives.WriteUInt64LittleEndian(bytes, key.Low);
        BinaryPrimitives.WriteUInt64LittleEndian(bytes[8..], key.High);
        return this;
    }

    public LayerKeyWriter Absent()
    {
        Reserve(Tag.Absent, 0);
        return this;
    }

    public LayerKeyWriter Text(string text)
    {
        Int(text.Length);
        Span<byte> chars = Reserve(Tag.Text, text.Length * 2);
        for (int i = 0; i < text.Length; i++)
            BinaryPrimitives.WriteUInt16LittleEndian(chars[(2 * i)..], text[i]);
        return this;
    }

    public LayerKeyWriter Colour(ColorRgb? colour) => colour == null ? Absent() : Int(colour.R | colour.G << 8 | colour.B << 16);

    public LayerKeyWriter Hsv(RecolorParamsHsv hsv) => Float(hsv.HueShift).Float(hsv.SaturationShift).Float(hsv.BrightnessShift);

    /// <summary>
    /// A recolourer by its kind and values; false, with nothing written, for a kind whose values this writer does not know:
    /// what it fills then has no key.
    /// </summary>
    public bool TryRecolorer(IRecolorer recolorer)
    {
        switch (recolorer)
        {
            case RecolorerSolid solid:
                Text("solid").Colour(solid.Color);
                return true;
            case RecolorerLinearGradient linear:
                Text("linear").Vector(linear.StartPoint).Vector(linear.EndPoint).Stops(linear.StopList);
                return true;
            case RecolorerRadialGradient radial:
                Text("radial").Vector(radial.Center).Float(radial.Radius).Stops(radial.StopList);
                return true;
            default:
                return false;
        }
    }

    private LayerKeyWriter Stops(IReadOnlyList<Colors.GradientStop> stops)
    {
        Int(stops.Count);
        for (int i = 0; i < stops.Count; i++)
            Float(stops[i].Offset).Colour(stops[i].Color);
        return this;
    }

    public LayerKeyWriter Area(RectInt? area) => area is { } a ? Int(a.X).Int(a.Y).Int(a.Width).Int(a.Height) : Absent();

    public LayerKeyWriter Transform(DecomposedMatrix? m)
    {
        if (m == null)
            return Absent();
        Int((int)m.ThePosType).Vector(m.Pos).Vector(m.Scale).Vector(m.SkewDeg).Float(m.RotationDeg).Bool(m.IsReflectedX).Bool(m.IsReflectedY);
        return m.Pivot is { } pivot ? Vector(pivot) : Absent();
    }

    /// <summary>The placement and density a static import takes from the build.</summary>
    public LayerKeyWriter StaticImport(ImportSvgSpecialParams p) =>
        Float(p.StaticVerticesPerMeter).Float(p.StaticTargetViewportScale).Vector(p.StaticTargetViewportPos).Float(p.FinalizeScale);

    public LayerKey Finish()
    {
        Span<byte> digest = stackalloc byte[SHA256.HashSizeInBytes];
        SHA256.HashData(_buffer.AsSpan(0, _length), digest);
        return new LayerKey(BinaryPrimitives.ReadUInt64LittleEndian(digest), BinaryPrimitives.ReadUInt64LittleEndian(digest[8..]));
    }

    private Span<byte> Reserve(Tag tag, int count)
    {
        if (_length + 1 + count > _buffer.Length)
            Array.Resize(ref _buffer, Math.Max(_buffer.Length * 2, _length + 1 + count));
        _buffer[_length++] = (byte)tag;
        Span<byte> span = _buffer.AsSpan(_length, count);
        _length += count;
        return span;
    }
}
