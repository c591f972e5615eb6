using Google.Protobuf;
using Google.Protobuf.Collections;

namespace Vestrana.Game.Vector.Format.Schema;

/// <summary>Shared wire helpers of the hand-written document records.</summary>
internal static class SchemaWire
{
    /// <summary>Skips the field whose tag was just read; fields of other numbers carry nothing the readers use.</summary>
    public static void SkipField(ref ParseContext input) => UnknownFieldSet.MergeFieldFrom(null, ref input);

    /// <summary>Reads one element of a repeated message field into a record taken from its pool.</summary>
    public static void ReadPooled<T>(ref ParseContext input, RepeatedField<T> field, Func<T> take) where T : class, IMessage<T>
    {
        T item = take();
        // Listed before it is read, so a failed read still hands it back with the document's reset.
        field.Add(item);
        input.ReadMessage(item);
    }

    public static bool FloatEquals(float a, float b) => ProtobufEqualityComparers.BitwiseSingleEqualityComparer.Equals(a, b);

    public static int FloatHash(float value) => ProtobufEqualityComparers.BitwiseSingleEqualityComparer.GetHashCode(value);

    /// <summary>Protobuf equality of two optional sub-records.</summary>
    public static bool MessageEquals<T>(T? a, T? b) where T : class, IMessage<T> => a is null ? b is null : a.Equals(b);
}
