/*
 * Holds one vector document as a protobuf message and moves it between objects and wire bytes, so
 * that one instance can be refilled with file after file. Reading goes from
 * MergeFrom(CodedInputStream) through the protobuf runtime to InternalMergeFrom, which fills the
 * lists with records taken from pools. Reading adds to what is already there, so ResetForReuse has
 * to run before the next file; it returns the pooled records and parks the two quantisation
 * records, which TakeSpare hands out again. Writing pairs CalculateSize with InternalWriteTo, and
 * both must agree field by field. MergeFrom(SvgDocument) and Clone make deep copies, while Equals
 * and GetHashCode compare content.
 */
using Google.Protobuf;
using Google.Protobuf.Collections;
using Google.Protobuf.Reflection;

namespace Vestrana.Game.Vector.Format.Schema;

/// <summary>The record of one vector document: styles, gradients, elements, symbol uses, box, R-trees, recolour blocks and palettes. Ids are indexes into its lists.</summary>
public sealed class SvgDocument : IMessage<SvgDocument>, IBufferMessage
{
    /// <summary>
    /// The number given to each codec is the wire tag, field number * 8 + wire type, where 2 means
    /// length-delimited: field 1 gives 10 and field 15 gives 122. These codecs serve writing and
    /// sizing; reading uses the case labels in InternalMergeFrom, so a changed field number must be
    /// changed in both places.
    /// </summary>
    private static readonly FieldCodec<Style> StyleByIdCodec = FieldCodec.ForMessage(10, Style.Parser);
    private static readonly FieldCodec<Gradient> GradientByIdCodec = FieldCodec.ForMessage(18, Gradient.Parser);
    private static readonly FieldCodec<GraphicElement> GraphicElementByIdCodec = FieldCodec.ForMessage(26, GraphicElement.Parser);
    private static readonly FieldCodec<SymbolUse> SymbolUseListCodec = FieldCodec.ForMessage(34, SymbolUse.Parser);
    private static readonly FieldCodec<RTreeSearchOnly> ListRtreeElementIdOnSymbolCodec = FieldCodec.ForMessage(58, RTreeSearchOnly.Parser);
    private static readonly FieldCodec<ListElementId> ListElementIdOnSymbolCodec = FieldCodec.ForMessage(66, ListElementId.Parser);
    private static readonly FieldCodec<RecolorBlock> RecolorBlockByIdCodec = FieldCodec.ForMessage(106, RecolorBlock.Parser);
    private static readonly FieldCodec<PaletteVariant> PaletteVariantByIdCodec = FieldCodec.ForMessage(114, PaletteVariant.Parser);
    private static readonly FieldCodec<GradientStopList> GradientStopListByIdCodec = FieldCodec.ForMessage(122, GradientStopList.Parser);

    // The quantisation records outlive a reset here, so a reused document refills them instead of allocating.
    private CoordPrecisionParams? _spareCoordPrecisionParamsX;
    private CoordPrecisionParams? _spareCoordPrecisionParamsY;

    /// <summary>Parser of new documents (their sub-records still come from the pools).</summary>
    public static MessageParser<SvgDocument> Parser { get; } = new(() => new SvgDocument());

    /// <summary>Descriptor of the record in "SvgDocument.proto".</summary>
    public static MessageDescriptor Descriptor => SvgSchemaReflection.SvgDocumentFile.MessageTypes[0];

    MessageDescriptor IMessage.Descriptor => Descriptor;

    /// <summary>Field 1: fill styles; index = style id.</summary>
    public RepeatedField<Style> StyleById { get; } = new();

    /// <summary>Field 2: gradients; index = gradient id.</summary>
    public RepeatedField<Gradient> GradientById { get; } = new();

    /// <summary>Field 3: all elements of all symbols; index = element id = drawing order.</summary>
    public RepeatedField<GraphicElement> GraphicElementById { get; } = new();

    /// <summary>Field 4: symbol placements in document order.</summary>
    public RepeatedField<SymbolUse> SymbolUseList { get; } = new();

