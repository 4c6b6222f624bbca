namespace Velvetrail.Game.State;

// What the run calls into that other parts of the game install: each is an interface whose members
// do nothing by default, and each slot of the record below starts with that default. A run without a
// feature still plays, and this file is the one list of what the run expects from elsewhere. The
// advertising slot (IInterstitialAds) works the same way.

/// <summary>Gameplay recording, installed by the recording feature.</summary>
public interface IRecordingHooks
{
    /// <summary>Stops a recording in progress (a crash, the end of a run, the menu's reset).</summary>
    void StopRecording() { }
}

/// <summary>The online race's room, installed by the network manager.</summary>
public interface IOnlineRoomHooks
{
    /// <summary>Resets the room when a run leaves the track's bounds.</summary>
    void ResetRoom() { }

    /// <summary>Leaves the room after a crash in a race (there is no save-me online).</summary>
    void LeaveRoom() { }
}

/// <summary>The daily missions and challenge, installed by the missions feature.</summary>
public interface IMissionHooks
{
    /// <summary>Resets the counting of the active mission for a new run.</summary>
    void ResetMissions() { }

    /// <summary>Resets the letters of the active challenge for a new run.</summary>
    void ResetChallenge() { }

    /// <summary>A mission token was picked up.</summary>
    void PickMissionToken() { }

    /// <summary>A challenge letter was picked up: its text and its place in the word.</summary>
    void PickChallengeToken(string letter, int index) { }

    /// <summary>
    /// Pays a reward of a kind (1 keys, 2 hoverboards, 3 head starts, 4 score boosters) with its amount;
    /// false when nothing paid it, so the hero pays it the plain way.
    /// </summary>
    bool GiveBonusReward(int kind, int amount) => false;
}

/// <summary>The run's own boxes and panels on the main page, installed by the page.</summary>
public interface IRunPageHooks
{
    /// <summary>Starts the save-me offer once its box is shown.</summary>
    void StartShowSaveMe() { }

    /// <summary>Shows the mission and challenge panels (when the tutorial ends).</summary>
    void ShowMissionsChallenge() { }
}

/// <summary>The lock on the head-start button, installed with the booster buttons.</summary>
public interface IHoverbikeLockHooks
{
    /// <summary>Shows (true) or hides the lock.</summary>
    void ShowHoverbikeLock(bool locked) { }
}

/// <summary>The opponents whose scores a run shows to beat, installed by the race or the social feature.</summary>
public interface IOpponentHooks
{
    /// <summary>Starts loading the opponents for the coming run.</summary>
    void LoadOpponents() { }
}

/// <summary>The camera's look during a balloon flight, installed by the world-look feature.</summary>
public interface IWorldLookHooks
{
    /// <summary>True switches the height fog on; false resets it and switches it off.</summary>
    void HeightFog(bool on) { }
}

/// <summary>The do-nothing default of every slot: nothing of the feature is installed.</summary>
internal sealed class NoFeature : IRecordingHooks, IOnlineRoomHooks, IMissionHooks, IRunPageHooks, IHoverbikeLockHooks, IOpponentHooks, IWorldLookHooks
{
    public static readonly NoFeature Instance = new();

    private NoFeature()
    {
    }
}

public static partial class Modules
{
    public static IRecordingHooks recording = NoFeature.Instance;
    public static IOnlineRoomHooks onlineRoom = NoFeature.Instance;
    public static IMissionHooks missions = NoFeature.Instance;
    public static IRunPageHooks runPage = NoFeature.Instance;
    public static IHoverbikeLockHooks hoverbikeLock = NoFeature.Instance;
    public static IOpponentHooks opponents = NoFeature.Instance;
    public static IWorldLookHooks worldLook = NoFeature.Instance;

    private static void ResetFeatures()
    {
        recording = NoFeature.Instance;
        onlineRoom = NoFeature.Instance;
        missions = NoFeature.Instance;
        runPage = NoFeature.Instance;
        hoverbikeLock = NoFeature.Instance;
        opponents = NoFeature.Instance;
        worldLook = NoFeature.Instance;
    }
}
