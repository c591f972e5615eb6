using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Localization;

namespace Vestrana.Game.Workshop.CreateWear;

/// <summary>
/// The choices the section's simple step screen offers for a layer at its current step: the wear groups, the
/// player's items of the layer's kind (with "none" for an optional layer), the palette colours, the shape ids.
/// Steps that place an element offer nothing to pick: their defaults stand. Each pick writes the layer record
/// and tells the section, as every step screen does.
/// </summary>
public static class CreateWearStepChoices
{
    public const string NoneCaption = "—";

    /// <summary>Palette colours offered on a colour step.</summary>
    public const int ColorsShown = 24;

    /// <summary>Items of one kind offered on a choice step.</summary>
    public const int ItemsShown = 24;

    public static readonly EnumWearGroup[] Groups =
    [
        EnumWearGroup.dress, EnumWearGroup.blouse, EnumWearGroup.skirt, EnumWearGroup.pants, EnumWearGroup.overall, EnumWearGroup.outerwear,
        EnumWearGroup.exclusive,
    ];

    public static List<CreateWearStepChoice> For(LayerBase layer, CreateWearUIController section)
    {
        ArgumentNullException.ThrowIfNull(layer);
        ArgumentNullException.ThrowIfNull(section);
        var choices = section.choices;
        return (layer, layer.currStep) switch
        {
            (LayerChooseWearGroup group, _) => Groups.Select(g => new CreateWearStepChoice(Texts.getWardrobeWearGroupBtnName(g),
                group.wearGroupSelectedInUI == g, () =>
                {
                    group.wearGroupSelectedInUI = g;
                    section.OnWearTypeChangedInChooseWearTypeLayer();
                })).ToList(),
            (LayerWearPart part, 1) => Items(part, choices.GetSkills(Utils.convertWearPartToSkill(part.wearPartType)), part.itemId,
                id => part.itemId = id, section),
            (LayerWearPart part, 2) => Colors(part.colorParams, section),
            (LayerDecor decor, 1) => Items(decor,
                // A second collar is not offered: a garment has at most one.
                choices.GetSkills(EnumSkillType.wearDecor).Where(id => section.isCollarSelectAvailable(decor.layerDecorNum, id)).ToList(),
                decor.decorId, id => decor.decorId = id, section),
            (LayerDecor decor, 2) => Colors(decor.colorParams, section),
            (LayerColorShape shape, 1) => Items(shape, Enumerable.Range(1, Math.Max(0, choices.GetMaxIdOfColorShape())).ToList(), shape.shapeId,
                id => shape.shapeId = id, section),
            (LayerColorShape shape, 2) => Colors(shape.colorParams, section),
            (LayerPattern pattern, 1) => Items(pattern,
                [.. choices.GetSkills(EnumSkillType.patternEdit), .. choices.GetSkills(EnumSkillType.patternPrint)], pattern.getSelectedPatternId(),
                id => pattern.setPatternId(ResConfig.getSkillType(id), id), section),
            (LayerPattern pattern, 2) => Colors(pattern.colorParams, section),
            (LayerPattern pattern, 4) => Items(pattern, Enumerable.Range(1, Math.Max(0, choices.GetMaxIdOfPatternMaskShape())).ToList(),
                pattern.shapeId, id => pattern.shapeId = id, section, noneAlways: true),
            _ => [],
        };
    }

    /// <summary>The caption of a layer's step: the layer's name and, for layers of several steps, the step.</summary>
    public static string TitleOf(LayerBase layer) =>
        layer.totalSteps > 1 ? layer.getLayerBtnName() + " · " + layer.currStep + "/" + layer.totalSteps : layer.getLayerBtnName();

    private static List<CreateWearStepChoice> Items(LayerBase layer, IReadOnlyList<int> ids, int selected, Action<int> set,
        CreateWearUIController section, bool noneAlways = false)
    {
        var list = new List<CreateWearStepChoice>();
        if (!layer.required || noneAlways) list.Add(new CreateWearStepChoice(NoneCaption, selected <= 0, () => Changed(() => set(0), section)));
        foreach (var id in ids.Take(ItemsShown))
        {
            var seq = ResConfig.getSkillSeqNumber(id);
            list.Add(new CreateWearStepChoice((seq > 0 ? seq : id).ToString(System.Globalization.CultureInfo.InvariantCulture), selected == id,
                () => Changed(() => set(id), section)));
        }

        return list;
    }

    private static List<CreateWearStepChoice> Colors(WearElementColorParams color, CreateWearUIController section)
    {
        var count = Math.Min(ColorsShown, ResConfig.GetColorMaxId(EnumPalette.wearElementsSolid));
        return Enumerable.Range(1, count).Select(id => new CreateWearStepChoice("",
            color.colorCategory == EnumColorCategory.solid && color.solidColorId == id, () => Changed(() =>
            {
                color.colorCategory = EnumColorCategory.solid;
                color.solidColorId = id;
            }, section), ResConfig.getColorRgba(EnumPalette.wearElementsSolid, id))).ToList();
    }

    private static void Changed(Action write, CreateWearUIController section)
    {
        write();
        section.OnCurrLayerStateChanged();
        section.neighbours.UpdateDummy();
    }
}
