namespace Velvetrail.Game.State;

// Where the track stood when the last run ended, so the next run goes on from there.
public static partial class Modules
{
    public static int indexTypeTerrain, indexRunTerrain;
    public static float pointRunTerrain, pointHeroTerrain;
    public static string listCodeTerrain = "";

    private static void InitTrackResume()
    {
        indexTypeTerrain = indexRunTerrain = 0;
        pointRunTerrain = pointHeroTerrain = 0f;
        listCodeTerrain = "";
    }
}
