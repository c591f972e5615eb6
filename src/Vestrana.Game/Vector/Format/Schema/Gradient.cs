/*
 * Reads, writes, sizes, merges and compares one gradient record in protobuf wire form, and
 * supports its reuse through a pool. Parser draws records from the gradient pool,
 * ReturnToPoolAction gives them back, and Reset readies a record for its next use. Parsing takes
 * the nested transform from a pool too, and Reset returns it, so a transform must not be shared
 * between gradients. A new field has to be handled alike in reading, writing, sizing, merging,
 * resetting and comparing.
 */
using Google.Protobuf;
using Google.Protobuf.Reflection;

namespace Vestrana.Game.Vector.Format.Schema;

/// <summary>A gradient fill: its transform, stop list, viewport rectangle and kind.</summary>
public sealed class Gradient : IMessage<Gradient>, IBufferMessage, IPooledObject
{
    /// <summary>Parser whose records come from the gradient pool.</summary>
    public static MessageParser<Gradient> Parser { get; } = new(() => SvgAllocators.Get().GradientAllocator.Create());

    /// <summary>Gives a record back to the gradient pool.</summary>
    public static readonly Action<Gradient> ReturnToPoolAction = g => SvgAllocators.Get().GradientAllocator.Free(g);

    /// <summary>Descriptor of the record in "Gradient.proto".</summary>
    public static MessageDescriptor Descriptor => SvgSchemaReflection.GradientFile.MessageTypes[0];

    MessageDescriptor IMessage.Descriptor => Descriptor;

    /// <summary>Field 1: the gradient's transform; null is the identity.</summary>
    public TransformMatrix? GradientTransform { get; set; }

    /// <summary>Field 2: stop-list id.</summary>
    public int StopListId { get; set; }

    /// <summary>Field 4: the gradient's rectangle; kept (zeroed) across resets.</summary>
    public Rect? Viewport { get; set; }

    /// <summary>Field 5: linear or radial.</summary>
    public GradientType GradientType { get; set; }

    /// <inheritdoc />
    public void Reset()
    {
        // The reference is cleared after the return, so a second Reset cannot give the same
        // transform back twice.
        if (GradientTransform != null)
        {
            TransformMatrix.ReturnToPoolAction(GradientTransform);
            GradientTransform = null;
        }
        StopListId = 0;
        // The rectangle object stays with the record, so a later parse can fill it without a new
        // allocation. It remains non-null, and is therefore still written and counted as present.
        Viewport?.Set(0f, 0f, 0f, 0f);
        GradientType = GradientType.Linear;
    }

    /// <inheritdoc />
    public void InternalMergeFrom(ref ParseContext input)
    {
        uint tag;
        while ((tag = input.ReadTag()) != 0)
        {
            // Wire type 4 is an end-group tag, which closes the enclosing group and so ends this
            // record.
            if ((tag & 7) == 4)
                return;
            // A tag is the field number times 8 plus the wire type: 34 is field 4 with type 2
            // (length-delimited), and 40 is field 5 with type 0 (varint).
            switch (tag)
            {
                case 10:
                    // If the field occurs more than once, later occurrences merge into the
                    // transform already held instead of taking another from the pool.
                    GradientTransform ??= TransformMatrix.AllocateInPoolAction();
                    input.ReadMessage(GradientTransform);
                    break;
                case 16: StopListId = input.ReadInt32(); break;
                case 34:
                    Viewport ??= new Rect();
                    input.ReadMessage(Viewport);
                    break;
                case 40: GradientType = (GradientType)input.ReadEnum(); break;
                default: SchemaWire.SkipField(ref input); break;
            }
        }
    }

    /// <inheritdoc />
    public void InternalWriteTo(ref WriteContext output)
    {
        // Messages are left out only when null, scalars when zero. CalculateSize must use the same
        // conditions, because an enclosing message writes that size as the length prefix.
        if (GradientTransform != null) { output.WriteRawTag(10); output.WriteMessage(GradientTransform); }
        if (StopListId != 0) { output.WriteRawTag(16); output.WriteInt32(StopListId); }
        if (Viewport != null) { output.WriteRawTag(34); output.WriteMessage(Viewport); }
        if (GradientType != 0) { output.WriteRawTag(40); output.WriteEnum((int)GradientType); }
    }

    /// <inheritdoc />
    public int CalculateSize()
    {
        int size = 0;
        // Each tag fits in one byte because the field numbers are below 16. A StopListId of 300
        // takes 3 bytes: one for the tag and two for the varint.
        if (GradientTransform != null) size += 1 + CodedOutputStream.ComputeMessageSize(GradientTransform);
        if (StopListId != 0) size += 1 + CodedOutputStream.ComputeInt32Size(StopListId);
        if (Viewport != null) size += 1 + CodedOutputStream.ComputeMessageSize(Viewport);
        if (GradientType != 0) size += 1 + CodedOutputStream.ComputeEnumSize((int)GradientType);
        return size;
    }

    /// <inheritdoc />
    public void MergeFrom(CodedInputStream input) => input.ReadRawMessage(this);

    /// <inheritdoc />
    public void WriteTo(CodedOutputStream output) => output.WriteRawMessage(this);

    /// <inheritdoc />
    public void MergeFrom(Gradient message)
    {
        if (message == null) return;
        if (message.GradientTransform != null)
        {
            // Merging copies into a transform of this record's own, so the two gradients do not
            // end up holding the same object.
            GradientTransform ??= new TransformMatrix();
            GradientTransform.MergeFrom(message.GradientTransform);
        }
        // Zero counts as unset: merging a StopListId of 0 into a record holding 7 leaves 7.
        if (message.StopListId != 0) StopListId = message.StopListId;
        if (message.Viewport != null)
        {
            Viewport ??= new Rect();
            Viewport.MergeFrom(message.Viewport);
        }
        if (message.GradientType != 0) GradientType = message.GradientType;
    }

    /// <inheritdoc />
    public Gradient Clone()
    {
        // The copy is made with plain new rather than taken from the gradient pool, and starting
        // from an empty record lets the merge reproduce the set fields.
        var copy = new Gradient();
        copy.MergeFrom(this);
        return copy;
    }

    /// <inheritdoc />
    public bool Equals(Gradient? other) =>
        other != null && (ReferenceEquals(this, other) ||
        SchemaWire.MessageEquals(GradientTransform, other.GradientTransform) && StopListId == other.StopListId &&
        SchemaWire.MessageEquals(Viewport, other.Viewport) && GradientType == other.GradientType);

    /// <inheritdoc />
    public override bool Equals(object? obj) => Equals(obj as Gradient);

    /// <inheritdoc />
    public override int GetHashCode() => HashCode.Combine(GradientTransform, StopListId, Viewport, GradientType);

    /// <inheritdoc />
    public override string ToString() => JsonFormatter.ToDiagnosticString(this);
}
