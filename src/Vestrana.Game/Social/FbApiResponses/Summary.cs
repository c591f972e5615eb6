namespace Vestrana.Game.Social.FbApiResponses;

#pragma warning disable IDE1006 // field names are the JSON keys
/// <summary>Totals of a paged answer.</summary>
public sealed class Summary
{
    public int total_count;
}
