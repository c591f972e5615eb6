using System.Collections;
using System.Reflection;
using System.Runtime.Serialization;
using Newtonsoft.Json.Serialization;

namespace Vestrana.Game.Core;

/// <summary>
/// Contracts with members read and written through reflection and records made by the runtime's activator rather than
/// by code generated for each member and type: for records a run reads or writes a few times, generating and compiling
/// one accessor per member costs more than all the reading it speeds up. The contract of a plain record (public fields
/// and nothing else the contracts look at: no attributes but the compiler's nullable marks, no properties, no
/// "ShouldSerialize" or "Specified" members, made through a public parameterless constructor or the one public
/// constructor), of a list and of a plain value is made directly: the contract the resolver's own rules make, member
/// for member and in the same order, without the attribute, type-converter and callback queries, which on a cold start
/// cost more than half a millisecond a record. Any other type gets the resolver's own contract.
/// </summary>
public abstract class DirectContractResolver : DefaultContractResolver
{
    private const BindingFlags AllInstance = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance;
    private const BindingFlags Declared = AllInstance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    private readonly bool direct;

    /// <param name="direct">False makes every contract by the resolver's own rules: the reference the direct ones are held to.</param>
    protected DirectContractResolver(bool direct) => this.direct = direct;

    protected override IValueProvider CreateMemberValueProvider(MemberInfo member) => new ReflectionValueProvider(member);

    protected override JsonContract CreateContract(Type objectType)
    {
        var contract = (direct ? DirectContract(objectType) : null) ?? base.CreateContract(objectType);
        // Only where the default made one: which constructor may be used (a non-public one, say) stays its decision.
        if (contract.DefaultCreator != null)
        {
            var type = contract.CreatedType;
            contract.DefaultCreator = () => Activator.CreateInstance(type, nonPublic: true)!;
        }

        return contract;
    }

    /// <summary>The contract of a plain record, a list, a plain value or a marker interface made directly, or null for the default to make.</summary>
    private JsonContract? DirectContract(Type type)
    {
        // A list carries nothing the default contracts would find on it: its contract is the same for every item type.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return new JsonArrayContract(type) { DefaultCreator = () => Activator.CreateInstance(type)!, DefaultCreatorNonPublic = false };
        // Plain values: nothing on them changes how the default reads or writes them.
        if (type == typeof(string)) return new JsonPrimitiveContract(type);
        if (type == typeof(int) || type == typeof(long) || type == typeof(bool) || type == typeof(float) || type == typeof(double)
            || type.IsEnum && Enum.GetUnderlyingType(type) == typeof(int) && OnlyCompilerMarks(type.CustomAttributes))
            return new JsonPrimitiveContract(type) { DefaultCreator = () => Activator.CreateInstance(type)!, DefaultCreatorNonPublic = false };
        if (type.IsInterface)
            return type.GetMembers().Length == 0 && type.GetInterfaces().Length == 0 && OnlyCompilerMarks(type.CustomAttributes)
                ? new JsonObjectContract(type) { MemberSerialization = Newtonsoft.Json.MemberSerialization.OptOut, ExtensionDataNameResolver = ResolveExtensionDataName }
                : null;
        return PlainFields(type) is { } fields ? PlainRecordContract(type, fields) : null;
    }

    /// <summary>
    /// The order of one class's own public fields among its members; the type's own fields come first, then each
    /// base's. As the runtime lists them, the order the default contracts keep.
    /// </summary>
    protected virtual IEnumerable<FieldInfo> OrderOfLevel(List<FieldInfo> fields) => fields;

