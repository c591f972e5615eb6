using Vestrana.Game.Core.Enums;
using Vestrana.Game.Workshop.CreateWear;

namespace Vestrana.Tests.Workshop.CreateWear;

/// <summary>A started create-clothes flow over fakes, with helpers that do what the step screens do.</summary>
internal sealed class CreateWearRig
{
    public const int UpPart = 100001;
    public const int SkirtPart = 110001;
    public const int PantsPart = 120001;
    public const int OuterwearPart = 130001;
    public const int SleevesPart = 140001;
    public const int ExclusiveDress = 150001;
    public const int Pocket = 160001;
    public const int Collar = 161001;
    public const int EditPattern = 170001;
    public const int PrintPattern = 180001;

    public CreateWearRig(Action<FakeCreateWearNeighbours>? setUp = null, bool start = true)
    {
        setUp?.Invoke(Neighbours);
        Flow = new CreateWearFlow(Neighbours, View);
        if (start) Flow.EnsureStarted();
    }

    public FakeCreateWearNeighbours Neighbours { get; } = new();

    public FakeCreateWearView View { get; } = new();

    public CreateWearFlow Flow { get; }

    public LayerBase this[int index] => Flow.allLayersList[index];

    public LayerWearPart Part(int index) => (LayerWearPart)Flow.allLayersList[index];

    public LayerDecor Decor(int num) => (LayerDecor)Flow.allLayersList[CreateWearFlow.LayerIndexDecor1 + num - 1];

    public LayerColorShape Shape(int num) => (LayerColorShape)Flow.allLayersList[CreateWearFlow.LayerIndexColorShape1 + num - 1];

    public LayerPattern Pattern(int num) => (LayerPattern)Flow.allLayersList[CreateWearFlow.LayerIndexPattern1 + num - 1];

    /// <summary>Indices in the fifteen records of the displayed layers, bottom first.</summary>
    public int[] Displayed => Flow.displayedLayers.Select(l => Flow.allLayersList.IndexOf(l)).ToArray();

    /// <summary>The wear-group screen's pick.</summary>
    public void Choose(EnumWearGroup group)
    {
        Flow.WearGroupLayer.wearGroupSelectedInUI = group;
        Flow.OnWearTypeChangedInChooseWearTypeLayer();
    }

    /// <summary>Picks a part on the part screen.</summary>
    public void Pick(int layerIndex, int itemId)
    {
        Part(layerIndex).itemId = itemId;
        Flow.OnCurrLayerStateChanged();
    }

    /// <summary>Drags the layer column into a new order, given as record indices top first.</summary>
    public void Drag(params int[] topFirst) => Flow.onLayerButtonsDragged(topFirst.Select(i => (LayerBase?)this[i]).ToList());
}
