/*
 * Stores one shape of a vector document as a pooled protobuf message: a style, an optional
 * transform, a kind, indexes into shared streams, and data that only some kinds use. It owns its
 * transform, corner radii and arc records: parsing takes them from pools, and Reset gives them
 * back before the element is used again. Null marks an absent nested message, and zero an absent
 * scalar. A new field has to be added to Reset, reading, writing, sizing, merging, equality and
 * hashing alike, or these stop agreeing.
 */
using Google.Protobuf;
using Google.Protobuf.Collections;
using Google.Protobuf.Reflection;

namespace Vestrana.Game.Vector.Format.Schema;

/// <summary>One filled shape of a document; its points live in the document's coordinate streams from <see cref="IndexToXYStream"/> on.</summary>
public sealed class GraphicElement : IMessage<GraphicElement>, IBufferMessage, IPooledObject
{
    /// <summary>
    /// Tag 58 is 7 * 8 + 2: field 7, length-delimited. Writing and sizing use this codec, while
    /// reading fills the list from the arc pool through SchemaWire.ReadPooled.
    /// </summary>
    private static readonly FieldCodec<PathSegmentArcSpecial> ArcListCodec = FieldCodec.ForMessage(58, PathSegmentArcSpecial.Parser);

    /// <summary>Parser whose records come from the element pool.</summary>
    public static MessageParser<GraphicElement> Parser { get; } = new(() => SvgAllocators.Get().GraphicElementAllocator.Create());

    /// <summary>Gives a record back to the element pool.</summary>
    public static readonly Action<GraphicElement> ReturnToPoolAction = e => SvgAllocators.Get().GraphicElementAllocator.Free(e);

    /// <summary>Descriptor of the record in "GraphicElement.proto".</summary>
    public static MessageDescriptor Descriptor => SvgSchemaReflection.GraphicElementFile.MessageTypes[0];

    /// <summary>
    /// Code that holds the record only as an IMessage, such as the JsonFormatter behind ToString,
    /// reaches the static descriptor through this member.
    /// </summary>
    MessageDescriptor IMessage.Descriptor => Descriptor;

    /// <summary>Field 1: style id of its fill.</summary>
    public int StyleId { get; set; }

    /// <summary>Field 2: the element's own transform, applied before the symbol placement; null is the identity.</summary>
    public TransformMatrix? Transform { get; set; }

    /// <summary>Field 3: element kind.</summary>
    public GraphicElementType Type { get; set; }

    /// <summary>Field 4: index of the element's first point in both coordinate streams.</summary>
    public int IndexToXYStream { get; set; }

    /// <summary>Field 5: paths only, index of the first segment in the segment-type stream.</summary>
    public int IndexToStreamPathSegmentType { get; set; }

    /// <summary>Field 6: paths only, number of segments.</summary>
    public int PathSegmentCount { get; set; }

    /// <summary>Field 7: paths only, parameters of the arc segments in order of appearance.</summary>
    public RepeatedField<PathSegmentArcSpecial> PathSegmentArcSpecialList { get; } = new();

    /// <summary>Field 8: rectangles only, the corner radii; null means sharp corners.</summary>
    public RectRoundedSpecial? RectRoundedSpecial { get; set; }

    /// <summary>Field 9: polygons only, number of points.</summary>
    public int PolygonPointCount { get; set; }

    /// <inheritdoc />
    public void Reset()
    {
        StyleId = 0;
        if (Transform != null)
        {
            // The transform goes back to its pool before the reference is cleared. Keeping the
            // reference would leave this element pointing at a record that the pool may hand to
            // another owner.
            TransformMatrix.ReturnToPoolAction(Transform);
            Transform = null;
        }
        // Path has the value 0, which is not written to the wire, so a parsed element without
        // field 3 is a path.
        Type = GraphicElementType.Path;
        IndexToXYStream = 0;
        IndexToStreamPathSegmentType = 0;
        PathSegmentCount = 0;
        // Passes the arc records' return action along, as they belong to this element and come
        // from their own pool.
        PathSegmentArcSpecialList.ResetForReuse(PathSegmentArcSpecial.ReturnToPoolAction);
        if (RectRoundedSpecial != null)
        {
            // The Schema qualifier makes plain that the type is meant and not the property of the
            // same name.
            Schema.RectRoundedSpecial.ReturnToPoolAction(RectRoundedSpecial);
            RectRoundedSpecial = null;
        }
        PolygonPointCount = 0;
    }

