/*
 * Stores, reads and writes one symbol placement with hand-written Protobuf code whose records are
 * pooled. Parsing takes the record, and its matrix when field 2 is present, from the pools, and
 * Reset gives the matrix back. Cloning and merging create objects with new instead. Writing and
 * sizing follow the same presence rules and must change together. Equality and hashing compare
 * contents, so a record changed while it is a dictionary key can no longer be found.
 */
using Google.Protobuf;
using Google.Protobuf.Reflection;

namespace Vestrana.Game.Vector.Format.Schema;

/// <summary>One placement of a symbol: which symbol, its transform and the layer shift of its elements.</summary>
public sealed class SymbolUse : IMessage<SymbolUse>, IBufferMessage, IPooledObject
{
    /// <summary>Parser whose records come from the symbol-use pool.</summary>
    public static MessageParser<SymbolUse> Parser { get; } = new(() => SvgAllocators.Get().SymbolUseAllocator.Create());

    /// <summary>Gives a record back to the symbol-use pool.</summary>
    public static readonly Action<SymbolUse> ReturnToPoolAction = s => SvgAllocators.Get().SymbolUseAllocator.Free(s);

    /// <summary>Descriptor of the record in "SymbolUse.proto".</summary>
    public static MessageDescriptor Descriptor => SvgSchemaReflection.SymbolUseFile.MessageTypes[0];

    MessageDescriptor IMessage.Descriptor => Descriptor;

    /// <summary>Field 1: symbol id.</summary>
    public int SymbolId { get; set; }

    /// <summary>Field 2: placement of the symbol's elements; null is the identity.</summary>
    public TransformMatrix? TransformMatrix { get; set; }

    /// <summary>Field 3: added to each element id of the symbol to give its layer position.</summary>
    public int ZOrderShift { get; set; }

    /// <inheritdoc />
    public void Reset()
    {
        SymbolId = 0;
        ZOrderShift = 0;
        // The matrix goes back to its own pool, and the reference is cleared so that this record
        // can't keep using or free again a matrix that another owner may have taken.
        if (TransformMatrix != null)
        {
            Schema.TransformMatrix.ReturnToPoolAction(TransformMatrix);
            TransformMatrix = null;
        }
    }

    /// <inheritdoc />
    public void InternalMergeFrom(ref ParseContext input)
    {
        // A tag is the field number times 8 plus the wire type: 8 and 24 are varint fields 1 and
        // 3, and 18 is length-delimited field 2 (2 * 8 + 2). Tag 0 means the end of input.
        uint tag;
        while ((tag = input.ReadTag()) != 0)
        {
            // Wire type 4 ends a group, so control returns to whoever is reading that group.
            if ((tag & 7) == 4)
                return;
            switch (tag)
            {
                case 8: SymbolId = input.ReadInt32(); break;
                case 18:
                    // An existing matrix is kept, so if field 2 occurs twice the second is merged
                    // into the first, as Protobuf expects.
                    TransformMatrix ??= Schema.TransformMatrix.AllocateInPoolAction();
                    input.ReadMessage(TransformMatrix);
                    break;
                case 24: ZOrderShift = input.ReadInt32(); break;
                // Unknown fields aren't stored, so they are lost when the record is written again.
                default: SchemaWire.SkipField(ref input); break;
            }
        }
    }

    /// <inheritdoc />
    public void InternalWriteTo(ref WriteContext output)
    {
        if (SymbolId != 0) { output.WriteRawTag(8); output.WriteInt32(SymbolId); }
        // Tested for null, not for content: an all-zero matrix is still written, because a missing
        // one means identity.
        if (TransformMatrix != null) { output.WriteRawTag(18); output.WriteMessage(TransformMatrix); }
        if (ZOrderShift != 0) { output.WriteRawTag(24); output.WriteInt32(ZOrderShift); }
    }

    /// <inheritdoc />
    public int CalculateSize()
    {
        int size = 0;
        // Each field costs one tag byte plus its value. SymbolId 5 and ZOrderShift 300 without a
        // matrix give (1 + 1) + (1 + 2) = 5 bytes.
        if (SymbolId != 0) size += 1 + CodedOutputStream.ComputeInt32Size(SymbolId);
        if (TransformMatrix != null) size += 1 + CodedOutputStream.ComputeMessageSize(TransformMatrix);
        if (ZOrderShift != 0) size += 1 + CodedOutputStream.ComputeInt32Size(ZOrderShift);
        return size;
    }

    /// <inheritdoc />
    public void MergeFrom(CodedInputStream input) => input.ReadRawMessage(this);

    /// <inheritdoc />
    public void WriteTo(CodedOutputStream output) => output.WriteRawMessage(this);

    /// <inheritdoc />
    public void MergeFrom(SymbolUse message)
    {
        if (message == null) return;
        // Zero counts as unset, so it doesn't overwrite: merging id 0 into id 7 leaves 7.
        if (message.SymbolId != 0) SymbolId = message.SymbolId;
        if (message.TransformMatrix != null)
        {
            TransformMatrix ??= new TransformMatrix();
            TransformMatrix.MergeFrom(message.TransformMatrix);
        }
        if (message.ZOrderShift != 0) ZOrderShift = message.ZOrderShift;
    }

    /// <inheritdoc />
    public SymbolUse Clone()
    {
        var copy = new SymbolUse();
        copy.MergeFrom(this);
        return copy;
    }

    /// <inheritdoc />
    public bool Equals(SymbolUse? other) =>
        other != null && (ReferenceEquals(this, other) ||
        SymbolId == other.SymbolId && SchemaWire.MessageEquals(TransformMatrix, other.TransformMatrix) && ZOrderShift == other.ZOrderShift);

    /// <inheritdoc />
    public override bool Equals(object? obj) => Equals(obj as SymbolUse);

    /// <inheritdoc />
    public override int GetHashCode() => HashCode.Combine(SymbolId, TransformMatrix, ZOrderShift);

    /// <inheritdoc />
    public override string ToString() => JsonFormatter.ToDiagnosticString(this);
}
