using Google.Protobuf;
using Google.Protobuf.Reflection;

namespace Vestrana.Game.Vector.Format.Schema;

/// <summary>Corner radii of a rounded rectangle element, in element units.</summary>
public sealed class RectRoundedSpecial : IMessage<RectRoundedSpecial>, IBufferMessage, IPooledObject
{
    /// <summary>Parser of plain new records; documents take theirs through <see cref="AllocateInPoolAction"/>.</summary>
    public static MessageParser<RectRoundedSpecial> Parser { get; } = new(() => new RectRoundedSpecial());

    /// <summary>Gives a record back to its pool.</summary>
    public static readonly Action<RectRoundedSpecial> ReturnToPoolAction = r => SvgAllocators.Get().RectRoundedSpecialAllocator.Free(r);

    /// <summary>Takes a record from its pool.</summary>
    public static readonly Func<RectRoundedSpecial> AllocateInPoolAction = () => SvgAllocators.Get().RectRoundedSpecialAllocator.Create();

    /// <summary>Descriptor of the record in "GraphicElement.proto".</summary>
    public static MessageDescriptor Descriptor => SvgSchemaReflection.GraphicElementFile.MessageTypes[2];

    MessageDescriptor IMessage.Descriptor => Descriptor;

    /// <summary>Field 1: corner radius along x.</summary>
    public float Rx { get; set; }

    /// <summary>Field 2: corner radius along y.</summary>
    public float Ry { get; set; }

    /// <inheritdoc />
    public void Reset()
    {
        Rx = 0f;
        Ry = 0f;
    }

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
                case 13: Rx = input.ReadFloat(); break;
                case 21: Ry = input.ReadFloat(); break;
                default: SchemaWire.SkipField(ref input); break;
            }
        }
    }

    /// <inheritdoc />
    public void InternalWriteTo(ref WriteContext output)
    {
        if (Rx != 0f) { output.WriteRawTag(13); output.WriteFloat(Rx); }
        if (Ry != 0f) { output.WriteRawTag(21); output.WriteFloat(Ry); }
    }

    /// <inheritdoc />
    public int CalculateSize() => (Rx != 0f ? 5 : 0) + (Ry != 0f ? 5 : 0);

    /// <inheritdoc />
    public void MergeFrom(CodedInputStream input) => input.ReadRawMessage(this);

    /// <inheritdoc />
    public void WriteTo(CodedOutputStream output) => output.WriteRawMessage(this);

    /// <inheritdoc />
    public void MergeFrom(RectRoundedSpecial message)
    {
        if (message == null) return;
        if (message.Rx != 0f) Rx = message.Rx;
        if (message.Ry != 0f) Ry = message.Ry;
    }

    /// <inheritdoc />
    public RectRoundedSpecial Clone() => new() { Rx = Rx, Ry = Ry };

    /// <inheritdoc />
    public bool Equals(RectRoundedSpecial? other) =>
        other != null && (ReferenceEquals(this, other) || SchemaWire.FloatEquals(Rx, other.Rx) && SchemaWire.FloatEquals(Ry, other.Ry));

    /// <inheritdoc />
    public override bool Equals(object? obj) => Equals(obj as RectRoundedSpecial);

    /// <inheritdoc />
    public override int GetHashCode() => HashCode.Combine(SchemaWire.FloatHash(Rx), SchemaWire.FloatHash(Ry));

    /// <inheritdoc />
    public override string ToString() => JsonFormatter.ToDiagnosticString(this);
}
