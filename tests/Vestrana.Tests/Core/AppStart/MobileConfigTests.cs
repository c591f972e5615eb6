/*
 * Checks how AppManager.ReadMobileConfig turns the text of a mobile configuration and the address
 * it came from into usable settings. The tests build small JSON texts, hand them over with a
 * made-up address and look at the result or the exception, so no file or network is touched. They
 * cover the pack name, the resolving of the storage address and text that is not a JSON object.
 */
using Vestrana.Game.Core;

namespace Vestrana.Tests.Core.AppStart;

public sealed class MobileConfigTests
{
    /// <summary>
    /// JsonConvert.ToString quotes and escapes the value, so backslashes and the NUL character
    /// reach the reader as part of the name instead of breaking the JSON. A null storage leaves the
    /// key out altogether.
    /// </summary>
    private static string Config(string name, string? storage = null) =>
        "{\"ValidPackFileName\":" + Newtonsoft.Json.JsonConvert.ToString(name) +
        (storage != null ? ",\"AndroidPackFilesStorageURL\":" + Newtonsoft.Json.JsonConvert.ToString(storage) : "") + "}";

    [Theory]
    [InlineData("DemoResourcePack.bin", true)]
    [InlineData("main.7.pack", true)]
    [InlineData("pack with spaces.bin", true)]
    [InlineData("..", false)]
    [InlineData(".", false)]
    [InlineData("", false)]
    [InlineData("../pack.bin", false)]
    [InlineData("tmp/pack.bin", false)]
    [InlineData("..\\pack.bin", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData(" pack.bin", false)]
    [InlineData("pack\0.bin", false)]
    public void Only_a_bare_file_name_is_accepted_as_the_pack_name(string name, bool accepted)
    {
        // Kept as a delegate so that the refusal is thrown inside Assert.Throws.
        var read = () => AppManager.ReadMobileConfig(Config(name), "https://example.test/config.json");
        if (accepted) Assert.Equal(name, read().ValidPackFileName);
        else Assert.Contains("is not a bare file name", Assert.Throws<InvalidDataException>(read).Message);
    }

    /// <summary>
    /// An absolute address stays as it is; a relative one replaces the last path segment, so
    /// "../cdn/" against /mobile/config.json climbs from /mobile/ to / and gives /cdn/.
    /// </summary>
    [Theory]
    [InlineData("./", "file:///opt/game/offline/MobileConfig.json", "file:///opt/game/offline/")]
    [InlineData("packs/", "file:///opt/game/offline/MobileConfig.json", "file:///opt/game/offline/packs/")]
    [InlineData("../cdn/", "https://game.example/mobile/config.json", "https://game.example/cdn/")]
    [InlineData("https://cdn.example/packs/", "file:///opt/game/offline/MobileConfig.json", "https://cdn.example/packs/")]
    public void A_relative_storage_address_is_taken_from_the_configuration_s_own_address(string storage, string configAddress, string expected)
    {
        var config = AppManager.ReadMobileConfig(Config("pack.bin", storage), configAddress);
        Assert.Equal(expected, config.AndroidPackFilesStorageURL);
    }

    [Fact]
    public void A_configuration_that_is_no_json_object_is_refused()
    {
        Assert.Throws<InvalidDataException>(() => AppManager.ReadMobileConfig("[1,2]", "file:///c.json"));
        // Broken off after the colon. Assert.Throws wants the exact type, so a JSON parser's own
        // exception would fail here.
        Assert.Throws<InvalidDataException>(() => AppManager.ReadMobileConfig("{\"ValidPackFileName\":", "file:///c.json"));
    }
}