    /// <inheritdoc />
    public void InternalMergeFrom(ref ParseContext input)
    {
        uint tag;
        while ((tag = input.ReadTag()) != 0)
        {
            // An end-group tag (wire type 4) closes the message early; the loop otherwise ends
            // when ReadTag returns 0 at the end of the message's data.
            if ((tag & 7) == 4)
                return;
            switch (tag)
            {
                case 8: StyleId = input.ReadInt32(); break;
                case 18:
                    // A record is taken from the pool only when none is held yet. If field 2
                    // occurs twice, the second occurrence is merged into the first, as protobuf
                    // expects, and no pooled record is lost.
                    Transform ??= TransformMatrix.AllocateInPoolAction();
                    input.ReadMessage(Transform);
                    break;
                // The cast does not check the range, so a number that names no GraphicElementType
                // is kept as it is and written out again.
                case 24: Type = (GraphicElementType)input.ReadEnum(); break;
                case 32: IndexToXYStream = input.ReadInt32(); break;
                case 40: IndexToStreamPathSegmentType = input.ReadInt32(); break;
                case 48: PathSegmentCount = input.ReadInt32(); break;
                case 58: SchemaWire.ReadPooled(ref input, PathSegmentArcSpecialList, static () => SvgAllocators.Get().PathSegmentArcSpecialAllocator.Create()); break;
                case 66:
                    // Same rule as for the transform: reuse the held record, or take one from the
                    // pool.
                    RectRoundedSpecial ??= Schema.RectRoundedSpecial.AllocateInPoolAction();
                    input.ReadMessage(RectRoundedSpecial);
                    break;
                case 72: PolygonPointCount = input.ReadInt32(); break;
                // Fields with other tags are passed over and not stored, so they are gone when the
                // element is written again.
                default: SchemaWire.SkipField(ref input); break;
            }
        }
    }

    /// <inheritdoc />
    public void InternalWriteTo(ref WriteContext output)
    {
        // Index 0 is a valid position in a stream, yet it may be left out, because the reader's
        // default is also 0.
        if (StyleId != 0) { output.WriteRawTag(8); output.WriteInt32(StyleId); }
        // Nested messages are tested for null, not for content, so a transform with only default
        // values is still written and null stays distinct from it.
        if (Transform != null) { output.WriteRawTag(18); output.WriteMessage(Transform); }
        if (Type != 0) { output.WriteRawTag(24); output.WriteEnum((int)Type); }
        if (IndexToXYStream != 0) { output.WriteRawTag(32); output.WriteInt32(IndexToXYStream); }
        if (IndexToStreamPathSegmentType != 0) { output.WriteRawTag(40); output.WriteInt32(IndexToStreamPathSegmentType); }
        if (PathSegmentCount != 0) { output.WriteRawTag(48); output.WriteInt32(PathSegmentCount); }
        PathSegmentArcSpecialList.WriteTo(ref output, ArcListCodec);
        if (RectRoundedSpecial != null) { output.WriteRawTag(66); output.WriteMessage(RectRoundedSpecial); }
        if (PolygonPointCount != 0) { output.WriteRawTag(72); output.WriteInt32(PolygonPointCount); }
    }

    /// <inheritdoc />
    public int CalculateSize()
    {
        // Must count exactly what InternalWriteTo emits, under the same conditions, because the
        // result becomes the length prefix when this element is nested in another message. The 1
        // is the tag: the largest, 72, is below 128 and fits one varint byte. A StyleId of 300
        // adds 1 + 2 = 3 bytes, while a negative one adds 1 + 10 = 11.
        int size = 0;
        if (StyleId != 0) size += 1 + CodedOutputStream.ComputeInt32Size(StyleId);
        if (Transform != null) size += 1 + CodedOutputStream.ComputeMessageSize(Transform);
        if (Type != 0) size += 1 + CodedOutputStream.ComputeEnumSize((int)Type);
        if (IndexToXYStream != 0) size += 1 + CodedOutputStream.ComputeInt32Size(IndexToXYStream);
        if (IndexToStreamPathSegmentType != 0) size += 1 + CodedOutputStream.ComputeInt32Size(IndexToStreamPathSegmentType);
        if (PathSegmentCount != 0) size += 1 + CodedOutputStream.ComputeInt32Size(PathSegmentCount);
        // The codec's size already includes a tag and a length for each arc, so no 1 is added
        // here.
        size += PathSegmentArcSpecialList.CalculateSize(ArcListCodec);
        if (RectRoundedSpecial != null) size += 1 + CodedOutputStream.ComputeMessageSize(RectRoundedSpecial);
        if (PolygonPointCount != 0) size += 1 + CodedOutputStream.ComputeInt32Size(PolygonPointCount);
        return size;
    }

