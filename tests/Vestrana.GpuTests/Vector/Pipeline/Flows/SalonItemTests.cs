/*
 * Tests how the body import handles salon items, both fixed ones and the one marked for live
 * transform. The Import helper sets the cache mode and runs only the import step, so the tests
 * themselves reset the arena and free the command. A marked item is absent from the command after
 * import. It becomes available as CachedSalonItem once RunDelayedActionInitUnfinishedForFastChange
 * has run, and AppendTo then puts a finished asset into its slot. The tests keep that order, and
 * free the command before they reset the cache.
 */
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Tasks;
using Vestrana.Game.GameData;
using Vestrana.Game.Vector.Format;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Vector.Pipeline.Atlas;
using Vestrana.Game.Vector.Pipeline.Import;
using Vestrana.Game.Vector.Pipeline.VisualStack;
using Vestrana.GpuTests.Rig;
using static Vestrana.TestFixtures.Vector.Pipeline.DemoModelRequests;

namespace Vestrana.GpuTests.Vector.Pipeline.Flows;

/// <summary>The body command's placeable salon items: their slots, their flags, and the one item kept half-built for live transform.</summary>
[Collection(GlCollection.Name)]
public sealed class SalonItemTests(GlFixture gl)
{
    /// <summary>
    /// Position in this array is the slot number in SalonDecorList, which the tests index directly.
    /// </summary>
    private static readonly string[] DecorFiles =
        ["Salon_Pocket_01", "Salon_Brooch_01", "Salon_Buttons_01", "Salon_Epaulettes_01", "Salon_Tie_01", "Salon_Suspenders_01"];

    /// <summary>
    /// Each item is requested under the top, the marked one included. An index outside 0 to 5 marks
    /// none of them.
    /// </summary>
    private static List<SvgInfoWithRecolorRgbAndTransformAndFlagUnderTop> Decor(int markedIndex) =>
        DecorFiles.Select((name, i) => new SvgInfoWithRecolorRgbAndTransformAndFlagUnderTop(Info(name), null,
            i == markedIndex ? new FastTransformMarker(DecomposedMatrix.Default) : DecomposedMatrix.Default, true)).ToList();

    /// <summary>
    /// The size 512 equals the main size that FlowStage.Begin uses by default; a stage begun with
    /// another size would need matching parameters.
    /// </summary>
    private static ImportSvgSpecialParams Params => ImportSvgSpecialParamsHelper.CreateImportSvgSpecialParams(ImportModelFocusType.Normal, 512, 1f);

    /// <summary>
    /// The mode has to be set before the import starts, as it decides whether a marker is accepted.
    /// The command is null when the import fails before handing over a result, so callers check the
    /// fault or the command first.
    /// </summary>
    private static (StepTask Task, VisualStackCommandDrawModelBody? Command) Import(FlowStage stage, SvgPipelineCommandDrawModelBody body, CacheMode mode)
    {
        SvgPipelineManager.SetCacheModeForTests(mode);
        var result = new StepTaskResult<VisualStackCommandDrawModelBody>();
        (StepTask task, _) = stage.Run(SvgPipelineManager.CreateVisualStackCommandDrawModelBody(result, body, Params));
        return (task, result.Value);
    }

