using Google.Protobuf;
using Google.Protobuf.Collections;
using Google.Protobuf.Reflection;

namespace Vestrana.Game.Vector.Format.Schema;

/// <summary>The shared body of the pooled records whose one field (number 1) is a packed list of scalars.</summary>
/// <typeparam name="TSelf">The record class.</typeparam>
/// <typeparam name="T">The element type of the list.</typeparam>
public abstract class PackedListRecord<TSelf, T> : IMessage<TSelf>, IBufferMessage, IPooledObject
    where TSelf : PackedListRecord<TSelf, T>, new()
{
    private const uint PackedTag = 10;
    private readonly FieldCodec<T> _codec;
    private readonly uint _unpackedTag;

    /// <summary>Makes an empty record whose list is read and written with <paramref name="codec"/>.</summary>
    private protected PackedListRecord(FieldCodec<T> codec, uint unpackedTag)
    {
        _codec = codec;
        _unpackedTag = unpackedTag;
    }

    /// <summary>Field 1, under the record's own property name.</summary>
    protected RepeatedField<T> Values { get; } = new();

    /// <summary>The record's descriptor.</summary>
    protected abstract MessageDescriptor RecordDescriptor { get; }

    MessageDescriptor IMessage.Descriptor => RecordDescriptor;

    /// <inheritdoc />
    public void Reset() => Values.Clear();

    /// <inheritdoc />
    public void InternalMergeFrom(ref ParseContext input)
    {
        uint tag;
        while ((tag = input.ReadTag()) != 0)
        {
            if ((tag & 7) == 4)
                return;
            // Packed and unpacked forms are both accepted.
            if (tag == PackedTag || tag == _unpackedTag)
                Values.AddEntriesFrom(ref input, _codec);
            else
                SchemaWire.SkipField(ref input);
        }
    }

    /// <inheritdoc />
    public void InternalWriteTo(ref WriteContext output) => Values.WriteTo(ref output, _codec);

    /// <inheritdoc />
    public int CalculateSize() => Values.CalculateSize(_codec);

    /// <inheritdoc />
    public void MergeFrom(CodedInputStream input) => input.ReadRawMessage(this);

    /// <inheritdoc />
    public void WriteTo(CodedOutputStream output) => output.WriteRawMessage(this);

    /// <inheritdoc />
    public void MergeFrom(TSelf message)
    {
        if (message == null) return;
        Values.Add(message.Values);
    }

    /// <inheritdoc />
    public TSelf Clone()
    {
        var copy = new TSelf();
        copy.Values.Add(Values);
        return copy;
    }

    /// <inheritdoc />
    public bool Equals(TSelf? other) => other != null && (ReferenceEquals(this, other) || Values.Equals(other.Values));

    /// <inheritdoc />
    public override bool Equals(object? obj) => Equals(obj as TSelf);

    /// <inheritdoc />
    public override int GetHashCode() => Values.GetHashCode();

    /// <inheritdoc />
    public override string ToString() => JsonFormatter.ToDiagnosticString(this);
}
