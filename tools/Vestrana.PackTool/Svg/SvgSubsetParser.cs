/*
 * Turns SVG text into an ArtDocument made of symbols and an ordered list of their placements.
 * Parse checks the root and hands it to a Reader, whose Walk goes down the tree passing on the
 * combined matrix, the inherited Style and the class names. Each drawable element goes through
 * Shape, which resolves its fill, and then Add, which puts it in the current run. Loose shapes are
 * gathered into runs that become symbols with an identity placement, so the order of Uses is the
 * painting order. Input outside the subset throws SvgFormatException.
 */
using System.Numerics;
using System.Xml.Linq;
using Vestrana.PackTool.Art;

namespace Vestrana.PackTool.Svg;

/// <summary>
/// Reads the SVG subset our artwork is drawn in: groups with transforms, paths, rectangles, circles, ellipses, polygons and
/// polylines filled with solid colours or linear and radial gradients, and symbols placed with use. Strokes, text, images,
/// clipping, masks and filters are refused, because the vector format has no such thing; an opacity is folded into the fill's alpha.
/// </summary>
public static class SvgSubsetParser
{
    private static readonly XNamespace Svg = "http://www.w3.org/2000/svg";
    private static readonly XNamespace XLink = "http://www.w3.org/1999/xlink";

    private static readonly HashSet<string> Ignored = ["title", "desc", "metadata", "namedview", "defs", "style"];

    public static ArtDocument ParseFile(string path) => Parse(File.ReadAllText(path), Path.GetFileName(path));

    public static ArtDocument Parse(string text, string sourceName)
    {
        XDocument xml = XDocument.Parse(text);
        XElement root = xml.Root ?? throw new SvgFormatException($"SvgSubsetParser::Parse: '{sourceName}' is empty");
        if (root.Name.LocalName != "svg")
            throw new SvgFormatException($"SvgSubsetParser::Parse: '{sourceName}' has no svg root");
        var reader = new Reader(root, sourceName);
        return reader.Read();
    }

    private sealed class Reader(XElement root, string sourceName)
    {
        /// <summary>
        /// Covers all descendants, including those inside defs that Walk skips, which is how use
        /// and gradient fills find them. Grouping makes the first element win when an id occurs
        /// twice; ToDictionary alone would throw.
        /// </summary>
        private readonly Dictionary<string, XElement> _byId = root.Descendants()
            .Where(e => e.Attribute("id") != null)
            .GroupBy(e => (string)e.Attribute("id")!)
            .ToDictionary(g => g.Key, g => g.First());

        /// <summary>
        /// Maps a symbol's id to its index in the document's Symbols, so that repeated uses share
        /// one entry.
        /// </summary>
        private readonly Dictionary<string, int> _symbolIndex = [];
        private ArtDocument _document = null!;
        /// <summary>
        /// The list that Add appends to. Null means that the next loose shape must open a new run;
        /// while a symbol is being read it is that symbol's own list.
        /// </summary>
        private List<ArtShape>? _run;

        public ArtDocument Read()
        {
            // The document and its ViewBox must exist before Walk, since Add writes to the one and
            // gradient percentages read the other.
            _document = new ArtDocument { SourceName = sourceName, ViewBox = ReadViewBox() };
            Walk(root, Matrix3x2.Identity, Style.Root, [], top: true);
            return _document;
        }

        private Vector4 ReadViewBox()
        {
            string? viewBox = (string?)root.Attribute("viewBox");
            if (viewBox != null)
            {
                // The viewBox wins over width and height. Its four numbers are x, y, width and
                // height; without it the box starts at 0, 0.
                List<double> v = SvgNumbers.ParseList(viewBox);
                if (v.Count != 4)
                    throw Fail($"bad viewBox '{viewBox}'");
                return new Vector4((float)v[0], (float)v[1], (float)v[2], (float)v[3]);
            }
            double w = SvgNumbers.Parse((string?)root.Attribute("width") ?? throw Fail("no viewBox and no width"));
            double h = SvgNumbers.Parse((string?)root.Attribute("height") ?? throw Fail("no viewBox and no height"));
            return new Vector4(0, 0, (float)w, (float)h);
        }

