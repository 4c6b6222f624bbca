/*
 * Sends the world's log to a list, installs the fake client and adds the controller; disposing
 * destroys the controller, steps one frame and then clears the static client.
 */
using Velvetrail.Game.State;
using Velvetrail.Platform.Ads;
using Velvetrail.Game.Services.Ads;

namespace Velvetrail.Game.Tests.Services;

/// <summary>The advertising controller on a fake ad network, with the log lines it wrote.</summary>
internal sealed class AdsScene : IDisposable
{
    public AdsScene(GameFixture? game = null)
    {
        Game = game ?? new GameFixture();
        Game.World.LogSink = Log.Add;
        // Installed before the controller is added, so that the client is there when the
        // controller starts.
        GameServices.ads = Client;
        Ads = Game.World.CreateObject("ADSController").AddComponent<ADSController>();
    }

    public GameFixture Game { get; }
    public FakeAdClient Client { get; } = new();
    public ADSController Ads { get; }
    public List<string> Log { get; } = [];

    public FakeRewardBasedVideoAd Video => Client.RewardBasedVideo;

    public void Dispose()
    {
        Game.World.Destroy(Ads.GameObject);
        Game.World.StepFrames(1, 0.02f);
        GameServices.ads = null;
    }
}
