/*
 * Describes the schema's records and enums to the Protobuf library without generated code. The
 * static constructor builds one descriptor per schema file, using small helpers that create field,
 * enum and message protos, and Build joins these with their CLR types and has the library link
 * them. Files are built in dependency order, because a later file is given the finished
 * descriptors of the files it refers to. Records reach their own descriptor by position, as
 * SymbolUse and TransformMatrix do with MessageTypes[0], so the order of messages in a file
 * matters. These tables don't drive parsing in those two records, whose switches hold their own
 * tags, so a field number must be changed in both places.
 */
using Google.Protobuf;
using Google.Protobuf.Reflection;
using FieldType = Google.Protobuf.Reflection.FieldDescriptorProto.Types.Type;
using FieldLabel = Google.Protobuf.Reflection.FieldDescriptorProto.Types.Label;

namespace Vestrana.Game.Vector.Format.Schema;

/// <summary>Protobuf descriptors of the ten schema files (package "Generated"), built on first use for diagnostics and reflection.</summary>
public static class SvgSchemaReflection
{
    /// <summary>
    /// Used both as the package of each file and as the prefix of type references, so the two can't
    /// drift apart and leave a field's type unresolved.
    /// </summary>
    private const string Package = "Generated";

    /// <summary>"Rect.proto".</summary>
    public static FileDescriptor RectFile { get; }

    /// <summary>"TransformMatrix.proto".</summary>
    public static FileDescriptor TransformMatrixFile { get; }

    /// <summary>"PathSegmentType.proto".</summary>
    public static FileDescriptor PathSegmentTypeFile { get; }

    /// <summary>"Style.proto".</summary>
    public static FileDescriptor StyleFile { get; }

    /// <summary>"GradientStop.proto".</summary>
    public static FileDescriptor GradientStopFile { get; }

    /// <summary>"Gradient.proto".</summary>
    public static FileDescriptor GradientFile { get; }

    /// <summary>"GraphicElement.proto".</summary>
    public static FileDescriptor GraphicElementFile { get; }

    /// <summary>"SymbolUse.proto".</summary>
    public static FileDescriptor SymbolUseFile { get; }

    /// <summary>"RTreeSearchOnly.proto".</summary>
    public static FileDescriptor RTreeSearchOnlyFile { get; }

    /// <summary>"SvgDocument.proto".</summary>
    public static FileDescriptor SvgDocumentFile { get; }

