/*
 * Checks that the loading screen is drawn before the slow content is made, and that faulty track
 * data stops the game with a readable message. The fault tests copy the shipped track to a
 * temporary folder, misspell a key in one scene file and point the static LoadingScene.TrackFolder
 * at the copy. They must reset that static and delete the folder in their finally blocks, or later
 * tests would be sent to a folder that is gone.
 */
using Velvetrail.Game.Content;
using Velvetrail.Game.Content.Loading;
using Velvetrail.Platform.Devices;
using Velvetrail.Platform.Net;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Storage;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Game.Tests.Content;

public class LoadingScreenTests
{
    private static (World World, HeadlessDeviceServices Device, List<string> Log) Boot()
    {
        var log = new List<string>();
        var world = new World { RethrowErrors = true, LogSink = log.Add };
        var device = new HeadlessDeviceServices("abc12devicefortests", "en-US");
        var services = new BootServices(new MemoryPreferences(), device, new FakeHttpClient(),
            "http://127.0.0.1:5080/", "http://127.0.0.1:5080/", new FixedClock(new DateTime(2026, 5, 1, 9, 0, 0)), new XoshiroRandom(1));
        // The track is static and may be left from an earlier test, which would make the
        // first-frame check see content that this boot has not made.
        GameContent.Track = null;
        GameBoot.Start(world, services, w => w.CreateObject("Main Menu"));
        return (world, device, log);
    }

    [Fact]
    public void TheFirstDrawnFrameShowsTheLoadingScreenAndTheContentComesAfterIt()
    {
        var (world, _, _) = Boot();
        var drawn = new List<(bool Screen, bool Track)>();
        // Runs when the world draws, so the pair records the state at the drawing itself and not
        // after the step has finished.
        world.Drawing = () => drawn.Add((world.Find("Background")?.ActiveInHierarchy == true, GameContent.Track != null));
        world.Step(0.02f);

        // The first frame drew the screen, before the slow part (sounds, track) was made.
        Assert.Equal([(true, false)], drawn);
        var background = world.Find("Background");
        Assert.NotNull(background);
        Assert.True(background.ActiveInHierarchy);
        Assert.NotEqual("", world.Find("Wait")!.GetComponent<UiText>()!.Text);
        // Nothing black over it.
        Assert.Null(world.Find("Opening Fade"));
        world.StepFrames(2, 0.02f);
        Assert.NotNull(GameContent.Track);
    }

    [Fact]
    public void BadTrackDataIsShownOnTheLoadingScreenLoggedAndEndsTheProgramWithAFault()
    {
        string folder = Path.Combine(Path.GetTempPath(), "velvetrail-bad-track-" + Guid.NewGuid().ToString("N"));
        CopyFolder(Velvetrail.Game.Tests.Track.ShippedTrack.Folder, folder);
        // GetFiles promises no order, so this may be any of the scenes; the message is checked
        // against this file's own name.
        var scene = Directory.GetFiles(Path.Combine(folder, "scenes"))[0];
        // Adds an unknown key beside a valid one. This works only while the scene holds the exact
        // text "length": 40; otherwise Replace changes nothing and no fault arises.
        File.WriteAllText(scene, File.ReadAllText(scene).Replace("\"length\": 40", "\"length\": 40, \"lenght\": 3"));
        LoadingScene.TrackFolder = folder;
        try
        {
            var (world, device, log) = Boot();
            var barFrame = world.Find("Bar Frame")!;
            world.StepFrames(5, 0.02f); // no exception leaves the frame

            Assert.NotNull(GameBoot.StartupFault);
            Assert.Contains("lenght", GameBoot.StartupFault);
            Assert.Contains(log, line => line.Contains("cannot start") && line.Contains("lenght"));
            var wait = world.Find("Wait")!.GetComponent<UiText>()!;
            Assert.Contains("lenght", wait.Text);
            Assert.Contains(Path.GetFileName(scene), wait.Text);
            Assert.False(barFrame.ActiveInHierarchy);
            // Five frames are 0.1 s, too soon for the quit: the message has to stay up for
            // FaultSeconds first. The steps below cover that time and five frames more.
            Assert.False(device.IsQuitRequested);

            world.StepFrames((int)(LoadingScene.FaultSeconds / 0.02f) + 5, 0.02f);
            Assert.True(device.IsQuitRequested);
            Assert.NotEqual(GameBoot.MainSceneName, world.Scenes.ActiveSceneName);
        }
        finally
        {
            LoadingScene.TrackFolder = null;
            Directory.Delete(folder, true);
        }
    }

    [Theory]
    [InlineData(true)]  // the worker read the faulty folder: its fault comes out when the screen takes the track
    [InlineData(false)] // the worker read the shipped folder: the screen, asked for another, reads that one itself
    public void BadTrackDataPreparedBehindTheScreenStopsTheGameAsWhenReadInPlace(bool preparedForTheFaultyFolder)
    {
        string folder = Path.Combine(Path.GetTempPath(), "velvetrail-bad-track-" + Guid.NewGuid().ToString("N"));
        CopyFolder(Velvetrail.Game.Tests.Track.ShippedTrack.Folder, folder);
        var scene = Directory.GetFiles(Path.Combine(folder, "scenes"))[0];
        File.WriteAllText(scene, File.ReadAllText(scene).Replace("\"length\": 40", "\"length\": 40, \"lenght\": 3"));
        LoadingScene.TrackFolder = folder;
        try
        {
            // Comes before Boot, so that the preparation has begun when the loading screen asks
            // for the track. Null prepares the shipped folder, which then differs from the one
            // TrackFolder names.
            ContentPreparation.Begin(preparedForTheFaultyFolder ? folder : null);
            var (world, _, _) = Boot();
            world.StepFrames(5, 0.02f);

            Assert.Contains("lenght", GameBoot.StartupFault);
            Assert.Null(GameContent.Track);
        }
        finally
        {
            LoadingScene.TrackFolder = null;
            Directory.Delete(folder, true);
        }
    }

    private static void CopyFolder(string from, string to)
    {
        // Folders come first because File.Copy does not create them, and the next line covers a
        // source without subfolders. Swapping the prefix turns from/scenes/a into to/scenes/a.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories)) Directory.CreateDirectory(dir.Replace(from, to));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories)) File.Copy(file, file.Replace(from, to));
    }
}
