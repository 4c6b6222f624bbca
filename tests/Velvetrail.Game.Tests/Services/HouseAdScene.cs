using Velvetrail.Game.Services;
using Velvetrail.Game.State;
using Velvetrail.Platform.Imaging;
using Velvetrail.Platform.Net;

namespace Velvetrail.Game.Tests.Services;

/// <summary>Our house ad network on a fake web client, with the advertising controller on top of it.</summary>
internal sealed class HouseAdScene : IDisposable
{
    public const string Server = "http://config.test/";
    public const string CatalogueUrl = Server + "Others/Ads/Catalogue.json";
    public const float Frame = 0.02f;

    public HouseAdScene(string? catalogue = null)
    {
        Game = new GameFixture();
        Game.World.LogSink = Log.Add;
        if (catalogue != null) Http.SetReply(CatalogueUrl, catalogue);
        Network = new HouseAdNetwork(Game.World, Http, Server, Game.Device);
        GameServices.ads = Network;
        Ads = Game.World.CreateObject("ADSController").AddComponent<ADSController>();
    }

    public GameFixture Game { get; }
    public FakeHttpClient Http { get; } = new();
    public HouseAdNetwork Network { get; }
    public ADSController Ads { get; }
    public List<string> Log { get; } = [];

    public HouseAdPump Pump => Network.Pump;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Http.Pump();
            Game.World.StepFrames(1, Frame);
        }
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Frame - 1e-3f));

    public static string Ad(string id, string extra = "") =>
        $$"""{"id":"{{id}}","title":"Title {{id}}","caption":"Caption","address":"/Others/ChangeLink.php"{{extra}}}""";

    public static string Catalogue(params string[] ads) => $$"""{"ads":[{{string.Join(",", ads)}}]}""";

    public static byte[] Jpeg(int width = 8, int height = 8) =>
        new JpegEncoder().EncodeToArray(new byte[width * height * 4], width, height, PixelLayout.Rgba32);

    public void Dispose()
    {
        Game.World.Destroy(Ads.GameObject);
        Step();
        GameServices.ads = null;
    }
}
