using System.Reflection;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;
using Vestrana.Game.Core;

namespace Vestrana.Game.Net;

/// <summary>
/// Maps a wire record to JSON members: its public instance fields, the record's own fields first in declaration
/// order, then those of each base class in turn, so that the inherited <c>type</c> comes last. Properties take
/// part only when marked <see cref="JsonPropertyAttribute"/>; <see cref="JsonIgnoreAttribute"/> leaves a field out.
/// Members go through reflection and plain records' contracts are made directly (see <see cref="DirectContractResolver"/>):
/// the start writes the model records for its stored pictures, and generated accessors and the contracts' attribute
/// queries cost more there than the few records a frame reads or writes ever save.
/// </summary>
internal sealed class WireContractResolver : DirectContractResolver
{
    public static readonly WireContractResolver Instance = new();

    /// <param name="direct">False makes every contract through <see cref="GetSerializableMembers"/>, the reference.</param>
    internal WireContractResolver(bool direct = true)
        : base(direct)
    {
    }

    protected override IEnumerable<FieldInfo> OrderOfLevel(List<FieldInfo> fields) => fields.OrderBy(f => f.MetadataToken);

    protected override List<MemberInfo> GetSerializableMembers(Type objectType)
    {
        var members = new List<MemberInfo>();
        for (var type = objectType; type != null && type != typeof(object); type = type.BaseType)
        {
            const BindingFlags declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            // Metadata tokens follow declaration order within a type; reflection order alone is not promised.
            var level = type.GetFields(declared)
                .Where(f => (f.IsPublic || f.IsDefined(typeof(JsonPropertyAttribute))) && !f.IsDefined(typeof(JsonIgnoreAttribute)))
                .Where(f => !f.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute)))
                .Cast<MemberInfo>()
                .Concat(type.GetProperties(declared).Where(p => p.IsDefined(typeof(JsonPropertyAttribute))))
                .OrderBy(m => m.MetadataToken);
            members.AddRange(level);
        }

        return members;
    }
}
