namespace Vestrana.Game.Vector.Pipeline.VisualStack;

/// <summary>
/// The garments of a composition, innermost (index 0) to outermost, each a list of commands from bottom to top.
/// When outerwear fit masks are given, the outerwear is the last garment.
/// </summary>
public sealed class WearsCommands
{
    public readonly List<List<IVisualStackCommandForWears>> Commands;

    public WearsCommands(List<List<IVisualStackCommandForWears>> commands)
    {
        ArgumentNullException.ThrowIfNull(commands);
        Commands = commands;
    }

    /// <summary>Frees every command of every garment in index order; the lists keep their freed commands.</summary>
    public void Free()
    {
        for (int w = 0; w < Commands.Count; w++)
        {
            List<IVisualStackCommandForWears> wear = Commands[w];
            for (int p = 0; p < wear.Count; p++)
                wear[p].Free();
        }
    }

    /// <summary>
    /// New lists of the same command objects with <paramref name="command"/> put in at <paramref name="insertPos"/>: before the
    /// part at that position, after a garment's last part when the part index equals its count, or as a new last garment
    /// when the garment index equals the garment count. Any other position inserts nothing. The copy owns nothing.
    /// </summary>
    public WearsCommands CopyWithInsertedValue(IVisualStackCommandForWears command, WearsCommandsPos insertPos)
    {
        ArgumentNullException.ThrowIfNull(command);
        var copy = new List<List<IVisualStackCommandForWears>>(Commands.Count + 1);
        for (int w = 0; w < Commands.Count; w++)
        {
            List<IVisualStackCommandForWears> source = Commands[w];
            bool here = w == insertPos.IndexWear;
            var wear = new List<IVisualStackCommandForWears>(source.Count + (here ? 1 : 0));
            for (int p = 0; p < source.Count; p++)
            {
                if (here && p == insertPos.IndexPart)
                    wear.Add(command);
                wear.Add(source[p]);
            }
            if (here && insertPos.IndexPart == source.Count)
                wear.Add(command);
            copy.Add(wear);
        }
        if (insertPos.IndexWear == Commands.Count)
            copy.Add([command]);
        return new WearsCommands(copy);
    }
}
