using Velvetrail.Platform.Rendering;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Game.State;

/// <summary>A mission kind: its icon and the model of its token on the track.</summary>
[Serializable]
public sealed class ListMissionsClass
{
    public Sprite? icon;
    public GameObject? model;

    public ListMissionsClass()
    {
    }

    public ListMissionsClass(Sprite? icon, GameObject? model)
    {
        this.icon = icon;
        this.model = model;
    }
}

/// <summary>A challenge letter: the text it stands for and the model of its token on the track.</summary>
[Serializable]
public sealed class ListChallengeClass
{
    public string value = "";
    public GameObject? model;

    public ListChallengeClass()
    {
    }

    public ListChallengeClass(string value, GameObject? model)
    {
        this.value = value;
        this.model = model;
    }
}

// The run texts and token models the track reads: the score and next-high-score texts, and the
// mission and challenge token lists (filled by the loading scene).
public static partial class Modules
{
    public static UiText? textScorePlay, textHighScore;
    public static List<ListMissionsClass> listMissions = new();
    public static List<ListChallengeClass> listChallenge = new();

    private static void InitTrackReferences()
    {
        textScorePlay = textHighScore = null;
        listMissions = new List<ListMissionsClass>();
        listChallenge = new List<ListChallengeClass>();
    }
}
