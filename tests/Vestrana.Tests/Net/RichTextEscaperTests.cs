/*
 * Checks that the escaper breaks up markup by putting an empty bold pair after an opening angle
 * bracket or a backslash, while null becomes empty text.
 */
using Vestrana.Game.Net;

namespace Vestrana.Tests.Net;

public sealed class RichTextEscaperTests
{
    [Theory]
    [InlineData("Anna", "Anna")]
    [InlineData(null, "")]
    [InlineData("<b>", "<<b></b>b>")]
    [InlineData("a<", "a<<b></b>")]
    [InlineData("<sprite=0>", "<<b></b>sprite=0>")]
    [InlineData("x\\ny", "x\\<b></b>ny")]
    [InlineData("1 > 0", "1 > 0")]
    public void Markup_characters_of_typed_names_are_made_literal(string? name, string escaped) =>
        Assert.Equal(escaped, RichTextEscaper.Escape(name));
}