        private void Walk(XElement element, Matrix3x2 ctm, Style inherited, HashSet<string> classes, bool top)
        {
            foreach (XElement child in element.Elements())
            {
                if (child.Name.Namespace != Svg && child.Name.Namespace != XNamespace.None)
                    continue; // editor metadata
                string name = child.Name.LocalName;
                // Definitions draw nothing where they stand; symbols and gradients are reached
                // later by id.
                if (Ignored.Contains(name) || name is "linearGradient" or "radialGradient" or "symbol")
                    continue;
                Style style = inherited.Apply(child, this);
                // A hidden element is dropped with all its content, so unsupported elements or
                // strokes inside it raise no error.
                if (style.Hidden)
                    continue;
                // The element's own transform acts first, then the ancestors': translate(10, 0)
                // inside scale(2) takes (1, 0) to (11, 0) and then to (22, 0).
                Matrix3x2 local = SvgTransform.Parse((string?)child.Attribute("transform")) * ctm;
                // A new set for each child, so a class on one element does not leak to its
                // siblings.
                HashSet<string> childClasses = [.. classes, .. ClassesOf(child)];
                switch (name)
                {
                    case "g":
                    case "a":
                        Walk(child, local, style, childClasses, top);
                        break;
                    case "use":
                        Use(child, local, style, childClasses, top);
                        break;
                    case "path":
                        // The path data is passed as a function, so Shape parses it only after the
                        // stroke check and only if there is a fill.
                        Add(Shape(child, ArtShapeKind.Path, local, style, childClasses, () =>
                            SvgPathData.Parse((string?)child.Attribute("d") ?? throw Fail("path without d")), [], default));
                        break;
                    case "rect":
                        AddRect(child, local, style, childClasses);
                        break;
                    case "circle":
                    {
                        float r = F(child, "r");
                        Add(Shape(child, ArtShapeKind.Ellipse, local, style, childClasses, null, [new Vector2(F(child, "cx"), F(child, "cy"))], new Vector2(r, r)));
                        break;
                    }
                    case "ellipse":
                        Add(Shape(child, ArtShapeKind.Ellipse, local, style, childClasses, null,
                            [new Vector2(F(child, "cx"), F(child, "cy"))], new Vector2(F(child, "rx"), F(child, "ry"))));
                        break;
                    case "polygon":
                    case "polyline":
                    {
                        List<double> n = SvgNumbers.ParseList((string?)child.Attribute("points") ?? "");
                        // Three points make six numbers, and an odd count would leave an x without
                        // its y. A polyline is stored as a polygon because filling closes it
                        // anyway.
                        if (n.Count < 6 || n.Count % 2 != 0)
                            throw Fail($"{name} needs at least three points");
                        var points = new Vector2[n.Count / 2];
                        for (int k = 0; k < points.Length; k++)
                            points[k] = new Vector2((float)n[2 * k], (float)n[2 * k + 1]);
                        Add(Shape(child, ArtShapeKind.Polygon, local, style, childClasses, null, points, default));
                        break;
                    }
                    default:
                        // Unknown elements stop the import instead of vanishing from the artwork
                        // unnoticed.
                        throw Fail($"element <{name}> is outside the supported subset");
                }
            }
        }

        private void AddRect(XElement child, Matrix3x2 ctm, Style style, HashSet<string> classes)
        {
            float x = F(child, "x"), y = F(child, "y"), w = F(child, "width"), h = F(child, "height");
            // A rectangle without area draws nothing, so it is left out before any further check.
            if (w <= 0 || h <= 0)
                return;
            string? rxText = (string?)child.Attribute("rx"), ryText = (string?)child.Attribute("ry");
            float rx = rxText != null ? (float)SvgNumbers.Parse(rxText) : 0;
            float ry = ryText != null ? (float)SvgNumbers.Parse(ryText) : 0;
            // A radius given on one side only serves for both. The copy comes before the limits
            // below, so each is cut to its own half side: width 10, height 4 and rx 3 give radii 3
            // and 2.
            if (rxText == null)
                rx = ry;
            if (ryText == null)
                ry = rx;
            rx = Math.Min(rx, w / 2);
            ry = Math.Min(ry, h / 2);
            Add(Shape(child, ArtShapeKind.Rect, ctm, style, classes, null, [new Vector2(x, y), new Vector2(x + w, y + h)], new Vector2(rx, ry)));
        }

