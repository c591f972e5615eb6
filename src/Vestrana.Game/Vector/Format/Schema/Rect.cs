using Google.Protobuf;
using Google.Protobuf.Reflection;

namespace Vestrana.Game.Vector.Format.Schema;

/// <summary>A box record: from (X, Y) to (X + Width, Y + Height) in document units.</summary>
public sealed class Rect : IMessage<Rect>, IBufferMessage, IPooledObject
{
    /// <summary>Parser of plain new records (full boxes, gradient viewports, the fast box read).</summary>
    public static MessageParser<Rect> Parser { get; } = new(() => new Rect());

    /// <summary>Gives an R-tree child box back to its pool.</summary>
    public static readonly Action<Rect> ReturnToPoolAction = r => SvgAllocators.Get().RectAllocator.Free(r);

    /// <summary>Descriptor of the record in "Rect.proto".</summary>
    public static MessageDescriptor Descriptor => SvgSchemaReflection.RectFile.MessageTypes[0];

    MessageDescriptor IMessage.Descriptor => Descriptor;

    /// <summary>Makes an empty box.</summary>
    public Rect() { }

    /// <summary>Makes a box from its corner and size.</summary>
    public Rect(float x, float y, float width, float height)
    {
        X = x;
        Y = y;
        Width = width;
        Height = height;
    }

    /// <summary>Field 1: left edge.</summary>
    public float X { get; set; }

    /// <summary>Field 2: top edge.</summary>
    public float Y { get; set; }

    /// <summary>Field 3: width.</summary>
    public float Width { get; set; }

    /// <summary>Field 4: height.</summary>
    public float Height { get; set; }

    /// <summary>Sets all four fields.</summary>
    public void Set(float x, float y, float width, float height)
    {
        X = x;
        Y = y;
        Width = width;
        Height = height;
    }

    /// <inheritdoc />
    public void Reset() => Set(0f, 0f, 0f, 0f);

    /// <inheritdoc />
    public void InternalMergeFrom(ref ParseContext input)
    {
        uint tag;
        while ((tag = input.ReadTag()) != 0)
        {
            if ((tag & 7) == 4)
                return;
            switch (tag)
            {
                case 13: X = input.ReadFloat(); break;
                case 21: Y = input.ReadFloat(); break;
                case 29: Width = input.ReadFloat(); break;
                case 37: Height = input.ReadFloat(); break;
                default: SchemaWire.SkipField(ref input); break;
            }
        }
    }

    /// <inheritdoc />
    public void InternalWriteTo(ref WriteContext output)
    {
        if (X != 0f) { output.WriteRawTag(13); output.WriteFloat(X); }
        if (Y != 0f) { output.WriteRawTag(21); output.WriteFloat(Y); }
        if (Width != 0f) { output.WriteRawTag(29); output.WriteFloat(Width); }
        if (Height != 0f) { output.WriteRawTag(37); output.WriteFloat(Height); }
    }

    /// <inheritdoc />
    public int CalculateSize()
    {
        int size = 0;
        if (X != 0f) size += 5;
        if (Y != 0f) size += 5;
        if (Width != 0f) size += 5;
        if (Height != 0f) size += 5;
        return size;
    }

    /// <inheritdoc />
    public void MergeFrom(CodedInputStream input) => input.ReadRawMessage(this);

    /// <inheritdoc />
    public void WriteTo(CodedOutputStream output) => output.WriteRawMessage(this);

    /// <inheritdoc />
    public void MergeFrom(Rect message)
    {
        if (message == null) return;
        if (message.X != 0f) X = message.X;
        if (message.Y != 0f) Y = message.Y;
        if (message.Width != 0f) Width = message.Width;
        if (message.Height != 0f) Height = message.Height;
    }

    /// <inheritdoc />
    public Rect Clone() => new(X, Y, Width, Height);

    /// <inheritdoc />
    public bool Equals(Rect? other) =>
        other != null && (ReferenceEquals(this, other) ||
        SchemaWire.FloatEquals(X, other.X) && SchemaWire.FloatEquals(Y, other.Y) &&
        SchemaWire.FloatEquals(Width, other.Width) && SchemaWire.FloatEquals(Height, other.Height));

    /// <inheritdoc />
    public override bool Equals(object? obj) => Equals(obj as Rect);

    /// <inheritdoc />
    public override int GetHashCode() =>
        HashCode.Combine(SchemaWire.FloatHash(X), SchemaWire.FloatHash(Y), SchemaWire.FloatHash(Width), SchemaWire.FloatHash(Height));

    /// <inheritdoc />
    public override string ToString() => JsonFormatter.ToDiagnosticString(this);
}
