using Vestrana.Game.Core.Enums;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Workshop.CreateWear;

namespace Vestrana.Game.Workshop.Editors.Adjust;

/// <summary>
/// The transform an adjust panel edits in a layer record, with the record's default for the reset. The record is
/// the state: the panel keeps no copy of the transform.
/// </summary>
public sealed class TransformTarget
{
    private readonly Func<DecomposedMatrix> get;
    private readonly Action<DecomposedMatrix> set;
    private readonly Action setDefault;

    private TransformTarget(TransformAdjustKind kind, int number, Func<DecomposedMatrix> get, Action<DecomposedMatrix> set, Action setDefault,
        LayerPattern? pattern = null)
    {
        Kind = kind;
        Number = number;
        this.get = get;
        this.set = set;
        this.setDefault = setDefault;
        Pattern = pattern;
    }

    public TransformAdjustKind Kind { get; }

    /// <summary>The layer's number among its kind (pattern 1 to 3, colour shape 1 or 2, decor 1 to 3).</summary>
    public int Number { get; }

    /// <summary>The pattern layer of the pattern and mask panels.</summary>
    public LayerPattern? Pattern { get; }

    public DecomposedMatrix Matrix
    {
        get => get();
        set => set(value ?? throw new ArgumentNullException(nameof(value)));
    }

    /// <summary>The minimap's tint: black, except for a print on the pattern panel, which keeps its own colours.</summary>
    public bool MinimapTintBlack => Kind.HasMinimap && (!Kind.IsPattern || Pattern?.getSelectedPatternType() == EnumSkillType.patternEdit);

    /// <summary>The record's default transform.</summary>
    public void SetDefault() => setDefault();

    public static TransformTarget PatternOf(LayerPattern layer) => new(TransformAdjustKind.Pattern, layer.layerPatternNum,
        () => layer.PatternTransformMatrix, m => layer.PatternTransformMatrix = m, layer.SetDefaultPatternTransformMatrix, layer);

    public static TransformTarget MaskOf(LayerPattern layer) => new(TransformAdjustKind.Mask, layer.layerPatternNum,
        () => layer.ShapeTransformMatrix, m => layer.ShapeTransformMatrix = m, layer.SetDefaultShapeTransformMatrix, layer);

    public static TransformTarget ColorShapeOf(LayerColorShape layer) => new(TransformAdjustKind.ColorShape, layer.layerColorShapeNum,
        () => layer.TransformMatrix, m => layer.TransformMatrix = m, layer.SetDefaultTransformMatrix);

    public static TransformTarget DecorOf(LayerDecor layer) => new(TransformAdjustKind.Decor, layer.layerDecorNum,
        () => layer.TransformMatrix, m => layer.TransformMatrix = m, layer.SetDefaultTransformMatrix);
}
