using System.Numerics;
using Velvetrail.Game.State;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.Track;

/// <summary>
/// A collectible on the track (coin, key, power-up, token or marker). Each time its segment is laid it
/// decides whether it shows, shows its replacement, or stays hidden; coins and high items keep their
/// visible children off until they are near and ahead of the hero; the model spins; items far behind
/// the hero are switched off.
/// </summary>
internal sealed class ItemInformation : Behaviour
{
    public TypeItems typeItem = TypeItems.coin;
    public int percentShow = 100;
    public GameObject? objectOther;
    public GameObject? pointFllow;
    public GameObject? meshShow;
    public float speedRotate = 50f;
    public bool heightItem;
    public string valueText = "";
    public int indexText = -1;
    public bool checkShowItems;
    public bool startNow;

    // The template the token model was copied from, so the same letter or mission model is reused.
    [NonSerialized] private GameObject? _tokenModelSource;

    /// <summary>Decides whether the item shows and prepares it. Called when its segment is laid, by what it replaces, and by the high trail.</summary>
    public void CallStart()
    {
        if (Modules.gameGuide == "YES" || !AllowedByState(Transform.Position.Z))
        {
            GameObject.SetActive(false);
            return;
        }
        if ((Modules.useRocket || Modules.useCable) && !heightItem)
        {
            GameObject.SetActive(false);
            return;
        }
        if ((typeItem == TypeItems.missions && Modules.dataMissionsUse.Length == 0) ||
            (typeItem == TypeItems.challenge && Modules.dataChallengeUse.Length == 0))
        {
            GameObject.SetActive(false);
            return;
        }
        if (GameServices.random.Range(0, 100) >= percentShow)
        {
            StartReplacement(objectOther);
            GameObject.SetActive(false);
            return;
        }
        if (typeItem == TypeItems.coin || heightItem)
        {
            SetChildrenActive(false);
            checkShowItems = true;
        }
        if (typeItem == TypeItems.challenge && !PrepareChallengeToken()) return;
        if (typeItem == TypeItems.missions && !PrepareMissionToken()) return;
        startNow = true;
    }

    /// <summary>Taken, pulled in or cleared away: no longer live, model turned back.</summary>
    public void ResetItem()
    {
        startNow = false;
        if (meshShow != null) meshShow.Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>
    /// What the hero's trigger calls on touching this item (after its own handling of gates, tunnel
    /// markers and challenge letters). Returns false when the touch does not count: a coin the magnet
    /// is pulling, or one whose visible coin is not revealed yet. Otherwise plays the pickup effect,
    /// resets the item and hides it (trampolines and bonus-road launchers stay on the track); the hero
    /// then applies the item.
    /// </summary>
    public bool CollectByHero()
    {
        if (typeItem == TypeItems.coin && (IsPulledByMagnet || !FirstChildShown)) return false;
        var effects = HighItemsController.Find();
        if (effects != null)
        {
            if (typeItem == TypeItems.coin) effects.PlayEffectEatCoins(Transform.Position);
            else effects.PlayEffectEatItems(Transform.Position);
        }
        ResetItem();
        if (typeItem != TypeItems.trampoline && typeItem != TypeItems.roadBonus) GameObject.SetActive(false);
        return true;
    }

    protected override void FixedUpdate()
    {
        if (!startNow) return;
        if (meshShow != null && meshShow.ActiveInHierarchy)
        {
            meshShow.Transform.Rotate(new Vector3(0f, speedRotate * Time.FixedDeltaTime, 0f));
        }
        if (Modules.statusGame == StatusGame.play && Transform.Position.Z <= -Modules.rangeHireBack)
        {
            GameObject.SetActive(false);
            return;
        }
        if (typeItem == TypeItems.coin || heightItem) UpdateShowItems();
    }

    /// <summary>Reveals the visible children once the item is within reach ahead of the hero.</summary>
    public void UpdateShowItems()
    {
        if (!startNow || !checkShowItems || IsPulledByMagnet) return;
        bool flying = Modules.useRocket || Modules.useCable;
        if (!heightItem && flying) return;
        if (heightItem && !(flying || Modules.useJumper)) return;
        float z = Transform.Position.Z;
        if (z > Modules.rangeShowCoin || z <= HeroZ()) return;
        if (Modules.reducedEffect < 2 && Modules.statusGame == StatusGame.play) HighItemsController.Find()?.PlayEffectCoin(GameObject);
        SetChildrenActive(true);
        checkShowItems = false;
    }

    internal bool IsPulledByMagnet => GameObject.GetComponent<IPulledByMagnet>() != null;

    private bool FirstChildShown => Transform.ChildCount == 0 || Transform.GetChild(0).GameObject.ActiveSelf;

    /// <summary>Whether the game state lets an item at depth <paramref name="z"/> appear now.</summary>
    internal static bool AllowedByState(float z) => Modules.statusGame switch
    {
        StatusGame.play => true,
        StatusGame.menu or StatusGame.start or StatusGame.flyScene => z > Modules.rangeTakeOff,
        StatusGame.bonusEffect => Modules.useBonus || z > Modules.rangeTakeOff,
        _ => false,
    };

    /// <summary>Switches on and starts a replacement: a barrier, an item, or a group whose children are items.</summary>
    internal static void StartReplacement(GameObject? other)
    {
        if (other == null) return;
        other.SetActive(true);
        var barrier = other.GetComponent<BarrierController>();
        if (barrier != null)
        {
            barrier.CallStart();
            return;
        }
        var item = other.GetComponent<ItemInformation>();
        if (item != null)
        {
            item.CallStart();
            return;
        }
        var t = other.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            child.SetActive(true);
            child.GetComponent<ItemInformation>()?.CallStart();
        }
    }

    private static float HeroZ() => Modules.mainCharacter != null ? Modules.mainCharacter.Transform.Position.Z : 0f;

    private void SetChildrenActive(bool active)
    {
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).GameObject.SetActive(active);
    }

    private bool PrepareChallengeToken()
    {
        indexText = Modules.listTextColect.Count;
        // Every letter collected: there is no next letter to show, so the token stays hidden.
        valueText = indexText < Modules.listTextRequire.Count ? Modules.listTextRequire[indexText] : "";
        GameObject? model = null;
        if (valueText.Length > 0)
        {
            foreach (var entry in Modules.listChallenge)
            {
                if (entry.value == valueText) { model = entry.model; break; }
            }
        }
        if (model == null)
        {
            GameObject.SetActive(false);
            return false;
        }
        UseTokenModel(model);
        return true;
    }

    private bool PrepareMissionToken()
    {
        int index = Modules.indexItemMissions;
        var model = index >= 0 && index < Modules.listMissions.Count ? Modules.listMissions[index].model : null;
        if (model == null)
        {
            GameObject.SetActive(false);
            return false;
        }
        UseTokenModel(model);
        return true;
    }

    // The copy of the model is kept while the same model is asked for again, so laying a segment
    // with a token does not make and destroy objects every time.
    private void UseTokenModel(GameObject model)
    {
        if (meshShow != null && !meshShow.IsDestroyed && _tokenModelSource == model)
        {
            meshShow.Transform.LocalPosition = Vector3.Zero;
            meshShow.SetActive(true);
            return;
        }
        if (meshShow != null) World.Destroy(meshShow);
        meshShow = World.Instantiate(model, Transform);
        meshShow.Transform.LocalPosition = Vector3.Zero;
        _tokenModelSource = model;
    }
}
