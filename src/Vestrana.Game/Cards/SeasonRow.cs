namespace Vestrana.Game.Cards;

/// <summary>
/// The card unlocking screen's row of seasons: one button per season, empty slots up to three when there are fewer
/// seasons, and a spacer between neighbouring slots.
/// </summary>
public static class SeasonRow
{
    public const int MinSlots = 3;

    /// <summary>What stands at a place of the row: a season's button (its number), an empty slot or a spacer.</summary>
    public readonly record struct Slot(SlotKind Kind, int SeasonNum = 0)
    {
        public override string ToString() => Kind == SlotKind.Season ? "S" + SeasonNum : Kind == SlotKind.Empty ? "E" : "_";
    }

    public enum SlotKind
    {
        Season,
        Empty,
        Spacer,
    }

    /// <summary>The row for <paramref name="seasonsCount"/> seasons, left to right.</summary>
    public static IReadOnlyList<Slot> Slots(int seasonsCount)
    {
        var row = new List<Slot>();
        for (var season = 1; season <= seasonsCount; season++)
        {
            row.Add(new Slot(SlotKind.Season, season));
            // With one or two seasons the empty slots follow, so even the last button keeps its spacer.
            if (season < seasonsCount || season <= 2) row.Add(new Slot(SlotKind.Spacer));
        }

        for (var slot = Math.Max(seasonsCount, 0); slot < MinSlots; slot++)
        {
            row.Add(new Slot(SlotKind.Empty));
            if (slot < MinSlots - 1) row.Add(new Slot(SlotKind.Spacer));
        }

        return row;
    }
}