        private void Use(XElement use, Matrix3x2 ctm, Style style, HashSet<string> classes, bool top)
        {
            // The namespaced href is preferred to the plain one, and the leading # is removed to
            // match the keys of _byId.
            string href = ((string?)use.Attribute(XLink + "href") ?? (string?)use.Attribute("href") ?? "").TrimStart('#');
            if (!_byId.TryGetValue(href, out XElement? target))
                throw Fail($"use of unknown id '{href}'");
            // The x and y of the use act as an innermost translation, before the use's own
            // transform, which ctm already contains.
            Matrix3x2 placed = Matrix3x2.CreateTranslation(F(use, "x"), F(use, "y")) * ctm;
            if (target.Name.LocalName == "symbol")
            {
                if (!_symbolIndex.TryGetValue(href, out int index))
                {
                    // A symbol's shapes are read once, in its own coordinates; each use places them.
                    List<ArtShape>? saved = _run;
                    _run = [];
                    // Walk applies styles and classes only to the children of what it is given, so
                    // those of the symbol itself are added here. The identity matrix keeps the
                    // shapes in symbol coordinates.
                    Walk(target, Matrix3x2.Identity, style.Apply(target, this), [.. classes, .. ClassesOf(target)], top: false);
                    index = _document.Symbols.Count;
                    _document.Symbols.Add(_run);
                    _symbolIndex[href] = index;
                    // The run that was open before must come back, because the check below and the
                    // callers of this method rely on it.
                    _run = saved;
                }
                // top is false only while a symbol's content is being walked, so this refuses a
                // symbol placed within another one.
                if (_run != null && !top)
                    throw Fail("a symbol may be placed only outside other symbols");
                // Ending the run keeps the painting order. A rect, a symbol use and a circle give
                // three Uses; if the run stayed open, the circle would join the rect and be
                // painted beneath the symbol.
                _run = null;
                _document.Uses.Add(new ArtSymbolUse(index, placed));
                return;
            }
            // A use of a plain element draws a copy of it in place.
            var wrapper = new XElement(Svg + "g", target);
            // The wrapper is needed because Walk looks at children only, and this way the target's
            // own transform and style are applied. LINQ to XML clones an element that already has
            // a parent, so the source tree stays as it was.
            Walk(wrapper, placed, style, classes, top);
        }

        private void Add(ArtShape? shape)
        {
            if (shape == null)
                return;
            // The new run is listed in Symbols and Uses at once, while still empty; later shapes
            // join the same list until a symbol use ends it.
            if (_run == null)
            {
                _run = [];
                _document.Symbols.Add(_run);
                _document.Uses.Add(new ArtSymbolUse(_document.Symbols.Count - 1, Matrix3x2.Identity));
            }
            _run.Add(shape);
        }

        private ArtShape? Shape(XElement element, ArtShapeKind kind, Matrix3x2 ctm, Style style, HashSet<string> classes,
            Func<List<ArtSegment>>? segments, Vector2[] points, Vector2 radii)
        {
            // Strokes are checked before the fill, so a stroked element is refused even when its
            // fill is "none".
            if (style.Stroke)
                throw Fail($"<{element.Name.LocalName}{IdText(element)}> has a stroke; draw lines as filled shapes");
            // With neither colour nor gradient the fill is "none" and there is nothing to draw;
            // Add ignores the null.
            if (style.FillRef == null && style.FillColor == null)
                return null;
            List<ArtSegment> path = segments?.Invoke() ?? [];
            var shape = new ArtShape
            {
                Kind = kind,
                Transform = ctm,
                Segments = path,
                Points = points,
                Radii = radii,
                Id = (string?)element.Attribute("id"),
                Classes = classes,
                Fill = ArtPaint.Solid(0),
            };
            // The fill is set after the shape is built because Gradient measures the shape for
            // bounding-box units. Both opacities multiply: 0.5 and 0.5 turn an alpha of 255 into
            // 64.
            shape.Fill = style.FillRef != null
                ? Gradient(style.FillRef, shape, style.FillOpacity * style.Opacity)
                : ArtPaint.Solid(SvgColor.WithOpacity(style.FillColor!.Value, style.FillOpacity * style.Opacity));
            return shape;
        }

