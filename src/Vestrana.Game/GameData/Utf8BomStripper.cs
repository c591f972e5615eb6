using System.Text;

namespace Vestrana.Game.GameData;

/// <summary>Decodes downloaded UTF-8 text, dropping a leading byte-order mark.</summary>
public static class Utf8BomStripper
{
    public static readonly byte[] Utf8BomPreamble = new UTF8Encoding(encoderShouldEmitUTF8Identifier: true).GetPreamble();

    /// <summary>The text of the bytes; a mark is dropped only when more than the three mark bytes are given.</summary>
    public static string GetUtf8WithoutBomFromBytes(byte[] input)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (input.Length > 3 && input[0] == Utf8BomPreamble[0] && input[1] == Utf8BomPreamble[1] &&
            input[2] == Utf8BomPreamble[2])
            return Encoding.UTF8.GetString(input, 3, input.Length - 3);
        return Encoding.UTF8.GetString(input);
    }
}
