using System.Numerics;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Newtonsoft.Json.Serialization;
using Vestrana.Game.GameData;
using Vestrana.Game.GameData.Catalogue;
using Vestrana.Game.Vector.Pipeline;

namespace Vestrana.Tests.GameData;

public sealed class CatalogueJsonTests
{
    public static TheoryData<string> Catalogues => ["demo", "rich sample"];

    // The catalogue goes through reflection; the default contracts (accessors generated per member) are the reference.
    [Theory]
    [MemberData(nameof(Catalogues))]
    public void A_catalogue_reads_and_writes_exactly_as_through_the_default_contracts(string which)
    {
        var catalogue = which == "demo" ? Vestrana.Tests.PackTool.DemoPackTests.Demo.Catalogue : CatalogueSamples.Rich();
        var reference = CatalogueJson.CreateSettings();
        reference.ContractResolver = new DefaultContractResolver();
        string Reference(TotalGameAssetsMetadata c) => JsonConvert.SerializeObject(c, typeof(TotalGameAssetsMetadata), reference);

        var written = CatalogueJson.Serialize(catalogue);
        Assert.Equal(Reference(catalogue), written);
        var read = CatalogueJson.Deserialize(written);
        var readByReference = JsonConvert.DeserializeObject<TotalGameAssetsMetadata>(written, reference)!;
        Assert.Equal(Reference(readByReference), Reference(read));
        Assert.Equal(written, Reference(read));
    }

    [Fact]
    public void An_empty_object_reads_as_a_root_with_empty_lists_and_no_shared_metadata()
    {
        var root = CatalogueJson.Deserialize("{}");
        Assert.Null(root.SharedMetadata);
        var lists = typeof(TotalGameAssetsMetadata).GetFields().Where(f => f.Name.EndsWith("List")).ToList();
        Assert.Equal(29, lists.Count);
        Assert.All(lists, f => Assert.Empty((System.Collections.IList)f.GetValue(root)!));
    }

    [Fact]
    public void Polymorphic_members_carry_the_bare_record_name_first_and_read_back_as_that_record()
    {
        var written = CatalogueJson.Serialize(CatalogueSamples.Rich());
        var tree = JObject.Parse(written);
        var elements = (JArray)tree["SharedMetadata"]!["SeasonList"]![0]!["CardList"]![2]!["AnyWithCardList"]!;
        Assert.Equal("$type", ((JObject)elements[0]).Properties().First().Name);
        Assert.Equal("TextureItemPrint", (string?)elements[0]["$type"]);
        Assert.Equal("WearPartTop", (string?)tree["SharedMetadata"]!["SeasonList"]![0]!["CardList"]![0]!["AnyWithCardList"]![0]!["WearPart"]!["$type"]);
        Assert.Null(tree["SharedMetadata"]!["$type"]);

        var read = CatalogueJson.Deserialize(written);
        var cards = read.SharedMetadata!.SeasonList[0].CardList;
        Assert.IsType<WearPartTop>(((WearPartWithCard)cards[0].AnyWithCardList![0]).WearPart);
        Assert.IsType<TextureItemPrint>(cards[2].AnyWithCardList![0]);
        Assert.IsType<TextureItemRecolored>(cards[2].AnyWithCardList![1]);
        Assert.IsType<SalonItemHairVariantsBlockSingle>(read.SalonItemHairList[1]!.VariantsBlock);
        Assert.Null(read.SalonItemHairList[0]);
        Assert.Equal(written, CatalogueJson.Serialize(read));
    }

    [Fact]
    public void A_matrix_reads_through_its_constructor_with_lower_case_vectors_and_an_optional_pivot()
    {
        const string json = """
            {"Icon":{"DecomposedMatrix":{"ThePosType":1,"Pos":{"x":0.5,"y":0.25},"Scale":{"x":2,"y":3},
            "SkewDeg":{"x":10,"y":-5},"RotationDeg":45,"Pivot":{"x":7,"y":8},"IsReflectedX":true,"IsReflectedY":false},
            "SelectedVpmType":2},"LayerName":"eyes"}
            """;
        var item = JsonConvert.DeserializeObject<BodyItemEyes>(json, CatalogueJson.CreateSettings())!;
        var m = item.Icon!.DecomposedMatrix;
        Assert.Equal(DecomposedMatrix.PosType.Normalized, m.ThePosType);
        Assert.Equal((new Vector2(0.5f, 0.25f), new Vector2(2, 3), new Vector2(10, -5), 45f), (m.Pos, m.Scale, m.SkewDeg, m.RotationDeg));
        Assert.Equal(new Vector2(7, 8), m.Pivot);
        Assert.True(m.IsReflectedX);
        Assert.Equal(SvgIconVpmType.Body, item.Icon.SelectedVpmType);

        var noPivot = JsonConvert.DeserializeObject<GameAssetIcon>(
            """{"DecomposedMatrix":{"Pos":{"x":1,"y":2},"Scale":{"x":1,"y":1},"Pivot":null},"SelectedVpmType":0}""",
            CatalogueJson.CreateSettings())!;
        Assert.Null(noPivot.DecomposedMatrix.Pivot);
        Assert.Equal(DecomposedMatrix.PosType.Absolute, noPivot.DecomposedMatrix.ThePosType);
    }

