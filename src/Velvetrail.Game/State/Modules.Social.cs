/*
 * Holds the session's social identity, opponent lists, online race tallies and controller objects,
 * which InitSocial clears on first use of the class and on a reset.
 */
using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.State;

// Social network, leaderboard opponents and online race state.
public static partial class Modules
{
    public static string fbID = "", fbName = "", fbLinkAvatar = "";
    public static List<string> fbAvatarEnemy = new();
    public static List<string> fbNameEnemy = new();
    public static List<float> fbHighScore = new();
    public static GameObject? facebookController;

    public static List<string> listNamePlayer = new();
    public static GameObject? networkManager;
    public static int winNow, loseNow, failNow;

    private static void InitSocial()
    {
        // This is the text "Null", not a null reference, so a null or empty check does not detect
        // the unset state.
        fbID = fbName = fbLinkAvatar = "Null";
        // New lists replace the old ones, so a reference kept from before a reset no longer sees
        // updates.
        fbAvatarEnemy = new List<string>();
        fbNameEnemy = new List<string>();
        fbHighScore = new List<float>();
        facebookController = null;
        listNamePlayer = new List<string>();
        networkManager = null;
        winNow = loseNow = failNow = 0;
    }
}
