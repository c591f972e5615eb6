using System.Reflection;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Vestrana.Game.Net;

/// <summary>
/// Maps a wire record to JSON members: its public instance fields, the record's own fields first in declaration
/// order, then those of each base class in turn, so that the inherited <c>type</c> comes last. Properties take
/// part only when marked <see cref="JsonPropertyAttribute"/>; <see cref="JsonIgnoreAttribute"/> leaves a field out.
/// </summary>
internal sealed class WireContractResolver : DefaultContractResolver
{
    public static readonly WireContractResolver Instance = new();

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
