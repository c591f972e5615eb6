/*
 * Records what the cart asks of its icon renderer, in plain lists and a counter that tests read
 * afterwards, and draws nothing.
 */
using Vestrana.Engine.Graphics;
using Vestrana.Engine.UI;
using Vestrana.Game.Dressing;
using Vestrana.Game.Vector.Pipeline;

namespace Vestrana.Tests.Dressing;

/// <summary>Salon icons are made as records over a target that keeps nothing, and the groups queued are recorded.</summary>
internal sealed class FakeBasketIcons : IBasketIcons
{
    public readonly List<int> Made = [];
    public readonly List<(int Count, bool OnMannequin)> Groups = [];
    public int Freed { get; private set; }

    public SvgIconInfo? CreateSalonItemIcon(RawImage image, int itemId, int hairColorIndex)
    {
        Made.Add(itemId);
        // The null arguments hold only while the code under test leaves those parts of the icon
        // unread.
        return new SvgIconInfo(null!, null, null!, default, new NoTarget(), null);
    }

    public void RenderIcons(List<SvgIconInfo> icons, bool onUpperBodyMannequin) => Groups.Add((icons.Count, onUpperBodyMannequin));

    /// <summary>
    /// Counts calls without looking at the icon, so releasing one icon twice would also raise the
    /// number.
    /// </summary>
    public void Free(SvgIconInfo icon) => Freed++;

    private sealed class NoTarget : ISvgRenderTarget
    {
        public void SetContent(RenderTexture reusableTexture, TextureSizeType textureSizeType)
        {
        }

        public float GetVectorScaleCoeff() => 1;
    }
}
