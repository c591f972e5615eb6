using System.Drawing;
using System.Numerics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Workshop;
using Vestrana.Tests.Shell.Office;

namespace Vestrana.Tests.Workshop;

/// <summary>The section column of the workshop keeps the width its sections are laid out for, and its tabs their spacing, at any window size.</summary>
public sealed class WorkshopLayoutTests : IDisposable
{
    private readonly OfficeTestContext ctx = new();

    public void Dispose() => ctx.Dispose();

    // In layout units, y up.
    private static RectangleF Box(RectTransform rt)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        rt.GetWorldCorners(corners);
        var scale = rt.RootCanvas?.ScaleFactor ?? 1f;
        return RectangleF.FromLTRB(MathF.Min(corners[0].X, corners[2].X) / scale, MathF.Min(corners[0].Y, corners[2].Y) / scale,
            MathF.Max(corners[0].X, corners[2].X) / scale, MathF.Max(corners[0].Y, corners[2].Y) / scale);
    }

    private static RectTransform Rect(Component c) => c.SceneObject.GetComponent<RectTransform>()!;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1900, 600)]
    [InlineData(2560, 1080)]
    [InlineData(1024, 768)]
    [InlineData(800, 600)]
    public void The_section_panel_keeps_its_width_and_the_cart_follows_the_tabs_at_one_distance(int width, int height)
    {
        ctx.Shell.Game.Host.Runtime.Screen.Width = width;
        ctx.Shell.Game.Host.Runtime.Screen.Height = height;
        ctx.Screen.ShowWorkshop(EnumWorkShopSection.CreateWear);
        ctx.Frame(3);
        var window = WorkshopUIController.LINK!;
        var panel = window.SceneObject.GetComponentsInChildren<RectTransform>().Single(r => r.SceneObject.Name == "SectionPanel");
        var canvasWidth = width / Rect(window.btnFinalOk!).RootCanvas!.ScaleFactor;

        var box = Box(panel);
        Assert.InRange(box.Width, WorkshopScene.SectionAreaMaxWidth - 0.5f, WorkshopScene.SectionAreaMaxWidth + 0.5f);
        Assert.Equal(canvasWidth - WorkshopScene.SectionAreaRightMargin, box.Right, 0.5f);
        Assert.True(box.Left >= canvasWidth / 2, $"the panel {box} reaches over the model's half of {canvasWidth}");

        var gaps = new List<float>();
        foreach (var selected in new[] { EnumWorkShopSection.CreateWear, EnumWorkShopSection.Basket, EnumWorkShopSection.Wardrobe })
        {
            window.OnBtnTabClickListener(selected);
            ctx.Frame(2);
            var tabs = window.tabBtns.Where(t => t.Key != EnumWorkShopSection.Basket).Select(t => Box(Rect(t.Value))).ToList();
            var basket = Box(Rect(window.btnBasketControl!));
            Assert.All(tabs.Append(basket), t => Assert.True(t.Left >= box.Left - 0.5f && t.Right <= box.Right + 0.5f, $"the tab {t} leaves the panel {box}"));
            Assert.False(basket.IntersectsWith(Box(Rect(window.btnExit!))), "the cart lies under the exit");
            gaps.Add(basket.Left - tabs.Max(t => t.Right));
        }

        Assert.All(gaps, g => Assert.Equal(gaps[0], g, 0.5f));

        // The tabs' explanation stands under the tabs wherever they are.
        ctx.Screen.helpOverlayController.OpenHelp();
        ctx.Frame();
        var tabsBox = Box(window.helpLabels[^1].SceneObject.Parent!.GetComponent<RectTransform>()!);
        var strip = Box(window.tabPanel!);
        var middle = tabsBox.Left + tabsBox.Width / 2;
        Assert.True(middle > strip.Left && middle < strip.Right, $"the tabs' help {tabsBox} is not under the tabs {strip}");
        Assert.True(tabsBox.Top <= strip.Bottom + 0.5f, $"the tabs' help {tabsBox} is not below the tabs {strip}");
    }
}