    /// <inheritdoc />
    public void MergeFrom(CodedInputStream input) => input.ReadRawMessage(this);

    /// <inheritdoc />
    public void WriteTo(CodedOutputStream output) => output.WriteRawMessage(this);

    /// <inheritdoc />
    public void MergeFrom(GraphicElement message)
    {
        if (message == null) return;
        // A zero in the message means unset and never overwrites: merging StyleId 0 into StyleId 5
        // keeps 5.
        if (message.StyleId != 0) StyleId = message.StyleId;
        if (message.Transform != null)
        {
            // The target gets a transform of its own, made with new and not taken from the pool.
            // If it already has one, the two are merged field by field rather than replaced.
            Transform ??= new TransformMatrix();
            Transform.MergeFrom(message.Transform);
        }
        if (message.Type != 0) Type = message.Type;
        if (message.IndexToXYStream != 0) IndexToXYStream = message.IndexToXYStream;
        if (message.IndexToStreamPathSegmentType != 0) IndexToStreamPathSegmentType = message.IndexToStreamPathSegmentType;
        if (message.PathSegmentCount != 0) PathSegmentCount = message.PathSegmentCount;
        // Copies, not shared references: each record has exactly one owner that gives it back.
        foreach (PathSegmentArcSpecial arc in message.PathSegmentArcSpecialList)
            PathSegmentArcSpecialList.Add(arc.Clone());
        if (message.RectRoundedSpecial != null)
        {
            // As with the transform, the radii are merged into a record this element owns and the
            // message's instance is not shared.
            RectRoundedSpecial ??= new RectRoundedSpecial();
            RectRoundedSpecial.MergeFrom(message.RectRoundedSpecial);
        }
        if (message.PolygonPointCount != 0) PolygonPointCount = message.PolygonPointCount;
    }

    /// <inheritdoc />
    public GraphicElement Clone()
    {
        // Merging into an empty element gives a deep copy, so resetting the source later leaves
        // the copy's nested records alone.
        var copy = new GraphicElement();
        copy.MergeFrom(this);
        return copy;
    }

    /// <inheritdoc />
    public bool Equals(GraphicElement? other) =>
        other != null && (ReferenceEquals(this, other) ||
        StyleId == other.StyleId && SchemaWire.MessageEquals(Transform, other.Transform) && Type == other.Type &&
        IndexToXYStream == other.IndexToXYStream && IndexToStreamPathSegmentType == other.IndexToStreamPathSegmentType &&
        PathSegmentCount == other.PathSegmentCount && PathSegmentArcSpecialList.Equals(other.PathSegmentArcSpecialList) &&
        SchemaWire.MessageEquals(RectRoundedSpecial, other.RectRoundedSpecial) && PolygonPointCount == other.PolygonPointCount);

    /// <inheritdoc />
    public override bool Equals(object? obj) => Equals(obj as GraphicElement);

    /// <inheritdoc />
    public override int GetHashCode()
    {
        // Covers the same fields as Equals; a null transform or corner record counts as 0.
        // HashCode is seeded per process, so the result must not be stored, and it changes when a
        // field does, so an element used as a dictionary key must stay unchanged.
        var hash = new HashCode();
        hash.Add(StyleId);
        hash.Add(Transform);
        hash.Add(Type);
        hash.Add(IndexToXYStream);
        hash.Add(IndexToStreamPathSegmentType);
        hash.Add(PathSegmentCount);
        hash.Add(PathSegmentArcSpecialList);
        hash.Add(RectRoundedSpecial);
        hash.Add(PolygonPointCount);
        return hash.ToHashCode();
    }

    /// <inheritdoc />
    public override string ToString() => JsonFormatter.ToDiagnosticString(this);
}
