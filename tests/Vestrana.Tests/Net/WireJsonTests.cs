/*
 * Pins down the JSON that WireJson writes and reads, and the hiding of secrets by WireSecrets in
 * logged messages. Sample and its base class hold one member for each rule: field order, number
 * form, map keys, lists with defaults, and members that must stay out. The expected strings are
 * exact, so a change in order, spacing or number format fails here.
 */
using Newtonsoft.Json;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Net;

namespace Vestrana.Tests.Net;

#pragma warning disable CS0649 // fields set by the reader
public sealed class WireJsonTests
{
    private class Base
    {
        public string? type = "base";
        public int baseField = 1;
    }

    private sealed class Sample : Base
    {
        public float f;
        public double d;
        public Dictionary<int, string>? byId;
        public Dictionary<EnumMakeupType, int>? makeup;
        /// <summary>
        /// Starts with an entry on purpose: Json.NET adds to an existing list by default, so this
        /// shows whether reading replaces it.
        /// </summary>
        public List<EnumSortSalonDecorLayers> order = [EnumSortSalonDecorLayers.top];
        public string? text;
        public bool flag = true;

        [JsonIgnore] public int ignored = 5;

        /// <summary>
        /// Json.NET would normally write a public property; WireJson is expected to take fields
        /// alone, so this must neither appear in the output nor be set by input.
        /// </summary>
        public int NotAField { get; set; } = 9;
    }

    [Fact]
    public void Fields_are_written_in_declaration_order_with_inherited_fields_last_and_nothing_else()
    {
        // In the expected text, an enumeration inside a list is written as its number, 6 here,
        // whereas one used as a map key is written as its name.
        var sample = new Sample { f = 1f, d = 0.1, text = null };
        Assert.Equal(
            "{\"f\":1.0,\"d\":0.1,\"byId\":null,\"makeup\":null,\"order\":[6],\"text\":null,\"flag\":true,\"type\":\"base\",\"baseField\":1}",
            WireJson.Serialize(sample));
    }

    [Theory]
    [InlineData(1f, "1.0")]
    [InlineData(0.1f, "0.1")]
    [InlineData(-2.5f, "-2.5")]
    [InlineData(0.3f, "0.3")]
    [InlineData(1e-7f, "1E-07")]
    [InlineData(123456.789f, "123456.79")]
    public void Floats_are_written_in_shortest_round_trip_form(float value, string expected)
    {
        var json = WireJson.Serialize(new Sample { f = value });
        // The field f comes first in the output, and the comma after the number makes sure that no
        // further digits follow.
        Assert.StartsWith("{\"f\":" + expected + ",", json);
        Assert.Equal(value, WireJson.Deserialize<Sample>(json).f);
    }

    [Fact]
    public void Maps_are_keyed_by_decimal_numbers_and_enumeration_names()
    {
        var sample = new Sample
        {
            byId = new() { [500002] = "a", [-1] = "b" },
            makeup = new() { [EnumMakeupType.cilia] = 0, [EnumMakeupType.shadows] = 3 },
        };
        Assert.Contains("\"byId\":{\"500002\":\"a\",\"-1\":\"b\"},\"makeup\":{\"cilia\":0,\"shadows\":3}", WireJson.Serialize(sample));
    }

    [Fact]
    public void Enumeration_map_keys_are_read_by_name_or_number_and_lists_replace_defaults()
    {
        // The key "8" is read as polishColor. The input also names the property and the ignored
        // field with the value 1, and both keep their own values; flag and type are absent and
        // keep their initial ones.
        var read = WireJson.Deserialize<Sample>("{\"makeup\":{\"cilia\":1,\"8\":2},\"order\":[0,2],\"NotAField\":1,\"ignored\":1}");
        Assert.Equal(new Dictionary<EnumMakeupType, int> { [EnumMakeupType.cilia] = 1, [EnumMakeupType.polishColor] = 2 }, read.makeup);
        Assert.Equal([EnumSortSalonDecorLayers.salonDecorBrooch, EnumSortSalonDecorLayers.salonDecorTie], read.order);
        Assert.Equal(9, read.NotAField);
        Assert.Equal(5, read.ignored);
        Assert.True(read.flag);
        Assert.Equal("base", read.type);
    }

    /// <summary>
    /// Names match whole, so "keyboard" and "passes" stay, as does "key" when it is a value. An
    /// escaped quote does not end a secret, an escaped backslash before a quote does not hide its
    /// end, null is left alone, and an unterminated secret is masked to the end of the text.
    /// </summary>
    [Theory]
    [InlineData("{\"connect\":1,\"pass\":\"s3cr\\\"et\",\"id\":\"7\"}", "{\"connect\":1,\"pass\":\"***\",\"id\":\"7\"}")]
    [InlineData("{\"id\":5,\"key\" : \"abc\\\\\",\"dollars\":3}", "{\"id\":5,\"key\":\"***\",\"dollars\":3}")]
    [InlineData("{\"keyboard\":\"x\",\"passes\":\"y\",\"a\":\"key\"}", "{\"keyboard\":\"x\",\"passes\":\"y\",\"a\":\"key\"}")]
    [InlineData("{\"pass\":null}", "{\"pass\":null}")]
    [InlineData("{\"pass\":\"unterminated", "{\"pass\":\"***\"")]
    public void Secrets_are_hidden_in_logged_messages(string message, string logged) =>
        Assert.Equal(logged, WireSecrets.Redact(message));
}
