/*
 * Checks the sizes and modes the antialiasing chain accepts, and the lookup textures it can load
 * by name. Refusals are matched on the exact exception type, since Assert.Throws does not accept a
 * derived one.
 */
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Vector.Pipeline.Antialiasing;

namespace Vestrana.Tests.Vector.Pipeline.Antialiasing;

// Argument checks come before any texture is made, so they need no graphics context.
public sealed class AntialiasingChainTests
{
    /// <summary>
    /// The sizes include both ends of the accepted range, so the largest result, 2048, needs a work
    /// texture of 4096 when supersampled.
    /// </summary>
    [Theory]
    [InlineData(16, AntialiasingType.SMAA, 16)]
    [InlineData(512, AntialiasingType.SMAA, 512)]
    [InlineData(512, AntialiasingType.SSAA, 1024)]
    [InlineData(512, AntialiasingType.SSAA_SMAA, 1024)]
    [InlineData(2048, AntialiasingType.SSAA_SMAA, 4096)]
    public void Work_size_is_doubled_for_the_supersampling_modes(int result, AntialiasingType type, int work) =>
        Assert.Equal(work, AntialiasingChain.GetWorkTextureSize(result, type));

    [Fact]
    public void Unknown_mode_is_refused_with_its_value()
    {
        // 512 is a valid size, which leaves the mode as the only cause of the exception.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => new AntialiasingChain(512, (AntialiasingType)7));

        // Only the start is compared because the exception type appends the parameter details to
        // its message.
        Assert.StartsWith("AntialiasingChain: Unsupported antialiasingType = 7", error.Message);
    }

    /// <summary>
    /// 8 and 4096 are powers of two just outside the range, while 100 lies inside it without being
    /// one.
    /// </summary>
    [Theory]
    [InlineData(8)]
    [InlineData(100)]
    [InlineData(4096)]
    [InlineData(0)]
    [InlineData(-512)]
    public void Result_size_outside_the_powers_of_two_from_16_to_2048_is_refused(int size) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new AntialiasingChain(size, AntialiasingType.SMAA));

    [Theory]
    [InlineData(SmaaLookupTextures.AreaTexName, SmaaAreaTexture.Width, SmaaAreaTexture.Height)]
    [InlineData(SmaaLookupTextures.SearchTexName, SmaaSearchTexture.Width, SmaaSearchTexture.Height)]
    public void Lookup_textures_are_built_in_under_their_names(string name, int width, int height)
    {
        var texture = SmaaLookupTextures.Load(name);

        Assert.Equal(name, texture.Name);
        Assert.Equal((width, height), (texture.Width, texture.Height));
        // A second load must return the same instance, not an equal copy.
        Assert.Same(texture, SmaaLookupTextures.Load(name));
    }

    [Fact]
    public void Unknown_lookup_texture_name_is_refused() =>
        Assert.Throws<ArgumentException>(() => SmaaLookupTextures.Load("areatex"));
}
