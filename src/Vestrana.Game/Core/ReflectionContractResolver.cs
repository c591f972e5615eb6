using System.Reflection;
using Newtonsoft.Json.Serialization;

namespace Vestrana.Game.Core;

/// <summary>
/// The default JSON contracts, with members read and written through reflection and records made by the runtime's
/// activator rather than by code generated for each member and type. For records a run reads or writes once (the
/// catalogue, the device report), generating and compiling one accessor per member costs more than all the reading
/// it speeds up.
/// </summary>
public sealed class ReflectionContractResolver : DefaultContractResolver
{
    /// <summary>One shared resolver, so that each type's contract is worked out once.</summary>
    public static readonly ReflectionContractResolver Instance = new();

    protected override IValueProvider CreateMemberValueProvider(MemberInfo member) => new ReflectionValueProvider(member);

    protected override JsonContract CreateContract(Type objectType)
    {
        var contract = base.CreateContract(objectType);
        // Only where the default made one: which constructor may be used (a non-public one, say) stays its decision.
        if (contract.DefaultCreator != null)
        {
            var type = contract.CreatedType;
            contract.DefaultCreator = () => Activator.CreateInstance(type, nonPublic: true)!;
        }

        return contract;
    }
}
