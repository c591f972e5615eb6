namespace Vestrana.Game.Vector.Pipeline;

/// <summary>The garments of a model, each an ordered list of its commands, in drawing order.</summary>
public sealed class SvgWearsCommands
{
    public readonly List<List<ISvgPipelineCommandForWears>> Commands;

    public SvgWearsCommands(List<List<ISvgPipelineCommandForWears>> commands)
    {
        Commands = commands;
    }
}