    /// <summary>
    /// Runs once, before the first read of a static member. A failure here surfaces as
    /// TypeInitializationException and leaves the class unusable for the rest of the process.
    /// Reading a record's Parser can start that record's static initializers, so these must not
    /// read a file from this class: on the same thread they would see a property that is still
    /// null.
    /// </summary>
    static SvgSchemaReflection()
    {
        // The two empty lists are the dependencies and the enums, in that order.
        RectFile = Build("Rect.proto", [], [],
            [Message<Rect>(Rect.Parser, "Rect", Float("X", 1), Float("Y", 2), Float("Width", 3), Float("Height", 4))]);

        TransformMatrixFile = Build("TransformMatrix.proto", [], [],
            [Message<TransformMatrix>(TransformMatrix.Parser, "TransformMatrix",
                Float("A", 1), Float("B", 2), Float("C", 3), Float("D", 4), Float("E", 5), Float("F", 6))]);

        // The only file here with an enum and no message, so its MessageTypes list is empty. Like
        // the other enums below, it starts at 0, which proto3 requires of the first value and uses
        // as the default.
        PathSegmentTypeFile = Build("PathSegmentType.proto", [],
            [Enum<PathSegmentType>("PathSegmentType", ("C", 0), ("L", 1), ("S", 2), ("M", 3), ("Z", 4), ("T", 5), ("Q", 6), ("A", 7))], []);

        StyleFile = Build("Style.proto", [],
            [
                Enum<StyleFillColorType>("StyleFillColorType", ("StyleFillColorType_SolidColor", 0), ("StyleFillColorType_Gradient", 1)),
                Enum<StyleFillRule>("StyleFillRule", ("StyleFillRule_nonzero", 0), ("StyleFillRule_evenodd", 1)),
            ],
            [Message<Style>(Style.Parser, "Style",
                EnumField("FillColorType", 1, "StyleFillColorType"), Scalar("FillColorRGBA", 2, FieldType.Fixed32),
                Scalar("FillGradientId", 3, FieldType.Int32), EnumField("FillRule", 4, "StyleFillRule"))]);

        // GradientStopList has index 0 and GradientStop index 1 in MessageTypes. The list may
        // refer to GradientStop before it is declared, since names are resolved after the whole
        // file is registered.
        GradientStopFile = Build("GradientStop.proto", [], [],
            [
                Message<GradientStopList>(GradientStopList.Parser, "GradientStopList",
                    Repeated(MessageField("StopList", 1, "GradientStop")), Scalar("IsAlphaBlended", 2, FieldType.Bool)),
                Message<GradientStop>(GradientStop.Parser, "GradientStop", Float("Offset", 1), Scalar("ColorRGBA", 2, FieldType.Fixed32)),
            ]);

        // Needs TransformMatrixFile and RectFile already assigned, as two fields have types from
        // them. Field numbers go from 2 to 4, so position in the list and field number differ:
        // Viewport is third but has number 4.
        GradientFile = Build("Gradient.proto", [TransformMatrixFile, RectFile],
            [Enum<GradientType>("GradientType", ("GradientTypeLinear", 0), ("GradientTypeRadial", 1))],
            [Message<Gradient>(Gradient.Parser, "Gradient",
                MessageField("GradientTransform", 1, "TransformMatrix"), Scalar("StopListId", 2, FieldType.Int32),
                MessageField("Viewport", 4, "Rect"), EnumField("GradientType", 5, "GradientType"))]);

        // The arc and rounded-rectangle records live in this file, so only the transform needs a
        // dependency. GraphicElement stays first to keep index 0.
        GraphicElementFile = Build("GraphicElement.proto", [TransformMatrixFile],
            [Enum<GraphicElementType>("GraphicElementType",
                ("GraphicElementTypePath", 0), ("GraphicElementTypeRect", 1), ("GraphicElementTypeEllipse", 2), ("GraphicElementTypePolygon", 3))],
            [
                Message<GraphicElement>(GraphicElement.Parser, "GraphicElement",
                    Scalar("StyleId", 1, FieldType.Int32), MessageField("Transform", 2, "TransformMatrix"),
                    EnumField("Type", 3, "GraphicElementType"), Scalar("IndexToXYStream", 4, FieldType.Int32),
                    Scalar("IndexToStreamPathSegmentType", 5, FieldType.Int32), Scalar("PathSegmentCount", 6, FieldType.Int32),
                    Repeated(MessageField("PathSegmentArcSpecialList", 7, "PathSegmentArcSpecial")),
                    MessageField("RectRoundedSpecial", 8, "RectRoundedSpecial"), Scalar("PolygonPointCount", 9, FieldType.Int32)),
                Message<PathSegmentArcSpecial>(PathSegmentArcSpecial.Parser, "PathSegmentArcSpecial",
                    Float("Rx", 1), Float("Ry", 2), Float("Angle", 3), Scalar("FlagsLargeArcAndSweep", 4, FieldType.Int32)),
                Message<RectRoundedSpecial>(RectRoundedSpecial.Parser, "RectRoundedSpecial", Float("Rx", 1), Float("Ry", 2)),
            ]);

        SymbolUseFile = Build("SymbolUse.proto", [TransformMatrixFile], [],
            [Message<SymbolUse>(SymbolUse.Parser, "SymbolUse",
                Scalar("SymbolId", 1, FieldType.Int32), MessageField("TransformMatrix", 2, "TransformMatrix"),
                Scalar("ZOrderShift", 3, FieldType.Int32))]);

        // RectFile is needed for ChildRects. The node type is declared in this same file and needs
        // no dependency.
        RTreeSearchOnlyFile = Build("RTreeSearchOnly.proto", [RectFile], [],
            [
                Message<RTreeSearchOnly>(RTreeSearchOnly.Parser, "RTreeSearchOnly", Repeated(MessageField("MapNodeById", 1, "RTreeSearchOnlyNode"))),
                Message<RTreeSearchOnlyNode>(RTreeSearchOnlyNode.Parser, "RTreeSearchOnlyNode",
                    Scalar("IsLeaf", 1, FieldType.Bool), Repeated(MessageField("ChildRects", 2, "Rect")),
                    Repeated(Scalar("ChildIds", 3, FieldType.Int32))),
            ]);

        // Comes last because it depends on seven of the files above, each of which supplies the
        // type of at least one field. TransformMatrixFile isn't listed, since no field here names
        // that type directly.
        SvgDocumentFile = Build("SvgDocument.proto",
            [StyleFile, GradientFile, GraphicElementFile, SymbolUseFile, RectFile, RTreeSearchOnlyFile, GradientStopFile],
            [Enum<CoordStreamsCombinationType>("CoordStreamsCombinationType",
                ("CoordStreamsCombinationType_Separated", 0), ("CoordStreamsCombinationType_TransposedForward", 1),
                ("CoordStreamsCombinationType_TransposedReversed", 2))],
            [
                Message<SvgDocument>(SvgDocument.Parser, "SvgDocument",
                    Repeated(MessageField("StyleById", 1, "Style")), Repeated(MessageField("GradientById", 2, "Gradient")),
                    Repeated(MessageField("GraphicElementById", 3, "GraphicElement")), Repeated(MessageField("SymbolUseList", 4, "SymbolUse")),
                    MessageField("FullBbox", 5, "Rect"), MessageField("RtreeSymbolUseIndexOnDocument", 6, "RTreeSearchOnly"),
                    Repeated(MessageField("ListRtreeElementIdOnSymbol", 7, "RTreeSearchOnly")),
                    Repeated(MessageField("ListElementIdOnSymbol", 8, "ListElementId")),
                    EnumField("CoordStreamsCombinationType", 9, "CoordStreamsCombinationType"),
                    Scalar("CoordStreamCount", 10, FieldType.Int32),
                    MessageField("CoordPrecisionParamsX", 11, "CoordPrecisionParams"),
                    MessageField("CoordPrecisionParamsY", 12, "CoordPrecisionParams"),
                    Repeated(MessageField("RecolorBlockById", 13, "RecolorBlock")),
                    Repeated(MessageField("PaletteVariantById", 14, "PaletteVariant")),
                    Repeated(MessageField("GradientStopListById", 15, "GradientStopList"))),
                Message<ListElementId>(ListElementId.Parser, "ListElementId", Repeated(Scalar("Ids", 1, FieldType.Int32))),
                Message<CoordPrecisionParams>(CoordPrecisionParams.Parser, "CoordPrecisionParams",
                    Scalar("PrecisionBytes", 1, FieldType.Int32), Float("Scale", 2), Float("Offset", 3)),
                Message<RecolorBlock>(RecolorBlock.Parser, "RecolorBlock", Repeated(Scalar("StyleIds", 1, FieldType.Int32))),
                Message<PaletteVariant>(PaletteVariant.Parser, "PaletteVariant", Repeated(Scalar("ColorRGBAByIndex", 1, FieldType.Fixed32))),
            ]);
    }