    /// <summary>Field 5: bounding box of the whole picture; kept (zeroed) across resets.</summary>
    public Rect? FullBbox { get; set; }

    /// <summary>Field 6: optional R-tree over the symbol uses; its presence also means float coordinate streams and per-symbol element trees.</summary>
    public RTreeSearchOnly? RtreeSymbolUseIndexOnDocument { get; set; }

    /// <summary>Field 7: per symbol, an R-tree of its element ids; used when field 6 is present.</summary>
    public RepeatedField<RTreeSearchOnly> ListRtreeElementIdOnSymbol { get; } = new();

    /// <summary>Field 8: per symbol, its element ids; used when field 6 is absent.</summary>
    public RepeatedField<ListElementId> ListElementIdOnSymbol { get; } = new();

    /// <summary>Field 9: byte layout of the coordinate streams.</summary>
    public CoordStreamsCombinationType CoordStreamsCombinationType { get; set; }

    /// <summary>Field 10: number of values in each of the X and Y streams.</summary>
    public int CoordStreamCount { get; set; }

    /// <summary>Field 11: quantisation of the X stream; null means 32-bit floats.</summary>
    public CoordPrecisionParams? CoordPrecisionParamsX { get; set; }

    /// <summary>Field 12: quantisation of the Y stream; present whenever field 11 is.</summary>
    public CoordPrecisionParams? CoordPrecisionParamsY { get; set; }

    /// <summary>Field 13: groups of styles recoloured together; index = recolour block id.</summary>
    public RepeatedField<RecolorBlock> RecolorBlockById { get; } = new();

    /// <summary>Field 14: alternative palettes; index = palette variant id.</summary>
    public RepeatedField<PaletteVariant> PaletteVariantById { get; } = new();

    /// <summary>Field 15: colour stop lists; index = stop-list id.</summary>
    public RepeatedField<GradientStopList> GradientStopListById { get; } = new();

    /// <summary>Empties the document for its next file, giving every pooled record back and keeping every list's storage.</summary>
    public void ResetForReuse()
    {
        // Each list gets the return action of its own element type, because each type has its own
        // pool. The list is emptied straight after, so the document keeps no reference to a record
        // the pool may hand out again.
        StyleById.ResetForReuse(Style.ReturnToPoolAction);
        GradientById.ResetForReuse(Gradient.ReturnToPoolAction);
        GraphicElementById.ResetForReuse(GraphicElement.ReturnToPoolAction);
        SymbolUseList.ResetForReuse(SymbolUse.ReturnToPoolAction);
        ListRtreeElementIdOnSymbol.ResetForReuse(RTreeSearchOnly.ReturnToPoolAction);
        // The box is not pooled, so it is zeroed in place. Zeroing matters because the next read
        // merges into this same object and a zero coordinate is not written to the wire: an old X
        // of 5 would otherwise survive into a file whose X is 0. A document that once had a box
        // therefore keeps a non-null, all-zero one until a file fills it.
        FullBbox?.Set(0f, 0f, 0f, 0f);
        // The reference is dropped after the return; otherwise the ??= in InternalMergeFrom would
        // read the next file into a tree that now belongs to the pool. Null also matters as a
        // value, since the presence of this tree selects the stream format.
        if (RtreeSymbolUseIndexOnDocument != null)
        {
            RTreeSearchOnly.ReturnToPoolAction(RtreeSymbolUseIndexOnDocument);
            RtreeSymbolUseIndexOnDocument = null;
        }
        ListElementIdOnSymbol.ResetForReuse(ListElementId.ReturnToPoolAction);
        // A field missing from the next file leaves its property untouched, so the scalars must go
        // back to their defaults here.
        CoordStreamsCombinationType = CoordStreamsCombinationType.Separated;
        CoordStreamCount = 0;
        // Made absent, so the next file's own fields 11 and 12 decide its stream format.
        if (CoordPrecisionParamsX != null)
        {
            // Cleared before it is parked, because TakeSpare hands the record out as it is and
            // reading only overwrites the fields the file contains.
            CoordPrecisionParamsX.Clear();
            _spareCoordPrecisionParamsX = CoordPrecisionParamsX;
            CoordPrecisionParamsX = null;
        }
        // Y has its own spare slot, so the two axes never end up sharing one record.
        if (CoordPrecisionParamsY != null)
        {
            CoordPrecisionParamsY.Clear();
            _spareCoordPrecisionParamsY = CoordPrecisionParamsY;
            CoordPrecisionParamsY = null;
        }
        RecolorBlockById.ResetForReuse(RecolorBlock.ReturnToPoolAction);
        PaletteVariantById.ResetForReuse(PaletteVariant.ReturnToPoolAction);
        GradientStopListById.ResetForReuse(GradientStopList.ReturnToPoolAction);
    }

