using Grillwick.Engine.Core;
using Grillwick.Engine.Hosting;
using Grillwick.Engine.Rendering;
using Grillwick.Game.Battle;
using Grillwick.Game.Cloud;
using Grillwick.Game.Core;
using Grillwick.Game.Core.Art;
using Grillwick.Game.Core.Localization;
using Grillwick.Game.Debug;
using Grillwick.Game.Home;
using Grillwick.Game.Online;
using Grillwick.Game.Platform;
using Grillwick.Game.Platform.Cloud;
using Grillwick.Game.Settings;

namespace Grillwick.Game;

/// <summary>The game as the hosts see it: its scenes, its resources, and where it starts.</summary>
public sealed class GrillwickGame : IGame
{
    public string FirstScene { get; private set; } = SceneNames.Title;

    /// <summary>Where the cloud server is (the embedded one, or the one an operator named); none leaves the game offline.</summary>
    public CloudServerAddress CloudServer { get; init; } = CloudServerAddress.None;

    /// <summary>--safe-area x,y,w,h simulates a phone's safe area on the desktop, so the fitter can be seen working.</summary>
    static void ApplySafeAreaOption(Runtime runtime, HostOptions options)
    {
        if (!options.Flags.TryGetValue("safe-area", out var text)) return;
        var area = SafeAreaBounds.ParseArea(text);
        if (area == null) { Engine.Diagnostics.Log.Warning($"--safe-area '{text}' is not x,y,w,h inside the 1136x640 canvas; ignored"); return; }
        if (runtime.Platform is Engine.Platform.DesktopPlatformServices desktop) desktop.SafeArea = area.Value;
    }

    /// <summary>The home screen, its windows, the fighter selection, and the look of the keyboard focus.</summary>
    static void RegisterHomeAndSelection(Runtime runtime)
    {
        runtime.Scenes.Register(SceneNames.Title, TitleScene.Build);
        PlayerSelectScene.Register(runtime);
        ModeSelectWindowManager.RegisterPrefab(runtime);
        WaitWindowManager.RegisterPrefab(runtime);
        InputRoomPasswordManager.RegisterPrefab(runtime);
        EditPlayerNameWindowManager.RegisterPrefab(runtime);
        InputPlayerNameWindowManager.RegisterPrefab(runtime);
        SelectCountryWindow.RegisterPrefab(runtime);
        LoginBonusWindow.RegisterPrefab(runtime);
        NewsWindowManager.RegisterPrefabs(runtime);
        runtime.UI.Focus.RingColor = CommonAtlas.GoldLight;
    }

    public void Install(Runtime runtime, HostOptions options)
    {
        bool demo = options.Has("demo");
        // Sounds are made in the background from the first moment, so the home screen's music is ready soonest.
        GameSounds.Install(runtime, options.DataDirectory);
        GameLocalization.Load(runtime.Store);
        // The demo plays in the player's language on a profile of its own, in memory: neither the stored profile
        // nor the cloud hears of it.
        if (demo) DemoStart.UseProfileInMemory(runtime);
        PlatformServices.UseDataFolder(demo ? null : options.DataDirectory);
        PlatformServices.UseCloud(demo ? CloudBackend.Offline() : new CloudBackend(CloudServer, options.DataDirectory));
        if (!runtime.Platform.CanCaptureScreen)
            Engine.Diagnostics.Log.Info("this host draws no frames, so no screenshots are taken (shared pictures are left out)");
        GameAtlases.Register(runtime, options.DataDirectory);
        CommonPopupManager.RegisterPrefab(runtime);
        ErrorWindowManager.RegisterPrefab(runtime);
        RankingWindowLayout.RegisterPrefabs(runtime);
        CreditManager.RegisterPrefab(runtime);
        ApplySafeAreaOption(runtime, options);
        BattleSceneLayout.RegisterResources(runtime.Resources);
        RegisterHomeAndSelection(runtime);
        runtime.Scenes.Register(SceneNames.BuyGold, BuyGoldManager.Build);
        TreasureScene.Register(runtime);
        // The models before the battle, which checks at start that every one it needs is there.
        SausageModels.Install(runtime);
        BattleScene.Register(runtime);
        Gacha.GachaScene.Register(runtime);
        Gacha.CollectionScene.Register(runtime);
        TutorialScene.Register(runtime);
        if (demo) FirstScene = DemoStart.Prepare();
        // The notice board over every scene, with the watcher that tells how saving goes (it brings the board).
        runtime.Scenes.SceneLoaded += _ => Profile.SaveNotices.Ensure(runtime);
        CompileAhead.Install(runtime);
        if (options.Development && options.Has("font-test"))
        {
            runtime.Scenes.Register(FontTestScene.Name, FontTestScene.Build);
            FirstScene = FontTestScene.Name;
        }
        if (options.Development && options.Has("stage-view"))
        {
            runtime.Scenes.Register(StageViewScene.Name, StageViewScene.Build);
            FirstScene = StageViewScene.Name;
        }
        if (options.Development && options.Has("gallery")) FirstScene = SausageGalleryScene.Register(runtime);
        if (options.Has("showcase"))
        {
            runtime.Scenes.Register(RenderShowcaseScene.Name, RenderShowcaseScene.Build);
            FirstScene = RenderShowcaseScene.Name;
        }
    }
}
