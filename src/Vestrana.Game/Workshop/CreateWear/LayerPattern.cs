using System.Numerics;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Localization;
using Vestrana.Game.Vector.Pipeline;

namespace Vestrana.Game.Workshop.CreateWear;

/// <summary>
/// One of the three pattern layers: 1 choose the pattern, 2 colour it, 3 place it, and with masks 4 choose a mask
/// shape and 5 place the mask. A printed pattern has no colour step.
/// </summary>
public sealed class LayerPattern : LayerBase
{
    public const int DefaultAlpha = 80;

    /// <summary>The pattern's default size on the garment: twice the document box.</summary>
    public static readonly Vector2 DefaultPatternScale = new(2f, 2f);

    public int layerPatternNum;

    /// <summary>Id of a recolourable pattern; at most one of the two ids is set.</summary>
    public int patternEditId;

    /// <summary>Id of a printed pattern.</summary>
    public int patternPrintId;

    /// <summary>Used only for a recolourable pattern.</summary>
    public WearElementColorParams colorParams = null!;

    public DecomposedMatrix PatternTransformMatrix = DecomposedMatrix.Default;

    /// <summary>The pattern's blend mode as the renderer applies it.</summary>
    public bool IsNormalOverlay;

    /// <summary>Opacity in percent.</summary>
    public int alpha = DefaultAlpha;

    public bool IsUseForFirst;

    /// <summary>The mask shape id; 0 for no mask.</summary>
    public int shapeId;

    public DecomposedMatrix ShapeTransformMatrix = DecomposedMatrix.Default;

    public LayerPattern(int layerPatternNum, bool canUsePatternMask)
        : base(EnumLayerType.pattern, canUsePatternMask ? 5 : 3)
    {
        this.layerPatternNum = layerPatternNum;
        setDefaultParams();
    }

    public override string getLayerBtnName() => Texts.getLayerTypeName(layerType) + " " + layerPatternNum;

    public override int getNextStep()
    {
        if (currStep == 1)
        {
            if (!required && !HasPattern) return 1;
            return patternPrintId > 0 ? 3 : 2;
        }

        // Without a mask shape the layer ends on the shape step.
        if (currStep == 4 && shapeId == 0) return 4;
        return NextOrLast();
    }

    public override int getPrevStep() => currStep == 3 && patternPrintId > 0 ? 1 : PrevOrFirst();

    public override bool isLayerUsing() => HasPattern;

    public override bool isLayerHaveDefaultParams() => true;

    public override void setDefaultParams()
    {
        patternEditId = 0;
        patternPrintId = 0;
        currStep = 1;
        colorParams = FreshColor(5);
        SetDefaultPatternTransformMatrix();
        IsNormalOverlay = false;
        shapeId = 0;
        alpha = DefaultAlpha;
        IsUseForFirst = false;
        SetDefaultShapeTransformMatrix();
    }

    /// <summary>The centre of the document box at twice its size.</summary>
    public void SetDefaultPatternTransformMatrix()
    {
        var normalized = DecomposedMatrix.DefaultNormalized;
        PatternTransformMatrix = new DecomposedMatrix(normalized.Pos, DefaultPatternScale, normalized.SkewDeg, normalized.RotationDeg,
            normalized.ThePosType, null, false, false);
    }

    public void SetDefaultShapeTransformMatrix() => ShapeTransformMatrix = DecomposedMatrix.Default;

    /// <summary>The adjust panel's reset of the look: overlay, opacity and mask.</summary>
    public void SetDefaultColorParams()
    {
        IsNormalOverlay = false;
        alpha = DefaultAlpha;
        shapeId = 0;
    }

    public void SetDefaultUseForParams() => IsUseForFirst = false;

    public int getSelectedPatternId() => patternEditId > 0 ? patternEditId : patternPrintId > 0 ? patternPrintId : 0;

    public EnumSkillType getSelectedPatternType() =>
        patternEditId > 0 ? EnumSkillType.patternEdit : patternPrintId > 0 ? EnumSkillType.patternPrint : EnumSkillType.none;

    public int getSelectedPatternId(EnumSkillType patternType) => patternType switch
    {
        EnumSkillType.patternPrint => patternPrintId,
        EnumSkillType.patternEdit => patternEditId,
        _ => 0,
    };

    /// <summary>Stores the id in the field of its kind and clears the other; any other kind clears both.</summary>
    public void setPatternId(EnumSkillType patternType, int id)
    {
        patternEditId = patternType == EnumSkillType.patternEdit ? id : 0;
        patternPrintId = patternType == EnumSkillType.patternPrint ? id : 0;
    }

    /// <summary>A copy of the colour of a recolourable pattern; none for a print.</summary>
    public WearElementColorParams? getPattColorParams() => patternEditId > 0 ? colorParams.Duplicate() : null;

    public TransformParams getPattTransformParams() => ToTransformParams(PatternTransformMatrix);

    public TransformParams getShapeTransformParams() => ToTransformParams(ShapeTransformMatrix);

    protected override bool isStepComplete(int step) => step switch
    {
        1 => !required || HasPattern,
        2 => !HasPattern || IsColorComplete(colorParams),
        3 or 4 => true,
        5 => true,
        _ => false,
    };

    private bool HasPattern => patternEditId > 0 || patternPrintId > 0;
}
