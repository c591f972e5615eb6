using System.Numerics;

namespace Vestrana.Game.Vector.Pipeline.Flows;

/// <summary>
/// The point of a model document around which a garment's parts, patterns and shapes are placed, per kind of garment. The
/// model renderer puts it into every garment request.
/// </summary>
public static class CenterAnchorOfWearHelper
{
    public static Vector2 GetCenterAnchorOfWearSkirt() => new(176.6f, 394.9f);

    public static Vector2 GetCenterAnchorOfWearPants() => new(177f, 477.2f);

    public static Vector2 GetCenterAnchorOfWearTop() => new(175.1f, 266.3f);

    public static Vector2 GetCenterAnchorOfWearDress() => new(174.9f, 343.8f);

    /// <summary>The same as a dress.</summary>
    public static Vector2 GetCenterAnchorOfWearOveralls() => GetCenterAnchorOfWearDress();

    public static Vector2 GetCenterAnchorOfWearOuterwear() => new(174.8f, 272.4f);
}
