/*
 * Proves that contracts built by the game's resolvers match those of the reference resolvers, so
 * documents read and write the same either way. Three lists supply the types: those reachable from
 * the start's documents, the public game records, and small private shapes declared at the end.
 * For each type two contracts are resolved and AssertSame compares them field by field, including
 * private fields. A few further tests run real JSON through both resolvers to compare behaviour,
 * such as unknown members, constructor arguments and exceptions.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.Serialization;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;
using Vestrana.Game.Core;
using Vestrana.Game.GameData;
using Vestrana.Game.GameData.Catalogue;
using Vestrana.Game.Net;

namespace Vestrana.Tests.Core;

public sealed class ReflectionContractResolverTests
{
    // Every type the start's documents reach: the catalogue from its root and its "$type" records, and the small records.
    public static TheoryData<Type> DocumentTypes()
    {
        // The default resolver tells which types a record leads to, so the walk does not depend on
        // the resolver under test.
        var reference = new DefaultContractResolver();
        var seen = new HashSet<Type>();
        var pending = new Queue<Type>([typeof(TotalGameAssetsMetadata), typeof(ExternalAdditionalMobileParams), typeof(List<LoadableFile>)]);
        foreach (var name in CatalogueSerializationBinder.AllowedNames) pending.Enqueue(CatalogueSerializationBinder.Instance.BindToType(null, name));
        while (pending.TryDequeue(out var type))
        {
            // Types may refer to themselves or to each other; skipping those already seen is what
            // ends the walk.
            if (!seen.Add(type)) continue;
            // Reaches types that a contract case below does not queue, such as the key and value
            // types of a dictionary or the type inside a nullable.
            foreach (var argument in type.GetGenericArguments()) pending.Enqueue(argument);
            switch (reference.ResolveContract(type))
            {
                case JsonObjectContract record:
                    // Constructor parameters are added because their type can differ from the
                    // member's, as with a long parameter that fills an int field.
                    foreach (var property in record.Properties.Concat(record.CreatorParameters)) pending.Enqueue(property.PropertyType!);
                    break;
                case JsonArrayContract list when list.CollectionItemType != null:
                    pending.Enqueue(list.CollectionItemType);
                    break;
            }
        }

        var data = new TheoryData<Type>();
        // Sorted by ordinal name, since the order of a hash set is no stable order for test cases.
        foreach (var type in seen.OrderBy(t => t.FullName, StringComparer.Ordinal)) data.Add(type);
        return data;
    }

    // The game's records of the wire and of its data: public classes and enumerations whose fields a document may hold.
    public static TheoryData<Type> GameRecordTypes()
    {
        var data = new TheoryData<Type>();
        var namespaces = new[] { "Vestrana.Game.Net", "Vestrana.Game.GameData" };
        foreach (var type in typeof(WireJson).Assembly.GetTypes().OrderBy(t => t.FullName, StringComparer.Ordinal))
        {
            // A match on the beginning also takes in nested namespaces, such as the catalogue's
            // below GameData.
            if (type.Namespace == null || !namespaces.Any(n => type.Namespace.StartsWith(n, StringComparison.Ordinal))) continue;
            // The && binds tighter than ||: a type is skipped if it is an open generic, or nested
            // and not public, or not visible outside the assembly.
            if (type.IsGenericTypeDefinition || type.IsNested && !type.IsNestedPublic || !type.IsVisible) continue;
            // Takes enumerations, and classes other than delegates with at least one public
            // instance field; inherited fields count.
            if (type.IsEnum || type.IsClass && !typeof(Delegate).IsAssignableFrom(type) && type.GetFields(BindingFlags.Public | BindingFlags.Instance).Length > 0)
                data.Add(type);
        }

        return data;
    }

    // Records of every shape the direct contracts take or leave to the default.
    public static TheoryData<Type> ShapedTypes() =>
    [
        typeof(Plain), typeof(PlainChild), typeof(AbstractBase), typeof(ThroughConstructor), typeof(HiddenDefaultConstructor),
        typeof(TwoConstructors), typeof(Refusing), typeof(Renamed), typeof(Ignored), typeof(WithProperty), typeof(WithShouldSerialize),
        typeof(WithSpecified), typeof(WithCallback), typeof(Hiding), typeof(PrivateMarked), typeof(Marker), typeof(WithMember),
        typeof(FlagsKind), typeof(ByteKind), typeof(PlainKind), typeof(List<Plain>), typeof(List<int?>), typeof(int?), typeof(string),
        typeof(float), typeof(Converted),
    ];

    // Each type once: the three lists share many.
    public static TheoryData<Type> AllTypes()
    {
        var data = new TheoryData<Type>();
        Type[] types = [.. DocumentTypes(), .. GameRecordTypes(), .. ShapedTypes()];
        foreach (var type in types.Distinct()) data.Add(type);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllTypes))]
    public void A_contract_is_the_one_the_default_resolver_makes(Type type)
    {
        // New resolvers for each case, so no contract cached by an earlier case is compared.
        var expected = new DefaultContractResolver().ResolveContract(type);
        var actual = new ReflectionContractResolver().ResolveContract(type);
        // Checked first because AssertSame reads fields declared by the expected type, and reading
        // them from another kind of contract would throw.
        Assert.Equal(expected.GetType(), actual.GetType());
        AssertSame(expected, actual, type.Name);
    }

    [Theory]
    [MemberData(nameof(AllTypes))]
    public void A_wire_contract_is_the_one_the_wire_members_make(Type type)
    {
        // With direct set to false the wire resolver serves as the reference; its default setting
        // is what is being tested.
        var expected = new WireContractResolver(direct: false).ResolveContract(type);
        var actual = new WireContractResolver().ResolveContract(type);
        Assert.Equal(expected.GetType(), actual.GetType());
        AssertSame(expected, actual, type.Name);
    }

    // The direct contracts must read and write as the default ones also where the document holds what the records do not.
    [Theory]
    [InlineData("""{"a":1,"B":"x","c":[{"a":2}],"kind":1,"unknown":{"deep":[1,2]}}""")]
    [InlineData("""{"A":3,"b":null,"c":null}""")]
    [InlineData("""{"a":"4","c":[null,{"b":"y"}]}""")]
    public void A_plain_record_reads_and_writes_as_through_the_default_contracts(string json)
    {
        // Replace makes the reader build new lists and not fill existing ones, on both sides
        // alike.
        JsonSerializerSettings Settings(IContractResolver resolver) => new() { ContractResolver = resolver, ObjectCreationHandling = ObjectCreationHandling.Replace };
        var expected = JsonConvert.DeserializeObject<Plain>(json, Settings(new DefaultContractResolver()));
        var actual = JsonConvert.DeserializeObject<Plain>(json, Settings(new ReflectionContractResolver()));
        // Plain has no equality of its own, so the results are compared as JSON. Each side writes
        // with its own resolver, which tests writing as well as reading.
        Assert.Equal(JsonConvert.SerializeObject(expected, Settings(new DefaultContractResolver())), JsonConvert.SerializeObject(actual, Settings(new ReflectionContractResolver())));
    }

    /// <summary>
    /// Covers names in other letter case, missing arguments and an empty object, where the
    /// constructor gets null and 0.
    /// </summary>
    [Theory]
    [InlineData("""{"icon":"i","Name":"n","count":2}""")]
    [InlineData("""{"Count":5}""")]
    [InlineData("""{}""")]
    public void A_record_made_through_its_constructor_reads_as_through_the_default_contracts(string json)
    {
        var expected = JsonConvert.DeserializeObject<ThroughConstructor>(json, new JsonSerializerSettings { ContractResolver = new DefaultContractResolver() })!;
        var actual = JsonConvert.DeserializeObject<ThroughConstructor>(json, new JsonSerializerSettings { ContractResolver = new ReflectionContractResolver() })!;
        Assert.Equal((expected.Icon, expected.Name, expected.Count, expected.Extra), (actual.Icon, actual.Name, actual.Count, actual.Extra));
    }

    [Fact]
    public void A_constructor_that_refuses_its_values_fails_with_its_own_exception_as_through_the_default_contracts()
    {
        const string json = """{"count":-1}""";
        var expected = Assert.ThrowsAny<Exception>(() => JsonConvert.DeserializeObject<Refusing>(json, new JsonSerializerSettings { ContractResolver = new DefaultContractResolver() }));
        var actual = Assert.ThrowsAny<Exception>(() => JsonConvert.DeserializeObject<Refusing>(json, new JsonSerializerSettings { ContractResolver = new ReflectionContractResolver() }));
        // IsType accepts no wrapper, so the constructor's own exception must come through and not
        // one that reflection or the serializer puts around it.
        Assert.IsType<ArgumentOutOfRangeException>(expected);
        Assert.Equal(expected.GetType(), actual.GetType());
    }

    /// <summary>
    /// Compares two contracts, or two properties of them, by their fields. The path grows with each
    /// step and serves as the failure message.
    /// </summary>
    private static void AssertSame(object expected, object actual, string path)
    {
        // Climbs from the runtime type to just below object, because private fields of a base
        // class are not returned when the derived type is asked.
        for (var level = expected.GetType(); level != null && level != typeof(object); level = level.BaseType)
        {
            foreach (var field in level.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly))
            {
                var name = path + "." + field.Name;
                // These two are skipped because the resolvers may fill different ones for the same
                // constructor; the check after the loop treats them as a pair.
                if (field.Name is "_overrideCreator" or "_parameterizedCreator" && level == typeof(JsonObjectContract)) continue;
                var e = field.GetValue(expected);
                var a = field.GetValue(actual);
                // Switches on whichever value is present, so a field set on one side alone still
                // reaches a case that compares the two. Both null means equal.
                switch (e ?? a)
                {
                    case null:
                        break;
                    // Made differently (generated code against reflection), so only whether there is one must agree.
                    case Delegate or IValueProvider or IAttributeProvider or JsonContract:
                        Assert.True((e == null) == (a == null), name);
                        break;
                    case JsonConverter:
                        // Converters are separate instances, so their types are compared; a
                        // missing one gives null and fails against a present one.
                        Assert.Equal(e?.GetType(), a?.GetType());
                        break;
                    case JsonPropertyCollection:
                        var expectedProperties = ((JsonPropertyCollection)e!).ToList();
                        var actualProperties = ((JsonPropertyCollection)a!).ToList();
                        // Names and their order are checked before the loop below pairs the
                        // properties by index, so both lists are known to have the same length.
                        Assert.Equal(expectedProperties.Select(p => p.PropertyName), actualProperties.Select(p => p.PropertyName));
                        for (var i = 0; i < expectedProperties.Count; i++) AssertSame(expectedProperties[i], actualProperties[i], name + "[" + i + "]");
                        break;
                    // The entries may be made in different ways, so for lists the number of them
                    // is compared.
                    case IList list when list is not Array:
                        Assert.Equal(((IList)e!).Count, ((IList)a!).Count);
                        break;
                    default:
                        // Plain values end here: flags, enumerations, strings and types, for which
                        // Equals is enough.
                        Assert.True(Equals(e, a), name + ": " + e + " against " + a);
                        break;
                }
            }
        }

        // One constructor's creator is the default's parameterised creator or ours in its place: one of them, either way.
        if (expected is JsonObjectContract record)
        {
            var direct = (JsonObjectContract)actual;
            // Example: the reference has just a parameterised creator and the direct contract just
            // an override creator. Both sides give true, so they agree.
            Assert.Equal(record.OverrideCreator != null || Creator(record) != null, direct.OverrideCreator != null || Creator(direct) != null);
        }
    }

    /// <summary>
    /// Reads a private field of Newtonsoft.Json by its name, so it depends on the library keeping
    /// that name.
    /// </summary>
    private static object? Creator(JsonObjectContract contract) =>
        typeof(JsonObjectContract).GetField("_parameterizedCreator", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(contract);

#pragma warning disable CS0649, CS0169, CA1823, IDE0044, IDE0051
    /// <summary>
    /// The shape with nothing special about it: fields in both letter cases, a nullable list of its
    /// own type and an enumeration.
    /// </summary>
    private sealed class Plain
    {
        public int a;
        public string? B;
        public List<Plain?>? c;
        public PlainKind kind;
        /// <summary>
        /// Readonly and not set through a constructor, so the default contract writes it but does
        /// not read it back.
        /// </summary>
        public readonly int Fixed = 7;
    }

    private class PlainBase
    {
        public string? Inherited;
        /// <summary>
        /// Private and unmarked, so it must stay out of the contract of the derived record.
        /// </summary>
        private int hidden;
    }

    private sealed class PlainChild : PlainBase
    {
        public float Own;
        /// <summary>
        /// Neither this static field nor the constant below belongs to an instance, so they must
        /// not become properties.
        /// </summary>
        public static int Shared;
        public const int Constant = 1;
    }

    /// <summary>
    /// Cannot be created, so its contract must come out without a creator.
    /// </summary>
    private abstract class AbstractBase
    {
        public int Value;
    }

    /// <summary>
    /// Created through its single constructor, with arguments matched to JSON names regardless of
    /// case. Extra is no parameter and is set afterwards.
    /// </summary>
    private sealed class ThroughConstructor
    {
        public readonly string? Icon;
        public readonly string? Name;
        public readonly int Count;
        public int Extra;

        /// <summary>
        /// The count parameter is long while the field is int, so the contract must keep the
        /// parameter's type apart from the member's.
        /// </summary>
        public ThroughConstructor(string? icon, string? name, long count)
        {
            Icon = icon;
            Name = name;
            Count = (int)count;
        }
    }

    private sealed class Refusing
    {
        public readonly int Count;

        public Refusing(int count) => Count = count >= 0 ? count : throw new ArgumentOutOfRangeException(nameof(count));
    }

    /// <summary>
    /// Has a private parameterless constructor beside a public one with a parameter, so the
    /// contract must record that its default creator is not public.
    /// </summary>
    private sealed class HiddenDefaultConstructor
    {
        public int Value;

        private HiddenDefaultConstructor() { }

        public HiddenDefaultConstructor(int value) => Value = value;
    }

    /// <summary>
    /// No parameterless constructor and no single one to fall back on, so the default resolver
    /// picks neither.
    /// </summary>
    private sealed class TwoConstructors
    {
        public int Value;

        public TwoConstructors(int value) => Value = value;

        public TwoConstructors(string text) => Value = text.Length;
    }

    private sealed class Renamed
    {
        [JsonProperty("other")]
        public int Value;
    }

    private sealed class Ignored
    {
        [JsonIgnore]
        public int Value;

        public int Kept;
    }

    /// <summary>
    /// Twice has no setter, so it can be written but not read, and it adds a property to a record
    /// otherwise made of fields.
    /// </summary>
    private sealed class WithProperty
    {
        public int Value;

        public int Twice => Value * 2;
    }

    private sealed class WithShouldSerialize
    {
        public int Value;

        /// <summary>
        /// Newtonsoft.Json finds this method by its name and asks it before writing Value, so a
        /// zero is left out.
        /// </summary>
        public bool ShouldSerializeValue() => Value != 0;
    }

    private sealed class WithSpecified
    {
        public int Value;
        /// <summary>
        /// The Specified ending ties this flag to Value: it decides whether Value is written and is
        /// set when Value is read.
        /// </summary>
        public bool ValueSpecified;
    }

    private sealed class WithCallback
    {
        public int Value;

        /// <summary>
        /// Runs after the object has been filled, so the contract must carry the callback.
        /// </summary>
        [OnDeserialized]
        private void Read(StreamingContext context) => Value++;
    }

    private class HiddenBase
    {
        public int Value;
    }

    private sealed class Hiding : HiddenBase
    {
        /// <summary>
        /// Hides the base field of the same name but another type; the contract may hold one Value,
        /// the string.
        /// </summary>
        public new string? Value;
    }

    private sealed class PrivateMarked
    {
        /// <summary>
        /// The attribute brings a private field into the contract that would otherwise be left out.
        /// </summary>
        [JsonProperty]
        private int secret;

        public int Open;
    }

    /// <summary>
    /// An interface without members, paired with WithMember below, which has one property; neither
    /// can be created.
    /// </summary>
    private interface Marker
    {
    }

    private interface WithMember
    {
        int Value { get; }
    }

    [Flags]
    private enum FlagsKind
    {
        None = 0,
        One = 1,
    }

    /// <summary>
    /// An enumeration stored as a byte, to set against those that use the usual int.
    /// </summary>
    private enum ByteKind : byte
    {
        Zero,
    }

    private enum PlainKind
    {
        Zero,
        One,
    }

    /// <summary>
    /// The converter sits on the type itself, so the contract must carry it even though it is meant
    /// for enumerations; no value is converted here.
    /// </summary>
    [JsonConverter(typeof(Newtonsoft.Json.Converters.StringEnumConverter))]
    private sealed class Converted
    {
        public int Value;
    }
#pragma warning restore CS0649, CS0169, CA1823, IDE0044, IDE0051
}
