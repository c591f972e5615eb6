using System.Globalization;

namespace Vestrana.Engine.Graphics;

/// <summary>
/// The two things the shader code looks for in stage text, found by hand: the fragment colour's declaration and the
/// uniform declarations. Patterns did the same, but their first use cost a start several milliseconds of set-up and
/// compiling on the main thread at its first shader.
/// </summary>
internal static class GlslScan
{
    private const string OutputKeyword = "out";
    private const string OutputType = "vec4";
    private const string OutputName = "finalColor";
    private const string UniformKeyword = "uniform";

    /// <summary>
    /// The first declaration <c>out vec4 finalColor;</c> that only blanks precede on its line, from the start of the
    /// first line of blanks before it: its start and its end (past the semicolon); false when there is none.
    /// </summary>
    public static bool FindOutputDeclaration(string text, out int start, out int end)
    {
        for (var line = 0; line <= text.Length; line = text.IndexOf('\n', line) + 1)
        {
            var at = SkipBlanks(text, line);
            if (Word(text, ref at, OutputKeyword) && Blanks(text, ref at) && Word(text, ref at, OutputType) && Blanks(text, ref at)
                && Word(text, ref at, OutputName))
            {
                at = SkipBlanks(text, at);
                if (at < text.Length && text[at] == ';')
                {
                    start = line;
                    end = at + 1;
                    return true;
                }
            }

            if (text.IndexOf('\n', line) < 0) break;
        }

        start = end = -1;
        return false;
    }

    /// <summary>
    /// Every declaration <c>uniform [precision] type name;</c> in order, as type and name; a precision word not
    /// followed by a type and a name reads as the type.
    /// </summary>
    public static List<(string Type, string Name)> Uniforms(string text)
    {
        var found = new List<(string, string)>();
        var from = 0;
        while (from < text.Length)
        {
            var at = text.IndexOf(UniformKeyword, from, StringComparison.Ordinal);
            if (at < 0) break;
            if ((at == 0 || !IsWordChar(text[at - 1])) && Declaration(text, at + UniformKeyword.Length) is { } declaration)
            {
                found.Add((declaration.Type, declaration.Name));
                from = declaration.End;
            }
            else
            {
                from = at + 1;
            }
        }

        return found;
    }

    // After the keyword: blanks, then with a precision word first if the rest holds, else without one.
    private static (string Type, string Name, int End)? Declaration(string text, int at)
    {
        if (!Blanks(text, ref at)) return null;
        var first = at;
        var word = ReadWord(text, ref first);
        if (word is "lowp" or "mediump" or "highp")
        {
            var afterPrecision = first;
            if (Blanks(text, ref afterPrecision) && TypeAndName(text, afterPrecision) is { } withPrecision) return withPrecision;
        }

        return TypeAndName(text, at);
    }

    private static (string Type, string Name, int End)? TypeAndName(string text, int at)
    {
        var type = ReadWord(text, ref at);
        if (type.Length == 0 || !Blanks(text, ref at)) return null;
        var name = ReadWord(text, ref at);
        if (name.Length == 0) return null;
        at = SkipBlanks(text, at);
        return at < text.Length && text[at] == ';' ? (type, name, at + 1) : null;
    }

    private static string ReadWord(string text, ref int at)
    {
        var start = at;
        while (at < text.Length && IsWordChar(text[at])) at++;
        return text[start..at];
    }

    private static bool Word(string text, ref int at, string word)
    {
        if (string.CompareOrdinal(text, at, word, 0, word.Length) != 0 || at + word.Length > text.Length) return false;
        at += word.Length;
        return true;
    }

    // At least one blank.
    private static bool Blanks(string text, ref int at)
    {
        var start = at;
        at = SkipBlanks(text, at);
        return at > start;
    }

    private static int SkipBlanks(string text, int at)
    {
        while (at < text.Length && char.IsWhiteSpace(text[at])) at++;
        return at;
    }

    // Letters, digits, joining punctuation and non-spacing marks, as a pattern's word character.
    private static bool IsWordChar(char c)
    {
        if (c < 128) return c is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9' or '_';
        return CharUnicodeInfo.GetUnicodeCategory(c) switch
        {
            UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
                or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter or UnicodeCategory.NonSpacingMark
                or UnicodeCategory.DecimalDigitNumber or UnicodeCategory.ConnectorPunctuation => true,
            _ => false,
        };
    }
}