    /// <summary>
    /// Hands out the parked record, or a new one if none is parked, and empties the slot so the
    /// record has a single holder. For example, the first file with field 11 creates a record, the
    /// reset parks it, and the next file with field 11 gets the same object; a file without that
    /// field in between leaves it parked.
    /// </summary>
    private static CoordPrecisionParams TakeSpare(ref CoordPrecisionParams? spare)
    {
        CoordPrecisionParams taken = spare ?? new CoordPrecisionParams();
        spare = null;
        return taken;
    }

    /// <inheritdoc />
    public void InternalMergeFrom(ref ParseContext input)
    {
        uint tag;
        // ReadTag returns 0 at the end of this message's bytes, which is the normal way out of the
        // loop.
        while ((tag = input.ReadTag()) != 0)
        {
            // The low three bits of a tag are its wire type, and 4 marks the end of a group: tag
            // 12 is field 1 with type 4, as 12 & 7 = 4. Such a tag closes an enclosing group, so
            // reading stops here.
            if ((tag & 7) == 4)
                return;
            // Labels are full tags, so they match both number and wire type: 72 is 9 * 8 + 0
            // (varint) and 90 is 11 * 8 + 2 (length-delimited). Field 9 arriving with wire type 2
            // has tag 74 and is skipped by the default case. If a scalar field occurs twice, the
            // last value wins.
            switch (tag)
            {
                // Records are appended in wire order, and that position becomes their id, so none
                // may be dropped or reordered. The lambda is static and captures nothing, so no
                // delegate is created per element.
                case 10: SchemaWire.ReadPooled(ref input, StyleById, static () => SvgAllocators.Get().StyleAllocator.Create()); break;
                case 18: SchemaWire.ReadPooled(ref input, GradientById, static () => SvgAllocators.Get().GradientAllocator.Create()); break;
                case 26: SchemaWire.ReadPooled(ref input, GraphicElementById, static () => SvgAllocators.Get().GraphicElementAllocator.Create()); break;
                case 34: SchemaWire.ReadPooled(ref input, SymbolUseList, static () => SvgAllocators.Get().SymbolUseAllocator.Create()); break;
                case 42:
                    // A box kept by a reset is filled again. If the field occurs twice in one
                    // file, the second occurrence merges into the first, as protobuf requires for
                    // single sub-records.
                    FullBbox ??= new Rect();
                    input.ReadMessage(FullBbox);
                    break;
                case 50:
                    // Assigned before it is read, so that if the read throws, ResetForReuse still
                    // finds the tree and returns it to its pool.
                    RtreeSymbolUseIndexOnDocument ??= RTreeSearchOnly.AllocateInPoolAction();
                    input.ReadMessage(RtreeSymbolUseIndexOnDocument);
                    break;
                case 58: SchemaWire.ReadPooled(ref input, ListRtreeElementIdOnSymbol, static () => SvgAllocators.Get().RTreeSearchOnlyAllocator.Create()); break;
                case 66: SchemaWire.ReadPooled(ref input, ListElementIdOnSymbol, static () => SvgAllocators.Get().ListElementIdAllocator.Create()); break;
                case 72: CoordStreamsCombinationType = (CoordStreamsCombinationType)input.ReadEnum(); break;
                case 80: CoordStreamCount = input.ReadInt32(); break;
                case 90:
                    // The spare is taken only while the property is null, so a repeated field 11
                    // merges into the record already in use. Even an empty field 11 makes the
                    // property non-null and thereby marks the stream as quantised.
                    CoordPrecisionParamsX ??= TakeSpare(ref _spareCoordPrecisionParamsX);
                    input.ReadMessage(CoordPrecisionParamsX);
                    break;
                case 98:
                    CoordPrecisionParamsY ??= TakeSpare(ref _spareCoordPrecisionParamsY);
                    input.ReadMessage(CoordPrecisionParamsY);
                    break;
                case 106: SchemaWire.ReadPooled(ref input, RecolorBlockById, static () => SvgAllocators.Get().RecolorBlockAllocator.Create()); break;
                case 114: SchemaWire.ReadPooled(ref input, PaletteVariantById, static () => SvgAllocators.Get().PaletteVariantAllocator.Create()); break;
                case 122: SchemaWire.ReadPooled(ref input, GradientStopListById, static () => SvgAllocators.Get().GradientStopListAllocator.Create()); break;
                // The payload has to be consumed, or the next ReadTag would take its bytes for a
                // tag. Skipped fields are not kept, so reading and rewriting a document drops
                // them.
                default: SchemaWire.SkipField(ref input); break;
            }
        }
    }

