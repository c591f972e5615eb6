using Vestrana.Engine.Graphics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Contests;
using Vestrana.Game.Guilds.Tops;
using Vestrana.Game.Shell;

namespace Vestrana.Tests.Shell;

/// <summary>
/// Avatars of the friend pickers and the tops: until a player's picture has come (and where its download failed) the
/// frame shows its stand-in figure, not the white square of an empty image.
/// </summary>
public sealed class AvatarStandInTests : IDisposable
{
    private readonly ShellTestContext ctx = new();

    public void Dispose() => ctx.Dispose();

    public static TheoryData<string> Rows() => ["friend picker", "tops"];

    private DownloadedRawImage AvatarOf(string row)
    {
        var parent = ctx.Shell.popupsLayer1.SceneObject;
        return row == "friend picker" ? ContestPopupViews.Row(parent).avatar! : TopsView.PlayerRow(parent).avatar!;
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void An_avatar_without_its_picture_shows_the_stand_in_and_the_picture_once_it_comes(string row)
    {
        var avatar = AvatarOf(row);
        var image = avatar.GetComponent<RawImage>()!;
        var frame = avatar.SceneObject.Parent!;
        ctx.Frame();

        Assert.False(image.Enabled);
        Assert.All(["Head", "Body"], part => Assert.True(frame.Children.Single(c => c.Name == part).ActiveInHierarchy));

        avatar.ShowImage(Png.Encode(new CpuImage(4, 3)));
        ctx.Frame();
        Assert.True(image.Enabled);
        Assert.Same(avatar.OwnedTexture, image.Texture);

        // A row whose picture goes (the row is set up for another player) shows the stand-in again.
        avatar.ReleaseOwnedTexture();
        ctx.Frame();
        Assert.False(image.Enabled);
    }

    [Theory]
    [InlineData(50, 50, 190, 190)]
    [InlineData(100, 50, 320, 160)]
    [InlineData(320, 190, 320, 190)]
    public void The_invitations_picture_popup_shows_the_stand_in_then_the_inviters_picture_unstretched(int width, int height, float shownWidth, float shownHeight)
    {
        // The invitations download the inviter's square 50 px avatar into the popup's landscape frame.
        var popup = ctx.Shell.ShowPopup("Friend  Zoya invites you to the guild", null, null, null, 10000);
        var image = popup.rawImage!;
        var frame = image.SceneObject.Parent!;
        ctx.Frame();
        Assert.False(image.Enabled);
        Assert.All(["Head", "Body"], part => Assert.True(frame.Children.Single(c => c.Name == part).ActiveInHierarchy));

        image.GetComponent<DownloadedRawImage>()!.ShowImage(Png.Encode(new CpuImage(width, height)));
        ctx.Frame();
        Assert.True(image.Enabled);
        Assert.Equal(new System.Numerics.Vector2(shownWidth, shownHeight), image.RectTransform.Size);
        var box = frame.GetComponent<RectTransform>()!.WorldBounds;
        var shown = image.RectTransform.WorldBounds;
        Assert.Equal(box.Center, shown.Center);
        Assert.All(["Head", "Body"], part => Assert.False(frame.Children.Single(c => c.Name == part).ActiveInHierarchy));
    }

    [Fact]
    public void A_picture_put_into_the_image_by_someone_else_is_drawn_too()
    {
        var avatar = AvatarOf("tops");
        var image = avatar.GetComponent<RawImage>()!;
        ctx.Frame();
        image.Texture = new CpuTexture(2, 2);
        ctx.Frame();
        Assert.True(image.Enabled);
    }
}
