namespace Vestrana.Game.Social.FbApiResponses;

/// <summary>Totals of a paged answer.</summary>
public sealed class Summary
{
    public int total_count;
}