    [Fact]
    public void A_card_element_without_type_name_is_a_bare_element()
    {
        var root = CatalogueJson.Deserialize(
            """{"SharedMetadata":{"SeasonList":[{"CardList":[{"AnyWithCardList":[{"SequenceNumber":3}]}]}]}}""");
        var element = root.SharedMetadata!.SeasonList[0].CardList[0].AnyWithCardList![0];
        Assert.Equal(typeof(AnyWithCard), element.GetType());
        Assert.Equal(3, element.SequenceNumber);
    }

    [Theory]
    [InlineData("System.IO.FileInfo, System.IO.FileSystem")]
    [InlineData("System.Object")]
    [InlineData("WearPartTop, Vestrana.Game")]
    [InlineData("Vestrana.Game.GameData.Catalogue.WearPartTop")]
    [InlineData("DecomposedMatrix")]
    [InlineData("NoSuchRecord")]
    public void A_type_name_outside_the_catalogue_records_is_refused(string typeName)
    {
        var json = """{"SharedMetadata":{"SeasonList":[{"CardList":[{"AnyWithCardList":[{"$type":"NAME","WearPart":null}]}]}]}}"""
            .Replace("NAME", typeName);
        var ex = Assert.Throws<JsonSerializationException>(() => CatalogueJson.Deserialize(json));
        Assert.Contains("is not a record of the catalogue", ex.InnerException?.Message);
    }

    [Theory]
    [InlineData("""{"SalonItemHairList":[{"$type":null}]}""")]
    [InlineData("""{"SalonItemHairList":[{"$type":{"a":1}}]}""")]
    [InlineData("""{"SalonItemHairList":[{"$type":["SalonItemHair"]}]}""")]
    [InlineData("""{"SharedMetadata":{"SeasonList":[{"CardList":[{"AnyWithCardList":[{"$type":null,"WearPart":null}]}]}]}}""")]
    [InlineData("""{"SalonItemHairList":[{"$ref":1}]}""")]
    [InlineData("""{"SalonItemHairList":[{"$ref":{"a":1}}]}""")]
    [InlineData("""{"SalonItemHairList":[{"$id":{"a":1}}]}""")]
    [InlineData("""{"SalonItemHairList":[{"$type":"SalonItemHair","$id":"1"},{"$type":"SalonItemHair","VariantsBlock":{"$ref":"1"}}]}""")]
    [InlineData("""{"SalonItemHairList":[{"$id":"1"}],"SalonItemHatList":[{"$ref":"1"}]}""")]
    public void A_type_or_reference_member_of_the_wrong_kind_is_refused_with_the_catalogue_error(string json)
    {
        // Exactly the catalogue's error: the reader alone fails some of these with a null reference or an argument error.
        Assert.Throws<JsonSerializationException>(() => CatalogueJson.Deserialize(json));
    }

    [Fact]
    public void A_catalogue_record_of_the_wrong_kind_is_refused_where_another_is_declared()
    {
        var json = """{"SalonItemHairList":[null,{"$type":"SalonItemHair","VariantsBlock":{"$type":"Office"}}]}""";
        Assert.Throws<JsonSerializationException>(() => CatalogueJson.Deserialize(json));
    }

    [Fact]
    public void An_abstract_member_without_type_name_cannot_be_read()
    {
        Assert.Throws<JsonSerializationException>(() =>
            CatalogueJson.Deserialize("""{"SalonItemHairList":[null,{"VariantsBlock":{"Single":null}}]}"""));
    }

    [Fact]
    public void A_matrix_with_a_scale_that_is_not_positive_is_refused()
    {
        var ex = Assert.Throws<JsonSerializationException>(() => JsonConvert.DeserializeObject<GameAssetIcon>(
            """{"DecomposedMatrix":{"Scale":{"x":0,"y":1}},"SelectedVpmType":0}""", CatalogueJson.CreateSettings()));
        Assert.StartsWith("DecomposedMatrix.ctor: scale must be positive", ex.Message);
    }

    [Fact]
    public void Null_and_invalid_documents_are_refused()
    {
        Assert.Throws<JsonSerializationException>(() => CatalogueJson.Deserialize("null"));
        Assert.ThrowsAny<JsonException>(() => CatalogueJson.Deserialize("{\"SalonItemHatList\":[}"));
        Assert.ThrowsAny<JsonException>(() => CatalogueJson.Deserialize(new string('[', 200)));
    }
}
