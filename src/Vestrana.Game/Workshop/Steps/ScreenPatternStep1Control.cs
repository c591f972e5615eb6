/*
 * Offers the player's patterns one kind at a time and writes the clicked one into the parent
 * host's layer. Both tabs and OnShown go through showPatternType, which sets the kind and selected
 * id that the base picker and WriteItem rely on. After a click the base class calls WriteItem,
 * refreshes the garment and then calls AfterItemWritten.
 */
using Vestrana.Engine.UI;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;
using Vestrana.Game.Workshop.Editors.Colour;

namespace Vestrana.Game.Workshop.Steps;

/// <summary>
/// The pattern picker: editable patterns or prints, switched by two text tabs. A layer holds one pattern of either
/// kind; switching tabs changes nothing until a pattern is clicked.
/// </summary>
public sealed class ScreenPatternStep1Control : ItemPickerStep<BtnPatternItemControl>
{
    public const int EditableTextId = 30056;
    public const int PrintsTextId = 30057;
    public const string ChoosePatternEducationStep = "CREATE_WEAR_CHOOSE_PATTERN";

    public Button btnEditable = null!;
    public Button btnPrint = null!;
    public Label btnEditableTitle = null!;
    public Label btnPrintTitle = null!;
    public ScreenPatternControl? parentScreen;

    /// <summary>The kind shown; the last one shown opens a layer without a pattern.</summary>
    public EnumSkillType currSelectedPatternType = EnumSkillType.patternEdit;

    private bool screenStarted;

    public void Show(ScreenPatternControl parentScreen)
    {
        this.parentScreen = parentScreen ?? throw new ArgumentNullException(nameof(parentScreen));
        EnsureScreenStarted();
        MakeVisible();
    }

    public void OnBtnEditableClickListener() => showPatternType(EnumSkillType.patternEdit);

    public void OnBtnPrintClickListener() => showPatternType(EnumSkillType.patternPrint);

    public void showPatternType(EnumSkillType patternType)
    {
        if (parentScreen?.Layer is not { } layer) return;
        currSelectedPatternType = patternType;
        // Must be set before ShowList, which opens the page holding this id. It is asked for the
        // kind being shown, so the mark fits the list of that tab.
        currSelectedItemId = layer.getSelectedPatternId(patternType);
        TextTabStyle.Apply(btnEditableTitle, patternType == EnumSkillType.patternEdit);
        TextTabStyle.Apply(btnPrintTitle, patternType == EnumSkillType.patternPrint);
        ShowList(neighbours.GetSkills(patternType), layer.required);
    }

    protected override void OnShown()
    {
        if (parentScreen?.Layer is not { } layer) return;
        var kind = layer.getSelectedPatternType();
        // The layer's own kind wins over the last tab: after browsing prints, a layer with an
        // editable pattern still opens on the editable tab.
        showPatternType(kind == EnumSkillType.none ? currSelectedPatternType : kind);
    }

    /// <summary>
    /// The kind comes from the tab, so the tab field must match the list whose button was clicked;
    /// showPatternType changes both together.
    /// </summary>
    protected override void WriteItem(int itemId) => parentScreen!.Layer!.setPatternId(currSelectedPatternType, itemId);

    protected override void AfterItemWritten(int itemId)
    {
        // Asks the layer rather than the tab, and does so after the write, so the step is reported
        // only if the layer now holds an editable pattern.
        if (parentScreen!.Layer!.getSelectedPatternType() == EnumSkillType.patternEdit) neighbours.OnEducationStepComplete(ChoosePatternEducationStep);
    }

    protected override void OnDestroy()
    {
        // The listeners exist only after the first Show, so a screen destroyed before that has
        // nothing to remove.
        if (!screenStarted) return;
        btnEditable.OnClick.RemoveListener(OnBtnEditableClickListener);
        btnPrint.OnClick.RemoveListener(OnBtnPrintClickListener);
    }

    private void EnsureScreenStarted()
    {
        if (screenStarted) return;
        screenStarted = true;
        btnEditableTitle.Text = Texts.getText(EditableTextId);
        btnPrintTitle.Text = Texts.getText(PrintsTextId);
        btnEditable.OnClick.AddListener(OnBtnEditableClickListener);
        btnPrint.OnClick.AddListener(OnBtnPrintClickListener);
    }
}
