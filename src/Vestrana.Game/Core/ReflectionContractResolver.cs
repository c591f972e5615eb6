namespace Vestrana.Game.Core;

/// <summary>
/// The default JSON contracts through reflection, with plain records' contracts made directly (see
/// <see cref="DirectContractResolver"/>): for the documents a run reads once, the catalogue above all.
/// </summary>
public sealed class ReflectionContractResolver : DirectContractResolver
{
    /// <summary>One shared resolver, so that each type's contract is worked out once.</summary>
    public static readonly ReflectionContractResolver Instance = new();

    public ReflectionContractResolver()
        : base(direct: true)
    {
    }
}
