using Google.Protobuf;
using Google.Protobuf.Collections;
using Google.Protobuf.Reflection;

namespace Vestrana.Game.Vector.Format.Schema;

/// <summary>The element ids of one symbol.</summary>
public sealed class ListElementId : IMessage<ListElementId>, IBufferMessage, IPooledObject
{
    private static readonly FieldCodec<int> IdsCodec = FieldCodec.ForInt32(10);

    /// <summary>Parser whose records come from their pool.</summary>
    public static MessageParser<ListElementId> Parser { get; } = new(() => SvgAllocators.Get().ListElementIdAllocator.Create());

    /// <summary>Gives a record back to its pool.</summary>
    public static readonly Action<ListElementId> ReturnToPoolAction = r => SvgAllocators.Get().ListElementIdAllocator.Free(r);

    /// <summary>Descriptor of the record in its schema file.</summary>
    public static MessageDescriptor Descriptor => SvgSchemaReflection.SvgDocumentFile.MessageTypes[1];

    MessageDescriptor IMessage.Descriptor => Descriptor;

    /// <summary>Field 1: the element ids, in drawing order.</summary>
    public RepeatedField<int> Ids { get; } = new();

    /// <inheritdoc />
    public void Reset() => Ids.Clear();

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
                // Packed and unpacked forms are both accepted.
                case 10:
                case 8:
                    Ids.AddEntriesFrom(ref input, IdsCodec);
                    break;
                default: SchemaWire.SkipField(ref input); break;
            }
        }
    }

    /// <inheritdoc />
    public void InternalWriteTo(ref WriteContext output) => Ids.WriteTo(ref output, IdsCodec);

    /// <inheritdoc />
    public int CalculateSize() => Ids.CalculateSize(IdsCodec);

    /// <inheritdoc />
    public void MergeFrom(CodedInputStream input) => input.ReadRawMessage(this);

    /// <inheritdoc />
    public void WriteTo(CodedOutputStream output) => output.WriteRawMessage(this);

    /// <inheritdoc />
    public void MergeFrom(ListElementId message)
    {
        if (message == null) return;
        Ids.Add(message.Ids);
    }

    /// <inheritdoc />
    public ListElementId Clone()
    {
        var copy = new ListElementId();
        copy.Ids.Add(Ids);
        return copy;
    }

    /// <inheritdoc />
    public bool Equals(ListElementId? other) => other != null && (ReferenceEquals(this, other) || Ids.Equals(other.Ids));

    /// <inheritdoc />
    public override bool Equals(object? obj) => Equals(obj as ListElementId);

    /// <inheritdoc />
    public override int GetHashCode() => Ids.GetHashCode();

    /// <inheritdoc />
    public override string ToString() => JsonFormatter.ToDiagnosticString(this);
}