    /// <inheritdoc />
    public void InternalWriteTo(ref WriteContext output)
    {
        // Fields go out in ascending number, and list elements in index order, which preserves
        // their ids on the next read.
        StyleById.WriteTo(ref output, StyleByIdCodec);
        GradientById.WriteTo(ref output, GradientByIdCodec);
        GraphicElementById.WriteTo(ref output, GraphicElementByIdCodec);
        SymbolUseList.WriteTo(ref output, SymbolUseListCodec);
        // Presence decides here, not content: an all-zero box is still written, as tag 42 followed
        // by length 0, and reads back as non-null.
        if (FullBbox != null) { output.WriteRawTag(42); output.WriteMessage(FullBbox); }
        if (RtreeSymbolUseIndexOnDocument != null) { output.WriteRawTag(50); output.WriteMessage(RtreeSymbolUseIndexOnDocument); }
        ListRtreeElementIdOnSymbol.WriteTo(ref output, ListRtreeElementIdOnSymbolCodec);
        ListElementIdOnSymbol.WriteTo(ref output, ListElementIdOnSymbolCodec);
        // Zero is left out because a reader starts from zero and cannot tell it from an absent
        // field.
        if (CoordStreamsCombinationType != 0) { output.WriteRawTag(72); output.WriteEnum((int)CoordStreamsCombinationType); }
        if (CoordStreamCount != 0) { output.WriteRawTag(80); output.WriteInt32(CoordStreamCount); }
        if (CoordPrecisionParamsX != null) { output.WriteRawTag(90); output.WriteMessage(CoordPrecisionParamsX); }
        if (CoordPrecisionParamsY != null) { output.WriteRawTag(98); output.WriteMessage(CoordPrecisionParamsY); }
        RecolorBlockById.WriteTo(ref output, RecolorBlockByIdCodec);
        PaletteVariantById.WriteTo(ref output, PaletteVariantByIdCodec);
        GradientStopListById.WriteTo(ref output, GradientStopListByIdCodec);
    }

