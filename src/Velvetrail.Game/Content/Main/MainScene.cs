using Velvetrail.Game.Economy;
using Velvetrail.Game.Lang;
using Velvetrail.Game.Online;
using Velvetrail.Game.Services.Recording;
using Velvetrail.Game.Services.Reminders;
using Velvetrail.Game.Services.Social;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Game.Ui.MainPage;
using Velvetrail.Platform.Scene;
using Velvetrail.Game.Lang.Boxes;
using Velvetrail.Game.Services.Ads;
using Velvetrail.Platform.Timing;

namespace Velvetrail.Game.Content.Main;

/// <summary>
/// The main scene, "MainGame", as the scene list builds it after the loading scene: the scene
/// itself and the features that plug into its page containers, boxes and menu.
/// </summary>
public static class MainScene
{
    public const string Name = MainSceneBuilder.SceneName;

    public static void Build(World world)
    {
        StartupMarks.Mark("main_scene_start");
        MainSceneBuilder.Build(world, GameContent.Track, install: InstallFeatures);
        StartupMarks.Mark("main_scene_built");
    }

    /// <summary>The pages and boxes of the other features, put in before the main page wakes.</summary>
    public static void InstallFeatures(MainSceneParts parts)
    {
        var world = parts.Page.World;
        var page = parts.Page;
        EconomyPages.Install(world, page);
        var leaderboards = LeaderboardsPageBuilder.Build(world, page.containAchievement);
        page.containAchievement = EconomyPages.Root(leaderboards);
        page.AddMenuButton(MenuSlot.Left, "ButtonTopRun", UiIcons.Trophy, AllLanguages.menuTopRun, page.ButtonRankingClick, UiTheme.PurpleButton);
        MenuSettingsBoxes.Install(page);
        AdvertisingFeature.Install(page, parts.BoxLayer.Transform);
        MissionsFeature.Install(page, parts.BoxLayer.Transform);
        Online.OnlineFeature.Install(parts);
        RecordingFeature.Install(parts);
        CallNotifications.Install(world);
        SocialFeature.Install(parts, leaderboards);
        WorldLookFeature.Install(parts);
        HelperDecorations.Install(page);
    }
}
