using Vestrana.Engine.Graphics;
using Vestrana.Engine.Logging;
using Vestrana.Game.GameData;

namespace Vestrana.Game.Workshop.Editors.Colour;

/// <summary>
/// The rules of the gradient editor's keys over a garment element's gradient record, which it edits in place.
/// Index i is the same key in the record's two lists and in <see cref="Gradient"/>, all in ascending order of time;
/// every edit keeps them so and tells the caller which indices moved, so the key buttons can follow.
/// </summary>
public sealed class GradientKeys
{
    private GradientParams record = new();

    /// <summary>The record being edited.</summary>
    public GradientParams Record => record;

    public EnumPalette Palette { get; private set; }

    /// <summary>A duplicate is refused only when the gradient already holds more keys than this.</summary>
    public int MaxKeysCount { get; private set; }

    /// <summary>The resolved colours, made anew by every <see cref="Open"/>.</summary>
    public CustomGradient Gradient { get; private set; } = new();

    /// <summary>The selected key, -1 for none.</summary>
    public int SelectedIndex { get; private set; } = -1;

    public int Count => Gradient.NumKeys;

    /// <summary>The colour id of a key, from the record.</summary>
    public int ColorIdAt(int index) => record.keyColorIdList![index];

    public float TimeAt(int index) => record.keyTimeList![index];

    /// <summary>Starts on a record whose two lists are sorted by time and of equal length; no key is selected.</summary>
    /// <remarks>A record without keys, or with fewer places than colours or the reverse, is given the default keys.</remarks>
    public void Open(GradientParams gradientParams, int maxKeysCount, EnumPalette palette)
    {
        ArgumentNullException.ThrowIfNull(gradientParams);
        record = gradientParams;
        MaxKeysCount = maxKeysCount;
        Palette = palette;
        int colours = record.keyColorIdList?.Count ?? 0, times = record.keyTimeList?.Count ?? 0;
        // Keys without places (or none at all) cannot be shown or recoloured: such a gradient starts from the default keys.
        if (colours == 0 || colours != times)
        {
            Log.Warning("GradientKeys::Open: a gradient of " + colours + " key colours and " + times + " key times opens with the default keys");
            var defaults = new GradientParams();
            defaults.SetDefaultValues();
            record.keyColorIdList = defaults.keyColorIdList;
            record.keyTimeList = defaults.keyTimeList;
        }

        Gradient = new CustomGradient();
        for (int i = 0; i < record.keyColorIdList!.Count; i++)
            Gradient.AddKey(PaletteColor(record.keyColorIdList[i]), record.keyTimeList![i]);
        SelectedIndex = -1;
    }

    public void Select(int index)
    {
        if ((uint)index >= (uint)Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, "GradientKeys::Select: " + Count + " keys");
        SelectedIndex = index;
    }

    public void ClearSelection() => SelectedIndex = -1;

    /// <summary>Moves the selected key to <paramref name="time"/>, past its neighbours if need be.</summary>
    /// <returns>Where the key was and where it went; null with no selection.</returns>
    public (int From, int To)? MoveSelected(float time)
    {
        if (SelectedIndex < 0)
        {
            Log.Error("GradientColorsMenu.onChangePositionSlider() ERROR: selectedbtn is null");
            return null;
        }

        int i = SelectedIndex;
        int k = Gradient.UpdateKeyTime(i, time);
        if (k == i)
        {
            record.keyTimeList![i] = time;
        }
        else
        {
            int colorId = record.keyColorIdList![i];
            record.keyTimeList!.RemoveAt(i);
            record.keyTimeList.Insert(k, time);
            record.keyColorIdList.RemoveAt(i);
            record.keyColorIdList.Insert(k, colorId);
            SelectedIndex = k;
        }

        return (i, k);
    }

    /// <summary>
    /// Copies the selected key halfway to the next key (to the previous one for the last key). Refused only when the
    /// gradient holds more than <see cref="MaxKeysCount"/> keys, so a gradient at the limit still takes one more:
    /// stored garments hold such gradients.
    /// </summary>
    /// <param name="addedIndex">The copy's index, or -1 when refused.</param>
    public GradientEditOutcome DuplicateSelected(out int addedIndex)
    {
        addedIndex = -1;
        if (SelectedIndex < 0)
        {
            Log.Error("GradientColorsMenu.onClickDublicateBtn() ERROR: selectedbtn is null");
            return GradientEditOutcome.NoSelection;
        }

        int n = Count;
        if (n > MaxKeysCount) return GradientEditOutcome.OverKeyLimit;
        int i = SelectedIndex;
        var times = record.keyTimeList!;
        // A stored gradient of one key has no neighbour: its copy goes on the same place.
        float time = n == 1 ? times[0]
            : i == n - 1 ? (times[i - 1] + times[i]) / 2
            : (times[i] + times[i + 1]) / 2;
        int colorId = record.keyColorIdList![i];
        int j = Gradient.AddKey(PaletteColor(colorId), time);
        record.keyColorIdList.Insert(j, colorId);
        times.Insert(j, time);
        // The selection stays on the key that was copied, wherever the copy landed.
        if (j <= i) SelectedIndex = i + 1;
        addedIndex = j;
        return GradientEditOutcome.Done;
    }

    /// <summary>Deletes the selected key and clears the selection; a gradient never drops below two keys.</summary>
    /// <param name="removedIndex">The deleted key's index, or -1 when refused.</param>
    public GradientEditOutcome DeleteSelected(out int removedIndex)
    {
        removedIndex = -1;
        if (SelectedIndex < 0)
        {
            Log.Error("GradientColorsMenu.onClickDeleteBtn() ERROR: selectedbtn is null");
            return GradientEditOutcome.NoSelection;
        }

        if (Count < 3) return GradientEditOutcome.TooFewKeys;
        int i = SelectedIndex;
        Gradient.RemoveKey(i);
        record.keyColorIdList!.RemoveAt(i);
        record.keyTimeList!.RemoveAt(i);
        SelectedIndex = -1;
        removedIndex = i;
        return GradientEditOutcome.Done;
    }

    /// <summary>Gives the selected key a palette colour.</summary>
    public GradientEditOutcome RecolourSelected(int colorId)
    {
        if (SelectedIndex < 0)
        {
            Log.Error("GradientColorsMenu.OnBtnColorClicked() ERROR: selectedbtn is null");
            return GradientEditOutcome.NoSelection;
        }

        Gradient.UpdateKeyColor(SelectedIndex, PaletteColor(colorId));
        record.keyColorIdList![SelectedIndex] = colorId;
        return GradientEditOutcome.Done;
    }

    private ColorF PaletteColor(int colorId) => ResConfig.getColorRgba(Palette, colorId).ToColorF();
}
