using Vestrana.Engine.Events;
using Vestrana.Engine.Logging;
using Vestrana.Game.GameData;
using Vestrana.Game.Vector.Pipeline;

namespace Vestrana.Game.Workshop.Editors.Colour;

/// <summary>
/// Shows an element's colour changes on the mannequin as they are made. With the fast change, each render asked for
/// hands back a handle that recolours the cached model at once; only the newest build's handle is used, and a change
/// made while no usable handle is held waits and is applied the moment it arrives. Without it, every change redraws
/// the whole mannequin.
/// </summary>
public sealed class LiveRecolour
{
    private readonly IColourFastChange workshop;
    private readonly EnumPalette solidPalette;
    private readonly EnumPalette gradientPalette;
    private IFastChangeHandle<IRecolorer>? handle;
    private WearElementColorParams? pending;
    private bool listening;

    public LiveRecolour(IColourFastChange workshop, EnumPalette solidPalette = EnumPalette.wearElementsSolid,
        EnumPalette gradientPalette = EnumPalette.wearElementsGradients)
    {
        this.workshop = workshop ?? throw new ArgumentNullException(nameof(workshop));
        this.solidPalette = solidPalette;
        this.gradientPalette = gradientPalette;
    }

    public bool IsOpen { get; private set; }

    /// <summary>Whether changes go through a fast-change handle rather than a full redraw.</summary>
    public bool FastChangeEnabled { get; private set; }

    /// <summary>Whether the last render asked for opened a fast change; without one, changes redraw the mannequin.</summary>
    public bool IsLive { get; private set; }

    /// <summary>The handle changes go to now; null while the newest build asked for has not answered.</summary>
    public IFastChangeHandle<IRecolorer>? Handle => handle;

    /// <summary>A change waiting for the handle.</summary>
    public bool HasPendingChange => pending != null;

    /// <summary>Starts showing changes live and asks for the first render.</summary>
    public void Open(bool fastChangeEnabled)
    {
        if (IsOpen) Close();
        IsOpen = true;
        FastChangeEnabled = fastChangeEnabled;
        if (fastChangeEnabled && !listening)
        {
            EventBus.AddListener<IFastChangeHandle<IRecolorer>?>(DummyFastChangeParams.RenderFastChangeWearPartColorCompleteEvent, OnHandle);
            listening = true;
        }

        RequestRender();
    }

    /// <summary>
    /// Renders the mannequin again (after a change to the model around the element). The held handle belongs to the
    /// build being replaced, so it is dropped at once; changes wait for the new one.
    /// </summary>
    public void RequestRender()
    {
        if (!IsOpen) return;
        if (!FastChangeEnabled)
        {
            workshop.UpdateDummy();
            return;
        }

        handle = null;
        // Live while the render is asked for: a workshop that renders at once hands the handle out inside the call.
        IsLive = true;
        IsLive = workshop.StartFastChange();
        if (IsLive) return;
        // Without a live path the workshop redrew the whole model from the record, waiting change and all.
        handle = null;
        pending = null;
    }

    /// <summary>A colour fast-change render ended with its handle.</summary>
    public void OnHandle(IFastChangeHandle<IRecolorer>? newHandle)
    {
        if (!IsOpen || !IsLive) return;
        if (newHandle == null)
        {
            Log.Warning("LiveRecolour::OnHandle: the fast-change render handed out no handle");
            return;
        }

        // A render asked for later empties this build's cache when it starts; its own handle will follow.
        if (workshop.IsNewerRenderWaiting)
        {
            Log.Info("LiveRecolour::OnHandle: a newer render waits, so this build's handle is not used");
            return;
        }

        handle = newHandle;
        if (pending is { } change)
        {
            pending = null;
            handle.SetValueAndRender(Recolorer(change));
        }
    }

    /// <summary>Shows a change of the element's colour record.</summary>
    public void Push(WearElementColorParams colorParams)
    {
        ArgumentNullException.ThrowIfNull(colorParams);
        if (!IsOpen) return;
        if (!IsLive)
        {
            workshop.UpdateDummy();
            return;
        }

        if (handle == null)
        {
            pending = colorParams;
            return;
        }

        handle.SetValueAndRender(Recolorer(colorParams));
    }

    /// <summary>Stops showing changes live and closes the workshop's fast change; a handle arriving later is not used.</summary>
    public void Close()
    {
        if (!IsOpen) return;
        IsOpen = false;
        pending = null;
        handle = null;
        if (listening)
        {
            EventBus.RemoveListener<IFastChangeHandle<IRecolorer>?>(DummyFastChangeParams.RenderFastChangeWearPartColorCompleteEvent, OnHandle);
            listening = false;
        }

        if (IsLive) workshop.CompleteFastChange();
        IsLive = false;
    }

    private IRecolorer Recolorer(WearElementColorParams colorParams) =>
        CustomColorParams.GetRecolorerFromWearElementColorParams(colorParams, solidPalette, gradientPalette)!;
}