    /// <inheritdoc />
    public int CalculateSize()
    {
        // Every condition below must match the one in InternalWriteTo, since buffer sizes and
        // length prefixes are computed from this result before any byte is written.
        int size = 0;
        size += StyleById.CalculateSize(StyleByIdCodec);
        size += GradientById.CalculateSize(GradientByIdCodec);
        size += GraphicElementById.CalculateSize(GraphicElementByIdCodec);
        size += SymbolUseList.CalculateSize(SymbolUseListCodec);
        // The 1 is the tag byte; tags stay below 128 up to field 15, while field 16 would need two
        // bytes. A box of (0, 0, 100, 50) has 10 bytes of content, 1 length byte and 1 tag byte,
        // 12 in all.
        if (FullBbox != null) size += 1 + CodedOutputStream.ComputeMessageSize(FullBbox);
        if (RtreeSymbolUseIndexOnDocument != null) size += 1 + CodedOutputStream.ComputeMessageSize(RtreeSymbolUseIndexOnDocument);
        size += ListRtreeElementIdOnSymbol.CalculateSize(ListRtreeElementIdOnSymbolCodec);
        size += ListElementIdOnSymbol.CalculateSize(ListElementIdOnSymbolCodec);
        if (CoordStreamsCombinationType != 0) size += 1 + CodedOutputStream.ComputeEnumSize((int)CoordStreamsCombinationType);
        // The size varies with the value: a count of 300 takes a 2-byte varint plus the tag, 3
        // bytes together.
        if (CoordStreamCount != 0) size += 1 + CodedOutputStream.ComputeInt32Size(CoordStreamCount);
        if (CoordPrecisionParamsX != null) size += 1 + CodedOutputStream.ComputeMessageSize(CoordPrecisionParamsX);
        if (CoordPrecisionParamsY != null) size += 1 + CodedOutputStream.ComputeMessageSize(CoordPrecisionParamsY);
        size += RecolorBlockById.CalculateSize(RecolorBlockByIdCodec);
        size += PaletteVariantById.CalculateSize(PaletteVariantByIdCodec);
        size += GradientStopListById.CalculateSize(GradientStopListByIdCodec);
        return size;
    }

    /// <inheritdoc />
    public void MergeFrom(CodedInputStream input) => input.ReadRawMessage(this);

    /// <inheritdoc />
    public void WriteTo(CodedOutputStream output) => output.WriteRawMessage(this);

    /// <inheritdoc />
    public void MergeFrom(SvgDocument message)
    {
        // A null message changes nothing. Otherwise lists are appended, sub-records are merged and
        // non-zero scalars overwrite. Appending shifts positions: merged into a document with 3
        // styles, the message's style 0 lands at index 3.
        if (message == null) return;
        // Copies, not shared references: each record has exactly one owner that gives it back.
        foreach (Style item in message.StyleById) StyleById.Add(item.Clone());
        foreach (Gradient item in message.GradientById) GradientById.Add(item.Clone());
        foreach (GraphicElement item in message.GraphicElementById) GraphicElementById.Add(item.Clone());
        foreach (SymbolUse item in message.SymbolUseList) SymbolUseList.Add(item.Clone());
        if (message.FullBbox != null)
        {
            FullBbox ??= new Rect();
            // Rect.MergeFrom copies only non-zero fields, so an X of 5 here stays 5 when the
            // message's X is 0.
            FullBbox.MergeFrom(message.FullBbox);
        }
        if (message.RtreeSymbolUseIndexOnDocument != null)
        {
            // Starting from an empty tree keeps the copied nodes at their old indexes, so node 0
            // remains the root and the child ids still point to the right nodes.
            RtreeSymbolUseIndexOnDocument ??= new RTreeSearchOnly();
            RtreeSymbolUseIndexOnDocument.MergeFrom(message.RtreeSymbolUseIndexOnDocument);
        }
        foreach (RTreeSearchOnly item in message.ListRtreeElementIdOnSymbol) ListRtreeElementIdOnSymbol.Add(item.Clone());
        foreach (ListElementId item in message.ListElementIdOnSymbol) ListElementIdOnSymbol.Add(item.Clone());
        // Zero counts as not set, so a merge cannot put either scalar back to its default.
        if (message.CoordStreamsCombinationType != 0) CoordStreamsCombinationType = message.CoordStreamsCombinationType;
        if (message.CoordStreamCount != 0) CoordStreamCount = message.CoordStreamCount;
        if (message.CoordPrecisionParamsX != null)
        {
            // A new record is made here and the spare stays parked for InternalMergeFrom.
            CoordPrecisionParamsX ??= new CoordPrecisionParams();
            CoordPrecisionParamsX.MergeFrom(message.CoordPrecisionParamsX);
        }
        if (message.CoordPrecisionParamsY != null)
        {
            CoordPrecisionParamsY ??= new CoordPrecisionParams();
            CoordPrecisionParamsY.MergeFrom(message.CoordPrecisionParamsY);
        }
        foreach (RecolorBlock item in message.RecolorBlockById) RecolorBlockById.Add(item.Clone());
        foreach (PaletteVariant item in message.PaletteVariantById) PaletteVariantById.Add(item.Clone());
        foreach (GradientStopList item in message.GradientStopListById) GradientStopListById.Add(item.Clone());
    }