    [GpuFact]
    public void The_decor_item_under_live_transform_leaves_its_slot_empty_until_each_render_reimports_it_above_the_top()
    {
        var seen = gl.Invoke(() =>
        {
            using FlowStage stage = FlowStage.Begin();
            int meshes = Mesh.LiveCount;
            (StepTask task, VisualStackCommandDrawModelBody? command) =
                Import(stage, Body("Salon_Hair_01_Front", "Salon_Hair_01_Back", decor: Decor(markedIndex: 2)), CacheMode.FastChangeSalonTransform);
            Assert.Null(task.Fault);
            bool[] filledAfterImport = command!.SalonDecorList.Select(d => d != null).ToArray();
            // An empty slot reads as false here, so the false expected at index 2 stands for the
            // missing item, not for a flag.
            bool[] flags = command.SalonDecorList.Select(d => d?.IsUnderTop ?? false).ToArray();

            SvgPipelineManager.RunDelayedActionInitUnfinishedForFastChange();
            // The arena is emptied before the item is first appended, so both appends below have
            // to work without the loaded file bytes.
            SvgFileLoader.ResetAllSlicedArrays();
            SvgPipelineManager.ISalonItemUnfinished item = SvgPipelineManager.CachedSalonItem!;
            item.AppendTo(command);
            // Held in a local because the next append puts a different asset into slot 2.
            VisualStackCommandDrawModelBody.AssetWithFlagUnderTop first = command.SalonDecorList[2]!;
            item.AppendTo(command);
            VisualStackCommandDrawModelBody.AssetWithFlagUnderTop second = command.SalonDecorList[2]!;

            command.Free();
            SvgPipelineManager.ResetCache();
            // The freed states are read after the command's free and the cache reset, so they show
            // that both assets end up freed, not which step did it.
            return (filledAfterImport, flags, first.IsUnderTop, FirstFreed: first.Asset.IsFreed, SecondFreed: second.Asset.IsFreed,
                Replaced: !ReferenceEquals(first.Asset, second.Asset), MeshesBack: Mesh.LiveCount == meshes);
        });

        Assert.Equal([true, true, false, true, true, true], seen.filledAfterImport);
        Assert.Equal([true, true, false, true, true, true], seen.flags);
        // The item was requested under the top, yet the appended asset says otherwise: while it
        // moves it is drawn above.
        Assert.False(seen.IsUnderTop);
        Assert.True(seen.Replaced);
        Assert.True(seen.FirstFreed);
        Assert.True(seen.SecondFreed);
        Assert.True(seen.MeshesBack, "the command's free and the cache reset left meshes behind");
    }

    [GpuFact]
    public void In_salon_transform_mode_a_request_without_a_marker_fails_after_its_imports_and_frees_them()
    {
        (Exception? fault, bool meshesBack, bool cellsBack) = gl.Invoke(() =>
        {
            using FlowStage stage = FlowStage.Begin();
            // Taken before the import, so equality afterwards means that the parts imported before
            // the fault were freed by the import itself.
            int meshes = Mesh.LiveCount, cells = SvgAtlas.Instance.UsedCellCount;
            (StepTask task, VisualStackCommandDrawModelBody? command) = Import(stage, DressedBody(), CacheMode.FastChangeSalonTransform);
            // No command reaches the caller on this path, so the test has nothing to free beyond
            // the arena bytes.
            Assert.Null(command);
            SvgFileLoader.ResetAllSlicedArrays();
            return (task.Fault, Mesh.LiveCount == meshes, SvgAtlas.Instance.UsedCellCount == cells);
        });

        Assert.Equal("SvgPipelineManager::CreateVisualStackCommandDrawModelBody: Not found any fast change marker for cache mode FastChangeSalonTransform",
            fault?.Message);
        Assert.True(meshesBack);
        Assert.True(cellsBack);
    }

    [GpuFact]
    public void A_belt_keeps_its_under_top_flag_in_a_normal_build_and_loses_it_while_it_moves()
    {
        (bool normal, bool moving) = gl.Invoke(() =>
        {
            using FlowStage stage = FlowStage.Begin();
            // The under-top flag is true in both requests; only the transform differs, so a
            // different result can come only from the marker and the mode.
            SvgPipelineCommandDrawModelBody Belted(IStaticOrFastTransform transform) => Body("Salon_Hair_01_Front", "Salon_Hair_01_Back",
                belt: new SvgInfoWithRecolorRgbAndTransformAndFlagUnderTop(Info("Salon_Belt_01"), new ColorRgb(90, 50, 30), transform, true));

            (_, VisualStackCommandDrawModelBody? fixedBelt) = Import(stage, Belted(DecomposedMatrix.Default), CacheMode.Off);
            SvgFileLoader.ResetAllSlicedArrays();
            // Read before the command is freed on the next line, so that the second import starts
            // with nothing of the first still held.
            bool flag = fixedBelt!.Belt!.IsUnderTop;
            fixedBelt.Free();

            (_, VisualStackCommandDrawModelBody? movingBelt) = Import(stage, Belted(new FastTransformMarker(DecomposedMatrix.Default)),
                CacheMode.FastChangeSalonTransform);
            // As with the decor slots, the marked belt is missing until AppendTo supplies it; its
            // flag can be read only after that.
            Assert.Null(movingBelt!.Belt);
            SvgPipelineManager.RunDelayedActionInitUnfinishedForFastChange();
            SvgFileLoader.ResetAllSlicedArrays();
            SvgPipelineManager.CachedSalonItem!.AppendTo(movingBelt);
            bool movingFlag = movingBelt.Belt!.IsUnderTop;
            movingBelt.Free();
            SvgPipelineManager.ResetCache();
            return (flag, movingFlag);
        });

        Assert.True(normal);
        Assert.False(moving);
    }
}