    /// <summary>The public instance fields of a plain record in the contracts' order, or null when it is not one.</summary>
    private List<FieldInfo>? PlainFields(Type type)
    {
        if (!type.IsClass || type.IsGenericType || type.IsArray || type.IsCOMObject || type == typeof(string)) return null;
        if (typeof(IEnumerable).IsAssignableFrom(type) || typeof(ISerializable).IsAssignableFrom(type)) return null;
        if (type.GetProperties(AllInstance | BindingFlags.Static).Length > 0) return null;

        var fields = new List<FieldInfo>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (var level = type; level != typeof(object); level = level.BaseType!)
        {
            if (level.IsGenericType || !OnlyCompilerMarks(level.CustomAttributes)) return null;
            var levelFields = new List<FieldInfo>();
            foreach (var member in level.GetMembers(Declared))
            {
                switch (member)
                {
                    case FieldInfo field:
                        if (!OnlyCompilerMarks(field.CustomAttributes)) return null;
                        if (field.IsStatic || !field.IsPublic) continue;
                        // A field hidden by one of the same name takes the default's rules for overrides.
                        if (!names.Add(field.Name)) return null;
                        levelFields.Add(field);
                        break;
                    case MethodBase method:
                        if (!OnlyCompilerMarks(method.CustomAttributes)) return null;
                        if (method.Name.StartsWith("ShouldSerialize", StringComparison.Ordinal)) return null;
                        break;
                    case Type:
                        break;
                    // Events and anything else the default might read.
                    default:
                        return null;
                }

                if (member.Name.EndsWith("Specified", StringComparison.Ordinal)) return null;
            }

            fields.AddRange(OrderOfLevel(levelFields));
        }

        return fields;
    }

    // The compiler's nullable marks are all a plain record may carry; any other attribute may mean something to the contracts.
    private static bool OnlyCompilerMarks(IEnumerable<CustomAttributeData> attributes)
    {
        foreach (var attribute in attributes)
        {
            var name = attribute.AttributeType.FullName;
            if (name is not ("System.Runtime.CompilerServices.NullableAttribute" or "System.Runtime.CompilerServices.NullableContextAttribute"))
                return false;
        }

        return true;
    }

    private JsonObjectContract? PlainRecordContract(Type type, List<FieldInfo> fields)
    {
        var contract = new JsonObjectContract(type) { MemberSerialization = Newtonsoft.Json.MemberSerialization.OptOut, ExtensionDataNameResolver = ResolveExtensionDataName };
        foreach (var field in fields) contract.Properties.AddProperty(FieldProperty(field));
        // An abstract record is never made: it has no creator.
        if (type.IsAbstract) return contract;

        var parameterless = type.GetConstructor(AllInstance, Type.EmptyTypes);
        if (parameterless != null)
        {
            contract.DefaultCreator = () => Activator.CreateInstance(type, nonPublic: true)!;
            contract.DefaultCreatorNonPublic = !parameterless.IsPublic;
            if (parameterless.IsPublic) return contract;
        }

        // Without a public parameterless constructor the default reads through the one public constructor there is.
        var constructors = type.GetConstructors(BindingFlags.Public | BindingFlags.Instance);
        if (constructors.Length != 1) return parameterless != null ? contract : null;
        var constructor = constructors[0];
        var parameters = constructor.GetParameters();
        if (parameters.Length == 0) return null;
        foreach (var parameter in parameters)
        {
            if (parameter.Name == null || !OnlyCompilerMarks(parameter.CustomAttributes)) return null;
            contract.CreatorParameters.AddProperty(ParameterProperty(parameter, contract.Properties));
        }

        // Unwrapped, as the default's generated creator throws: a record refusing its values fails with its own exception.
        contract.OverrideCreator = arguments => constructor.Invoke(BindingFlags.DoNotWrapExceptions, null, arguments, null);
        return contract;
    }

    private JsonProperty FieldProperty(FieldInfo field) => new()
    {
        PropertyType = field.FieldType,
        DeclaringType = field.DeclaringType,
        ValueProvider = CreateMemberValueProvider(field),
        AttributeProvider = new ReflectionAttributeProvider(field),
        PropertyName = ResolvePropertyName(field.Name),
        UnderlyingName = field.Name,
        Readable = true,
        Writable = !field.IsInitOnly && !field.IsLiteral,
    };

    // A parameter takes the name of the member it matches (by name, either case, and by type), as the default does.
    private JsonProperty ParameterProperty(ParameterInfo parameter, JsonPropertyCollection members)
    {
        var property = new JsonProperty
        {
            PropertyType = parameter.ParameterType,
            AttributeProvider = new ReflectionAttributeProvider(parameter),
            PropertyName = ResolvePropertyName(parameter.Name!),
            UnderlyingName = parameter.Name,
            Readable = false,
            Writable = true,
        };
        var member = members.GetClosestMatchProperty(parameter.Name!);
        if (member != null && member.PropertyType == parameter.ParameterType && member.PropertyName != parameter.Name)
            property.PropertyName = member.PropertyName;
        return property;
    }
}