    /// <summary>
    /// Keeps a message's proto and its CLR binding together, so that Build fills both lists in the
    /// same order.
    /// </summary>
    private sealed record MessageSpec(DescriptorProto Proto, GeneratedClrTypeInfo Info);

    private sealed record EnumSpec(EnumDescriptorProto Proto, Type ClrType);

    /// <summary>
    /// Turns the specs into a linked descriptor. The library pairs protos with CLR types by index,
    /// so both are taken from the same arrays.
    /// </summary>
    private static FileDescriptor Build(string name, FileDescriptor[] dependencies, EnumSpec[] enums, MessageSpec[] messages)
    {
        var file = new FileDescriptorProto { Name = name, Package = Package, Syntax = "proto3" };
        // The proto stores dependencies by name while the library also receives the descriptors
        // themselves; both come from one array because they must match. A null entry, from a file
        // not built yet, would throw here.
        foreach (FileDescriptor dependency in dependencies)
            file.Dependency.Add(dependency.Name);
        foreach (MessageSpec message in messages)
            file.MessageType.Add(message.Proto);
        foreach (EnumSpec enumSpec in enums)
            file.EnumType.Add(enumSpec.Proto);
        var info = new GeneratedClrTypeInfo(
            enums.Select(e => e.ClrType).ToArray(), null, messages.Select(m => m.Info).ToArray());
        // The library's entry point takes serialized bytes, so the proto is written out and parsed
        // again, then cross-linked with the CLR types.
        return FileDescriptor.FromGeneratedCode(file.ToByteArray(), dependencies, info);
    }

