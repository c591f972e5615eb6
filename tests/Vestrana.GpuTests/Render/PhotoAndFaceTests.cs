/*
 * Checks composed photos, the face close-up and the live moving of a salon item by reading pixels
 * back. The first test feeds synthetic textures straight to the photo combiner, so that expected
 * colours can be worked out by hand. The others run in a render stage with the demo pack, where a
 * request goes to the manager, frames run until its queue is idle, and the picture is then read.
 * Drawing happens on the GL thread, and the assertions follow on the returned values.
 */
using System.Numerics;
using Vestrana.Engine.Events;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.UI;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Render;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.GpuTests.Rig;

namespace Vestrana.GpuTests.Render;

/// <summary>Photo composition on the device, the face close-up and a live-edit render of the mannequin over the demo pack.</summary>
[Collection(GlCollection.Name)]
public sealed class PhotoAndFaceTests(GlFixture gl)
{
    /// <summary>
    /// Its blue is 0 while the background's is 90 everywhere, so a model pixel cannot be mistaken
    /// for a background one.
    /// </summary>
    private static readonly Color32 Model = new(0, 200, 0, 255);

    /// <summary>A background whose every pixel tells where it is: red is x / 8, green is y / 8.</summary>
    private static CpuTexture Background()
    {
        // 2048 / 8 = 256 steps, so the last column gives 2047 / 8 = 255 and the byte casts do not
        // overflow. Each 8 by 8 block shares one colour.
        var image = new CpuImage(2048, 2048);
        for (var y = 0; y < 2048; y++)
        for (var x = 0; x < 2048; x++)
            image.SetPixel(x, y, new Color32((byte)(x / 8), (byte)(y / 8), 90, 255));
        // Point filtering keeps neighbouring blocks from blending, which would blur the position a
        // colour stands for.
        return new CpuTexture(image, TextureFilter.Point);
    }

    [GpuFact]
    public void A_photo_crops_the_background_to_its_middle_and_places_the_model_at_its_own_size_moved_by_its_offset()
    {
        var photo = gl.Invoke(() =>
        {
            var background = Background();
            var shadow = new CpuTexture(4, 4);
            var model = new CpuTexture(620, 620, TextureFilter.Point);
            model.Image.Fill(Model);
            try
            {
                var png = ScreenshotCombiner.RenderAndEncodePng_BackgroundImageShadowModel(background, shadow, model, Vector2.Zero,
                    new Vector2(-210, 10), 1000, 670, 1f);
                // Decoded to a plain image here, so the photo can be checked after the textures
                // are released.
                return Png.Decode(png);
            }
            finally
            {
                background.Release();
                shadow.Release();
                model.Release();
            }
        });

        Assert.Equal((1000, 670), (photo.Width, photo.Height));
        // The window starts at ((2048 - 1000) / 2, (2048 - 670) / 2) = (524, 689) of the background.
        Pixels.AssertClose(new Color32(524 / 8, 689 / 8, 90, 255), photo.GetPixel(0, 0), 1);
        // The last column gives red (524 + 999) / 8 = 190 and green 689 / 8 = 86. A background
        // stretched to fit instead of cropped would show a red near 255 here.
        Pixels.AssertClose(new Color32((524 + 999) / 8, 689 / 8, 90, 255), photo.GetPixel(999, 0), 1);
        // Column 700 lies to the right of the model, so the background is visible: red 1224 / 8 =
        // 153, green 1349 / 8 = 168.
        Pixels.AssertClose(new Color32((524 + 700) / 8, (689 + 660) / 8, 90, 255), photo.GetPixel(700, 660), 1);
        // The model spans x -20..600 (centred, 210 to the left) and y 15..635 from the top (centred, 10 up).
        Pixels.AssertClose(Model, photo.GetPixel(5, 20), 1);
        // The edges come from (1000 - 620) / 2 - 210 = -20 and (670 - 620) / 2 - 10 = 15, a
        // positive y offset moving the model up. This point is 5 pixels inside the right and
        // bottom edges; the three after it are 5 pixels outside the top, bottom and right ones.
        Pixels.AssertClose(Model, photo.GetPixel(595, 630), 1);
        Assert.NotEqual(Model, photo.GetPixel(300, 10));
        Assert.NotEqual(Model, photo.GetPixel(300, 640));
        Assert.NotEqual(Model, photo.GetPixel(605, 300));
    }

