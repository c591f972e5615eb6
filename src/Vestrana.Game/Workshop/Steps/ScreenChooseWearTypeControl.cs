/*
 * Lets the player choose the garment's group with seven buttons and stores the choice in the layer
 * given to Show. A click goes through Select, which writes the group into the layer, moves the
 * single lit mark with Mark and, if another group is already laid out, calls the section.
 * Captions, listeners and the starting state of the marks are set once, on the first Show. Show
 * then only swaps the layer and marks its stored group.
 */
using Vestrana.Engine.UI;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;
using Vestrana.Game.Workshop.CreateWear;

namespace Vestrana.Game.Workshop.Steps;

/// <summary>The one step of the wear group layer: seven group buttons, the chosen one marked.</summary>
public sealed class ScreenChooseWearTypeControl : StepScreen, ICreateWearLayerScreen
{
    public const int TitleTextId = 30026;
    public const string DressEducationStep = "CREATE_WEAR_CHOOSE_DRESS_TYPE";

    /// <summary>The buttons in their order, with their groups and captions.</summary>
    public static readonly (EnumWearGroup Group, int TextId)[] Groups =
    [
        (EnumWearGroup.dress, 30019), (EnumWearGroup.blouse, 30020), (EnumWearGroup.skirt, 30021), (EnumWearGroup.pants, 30022),
        (EnumWearGroup.overall, 30023), (EnumWearGroup.outerwear, 30024), (EnumWearGroup.exclusive, 30025),
    ];

    public Label tfTitle = null!;
    public Button btnDress = null!, btnBlouse = null!, btnSkirt = null!, btnPants = null!, btnOverall = null!, btnOuterwear = null!, btnExclusive = null!;
    public Label btnDressTitle = null!, btnBlouseTitle = null!, btnSkirtTitle = null!, btnPantsTitle = null!, btnOverallTitle = null!,
        btnOuterwearTitle = null!, btnExclusiveTitle = null!;
    public Image imgDressSelected = null!, imgBlouseSelected = null!, imgSkirtSelected = null!, imgPantsSelected = null!, imgOverallSelected = null!,
        imgOuterwearSelected = null!, imgExclusiveSelected = null!;

    /// <summary>A mark hidden when the screen starts.</summary>
    public Image? selected;

    /// <summary>
    /// The mark now lit, so that Mark knows which one to turn off; null until a group with a mark
    /// has been shown, and again after group none.
    /// </summary>
    public Image? currSelectedImg;
    public LayerChooseWearGroup? layer;

    private bool screenStarted;

    public void Show(LayerBase layer)
    {
        ArgumentNullException.ThrowIfNull(layer);
        // The cast picks the typed overload; without it this method would call itself without end.
        // A layer of another kind throws InvalidCastException here.
        Show((LayerChooseWearGroup)layer);
    }

    public void Show(LayerChooseWearGroup layer)
    {
        EnsureScreenStarted();
        this.layer = layer ?? throw new ArgumentNullException(nameof(layer));
        MakeVisible();
        Mark(layer.wearGroupSelectedInUI);
    }

    public override void Hide()
    {
        base.Hide();
        // From here on Select stops at its null check, so a late click cannot write into the layer
        // that was left.
        layer = null;
    }

    public void ResetScreenParams()
    {
    }

    public void OnBtnDressClickListener()
    {
        Select(EnumWearGroup.dress);
        // Reported on each dress click after Select has run, even if dress was chosen already; the
        // other six buttons report no step.
        section.neighbours.OnEducationStepComplete(DressEducationStep);
    }

    public void OnBtnBlousesClickListener() => Select(EnumWearGroup.blouse);

    public void OnBtnSkirtClickListener() => Select(EnumWearGroup.skirt);

    public void OnBtnPantsClickListener() => Select(EnumWearGroup.pants);

    public void OnBtnOverallClickListener() => Select(EnumWearGroup.overall);

    public void OnBtnOuterwearClickListener() => Select(EnumWearGroup.outerwear);

