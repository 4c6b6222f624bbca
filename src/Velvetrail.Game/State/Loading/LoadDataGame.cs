using Velvetrail.Platform.Devices;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.State.Loading;

/// <summary>
/// First behaviour of the loading scene: counts the launch, stamps the reward clocks on the
/// first launch and loads every saved value, before any other behaviour of the scene starts.
/// </summary>
internal sealed class LoadDataGame : Behaviour
{
    public const int MaxLaunchCount = 1000;

    public GameObject? listResources;

    protected override void Awake()
    {
        GameServices.device.ScreenSleepTimeout = SleepTimeout.SystemSetting;
        World.Time.TimeScale = 1f;

        var store = SaveLoadData.store;
        Modules.totalUseGame = store.GetInt("SaveTotalUseGame", 0);
        if (Modules.totalUseGame == 0)
        {
            Modules.SaveNewDateTime("GetSkis");
            Modules.SaveNewDateTime("GetKey");
        }
        // A damaged count below zero would never reach the cap; treat it as a fresh start.
        Modules.totalUseGame = Math.Clamp(Modules.totalUseGame + 1, 1, MaxLaunchCount);
        store.SetInt("SaveTotalUseGame", Modules.totalUseGame);
        store.Save();

        Modules.LoadDataSave();
        Modules.listResources = listResources;
    }
}
