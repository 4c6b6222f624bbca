using Velvetrail.Game.State;
using Velvetrail.Game.Tests.Ui;
using Velvetrail.Platform.Ads;
using Velvetrail.Game.Runner.Cooldowns;
using Velvetrail.Game.Services.Ads;

namespace Velvetrail.Game.Tests.Services;

/// <summary>The real main scene with the advertising feature installed on a fake ad network that loads at once.</summary>
internal sealed class RewardBoxScene : IDisposable
{
    public RewardBoxScene(Action? beforeBuild = null)
    {
        GameServices.ads = Client;
        Client.LoadsAtOnce = true;
        Main = new MainGameScene(beforeBuild: beforeBuild);
        Feature = AdvertisingFeature.Install(Main.Page, Main.Parts.BoxLayer.Transform);
        Main.Step();
    }

    public FakeAdClient Client { get; } = new();
    public MainGameScene Main { get; }
    public AdvertisingFeature Feature { get; }
    public CooldownKey Keys => Feature.Keys;
    public CooldownSkis Skis => Feature.Skis;

    public void Advance(double seconds) => Main.Game.Clock.Advance(TimeSpan.FromSeconds(seconds));

    /// <summary>Opens a box with its menu button and lets its first tick run.</summary>
    public void Open(CooldownReward box)
    {
        (box is CooldownKey ? Feature.KeysButton : Feature.SkisButton)!.OnClick.Invoke();
        Main.StepSeconds(0.1f);
    }

    public void Dispose()
    {
        Main.World.Destroy(Feature.Ads.GameObject);
        Main.Step();
        GameServices.ads = null;
    }
}
