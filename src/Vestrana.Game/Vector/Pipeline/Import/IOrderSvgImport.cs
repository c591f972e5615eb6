using Vestrana.Game.Vector.Format;

namespace Vestrana.Game.Vector.Pipeline.Import;

/// <summary>What to import and where it goes: the document, and the density, placement and visible box derived from the order.</summary>
public interface IOrderSvgImport
{
    /// <summary>The document to import.</summary>
    SvgFull GetSvg();

    /// <summary>Density, vertex transform and visible box of the import.</summary>
    SvgRenderingParams CalculateRenderingParams();
}
