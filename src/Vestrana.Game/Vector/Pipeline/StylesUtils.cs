using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Format;

namespace Vestrana.Game.Vector.Pipeline;

/// <summary>
/// Attaches colour modifiers to a loaded document for its next import. The first modifier attached for a
/// style is the one that applies, so the order of the calls matters.
/// </summary>
public static class StylesUtils
{
    /// <summary>Multiplies the colours of the styles of one recolour block.</summary>
    /// <exception cref="ArgumentException">The document has no recolour block of that id; nothing is attached.</exception>
    public static void RecolorSvgBlockMult(SvgFull svg, int recolorBlockId, Color32 colorMult)
    {
        HashSet<int> styleIds = GetStyleIdsByRecolorBlockId(svg, recolorBlockId);
        svg.AddStylesModifier(new StylesModifier(styleIds, new StyleModifierRecolorMult(colorMult)));
    }

    /// <summary>Shifts hue, saturation and value of the styles of one recolour block.</summary>
    /// <exception cref="ArgumentException">The document has no recolour block of that id; nothing is attached.</exception>
    public static void RecolorSvgBlockHsv(SvgFull svg, int recolorBlockId, RecolorParamsHsv paramsHsv)
    {
        ArgumentNullException.ThrowIfNull(paramsHsv);
        HashSet<int> styleIds = GetStyleIdsByRecolorBlockId(svg, recolorBlockId);
        svg.AddStylesModifier(new StylesModifier(styleIds, new StyleModifierRecolorHsv(paramsHsv)));
    }

    /// <summary>Shifts hue, saturation and value of every style.</summary>
    public static void RecolorSvgAllHsv(SvgFull svg, RecolorParamsHsv paramsHsv)
    {
        ArgumentNullException.ThrowIfNull(svg);
        ArgumentNullException.ThrowIfNull(paramsHsv);
        svg.AddStylesModifier(new StylesModifier(null, new StyleModifierRecolorHsv(paramsHsv)));
    }

    /// <summary>Reads every style's colour value as an index into the document's palette variant of that index.</summary>
    /// <exception cref="ArgumentException">The document has no palette variant of that index; nothing is attached.</exception>
    public static void ApplyPaletteVariantForSvg(SvgFull svg, int paletteVariantIndex)
    {
        ArgumentNullException.ThrowIfNull(svg);
        var variants = svg.SvgMain.PaletteVariantById;
        if (paletteVariantIndex < 0 || paletteVariantIndex >= variants.Count)
            throw new ArgumentException(
                "ApplyPaletteVariantForSvg: Incorrect paletteVariantIndex = " + paletteVariantIndex + ", FileName = '" + svg.FileNameForDebug + "'");
        svg.AddStylesModifier(new StylesModifier(null, new StyleModifierPaletteVariant(variants[paletteVariantIndex])));
    }

    /// <summary>A new set of the style ids of one recolour block; changing it does not change the document.</summary>
    /// <exception cref="ArgumentException">The document has no recolour block of that id.</exception>
    public static HashSet<int> GetStyleIdsByRecolorBlockId(SvgFull svg, int recolorBlockId)
    {
        ArgumentNullException.ThrowIfNull(svg);
        var blocks = svg.SvgMain.RecolorBlockById;
        if (recolorBlockId < 0 || recolorBlockId >= blocks.Count)
            throw new ArgumentException(
                "GetStyleIdsByRecolorBlockId: Incorrect recolorBlockId = " + recolorBlockId + ", FileName = '" + svg.FileNameForDebug + "'");
        var styleIds = blocks[recolorBlockId].StyleIds;
        var result = new HashSet<int>(styleIds.Count);
        for (int i = 0; i < styleIds.Count; i++)
            result.Add(styleIds[i]);
        return result;
    }
}