    /// <summary>
    /// The compiler doesn't tie the parser to T, so a caller must pass the parser of the same
    /// record.
    /// </summary>
    private static MessageSpec Message<T>(MessageParser parser, string name, params FieldDescriptorProto[] fields)
    {
        var proto = new DescriptorProto { Name = name };
        proto.Field.Add(fields);
        // Field names double as C# property names, matched by index, so each must equal its
        // property exactly, including case, or reflection can't find it. The nulls mean no oneofs,
        // nested enums, extensions or nested messages.
        var info = new GeneratedClrTypeInfo(typeof(T), parser, fields.Select(f => f.Name).ToArray(), null, null, null, null);
        return new MessageSpec(proto, info);
    }

    /// <summary>
    /// The numbers are given by hand and aren't checked against T, so they must be kept equal to
    /// the values of the C# enum.
    /// </summary>
    private static EnumSpec Enum<T>(string name, params (string Name, int Number)[] values) where T : struct, System.Enum
    {
        var proto = new EnumDescriptorProto { Name = name };
        foreach ((string valueName, int number) in values)
            proto.Value.Add(new EnumValueDescriptorProto { Name = valueName, Number = number });
        return new EnumSpec(proto, typeof(T));
    }

    /// <summary>
    /// Base of the other field helpers. JsonName is set to keep names as written in JSON and
    /// diagnostic text; left unset, the library would derive a lower camel case name, such as
    /// "symbolId" for "SymbolId".
    /// </summary>
    private static FieldDescriptorProto Scalar(string name, int number, FieldType type) =>
        new() { Name = name, Number = number, Type = type, Label = FieldLabel.Optional, JsonName = name };

    private static FieldDescriptorProto Float(string name, int number) => Scalar(name, number, FieldType.Float);

    private static FieldDescriptorProto EnumField(string name, int number, string enumName)
    {
        FieldDescriptorProto field = Scalar(name, number, FieldType.Enum);
        // The leading dot marks a fully qualified name, such as ".Generated.StyleFillRule", so
        // lookup doesn't depend on the scope of the field.
        field.TypeName = "." + Package + "." + enumName;
        return field;
    }

    private static FieldDescriptorProto MessageField(string name, int number, string messageName)
    {
        FieldDescriptorProto field = Scalar(name, number, FieldType.Message);
        // The named message must be in the same file or in one of its dependencies, or linking
        // fails.
        field.TypeName = "." + Package + "." + messageName;
        return field;
    }

    /// <summary>
    /// Changes the field it is given and returns that same object, so it can wrap a freshly made
    /// field in place.
    /// </summary>
    private static FieldDescriptorProto Repeated(FieldDescriptorProto field)
    {
        field.Label = FieldLabel.Repeated;
        return field;
    }
}
