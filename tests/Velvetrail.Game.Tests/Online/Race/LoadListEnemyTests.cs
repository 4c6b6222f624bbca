/*
 * Tests how LoadListEnemy fills the static opponent lists in Modules, from country score rows and
 * through the installed friends collector. Each test adds the component to a bare GameFixture
 * world and steps once before using it.
 */
using Velvetrail.Game.Online;
using Velvetrail.Game.Online.Race;
using Velvetrail.Game.State;

namespace Velvetrail.Game.Tests.Online.Race;

public sealed class LoadListEnemyTests
{
    [Fact]
    public void CountryRowsAtOrAboveTheBestScoreBecomeOpponentsInOrder()
    {
        var game = new GameFixture();
        var list = game.World.CreateObject("Opponents").AddComponent<LoadListEnemy>();
        game.World.Step(0.02f);
        Modules.totalScore = 500;
        // Against a best score of 500, 900 and the equal 500 stay, 499 is too low, and 999 is
        // dropped for its empty name.
        list.ReadCountryList([new ScoreRow("Ada", "Null", 900), new ScoreRow("Bo", "http://a/b.png", 499), new ScoreRow("", "Null", 999), new ScoreRow("Cy", "Null", 500)]);
        Assert.Equal(["Ada", "Cy"], Modules.fbNameEnemy);
        Assert.Equal([900f, 500f], Modules.fbHighScore);
        Assert.Equal(["Null", "Null"], Modules.fbAvatarEnemy);
    }

    [Fact]
    public void TheFriendsSettingAsksTheInstalledCollectorAndStartsEmpty()
    {
        var game = new GameFixture();
        var list = game.World.CreateObject("Opponents").AddComponent<LoadListEnemy>();
        game.World.Step(0.02f);
        Modules.countryEnemy = 0;
        // The collector below adds nothing, so this name can only disappear if loading clears the
        // list.
        Modules.fbNameEnemy.Add("stale");
        LoadListEnemy? asked = null;
        LoadListEnemy.collectFriendOpponents = l => asked = l;
        try
        {
            Modules.opponents.LoadOpponents();
            Assert.Same(list, asked);
            Assert.Empty(Modules.fbNameEnemy);
        }
        finally
        {
            // The collector is static and would outlive this test, so it is reset even when an
            // assertion fails.
            LoadListEnemy.collectFriendOpponents = null;
        }
    }
}
