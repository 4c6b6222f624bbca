/*
 * Builds the web addresses from two server bases, one for scores and missions and one for
 * configuration files. InitWeb applies the deployment settings on first use of the class and on a
 * reset, so addresses set through ApplyServerAddresses last only until the next reset.
 */
namespace Velvetrail.Game.State;

// Addresses of the score service and the configuration server.
public static partial class Modules
{
    public static string linkPost = "", linkGet = "", linkGetCountry = "", linkGetDataMultiplayer = "", linkGetMissions = "", linkGetChallenge = "";
    public static string linkIconGame = "", linkChange = "", linkStoreGame = "", linkPrivacyPolicy = "";

    /// <summary>
    /// Runs inside the static constructor, so an exception here would make the whole Modules class
    /// unusable.
    /// </summary>
    private static void InitWeb() => ApplyServerAddresses(DeploymentSettings.Current.ScoreServer, DeploymentSettings.Current.ConfigServer);

    /// <summary>Points the web-service fields at the given servers; the paths on them are fixed.</summary>
    public static void ApplyServerAddresses(string scoreServer, string configServer)
    {
        // The paths below are appended without a separator, so the base has to end in a slash.
        var score = DeploymentSettings.WithSlash(scoreServer);
        var config = DeploymentSettings.WithSlash(configServer);
        linkPost = score + "PostScoreQX.php";
        linkGet = score + "GetScoreQX.php";
        linkGetCountry = score + "GetScoreCountryQX.php";
        linkGetDataMultiplayer = score + "GetDataMultiplayerQX.php";
        linkGetMissions = score + "GetMissions.php";
        linkGetChallenge = score + "GetChallenge.php";
        linkIconGame = config + "Others/Icons/IconZephyrlane.png";
        linkChange = config + "Others/ChangeLink.php";
        // Uses neither server, so it stays the same whichever addresses are passed.
        linkStoreGame = "?index=0";
        linkPrivacyPolicy = config + "Others/PrivacyPolicy.html";
    }
}
