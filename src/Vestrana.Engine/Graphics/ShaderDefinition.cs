/*
 * Turns the text of one shader file into GLSL sections and the settings that go with them. Parse
 * creates the definition, and a nested Parser walks the file once, line by line. Directive lines
 * change settings or choose the StringBuilder that receives text, and other lines are copied there
 * with includes expanded in place. Inserted #line markers tie the GLSL to indexes in Sources, so a
 * driver message can be traced to its file and line. Parser shares the definition it fills and
 * throws what Fail builds, so the first error ends the parse.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Vestrana.Engine.Graphics;

/// <summary>
/// A parsed shader file: shared GLSL, passes with their render state and stages, declared
/// keywords, the render queue and uniform defaults. The format is described in assets/shaders/README.md.
/// </summary>
internal sealed class ShaderDefinition
{
    private const string Directive = "#pragma vestrana";

    private ShaderDefinition(string name)
    {
        Name = name;
    }

    public string Name { get; }
    public List<string> Keywords { get; } = [];
    /// <summary>
    /// Null when the file has no queue directive; with several, the last one wins.
    /// </summary>
    public int? Queue { get; private set; }
    /// <summary>
    /// Keyed by uniform name, case-sensitive. The names are not checked against the GLSL here.
    /// </summary>
    public Dictionary<string, Vector4> Defaults { get; } = new(StringComparer.Ordinal);
    /// <summary>
    /// Receives GLSL only until the first pass or stage directive; after that the parser never
    /// points back to it.
    /// </summary>
    public StringBuilder Common { get; } = new();
    public List<PassSource> Passes { get; } = [];

    /// <summary>Source files in source-string order: 0 is the shader itself, then each include.</summary>
    public List<string> Sources { get; } = [];

    internal sealed class PassSource(RenderState state)
    {
        /// <summary>
        /// Settable because a state directive anywhere in the pass, even after its stages, replaces
        /// the whole value.
        /// </summary>
        public RenderState State { get; set; } = state;

        /// <summary>GLSL inside the pass before its first stage, shared by both of its stages.</summary>
        public StringBuilder Common { get; } = new();
        /// <summary>
        /// Null means the pass has no vertex directive, which Parse accepts, unlike a missing
        /// fragment stage. A directive with no GLSL after it gives an empty builder, not null.
        /// </summary>
        public StringBuilder? Vertex { get; set; }
        public StringBuilder? Fragment { get; set; }
    }

    /// <param name="readInclude">Maps an include path to its text; throws when it may not or cannot be read.</param>
    public static ShaderDefinition Parse(string name, string sourceLabel, string text, Func<string, string> readInclude)
    {
        var def = new ShaderDefinition(name);
        // Must come before the parser runs: Fail reads Sources[0], and the #line markers use 0 for
        // the shader itself.
        def.Sources.Add(sourceLabel);
        var parser = new Parser(def, readInclude);
        parser.Run(text);
        // Reached by a file with neither a pass nor a stage directive, since either one adds a
        // pass.
        if (def.Passes.Count == 0)
            throw def.Fail("no fragment stage");
        // Checked only after the whole file is read, because a pass may list its stages in either
        // order. The index in the message counts from 0.
        for (int i = 0; i < def.Passes.Count; i++)
            if (def.Passes[i].Fragment == null)
                throw def.Fail($"pass {i} has no fragment stage");
        return def;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so call sites write "throw def.Fail(...)" and
    /// can use it inside switch expressions. Line numbers count from 1, so 0 stands for no line:
    /// the location is "a.shader(12)" with a line and "a.shader" without.
    /// </summary>
    private ShaderCompileException Fail(string what, int line = 0)
    {
        string where = line > 0 ? $"{Sources[0]}({line})" : Sources[0];
        string log = $"{where}: {what}";
        return new ShaderCompileException(Name, log, $"Shader::Parse: \"{Name}\": {log}");
    }

    private sealed class Parser(ShaderDefinition def, Func<string, string> readInclude)
    {
        /// <summary>
        /// State given to each new pass. It can change only while _pass is null, so every pass
        /// starts from the same value and inherits nothing from the pass before it.
        /// </summary>
        private RenderState _defaultState = RenderState.Default;
        private PassSource? _pass;
        private StringBuilder _section = def.Common;
        /// <summary>
        /// True when the next GLSL line must be preceded by a #line marker: at the start, and after
        /// each directive, whose own line is not copied.
        /// </summary>
        private bool _sectionNeedsLine = true;
        private int _includeDepth;

        /// <summary>
        /// Recognises lines by how they start, without following GLSL comments or #if. An #include
        /// inside a block comment or an untaken branch is therefore still expanded, while one
        /// behind // is not.
        /// </summary>
        public void Run(string text)
        {
            var lines = SplitLines(text);
            for (int i = 0; i < lines.Length; i++)
            {
                string line = lines[i];
                string trimmed = line.TrimStart();
                int lineNumber = i + 1;
                if (trimmed.StartsWith(Directive, StringComparison.Ordinal))
                {
                    HandleDirective(trimmed[Directive.Length..], lineNumber);
                    _sectionNeedsLine = true;
                    continue;
                }
                if (trimmed.StartsWith("#version", StringComparison.Ordinal))
                    throw def.Fail("#version is supplied by the engine; remove it", lineNumber);
                // Writing the marker only when GLSL follows keeps a section without text empty,
                // such as the shared part of a pass whose vertex directive comes next.
                if (_sectionNeedsLine)
                {
                    _section.Append("#line ").Append(lineNumber).Append(" 0\n");
                    _sectionNeedsLine = false;
                }
                if (trimmed.StartsWith("#include", StringComparison.Ordinal))
                {
                    AppendInclude(trimmed, lineNumber);
                    // The included text left the numbering in another source; this returns to the
                    // shader at the line after the #include.
                    _section.Append("#line ").Append(lineNumber + 1).Append(" 0\n");
                    continue;
                }
                _section.Append(line).Append('\n');
            }
        }

        /// <summary>
        /// Copies an included file into the current section and calls itself for nested includes.
        /// The line number stays that of the #include in the shader itself at every depth, so
        /// errors point there.
        /// </summary>
        private void AppendInclude(string trimmed, int lineNumber)
        {
            string path = ParseIncludePath(trimmed, lineNumber);
            // Eight levels are allowed and the ninth fails, which also stops a file that includes
            // itself. The count drops again at the end of each include, so it limits nesting and
            // not the number of includes.
            if (++_includeDepth > 8)
                throw def.Fail($"includes nested deeper than 8 at \"{path}\"", lineNumber);
            string text;
            try
            {
                // Read failures become shader errors carrying the include's line.
                // ArgumentException is among them because ShaderRegistry.ReadInclude throws it for
                // a path outside the shader folder; other exception types pass through unchanged.
                text = readInclude(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                throw def.Fail($"cannot include \"{path}\": {e.Message}", lineNumber);
            }
            // Taken before the Add, so it is the index the path is about to get. A file included
            // twice gets two entries.
            int source = def.Sources.Count;
            def.Sources.Add(path);
            _section.Append("#line 1 ").Append(source).Append('\n');
            var lines = SplitLines(text);
            for (int i = 0; i < lines.Length; i++)
            {
                string inner = lines[i].TrimStart();
                if (inner.StartsWith(Directive, StringComparison.Ordinal) || inner.StartsWith("#version", StringComparison.Ordinal))
                    throw def.Fail($"\"{path}\" line {i + 1}: included files hold GLSL only", lineNumber);
                if (inner.StartsWith("#include", StringComparison.Ordinal))
                {
                    AppendInclude(inner, lineNumber);
                    _section.Append("#line ").Append(i + 2).Append(' ').Append(source).Append('\n');
                    continue;
                }
                _section.Append(lines[i]).Append('\n');
            }
            _includeDepth--;
        }

        private string ParseIncludePath(string trimmed, int lineNumber)
        {
            int open = trimmed.IndexOf('"');
            int close = open < 0 ? -1 : trimmed.IndexOf('"', open + 1);
            // One test covers a missing first quote, a missing second quote (close is -1 in both)
            // and an empty path (close equals open + 1).
            if (close <= open + 1)
                throw def.Fail("#include needs a quoted path", lineNumber);
            return trimmed[(open + 1)..close];
        }

        private void HandleDirective(string rest, int lineNumber)
        {
            // A null separator splits on white space. A trailing // comment is not removed and
            // counts as arguments: "pass // main" fails with two arguments where none are allowed.
            string[] words = rest.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0)
                throw def.Fail("empty directive", lineNumber);
            string[] args = words[1..];
            switch (words[0])
            {
                case "keywords":
                    foreach (string k in args)
                    {
                        if (!IsIdentifier(k))
                            throw def.Fail($"keyword \"{k}\" is not an identifier", lineNumber);
                        if (!def.Keywords.Contains(k))
                            def.Keywords.Add(k);
                    }
                    break;
                case "queue":
                    def.Queue = ParseQueue(Single(args, "queue", lineNumber), lineNumber);
                    break;
                case "default":
                    ParseDefault(args, lineNumber);
                    break;
                case "pass":
                    Expect(args, 0, "pass", lineNumber);
                    _pass = new PassSource(_defaultState);
                    def.Passes.Add(_pass);
                    _section = _pass.Common;
                    break;
                case "vertex":
                case "fragment":
                    Expect(args, 0, words[0], lineNumber);
                    StartStage(words[0] == "vertex", lineNumber);
                    break;
                case "blend":
                case "ztest":
                case "zwrite":
                case "cull":
                case "colormask":
                    SetState(words[0], args, lineNumber);
                    break;
                default:
                    throw def.Fail($"unknown directive \"{words[0]}\"", lineNumber);
            }
        }

        private void StartStage(bool vertex, int lineNumber)
        {
            // A file may omit the pass directive: its first stage then opens a pass, whose own
            // shared part stays empty because the earlier GLSL went to the definition's Common.
            if (_pass == null)
            {
                _pass = new PassSource(_defaultState);
                def.Passes.Add(_pass);
            }
            var stage = new StringBuilder();
            if (vertex)
            {
                if (_pass.Vertex != null)
                    throw def.Fail("a second vertex stage in one pass", lineNumber);
                _pass.Vertex = stage;
            }
            else
            {
                if (_pass.Fragment != null)
                    throw def.Fail("a second fragment stage in one pass", lineNumber);
                _pass.Fragment = stage;
            }
            _section = stage;
        }

        private void SetState(string what, string[] args, int lineNumber)
        {
            // Starts from the state in force, so each directive replaces one property and keeps
            // the others.
            RenderState state = _pass?.State ?? _defaultState;
            state = what switch
            {
                "blend" => state with { Blend = ParseBlend(args, lineNumber) },
                "ztest" => state with
                {
                    DepthTest = Single(args, what, lineNumber) switch
                    {
                        "off" => DepthTest.Off,
                        "lequal" => DepthTest.LessEqual,
                        "always" => DepthTest.Always,
                        var v => throw def.Fail($"ztest \"{v}\": use off, lequal or always", lineNumber),
                    },
                },
                "zwrite" => state with
                {
                    DepthWrite = Single(args, what, lineNumber) switch
                    {
                        "on" => true,
                        "off" => false,
                        var v => throw def.Fail($"zwrite \"{v}\": use on or off", lineNumber),
                    },
                },
                "colormask" => state with { KeptChannels = ColorChannels.All & ~ParseChannels(Single(args, what, lineNumber), lineNumber) },
                _ => state with
                {
                    Cull = Single(args, what, lineNumber) switch
                    {
                        "off" => CullMode.Off,
                        "back" => CullMode.Back,
                        "front" => CullMode.Front,
                        var v => throw def.Fail($"cull \"{v}\": use off, back or front", lineNumber),
                    },
                },
            };
            // State before the first pass is the default of every pass; inside a pass it is that pass's own.
            if (_pass != null)
                _pass.State = state;
            else
                _defaultState = state;
        }

        // The channels a colour mask writes: letters of "rgba", each once.
        private ColorChannels ParseChannels(string letters, int lineNumber)
        {
            ColorChannels channels = ColorChannels.None;
            foreach (char c in letters)
            {
                ColorChannels channel = c switch
                {
                    'r' => ColorChannels.R,
                    'g' => ColorChannels.G,
                    'b' => ColorChannels.B,
                    'a' => ColorChannels.A,
                    _ => ColorChannels.None,
                };
                // An unknown letter, including a capital, maps to None and fails here, as does the
                // second r in "rr".
                if (channel == ColorChannels.None || (channels & channel) != 0)
                    throw def.Fail($"colormask \"{letters}\": use the letters r, g, b and a, each once", lineNumber);
                channels |= channel;
            }
            return channels;
        }

        private BlendState ParseBlend(string[] args, int lineNumber)
        {
            if (args.Length == 1)
            {
                return args[0] switch
                {
                    "opaque" => BlendState.Opaque,
                    "premultiplied" => BlendState.PremultipliedOver,
                    "straight-premultiplied" => BlendState.StraightOverPremultiplied,
                    "alpha" => BlendState.AlphaBlend,
                    "reverse-subtract" => BlendState.ReverseSubtract,
                    var v => throw def.Fail($"blend \"{v}\": use opaque, premultiplied, straight-premultiplied, alpha, reverse-subtract or four factors", lineNumber),
                };
            }
            if (args.Length is < 4 or > 6)
                throw def.Fail("blend takes a preset or: srcRgb dstRgb srcAlpha dstAlpha [opRgb [opAlpha]]", lineNumber);
            var f = new BlendFactor[4];
            // Enum.TryParse also accepts numeric text, so the int test rejects "7" and leaves
            // names only, in any letter case.
            for (int i = 0; i < 4; i++)
                if (!Enum.TryParse(args[i], ignoreCase: true, out f[i]) || int.TryParse(args[i], out _))
                    throw def.Fail($"blend factor \"{args[i]}\" is unknown", lineNumber);
            // Four words use Add for both operations, a fifth sets both, and a sixth sets alpha
            // separately.
            var opRgb = args.Length > 4 ? ParseOp(args[4], lineNumber) : BlendOp.Add;
            var opAlpha = args.Length > 5 ? ParseOp(args[5], lineNumber) : opRgb;
            return BlendState.Custom(f[0], f[1], f[2], f[3], opRgb, opAlpha);
        }

        private BlendOp ParseOp(string word, int lineNumber)
        {
            if (!Enum.TryParse(word, ignoreCase: true, out BlendOp op) || int.TryParse(word, out _))
                throw def.Fail($"blend operation \"{word}\" is unknown", lineNumber);
            return op;
        }

        private int ParseQueue(string word, int lineNumber) => word switch
        {
            "opaque" => Graphics.RenderQueue.Opaque,
            "transparent" => Graphics.RenderQueue.Transparent,
            _ when int.TryParse(word, NumberStyles.Integer, CultureInfo.InvariantCulture, out int q) => q,
            _ => throw def.Fail($"queue \"{word}\": use opaque, transparent or a number", lineNumber),
        };

        private void ParseDefault(string[] args, int lineNumber)
        {
            if (args.Length is < 2 or > 5 || !IsIdentifier(args[0]))
                throw def.Fail("default takes a uniform name and one to four numbers", lineNumber);
            // Components left out of the line rely on the stack memory starting at zero, which
            // .NET provides unless SkipLocalsInit is applied: "default tint 1 0.5" gives (1, 0.5,
            // 0, 0).
            Span<float> v = stackalloc float[4];
            // The invariant culture makes "0.5" parse alike on every machine. Index 0 holds the
            // name, hence the shift by one.
            for (int i = 1; i < args.Length; i++)
                if (!float.TryParse(args[i], NumberStyles.Float, CultureInfo.InvariantCulture, out v[i - 1]))
                    throw def.Fail($"default value \"{args[i]}\" is not a number", lineNumber);
            def.Defaults[args[0]] = new Vector4(v[0], v[1], v[2], v[3]);
        }

        private string Single(string[] args, string what, int lineNumber)
        {
            Expect(args, 1, what, lineNumber);
            return args[0];
        }

        private void Expect(string[] args, int count, string what, int lineNumber)
        {
            if (args.Length != count)
                throw def.Fail($"{what} takes {count} argument(s), got {args.Length}", lineNumber);
        }
    }

    /// <summary>
    /// Converting \r\n first keeps carriage returns out of the GLSL. Text ending in a newline
    /// yields one last empty element.
    /// </summary>
    private static string[] SplitLines(string text) => text.Replace("\r\n", "\n").Split('\n');

    /// <summary>
    /// Accepts ASCII letters, digits and underscores with no leading digit: "_a1" passes, "1a" and
    /// the empty string do not.
    /// </summary>
    internal static bool IsIdentifier(string s)
    {
        if (s.Length == 0 || !(char.IsAsciiLetter(s[0]) || s[0] == '_'))
            return false;
        foreach (char c in s)
            if (!(char.IsAsciiLetterOrDigit(c) || c == '_'))
                return false;
        return true;
    }
}
