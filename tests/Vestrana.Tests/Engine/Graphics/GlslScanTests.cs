/*
 * Holds the hand-written GlslScan and the shader rewrite built on it to the regular expressions
 * kept here as the reference. Texts supplies odd snippets and the shader files found beside the
 * test assembly, and the theory runs both ways over each text. It compares the uniforms, the place
 * of the finalColor declaration and the whole rewritten fragment stage, so a change of behaviour
 * in a scan needs the same change in the patterns.
 */
using System.Text;
using System.Text.RegularExpressions;
using Vestrana.Engine.Graphics;

namespace Vestrana.Tests.Engine.Graphics;

/// <summary>The hand-written scans find what the patterns they replace found, in our shader files and in odd text.</summary>
public sealed class GlslScanTests
{
    // The patterns the scans replace: the oracle.
    private static readonly Regex Output = new(@"^\s*out\s+vec4\s+finalColor\s*;", RegexOptions.Multiline);
    /// <summary>
    /// The precision is optional and gives way when the rest would not match: "uniform lowp x;"
    /// yields type lowp and name x, while "uniform highp float x ;" yields float and x. Comments
    /// are not skipped, so "// uniform int c;" counts, but a list or an array does not match.
    /// </summary>
    private static readonly Regex Uniform = new(@"\buniform\s+(?:(?:lowp|mediump|highp)\s+)?(\w+)\s+(\w+)\s*;");

    public static TheoryData<string> Texts()
    {
        var texts = new TheoryData<string>
        {
            "uniform vec4 _Color;", "uniform highp float x ;", "uniform lowp x;", "uniform lowpvec4 y;", "myuniform vec4 z;",
            "uniform_x vec4 w;", "uniform\n\tsampler2D\n_MainTex\n;", "uniform vec4 a, b;", "uniform vec4 arr[2];", "// uniform int c;",
            "uniform mediump mediump q;", "uniformuniform vec4 r;", "uniform vec4 s;uniform int t;", "xuniform vec4 u; uniform  vec2 v ;",
            "uniform vec4 ёж;", "uniform vec4 a\u00A0;", "uniform\u0085vec4 b;", "1uniform vec4 c;", "uniform", "uniform ", "uniform vec4",
            "#version 330\nout vec4 finalColor;\nvoid main() {}\n", "\n\n  out vec4 finalColor ;", "out vec4 finalColor;", "  out  vec4\tfinalColor\n;",
            "xout vec4 finalColor;", "out vec4 finalColorX;", "// out vec4 finalColor;", "layout(location = 0) out vec4 finalColor;",
            "#version 330\nout vec4 other;\n\n \nout vec4 finalColor;\nout vec4 finalColor;", "#version 330\r\nout vec4 finalColor;\r\n",
            "out vec4 finalColor;\nvoid main() {}", "#version 330\nout vec4 finalColor", "#version 330\nout", "", "\n", "#version 330\n",
        };
        // Every file of the game's shaders, as the compile reads them.
        var root = Path.Combine(AppContext.BaseDirectory, "assets", "shaders");
        // Ordinal order keeps the sequence of cases independent of the file system. A missing
        // directory throws instead of leaving the shaders out unnoticed.
        foreach (var file in Directory.GetFiles(root, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            texts.Add(File.ReadAllText(file));
        return texts;
    }

    [Theory]
    [MemberData(nameof(Texts))]
    public void The_scans_find_what_the_patterns_found(string text)
    {
        // Pairs of type and name in text order; the list comparison also catches a missing,
        // repeated or reordered uniform.
        var expected = Uniform.Matches(text).Select(m => (m.Groups[1].Value, m.Groups[2].Value)).ToList();
        Assert.Equal(expected, GlslScan.Uniforms(text));

        var match = Output.Match(text);
        Assert.Equal(match.Success, GlslScan.FindOutputDeclaration(text, out var start, out var end));
        // The range takes in the white space before "out" and ends just past the semicolon: "\n\n
        // out vec4 finalColor ;" gives 0 and 25. Without a match the two positions are left
        // unchecked.
        if (match.Success) Assert.Equal((match.Index, match.Index + match.Length), (start, end));

        Assert.Equal(WriteEveryAttachmentByPattern(text), Shader.WriteEveryAttachment(text));
    }

    // The rewrite as the patterns made it.
    private static string WriteEveryAttachmentByPattern(string fragment)
    {
        if (!Output.IsMatch(fragment)) return fragment;
        var text = new StringBuilder();
        // The define has to follow the #version line, which must come first in GLSL. With no line
        // break IndexOf gives -1, so this is 0 and the define opens the text.
        int afterVersion = fragment.IndexOf('\n') + 1;
        text.Append(fragment, 0, afterVersion).Append("#define main vestranaStageMain\n");
        // The count of 1 rewrites the first match after that line and leaves a second declaration
        // as it stands.
        text.Append(Output.Replace(fragment[afterVersion..], "layout(location = 0) out vec4 finalColor;", 1));
        // The copies after the stage do not depend on the scans.
        Shader.AppendCopiesToEveryAttachment(text);
        return text.ToString();
    }
}
