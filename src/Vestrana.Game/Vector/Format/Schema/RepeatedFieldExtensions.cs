using Google.Protobuf.Collections;

namespace Vestrana.Game.Vector.Format.Schema;

/// <summary>Reuse of repeated fields: emptied fields keep their storage so a reused record refills the same arrays.</summary>
public static class RepeatedFieldExtensions
{
    /// <summary>Hands every element, from index 0 up, to <paramref name="action"/> (when given), then empties the field and keeps its storage.</summary>
    public static void ResetForReuse<T>(this RepeatedField<T> field, Action<T>? action)
    {
        ArgumentNullException.ThrowIfNull(field);
        if (action != null)
        {
            int count = field.Count;
            for (int i = 0; i < count; i++)
                action(field[i]);
        }
        field.Clear();
    }
}