    /// <inheritdoc />
    public SvgDocument Clone()
    {
        // The target is empty, so appending and merging yield an equal document with the same ids.
        // The parked spares are not carried over.
        var copy = new SvgDocument();
        copy.MergeFrom(this);
        return copy;
    }

    /// <inheritdoc />
    public bool Equals(SvgDocument? other) =>
        other != null && (ReferenceEquals(this, other) ||
        StyleById.Equals(other.StyleById) && GradientById.Equals(other.GradientById) &&
        GraphicElementById.Equals(other.GraphicElementById) && SymbolUseList.Equals(other.SymbolUseList) &&
        SchemaWire.MessageEquals(FullBbox, other.FullBbox) &&
        SchemaWire.MessageEquals(RtreeSymbolUseIndexOnDocument, other.RtreeSymbolUseIndexOnDocument) &&
        ListRtreeElementIdOnSymbol.Equals(other.ListRtreeElementIdOnSymbol) && ListElementIdOnSymbol.Equals(other.ListElementIdOnSymbol) &&
        CoordStreamsCombinationType == other.CoordStreamsCombinationType && CoordStreamCount == other.CoordStreamCount &&
        SchemaWire.MessageEquals(CoordPrecisionParamsX, other.CoordPrecisionParamsX) &&
        SchemaWire.MessageEquals(CoordPrecisionParamsY, other.CoordPrecisionParamsY) &&
        RecolorBlockById.Equals(other.RecolorBlockById) && PaletteVariantById.Equals(other.PaletteVariantById) &&
        GradientStopListById.Equals(other.GradientStopListById));

    /// <inheritdoc />
    public override bool Equals(object? obj) => Equals(obj as SvgDocument);

    /// <inheritdoc />
    public override int GetHashCode()
    {
        // HashCode.Combine takes at most eight values, hence the builder for these fifteen. They
        // are the same members that Equals compares, and the spares are left out of both. The
        // result depends on mutable content and on a per-process seed, so do not store it or
        // modify a document while it is a dictionary key.
        var hash = new HashCode();
        hash.Add(StyleById);
        hash.Add(GradientById);
        hash.Add(GraphicElementById);
        hash.Add(SymbolUseList);
        // Add accepts null, so the optional sub-records need no check.
        hash.Add(FullBbox);
        hash.Add(RtreeSymbolUseIndexOnDocument);
        hash.Add(ListRtreeElementIdOnSymbol);
        hash.Add(ListElementIdOnSymbol);
        hash.Add(CoordStreamsCombinationType);
        hash.Add(CoordStreamCount);
        hash.Add(CoordPrecisionParamsX);
        hash.Add(CoordPrecisionParamsY);
        hash.Add(RecolorBlockById);
        hash.Add(PaletteVariantById);
        hash.Add(GradientStopListById);
        return hash.ToHashCode();
    }

    /// <inheritdoc />
    public override string ToString() => JsonFormatter.ToDiagnosticString(this);
}
