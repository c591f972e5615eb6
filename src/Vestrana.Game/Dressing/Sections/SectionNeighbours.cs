namespace Vestrana.Game.Dressing.Sections;

/// <summary>The salon's and the makeup's own neighbours; the workshop window gives them its shell and player.</summary>
public sealed record SectionNeighbours(ISectionRender Render, ISectionPlayer Player)
{
    /// <summary>The managers of the running game.</summary>
    public static SectionNeighbours FromManagers() => new(new GameSectionRender(), new GameSectionPlayer());
}
