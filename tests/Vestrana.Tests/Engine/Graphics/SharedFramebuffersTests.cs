/*
 * Covers two things drawing to several attachments depends on: reading the OpenGL version string
 * to decide on the texture barrier, and rewriting a fragment stage so that its finalColor reaches
 * every slot. The rewrite renames the stage's main and appends a new one that calls it and copies
 * the result.
 */
using Vestrana.Engine.Graphics;

namespace Vestrana.Tests.Engine.Graphics;

public sealed class SharedFramebuffersTests
{
    /// <summary>
    /// "10.0" guards against comparing versions as text, where it would sort below 4.5. A string
    /// that does not begin with a number, an empty one and null count as too old.
    /// </summary>
    [Theory]
    [InlineData("4.5 (Core Profile) Mesa 22.3.6", true)]
    [InlineData("4.6.0 NVIDIA 550.54", true)]
    [InlineData("10.0", true)]
    [InlineData("4.3 (Core Profile) Mesa 20.0", false)]
    [InlineData("3.3.0", false)]
    [InlineData("OpenGL ES 3.2", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void The_texture_barrier_is_used_from_version_4_5(string? version, bool expected) =>
        Assert.Equal(expected, SharedFramebuffers.IsAtLeast45(version));

    [Fact]
    public void A_fragment_stage_writing_finalColor_writes_it_to_every_attachment_location()
    {
        const string stage = "#version 330\nin vec4 fragColor;\nout vec4 finalColor;\nvoid main() { finalColor = fragColor; }\n";

        string rewritten = Shader.WriteEveryAttachment(stage);

        Assert.StartsWith("#version 330\n#define main vestranaStageMain\n", rewritten);
        Assert.Contains("layout(location = 0) out vec4 finalColor;", rewritten);
        // Starts at 1 because location 0 is finalColor itself.
        for (int i = 1; i < SharedFramebuffers.SlotCount; i++)
        {
            Assert.Contains($"layout(location = {i}) out vec4 vestranaColor{i};", rewritten);
            Assert.Contains($"vestranaColor{i} = finalColor;", rewritten);
        }
        Assert.EndsWith("void main()\n{\n    vestranaStageMain();\n" + string.Concat(Enumerable.Range(1, SharedFramebuffers.SlotCount - 1)
            .Select(i => $"    vestranaColor{i} = finalColor;\n")) + "}\n", rewritten);
        // A stage that does not declare finalColor comes back unchanged.
        Assert.Equal("#version 330\nout vec4 other;\nvoid main() { other = vec4(1); }\n",
            Shader.WriteEveryAttachment("#version 330\nout vec4 other;\nvoid main() { other = vec4(1); }\n"));
    }
}
