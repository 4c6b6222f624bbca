using System.Collections;
using Velvetrail.Game.State;
using Velvetrail.Platform.Net;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.Tests.Online;

/// <summary>
/// Game state with a web client that the frame loop pumps, and a behaviour to run the client's routines on.
/// Frames are as long in game time as the test lets them last in real time, so that a reply from a real
/// server on this machine is awaited as the game would await it.
/// </summary>
internal sealed class OnlineFixture
{
    public OnlineFixture(IHttpClient http, string deviceId = "dev-online-1", string scoreServer = "http://127.0.0.1:9/")
    {
        Game = new GameFixture(deviceId);
        Http = http;
        GameServices.http = http;
        Modules.ApplyServerAddresses(scoreServer, scoreServer);
        Game.World.AddSystem(FramePhase.BeforeFixedSteps, new PumpWeb(http));
        Host = Game.World.CreateObject("Routines").AddComponent<RoutineHost>();
    }

    public GameFixture Game { get; }

    public World World => Game.World;

    public IHttpClient Http { get; }

    public RoutineHost Host { get; }

    public FakeHttpClient Fake => (FakeHttpClient)Http;

    /// <summary>Runs the routine on <see cref="Host"/>.</summary>
    public void Start(IEnumerator routine) => Host.StartCoroutine(routine);

    /// <summary>Steps frames of <paramref name="frameSeconds"/> until <paramref name="done"/> holds; false when <paramref name="gameSeconds"/> pass first.</summary>
    public bool StepUntil(Func<bool> done, float gameSeconds = 30f, float frameSeconds = 0.05f, bool realTime = false)
    {
        for (float t = 0f; t < gameSeconds; t += frameSeconds)
        {
            if (done())
            {
                return true;
            }

            if (realTime)
            {
                Thread.Sleep((int)(frameSeconds * 1000f));
            }

            World.Step(frameSeconds);
        }

        return done();
    }

    public void Step(float seconds, float frameSeconds = 0.05f)
    {
        for (float t = 0f; t < seconds - 1e-4f; t += frameSeconds)
        {
            World.Step(frameSeconds);
        }
    }

    /// <summary>Stores the protected country preference as the country detection does.</summary>
    public static void SetCountry(string code) => SaveLoadData.SaveData("CodeCountry", code, true);

    public static string Field(WebRequest request, string name) =>
        request.FormFields.Single(f => f.Key == name).Value;

    private sealed class PumpWeb(IHttpClient http) : IFrameSystem
    {
        public void Tick(World world) => http.Pump();
    }
}

/// <summary>An object for routines that belong to nothing else.</summary>
internal sealed class RoutineHost : Behaviour
{
}
