/*
 * Holds six floats of an affine transform and moves them to and from the Protobuf wire format with
 * hand-written code. Instances come from a pool when parsed or taken through AllocateInPoolAction,
 * while Clone makes an ordinary object. Reset clears to all zeros, not to the identity, so a
 * record taken for use must be filled by Set or by parsing. Writing, sizing and merging treat zero
 * as unset, whereas Set and Clone carry zeros over.
 */
using Google.Protobuf;
using Google.Protobuf.Reflection;

namespace Vestrana.Game.Vector.Format.Schema;

/// <summary>A stored affine transform: x' = A·x + C·y + E, y' = B·x + D·y + F. An absent record is the identity; a present one is taken as written.</summary>
public sealed class TransformMatrix : IMessage<TransformMatrix>, IBufferMessage, IPooledObject
{
    /// <summary>Parser whose records come from the transform pool.</summary>
    public static MessageParser<TransformMatrix> Parser { get; } = new(() => SvgAllocators.Get().TransformMatrixAllocator.Create());

    /// <summary>Gives a record back to the transform pool.</summary>
    public static readonly Action<TransformMatrix> ReturnToPoolAction = m => SvgAllocators.Get().TransformMatrixAllocator.Free(m);

    /// <summary>Takes a record from the transform pool.</summary>
    public static readonly Func<TransformMatrix> AllocateInPoolAction = () => SvgAllocators.Get().TransformMatrixAllocator.Create();

    /// <summary>Descriptor of the record in "TransformMatrix.proto".</summary>
    public static MessageDescriptor Descriptor => SvgSchemaReflection.TransformMatrixFile.MessageTypes[0];

    MessageDescriptor IMessage.Descriptor => Descriptor;

    /// <summary>Field 1.</summary>
    public float A { get; set; }

    /// <summary>Field 2.</summary>
    public float B { get; set; }

    /// <summary>Field 3.</summary>
    public float C { get; set; }

    /// <summary>Field 4.</summary>
    public float D { get; set; }

    /// <summary>Field 5: x translation.</summary>
    public float E { get; set; }

    /// <summary>Field 6: y translation.</summary>
    public float F { get; set; }

    /// <summary>Sets all six fields.</summary>
    public void Set(float a, float b, float c, float d, float e, float f)
    {
        A = a;
        B = b;
        C = c;
        D = d;
        E = e;
        F = f;
    }

    /// <inheritdoc />
    public void Reset() => Set(0f, 0f, 0f, 0f, 0f, 0f);

    /// <inheritdoc />
    public void InternalMergeFrom(ref ParseContext input)
    {
        // Values are stored over whatever the record already holds, and a field missing from the
        // input keeps its old value. A cleared record therefore ends with 0 there, even for A and
        // D, where the identity would have 1.
        uint tag;
        while ((tag = input.ReadTag()) != 0)
        {
            // An end-group tag (wire type 4) hands control back to the reader of the enclosing
            // group.
            if ((tag & 7) == 4)
                return;
            // Each tag is the field number times 8 plus 5, the wire type of four-byte values: A is
            // 1 * 8 + 5 = 13 and F is 6 * 8 + 5 = 53.
            switch (tag)
            {
                case 13: A = input.ReadFloat(); break;
                case 21: B = input.ReadFloat(); break;
                case 29: C = input.ReadFloat(); break;
                case 37: D = input.ReadFloat(); break;
                case 45: E = input.ReadFloat(); break;
                case 53: F = input.ReadFloat(); break;
                default: SchemaWire.SkipField(ref input); break;
            }
        }
    }

    /// <inheritdoc />
    public void InternalWriteTo(ref WriteContext output)
    {
        // Zeros are left out, which loses nothing for a reader that starts from a cleared record.
        // Negative zero equals 0f and is left out too, so it comes back as positive zero; NaN
        // differs from 0f and is written.
        if (A != 0f) { output.WriteRawTag(13); output.WriteFloat(A); }
        if (B != 0f) { output.WriteRawTag(21); output.WriteFloat(B); }
        if (C != 0f) { output.WriteRawTag(29); output.WriteFloat(C); }
        if (D != 0f) { output.WriteRawTag(37); output.WriteFloat(D); }
        if (E != 0f) { output.WriteRawTag(45); output.WriteFloat(E); }
        if (F != 0f) { output.WriteRawTag(53); output.WriteFloat(F); }
    }

    /// <inheritdoc />
    public int CalculateSize()
    {
        int size = 0;
        // One tag byte plus four bytes of float. A move by (10, 0) with A = D = 1 has three
        // non-zero fields and takes 15 bytes. The tests must match those in InternalWriteTo,
        // because a containing message writes this size as the length prefix.
        if (A != 0f) size += 5;
        if (B != 0f) size += 5;
        if (C != 0f) size += 5;
        if (D != 0f) size += 5;
        if (E != 0f) size += 5;
        if (F != 0f) size += 5;
        return size;
    }

    /// <inheritdoc />
    public void MergeFrom(CodedInputStream input) => input.ReadRawMessage(this);

    /// <inheritdoc />
    public void WriteTo(CodedOutputStream output) => output.WriteRawMessage(this);

    /// <inheritdoc />
    public void MergeFrom(TransformMatrix message)
    {
        if (message == null) return;
        // This overlays non-zero fields and doesn't multiply transforms. Merging the quarter turn
        // (0, 1, -1, 0, 0, 0) into the identity gives (1, 1, -1, 1, 0, 0), since its zeros can't
        // replace the ones.
        if (message.A != 0f) A = message.A;
        if (message.B != 0f) B = message.B;
        if (message.C != 0f) C = message.C;
        if (message.D != 0f) D = message.D;
        if (message.E != 0f) E = message.E;
        if (message.F != 0f) F = message.F;
    }

    /// <inheritdoc />
    public TransformMatrix Clone()
    {
        var copy = new TransformMatrix();
        // Set copies the values exactly, including negative zero, which MergeFrom would skip.
        copy.Set(A, B, C, D, E, F);
        return copy;
    }

    /// <inheritdoc />
    public bool Equals(TransformMatrix? other) =>
        other != null && (ReferenceEquals(this, other) ||
        SchemaWire.FloatEquals(A, other.A) && SchemaWire.FloatEquals(B, other.B) && SchemaWire.FloatEquals(C, other.C) &&
        SchemaWire.FloatEquals(D, other.D) && SchemaWire.FloatEquals(E, other.E) && SchemaWire.FloatEquals(F, other.F));

    /// <inheritdoc />
    public override bool Equals(object? obj) => Equals(obj as TransformMatrix);

    /// <inheritdoc />
    public override int GetHashCode() => HashCode.Combine(
        SchemaWire.FloatHash(A), SchemaWire.FloatHash(B), SchemaWire.FloatHash(C),
        SchemaWire.FloatHash(D), SchemaWire.FloatHash(E), SchemaWire.FloatHash(F));

    /// <inheritdoc />
    public override string ToString() => JsonFormatter.ToDiagnosticString(this);
}
