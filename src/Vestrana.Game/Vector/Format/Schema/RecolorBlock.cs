using Google.Protobuf;
using Google.Protobuf.Collections;
using Google.Protobuf.Reflection;

namespace Vestrana.Game.Vector.Format.Schema;

/// <summary>A group of styles that are recoloured together.</summary>
public sealed class RecolorBlock : IMessage<RecolorBlock>, IBufferMessage, IPooledObject
{
    private static readonly FieldCodec<int> StyleIdsCodec = FieldCodec.ForInt32(10);

    /// <summary>Parser whose records come from their pool.</summary>
    public static MessageParser<RecolorBlock> Parser { get; } = new(() => SvgAllocators.Get().RecolorBlockAllocator.Create());

    /// <summary>Gives a record back to its pool.</summary>
    public static readonly Action<RecolorBlock> ReturnToPoolAction = r => SvgAllocators.Get().RecolorBlockAllocator.Free(r);

    /// <summary>Descriptor of the record in its schema file.</summary>
    public static MessageDescriptor Descriptor => SvgSchemaReflection.SvgDocumentFile.MessageTypes[3];

    MessageDescriptor IMessage.Descriptor => Descriptor;

    /// <summary>Field 1: the style ids of the block.</summary>
    public RepeatedField<int> StyleIds { get; } = new();

    /// <inheritdoc />
    public void Reset() => StyleIds.Clear();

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
                    StyleIds.AddEntriesFrom(ref input, StyleIdsCodec);
                    break;
                default: SchemaWire.SkipField(ref input); break;
            }
        }
    }

    /// <inheritdoc />
    public void InternalWriteTo(ref WriteContext output) => StyleIds.WriteTo(ref output, StyleIdsCodec);

    /// <inheritdoc />
    public int CalculateSize() => StyleIds.CalculateSize(StyleIdsCodec);

    /// <inheritdoc />
    public void MergeFrom(CodedInputStream input) => input.ReadRawMessage(this);

    /// <inheritdoc />
    public void WriteTo(CodedOutputStream output) => output.WriteRawMessage(this);

    /// <inheritdoc />
    public void MergeFrom(RecolorBlock message)
    {
        if (message == null) return;
        StyleIds.Add(message.StyleIds);
    }

    /// <inheritdoc />
    public RecolorBlock Clone()
    {
        var copy = new RecolorBlock();
        copy.StyleIds.Add(StyleIds);
        return copy;
    }

    /// <inheritdoc />
    public bool Equals(RecolorBlock? other) => other != null && (ReferenceEquals(this, other) || StyleIds.Equals(other.StyleIds));

    /// <inheritdoc />
    public override bool Equals(object? obj) => Equals(obj as RecolorBlock);

    /// <inheritdoc />
    public override int GetHashCode() => StyleIds.GetHashCode();

    /// <inheritdoc />
    public override string ToString() => JsonFormatter.ToDiagnosticString(this);
}