    public void OnBtnExclusiveClickListener() => Select(EnumWearGroup.exclusive);

    /// <summary>The mark of a group; none for group none.</summary>
    public Image? MarkOf(EnumWearGroup group) => group switch
    {
        EnumWearGroup.dress => imgDressSelected,
        EnumWearGroup.blouse => imgBlouseSelected,
        EnumWearGroup.skirt => imgSkirtSelected,
        EnumWearGroup.pants => imgPantsSelected,
        EnumWearGroup.overall => imgOverallSelected,
        EnumWearGroup.outerwear => imgOuterwearSelected,
        EnumWearGroup.exclusive => imgExclusiveSelected,
        _ => null,
    };

    /// <summary>
    /// Unlike MarkOf, this has no null answer: the last arm serves exclusive and also any value not
    /// listed, so none gives btnExclusive.
    /// </summary>
    public Button ButtonOf(EnumWearGroup group) => group switch
    {
        EnumWearGroup.dress => btnDress,
        EnumWearGroup.blouse => btnBlouse,
        EnumWearGroup.skirt => btnSkirt,
        EnumWearGroup.pants => btnPants,
        EnumWearGroup.overall => btnOverall,
        EnumWearGroup.outerwear => btnOuterwear,
        _ => btnExclusive,
    };

    protected override void OnShown()
    {
    }

    protected override void OnHidden()
    {
    }

    /// <summary>
    /// Stores the group and moves the mark before the section is called, so the section finds the
    /// new choice in the layer. With blouse laid out, a click on skirt calls it, while a click on
    /// blouse only renews the mark.
    /// </summary>
    private void Select(EnumWearGroup group)
    {
        if (layer == null) return;
        layer.wearGroupSelectedInUI = group;
        Mark(group);
        // Before the first group is laid out there are no layers to lay out again.
        if (layer.wearGroupSelectedDysplayedLayers != EnumWearGroup.none && layer.wearGroupSelectedDysplayedLayers != group)
            section.OnWearTypeChangedInChooseWearTypeLayer();
    }

    private void Mark(EnumWearGroup group)
    {
        // The old mark goes off before the new one comes on; in the reverse order, choosing the
        // same group twice would leave its mark dark.
        currSelectedImg?.SceneObject.SetActive(false);
        currSelectedImg = MarkOf(group);
        currSelectedImg?.SceneObject.SetActive(true);
    }

    private void EnsureScreenStarted()
    {
        // Show runs many times, but a second pass here would add each listener again, and one
        // click would then run its handler twice.
        if (screenStarted) return;
        screenStarted = true;
        selected?.SceneObject.SetActive(false);
        Label[] titles = [btnDressTitle, btnBlouseTitle, btnSkirtTitle, btnPantsTitle, btnOverallTitle, btnOuterwearTitle, btnExclusiveTitle];
        // Titles and Groups are paired by index alone: i = 2 gives btnSkirtTitle the text 30021. A
        // change of order or length in one must be made in the other.
        for (var i = 0; i < Groups.Length; i++) titles[i].Text = Texts.getText(Groups[i].TextId);
        tfTitle.Text = Texts.getText(TitleTextId);
        btnDress.OnClick.AddListener(OnBtnDressClickListener);
        btnBlouse.OnClick.AddListener(OnBtnBlousesClickListener);
        btnSkirt.OnClick.AddListener(OnBtnSkirtClickListener);
        btnPants.OnClick.AddListener(OnBtnPantsClickListener);
        btnOverall.OnClick.AddListener(OnBtnOverallClickListener);
        btnOuterwear.OnClick.AddListener(OnBtnOuterwearClickListener);
        btnExclusive.OnClick.AddListener(OnBtnExclusiveClickListener);
        // Mark turns off only currSelectedImg, which is still null now, so a mark left active in
        // the scene would otherwise stay lit beside the chosen one.
        foreach (var (group, _) in Groups) MarkOf(group)?.SceneObject.SetActive(false);
        if (neighbours.IsCasualModelMode) btnExclusive.SceneObject.SetActive(false);
    }
}
