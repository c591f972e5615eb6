using Vestrana.Engine.Hosting;
using Vestrana.Engine.Scenes;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Net;
using Vestrana.Game.Render;
using Vestrana.GpuTests.Rig;

namespace Vestrana.GpuTests.Render;

/// <summary>A render manager over the real pipeline with a plain shell and the offline profile's player. Run on the GL thread.</summary>
internal static class RenderStage
{
    /// <summary>
    /// Opens the demo pack on a new host, starts a render manager for the offline profile in a temporary data folder,
    /// runs the body and puts everything back; lines logged as errors are handed to the body's caller.
    /// </summary>
    public static (T Result, List<string> Problems) Run<T>(Func<HeadlessHost, RenderManager, OfflinePlayer, T> body) =>
        InDemoGame((host, _) =>
        {
            var player = new OfflinePlayer();
            var manager = StartManager(host, player, "App");
            return body(host, manager, player);
        });

    /// <summary>
    /// Opens the demo pack on a new host with a temporary data folder (its path handed to the body), runs the body and puts
    /// everything back; lines logged as errors, up to the stage's end, are handed to the body's caller.
    /// </summary>
    public static (T Result, List<string> Problems) InDemoGame<T>(Func<HeadlessHost, string, T> body)
    {
        var stage = new GlStage();
        T result;
        try
        {
            var root = stage.UseDataFolder("vestrana-render-gpu-");
            DemoGame.Open(stage.Host);
            result = body(stage.Host, root);
        }
        finally
        {
            stage.Dispose();
        }

        return (result, stage.Errors);
    }

    /// <summary>Runs frames until the queue is idle.</summary>
    public static void RunUntilIdle(HeadlessHost host, RenderManager manager) =>
        Assert.True(host.RunUntil(() => !manager.IsRenderingNow() && manager.WaitingTasksCount == 0, 900), "the renders did not end");

    public static RenderManager StartManager(HeadlessHost host, OfflinePlayer player, string name)
    {
        var manager = new SceneObject(name).AddComponent<RenderManager>();
        manager.Shell = new PlainShell();
        manager.Player = player;
        manager.Pipeline = new SvgModelPipeline();
        manager.DummyTemplate = new DummyViewTemplate(manager);
        manager.Startup();
        Assert.True(host.RunUntil(() => manager.status == EnumManagerStatus.Started, 900), "the render manager did not start");
        return manager;
    }

    /// <summary>The offline profile's player: three default models and a wardrobe of the demo garments.</summary>
    public sealed class OfflinePlayer : IRenderPlayer
    {
        private readonly ModelObj[] models = [Model(1), Model(2), Model(3)];

        public readonly List<long> WearIds = [];

        public EnumManagerStatus status => EnumManagerStatus.Started;

        public UserData UserData { get; } = new();

        public int ActiveModelNum => 1;

        public IReadOnlyList<long> GetWearIds() => WearIds;

        public ModelObj? GetModelObj(int modelNum) => modelNum is >= 1 and <= 3 ? models[modelNum - 1] : null;

        public void SaveUserDataOnServer()
        {
        }

        private static ModelObj Model(int slot)
        {
            var model = new ModelObj();
            model.SetDefault();
            model.modelNum = slot;
            model.name = "model" + slot;
            return model;
        }
    }

    /// <summary>A shell at UI scale 1 with the office mannequin at the small model size.</summary>
    public sealed class PlainShell : IRenderShell
    {
        public EnumManagerStatus status => EnumManagerStatus.Started;
        public string CurrSceneName => "MainScreen";
        public void ShowWaitScreen() { }
        public void RemoveWaitScreen() { }
        public void ShowBlockScreen() { }
        public void RemoveBlockScreen() { }
        public void ShowWaitRenderScreen(bool withBlock) { }
        public void RemoveWaitRenderScreen() { }
        public float GetGlobalCanvasScaleCoeff() => 1f;
        public float GetDummyScaleForModelInOffice() => 0.64f;
        public float GetDummyScaleForModelSize(EnumModelSize modelSize) => Vestrana.Game.Shell.ScreenManager.GetDummyScaleForModelSize(modelSize);
        public void LogResolutionInfo() { }
        public void ShowPopupWithOneBtnAndCallback(string text, string btnTitle, Action? callback) { }
    }
}
