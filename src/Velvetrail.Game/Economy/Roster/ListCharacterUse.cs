using Velvetrail.Game.State;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.Economy.Roster;

/// <summary>
/// Publishes the hero and hoverboard templates to the game record when it starts; it survives
/// scene loads. The order of the lists is the order of the roster.
/// </summary>
internal sealed class ListCharacterUse : Behaviour
{
    public List<GameObject> listHeroUse = new();
    public List<GameObject> listSkisUse = new();

    protected override void Awake() => World.DontDestroyOnLoad(GameObject);

    protected override void Start()
    {
        Modules.listHeroUse = new List<GameObject>(listHeroUse);
        Modules.listSkisUse = new List<GameObject>(listSkisUse);
    }
}
