using Vestrana.Engine.UI;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Localization;

namespace Vestrana.Game.Workshop.Steps;

/// <summary>
/// The decor picker: the player's decors of one kind at a time, switched by seven kind buttons. A garment takes one
/// collar; collars and cuffs sit where the garment puts them, so choosing one puts the layer's placement back to
/// the default.
/// </summary>
public sealed class ScreenDecorStep1Control : ItemPickerStep<BtnDecorItemControl>
{
    public const int OneCollarTextId = 30092;

    public Button btnPocket = null!, btnCollar = null!, btnCuff = null!, btnBasques = null!, btnClasp = null!, btnRuches = null!, btnBelt = null!;
    public ScreenDecorControl? parentScreen;
    public EnumWearDecorType selectedDecorType = EnumWearDecorType.pocket;

    private bool screenStarted;

    /// <summary>The switches in their order, with their kinds.</summary>
    public IEnumerable<(Button Button, EnumWearDecorType Kind)> Switches =>
    [
        (btnPocket, EnumWearDecorType.pocket), (btnCollar, EnumWearDecorType.collar), (btnCuff, EnumWearDecorType.cuff),
        (btnBasques, EnumWearDecorType.basques), (btnClasp, EnumWearDecorType.clasp), (btnRuches, EnumWearDecorType.ruches),
        (btnBelt, EnumWearDecorType.belt),
    ];

    public void Show(ScreenDecorControl parentScreen, int selectedItemId)
    {
        this.parentScreen = parentScreen ?? throw new ArgumentNullException(nameof(parentScreen));
        currSelectedItemId = selectedItemId;
        EnsureScreenStarted();
        MakeVisible();
    }

    public void OnBtnPocketClickListener() => showDecorType(EnumWearDecorType.pocket);

    public void OnBtnCollarClickListener() => showDecorType(EnumWearDecorType.collar);

    public void OnBtnCuffClickListener() => showDecorType(EnumWearDecorType.cuff);

    public void OnBtnBasquesClickListener() => showDecorType(EnumWearDecorType.basques);

    public void OnBtnClaspClickListener() => showDecorType(EnumWearDecorType.clasp);

    public void OnBtnRuchesClickListener() => showDecorType(EnumWearDecorType.ruches);

    public void OnBtnBeltClickListener() => showDecorType(EnumWearDecorType.belt);

    public BtnDecorTypeControl SwitchOf(EnumWearDecorType kind) =>
        Switches.First(s => s.Kind == kind).Button.GetComponent<BtnDecorTypeControl>()!;

    /// <summary>Shows the decors of a kind; the layer's decor stays marked when its kind is shown again.</summary>
    public void showDecorType(EnumWearDecorType kind)
    {
        if (parentScreen?.Layer is not { } layer) return;
        SwitchOf(selectedDecorType).SetSelected(false);
        selectedDecorType = kind;
        SwitchOf(kind).SetSelected(true);
        ShowList(StepRules.DecorsOfKind(neighbours.GetSkills(EnumSkillType.wearDecor), kind), layer.required);
    }

    protected override void OnShown()
    {
        if (parentScreen?.Layer is not { } layer) return;
        var kind = currSelectedItemId > 0 ? ResConfig.getWearDecorType(currSelectedItemId) : EnumWearDecorType.pocket;
        if (kind == EnumWearDecorType.none) kind = EnumWearDecorType.pocket;
        // A collar or cuff sits where the garment puts it.
        if (IsPlacedByGarment(ResConfig.getWearDecorType(layer.decorId))) layer.SetDefaultTransformMatrix();
        showDecorType(kind);
    }

    protected override bool AcceptClick(int itemId)
    {
        var layer = parentScreen!.Layer!;
        if (ResConfig.getWearDecorType(itemId) != EnumWearDecorType.collar || section.isCollarSelectAvailable(layer.layerDecorNum, itemId)) return true;
        neighbours.ShowPopup(Texts.getText(OneCollarTextId));
        return false;
    }

    protected override void WriteItem(int itemId)
    {
        var layer = parentScreen!.Layer!;
        layer.decorId = itemId;
        // Only a chosen collar or cuff drops the placement: browsing their kinds keeps a pocket where the player put it.
        if (IsPlacedByGarment(ResConfig.getWearDecorType(itemId))) layer.SetDefaultTransformMatrix();
    }

    private static bool IsPlacedByGarment(EnumWearDecorType kind) => kind is EnumWearDecorType.collar or EnumWearDecorType.cuff;

    private void EnsureScreenStarted()
    {
        if (screenStarted) return;
        screenStarted = true;
        btnPocket.OnClick.AddListener(OnBtnPocketClickListener);
        btnCollar.OnClick.AddListener(OnBtnCollarClickListener);
        btnCuff.OnClick.AddListener(OnBtnCuffClickListener);
        btnBasques.OnClick.AddListener(OnBtnBasquesClickListener);
        btnClasp.OnClick.AddListener(OnBtnClaspClickListener);
        btnRuches.OnClick.AddListener(OnBtnRuchesClickListener);
        btnBelt.OnClick.AddListener(OnBtnBeltClickListener);
        foreach (var (button, _) in Switches) button.GetComponent<BtnDecorTypeControl>()!.SetSelected(false);
    }
}
