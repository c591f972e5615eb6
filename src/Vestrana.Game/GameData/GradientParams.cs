namespace Vestrana.Game.GameData;

/// <summary>A linear or radial gradient of palette colours; wire JSON of the game server, members in field order.</summary>
public sealed class GradientParams
{
    public EnumGradientType type;

    /// <summary>The key colours: 1-based ids of the gradient palette.</summary>
    public List<int>? keyColorIdList;

    /// <summary>The key positions, 0 to 1, one per key colour.</summary>
    public List<float>? keyTimeList;

    public float linearCenterX;
    public float linearCenterY;

    /// <summary>Half the length of a linear gradient.</summary>
    public float linearRadius;

    /// <summary>Direction of a linear gradient in degrees.</summary>
    public float linearRotation;

    public float radialCenterX;
    public float radialCenterY;
    public float radialRadius;

    /// <summary>The gradient a switch from a solid colour starts from: linear, colours 1 and 2 at 0.1 and 0.7, radius 200.</summary>
    public void SetDefaultValues()
    {
        type = EnumGradientType.linear;
        keyColorIdList = [1, 2];
        keyTimeList = [0.1f, 0.7f];
        linearCenterX = 0;
        linearCenterY = 0;
        linearRadius = 200;
        linearRotation = 0;
        radialCenterX = 0;
        radialCenterY = 0;
        radialRadius = 200;
    }

    /// <summary>A deep copy with new lists.</summary>
    public GradientParams Duplicate() =>
        new()
        {
            type = type,
            keyColorIdList = keyColorIdList == null ? null : [.. keyColorIdList],
            keyTimeList = keyTimeList == null ? null : [.. keyTimeList],
            linearCenterX = linearCenterX,
            linearCenterY = linearCenterY,
            linearRadius = linearRadius,
            linearRotation = linearRotation,
            radialCenterX = radialCenterX,
            radialCenterY = radialCenterY,
            radialRadius = radialRadius,
        };
}