    [GpuFact]
    public void The_office_photos_of_a_rendered_model_have_their_layout_sizes()
    {
        var ((office, model), problems) = gl.Invoke(() => RenderStage.Run((host, manager, _) =>
        {
            var bg = new Vestrana.Engine.Scenes.SceneObject("Background").AddComponent<BGController>();
            // The controller is built by hand, so its manager and image are wired up before the
            // first frame runs.
            bg.renderManager = manager;
            bg.bgImage = bg.SceneObject.AddComponent<RawImage>();
            bg.bgImage.RectTransform.SizeDelta = new Vector2(1280, 720);
            host.RunFrame();
            manager.SetEnvironment(1);
            // Both photos are composed from finished pictures; the compose calls can return null,
            // which is turned into a failure that says which photo is missing.
            RenderStage.RunUntilIdle(host, manager);
            var officePng = manager.TryComposeOfficePhoto(1, 1f) ?? throw new Xunit.Sdk.XunitException("no office photo");
            var modelPng = manager.TryComposeModelPhoto(1, 1f) ?? throw new Xunit.Sdk.XunitException("no model photo");
            return (Png.Decode(officePng), Png.Decode(modelPng));
        }));

        Assert.Empty(problems);
        Wardrobe.Shoot("photo-office", office);
        Wardrobe.Shoot("photo-model", model);
        Assert.Equal((1000, 670), (office.Width, office.Height));
        Assert.Equal((500, 650), (model.Width, model.Height));
        // Both are opaque photos: the environment or the mint ground everywhere, the model over them.
        Assert.All(new[] { office.GetPixel(0, 0), office.GetPixel(999, 669), model.GetPixel(0, 0), model.GetPixel(499, 649) }, p => Assert.Equal(255, p.A));
        Pixels.AssertClose(new Color32(230, 255, 255, 255), model.GetPixel(5, 5), 1);
    }

    [GpuFact]
    public void A_face_close_up_renders_and_a_second_render_reuses_its_target()
    {
        var ((first, second, covered), problems) = gl.Invoke(() => RenderStage.Run((host, manager, player) =>
        {
            var face = DummyFaceController.Create(new Vestrana.Engine.Scenes.SceneObject("Workshop"), 400);
            face.renderManager = manager;
            // The close-up uses the player's model in slot 1, converted to the record form that
            // the renderer takes.
            face.SetModelParams(new DummyParams(player.GetModelObj(1)!).GetDummyParamsForRender());
            manager.RenderDummyFace(face);
            RenderStage.RunUntilIdle(host, manager);
            var texture = face.ImageForModelFace.Texture as RenderTexture ?? throw new Xunit.Sdk.XunitException("the face shows no render");
            // The raw image shows the centred square of its own size.
            var offset = (texture.Width - 400) / 2;
            var picture = texture.ReadPixels(new RectInt(offset, offset, 400, 400));
            Wardrobe.Shoot("face", picture);
            // The first texture is already held in a local, so the one shown after this second
            // render can be compared with it by reference.
            manager.RenderDummyFace(face);
            RenderStage.RunUntilIdle(host, manager);
            return (texture, face.ImageForModelFace.Texture, Wardrobe.Coverage(picture, 0, 0, picture.Width, picture.Height));
        }));

        Assert.Empty(problems);
        Assert.Same(first, second);
        // A fifth of the 400 by 400 picture is 32,000 pixels.
        Assert.True(covered > 0.2f, "the close-up is nearly empty: " + covered);
    }

    [GpuFact]
    public void A_marked_salon_item_renders_with_a_live_build_and_announces_its_handle()
    {
        var ((handle, moved), problems) = gl.Invoke(() => RenderStage.Run((host, manager, player) =>
        {
            var cap = ResConfig.getSalonItemTypeMinId(EnumSalonItemType.cap);
            var model = player.GetModelObj(1)!;
            // The cap goes on the model before the render record is made from it, and the record
            // then marks the same id for fast transformation.
            model.bodySalonItems[cap] = "";
            var record = new DummyParams(model).GetDummyParamsForRender();
            record.fastChangeParams.setSalonItemFastTransform(cap);
            IFastChangeHandle<DecomposedMatrix>? announced = null;
            void OnComplete(IFastChangeHandle<DecomposedMatrix>? h) => announced = h;
            // Registered before the render is requested, because the handle is delivered only
            // through this event while the queue runs.
            EventBus.AddListener<IFastChangeHandle<DecomposedMatrix>?>(DummyFastChangeParams.RenderFastChangeTransformSalonItemCompleteEvent, OnComplete);
            try
            {
                var dummy = (DummyController)manager.DummyTemplate!.InstantiateDummy();
                dummy.SetModelParams(record, 0.64f, true, null, true, -1);
                manager.RerenderDummy(dummy, null);
                RenderStage.RunUntilIdle(host, manager);
                var before = dummy.GetTexture2d()!;
                // Shifts the cap by 40 along x at unchanged scale. No frames are run afterwards:
                // the new picture is read straight away, so the handle has to redraw within this
                // call.
                announced!.SetValueAndRender(DecomposedMatrix.FromPosAbsoluteAndScale(new Vector2(40, 0), Vector2.One));
                var after = dummy.GetTexture2d()!;
                // Pixels are paired by index, and those whose colour differs are counted.
                var changed = before.Image.Pixels.Zip(after.Image.Pixels).Count(p => p.First != p.Second);
                before.Release();
                after.Release();
                return (announced, changed);
            }
            finally
            {
                // The bus is static, so a listener left behind would outlive this test and hear
                // the renders of later ones.
                EventBus.RemoveListener<IFastChangeHandle<DecomposedMatrix>?>(DummyFastChangeParams.RenderFastChangeTransformSalonItemCompleteEvent, OnComplete);
            }
        }));

        Assert.Empty(problems);
        Assert.NotNull(handle);
        Assert.True(moved > 100, "moving the hat changed " + moved + " pixels");
    }
}