        private ArtPaint Gradient(string id, ArtShape shape, double opacity)
        {
            // The id must name a gradient; an id that belongs to another kind of element is
            // refused as well.
            if (!_byId.TryGetValue(id, out XElement? g) || g.Name.LocalName is not ("linearGradient" or "radialGradient"))
                throw Fail($"fill refers to unknown gradient '{id}'");
            ArtGradientStop[] stops = Stops(g).Select(s => s with { Rgba = SvgColor.WithOpacity(s.Rgba, opacity) }).ToArray();
            if (stops.Length == 0)
                throw Fail($"gradient '{id}' has no stops");
            // Anything but userSpaceOnUse, including a missing attribute, means fractions of the
            // shape's bounding box.
            bool userSpace = Inherited(g, "gradientUnits") == "userSpaceOnUse";
            Matrix3x2 gradientTransform = SvgTransform.Parse(Inherited(g, "gradientTransform"));
            // Gradient space to shape-local space: the gradient transform, after the box mapping of bounding-box units.
            Matrix3x2 toLocal = gradientTransform;
            if (!userSpace)
            {
                (Vector2 min, Vector2 max) = ArtGeometry.LocalBounds(shape);
                // A flat shape has a box side of zero; the minimum keeps the scale invertible.
                Vector2 size = Vector2.Max(max - min, new Vector2(1e-3f));
                // The unit box is scaled to the shape's size and then moved to its corner: for a
                // box from (10, 20) to (110, 70), the point (0.5, 0.5) becomes (50, 25) and then
                // (60, 45).
                toLocal = gradientTransform * Matrix3x2.CreateScale(size) * Matrix3x2.CreateTranslation(min);
            }
            // The paint stores the way from shape to gradient space, so a transform that collapses
            // an axis cannot be used.
            if (!Matrix3x2.Invert(toLocal, out Matrix3x2 toGradient))
                throw Fail($"gradient '{id}' has a singular transform");
            // Percentages refer to the viewBox in user space and to 1 in bounding-box units, where
            // "50%" is 0.5.
            double baseW = userSpace ? root_viewWidth : 1, baseH = userSpace ? root_viewHeight : 1;
            if (g.Name.LocalName == "linearGradient")
            {
                var p1 = new Vector2(Len(g, "x1", "0%", baseW), Len(g, "y1", "0%", baseH));
                var p2 = new Vector2(Len(g, "x2", "100%", baseW), Len(g, "y2", "0%", baseH));
                return ArtPaint.Linear(stops, p1, p2, toGradient);
            }
            var c = new Vector2(Len(g, "cx", "50%", baseW), Len(g, "cy", "50%", baseH));
            // A radius percentage refers to the normalised diagonal: a 30 by 40 viewBox gives
            // about 35.36, so 50% is about 17.68. In bounding-box units the diagonal is 1.
            float r = Len(g, "r", "50%", Math.Sqrt((baseW * baseW + baseH * baseH) / 2));
            return ArtPaint.Radial(stops, c, r, toGradient);
        }

        private double root_viewWidth => _document.ViewBox.Z;

        private double root_viewHeight => _document.ViewBox.W;

        private float Len(XElement g, string attribute, string fallback, double percentBase) =>
            (float)SvgNumbers.ParseLength(Inherited(g, attribute) ?? fallback, percentBase);

        /// <summary>An attribute of the gradient or of the gradients it refers to with href.</summary>
        private string? Inherited(XElement g, string attribute)
        {
            // The nearest gradient that has the attribute wins; null comes back when the chain
            // ends without it, and callers then use their default.
            for (XElement? current = g; current != null; current = Referenced(current))
            {
                string? value = (string?)current.Attribute(attribute);
                if (value != null)
                    return value;
            }
            return null;
        }

        private List<ArtGradientStop> Stops(XElement g)
        {
            // The stops come as a whole from the first gradient in the chain that has any; lists
            // are not merged.
            for (XElement? current = g; current != null; current = Referenced(current))
            {
                var stops = current.Elements().Where(e => e.Name.LocalName == "stop").ToList();
                if (stops.Count == 0)
                    continue;
                var result = new List<ArtGradientStop>();
                float last = 0;
                foreach (XElement stop in stops)
                {
                    Dictionary<string, string> css = Css(stop);
                    string offsetText = (string?)stop.Attribute("offset") ?? "0";
                    float offset = (float)Math.Clamp(SvgNumbers.ParseLength(offsetText, 1), 0, 1);
                    // Offsets never go back, as SVG clamps them.
                    offset = Math.Max(offset, last);
                    // With offsets 0.6 and then 0.3, the second stop also ends up at 0.6.
                    last = offset;
                    string colorText = css.GetValueOrDefault("stop-color") ?? (string?)stop.Attribute("stop-color") ?? "black";
                    string opacityText = css.GetValueOrDefault("stop-opacity") ?? (string?)stop.Attribute("stop-opacity") ?? "1";
                    // A stop colour of "none" counts as fully transparent.
                    uint color = SvgColor.Parse(colorText) ?? 0;
                    result.Add(new ArtGradientStop(offset, SvgColor.WithOpacity(color, SvgNumbers.Parse(opacityText))));
                }
                return result;
            }
            return [];
        }

