using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Pipeline.Builders;

namespace Vestrana.Game.Vector.Pipeline.Antialiasing;

/// <summary>
/// Where one caller's last pictures through an antialiasing chain changed, with the chain's count of each: a picture
/// differs from an earlier one of the same caller only where the pictures since changed (when no other picture went
/// through the chain in between), and only around there is it antialiased again against what the chain's outputs hold.
/// </summary>
internal sealed class ChangesSinceAntialiased
{
    // The SMAA output holds the picture of the last call or, handed to a widget and back, of the one before.
    private const int Kept = 3;
    private readonly List<(long Apply, RectInt Changed)> _pictures = new(Kept);

    /// <summary>
    /// Where a picture that differs from this caller's last one only inside <paramref name="changed"/> differs from the
    /// picture the SMAA output and the SSAA output were made from; null for an output that holds none of this caller's.
    /// </summary>
    public (RectInt? Smaa, RectInt? Ssaa) Since(AntialiasingChain? aa, RectInt changed) => aa == null
        ? (null, null)
        : (ChangedSince(aa.SmaaOutputApply, aa.ApplyCount, changed), ChangedSince(aa.SsaaOutputApply, aa.ApplyCount, changed));

    /// <summary>Notes the picture the chain has just antialiased, which differed from this caller's one before only inside <paramref name="changed"/>.</summary>
    public void Antialiased(AntialiasingChain? aa, RectInt changed)
    {
        if (aa == null)
            return;
        if (_pictures.Count == Kept)
            _pictures.RemoveAt(0);
        _pictures.Add((aa.ApplyCount, changed));
    }

    /// <summary>
    /// How many of this caller's pictures the SMAA output's lags behind the last one (0: it holds the last, 1: the one
    /// before, as a widget's target gives it back), when every call since was this caller's; null otherwise. A new
    /// picture then differs from what the output was made from only where it and those pictures differ from the one before.
    /// </summary>
    public int? SmaaBehind(AntialiasingChain? aa)
    {
        if (aa == null || _pictures.Count == 0 || _pictures[^1].Apply != aa.ApplyCount)
            return null;
        for (int behind = 0; behind < _pictures.Count; behind++)
        {
            if (_pictures[^(behind + 1)].Apply != aa.ApplyCount - behind)
                return null;
            if (_pictures[^(behind + 1)].Apply == aa.SmaaOutputApply)
                return behind;
        }
        return null;
    }

    public void Forget() => _pictures.Clear();

    // The union of the areas changed by the pictures from `apply` on and this one, when every call since was this caller's.
    private RectInt? ChangedSince(long apply, long lastApply, RectInt changed)
    {
        if (apply < 0)
            return null;
        int first = _pictures.FindIndex(r => r.Apply == apply);
        if (first < 0 || _pictures.Count - first != lastApply - apply + 1 || _pictures[^1].Apply != lastApply)
            return null;
        RectInt since = changed;
        for (int i = first; i < _pictures.Count; i++)
            since = WorkArea.Union(since, _pictures[i].Changed);
        return since;
    }
}