        private XElement? Referenced(XElement g)
        {
            string? href = (string?)g.Attribute(XLink + "href") ?? (string?)g.Attribute("href");
            // A missing href or an unknown id gives null, which ends the loops in Inherited and
            // Stops.
            return href != null && _byId.TryGetValue(href.TrimStart('#'), out XElement? target) ? target : null;
        }

        private float F(XElement e, string attribute)
        {
            // A missing attribute counts as 0. A percentage is refused, since SvgNumbers.Parse
            // does not take the sign.
            string? value = (string?)e.Attribute(attribute);
            return value == null ? 0 : (float)SvgNumbers.Parse(value);
        }

        /// <summary>
        /// Builds the exception without throwing it, so that callers can write it in a throw
        /// expression. Style.Apply uses it too, to name the source in its errors.
        /// </summary>
        public SvgFormatException Fail(string what) => new($"SvgSubsetParser: '{sourceName}': {what}");

        private static string IdText(XElement e) => e.Attribute("id") is { } id ? $" id='{id.Value}'" : "";

        private static IEnumerable<string> ClassesOf(XElement e) =>
            ((string?)e.Attribute("class") ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries);
    }

    internal static Dictionary<string, string> Css(XElement element)
    {
        // Later declarations of a property replace earlier ones. The split is at the first colon,
        // so a value may contain more of them; a part without a name or colon is skipped.
        var result = new Dictionary<string, string>();
        string? style = (string?)element.Attribute("style");
        if (style == null)
            return result;
        foreach (string part in style.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int colon = part.IndexOf(':');
            if (colon > 0)
                result[part[..colon].Trim()] = part[(colon + 1)..].Trim();
        }
        return result;
    }

    /// <summary>The presentation properties that reach a shape: fill, its opacity, stroke, group opacity and visibility.</summary>
    private sealed record Style(uint? FillColor, string? FillRef, double FillOpacity, double Opacity, bool Stroke, bool Hidden)
    {
        /// <summary>
        /// SVG's initial fill is opaque black, so an element with no fill set anywhere is still
        /// drawn.
        /// </summary>
        public static readonly Style Root = new(0x000000FF, null, 1, 1, false, false);

        public Style Apply(XElement e, Reader reader)
        {
            Dictionary<string, string> css = Css(e);
            // The style attribute takes precedence over a presentation attribute of the same name.
            string? Get(string name) => css.GetValueOrDefault(name) ?? (string?)e.Attribute(name);
            // Each with expression makes a copy, so the inherited style stays unchanged for the
            // next sibling.
            Style result = this;
            string? fill = Get("fill");
            if (fill != null)
            {
                fill = fill.Trim();
                if (fill.StartsWith("url(", StringComparison.Ordinal))
                {
                    int hash = fill.IndexOf('#');
                    int close = fill.IndexOf(')');
                    if (hash < 0 || close < hash)
                        throw reader.Fail($"bad fill '{fill}'");
                    // FillColor and FillRef are never both set: choosing one clears the other, and
                    // both are null for "none". The id is the text between # and the closing
                    // bracket, so "url(#sky)" gives "sky".
                    result = result with { FillRef = fill[(hash + 1)..close], FillColor = null };
                }
                else if (fill != "inherit")
                    result = result with { FillColor = SvgColor.Parse(fill), FillRef = null };
            }
            if (Get("fill-opacity") is { } fillOpacity)
                result = result with { FillOpacity = SvgNumbers.Parse(fillOpacity) };
            // Group opacity is folded into each shape's alpha, which matches where shapes do not overlap.
            if (Get("opacity") is { } opacity)
                result = result with { Opacity = Opacity * SvgNumbers.Parse(opacity) };
            // An inherited stroke can be switched off again by "none" on a descendant.
            string? stroke = Get("stroke");
            if (stroke != null)
                result = result with { Stroke = stroke.Trim() != "none" };
            // Hidden is only ever switched on; a visible child of a hidden group stays hidden.
            if (Get("display") == "none" || Get("visibility") == "hidden")
                result = result with { Hidden = true };
            return result;
        }
    }
}
