using System.Globalization;
using System.Numerics;
using Velvetrail.Game.Lang;
using Velvetrail.Game.State;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Game.Ui.MainPage;
using Velvetrail.Platform.Animation;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Graphics;
using Velvetrail.Game.Economy.Shop;
using Velvetrail.Game.Economy.Stage;

namespace Velvetrail.Game.Economy.MysteryBox;

/// <summary>
/// Opens mystery boxes one after another. A tap bursts the box; half a second later a random
/// prize appears (coins 40 %, keys 20 %, hoverboards 15 %, head starts 15 %, score boosters 10 %)
/// and is added and saved at once; taps are ignored for a second. The next tap opens the next
/// box from the stock, or, when none is left, goes to the page named by <see cref="Modules.nextPageOpenBox"/>.
/// </summary>
public sealed class PageOpenMysteryBox : Behaviour, IPage, ILanguageAware
{
    /// <summary>Values of <see cref="Modules.nextPageOpenBox"/>: the leaderboards after a run, the shop after a chest box.</summary>
    public const string NextLeaderboards = "ShowAchievement";
    public const string NextShop = "ShopItems";

    public const int PrizeCoins = 0, PrizeKeys = 1, PrizeHoverboards = 2, PrizeHeadStarts = 3, PrizeScoreBoosters = 4;

    /// <summary>Seconds after the tap until the box object goes and until taps count again.</summary>
    public const float BoxLifeSeconds = 0.4f, TapPauseSeconds = 1f;

    public List<GameObject> listItemBonus = new();
    public GameObject? containItemBonus;
    public GameObject? mysteryBox, effectAura, effectExplosion;
    /// <summary>Where the box, its glow and the burst are made (the page root when none is set).</summary>
    public Transform? boxParent;
    public UiText? textKey, textCoin, textBox;
    public UiText? textStatus;
    public UiText? textTitleItem, textNoteItem;
    public float timeCreateItem = 0.5f;
    public bool openDone;
    public bool allowTap = true;
    public GameObject? mysteryBoxUse, effectAuraUse, itemBonus;

    [NonSerialized] private int _prizeIndex = -1;
    [NonSerialized] private int _prizeAmount;

    /// <summary>The prize shown last: its kind (−1 before the first) and amount.</summary>
    public (int Kind, int Amount) LastPrize => (_prizeIndex, _prizeAmount);

    /// <summary>Prepares one box to open.</summary>
    public void CallStart()
    {
        // A prize still pending from a box left half-open belongs to no box now.
        CancelInvoke(nameof(CreateItemBonus));
        CancelInvoke(nameof(AllowClickTap));
        openDone = false;
        allowTap = true;
        _prizeIndex = -1;
        UpdateCounters();

        DestroyNow(ref mysteryBoxUse);
        DestroyNow(ref effectAuraUse);
        var parent = BoxParent();
        if (mysteryBox != null) mysteryBoxUse = Instantiate(mysteryBox, parent);
        if (effectAura != null) effectAuraUse = Instantiate(effectAura, parent);
        DestroyNow(ref itemBonus);

        textTitleItem?.GameObject.SetActive(false);
        textNoteItem?.GameObject.SetActive(false);
        ShowStatus();
    }

    protected override void Update()
    {
        if (World.Input.BackPressed && !PageMainGame.BackKeyUsedThisFrame(World))
        {
            PageMainGame.UseBackKey(World);
            TapScene();
        }
    }

    /// <summary>The player's tap (the whole page is a button) and the back key.</summary>
    public void TapScene()
    {
        if (!allowTap) return;
        if (!openDone)
        {
            allowTap = false;
            Modules.PlayAudioClipFree(Modules.audioOpenBox, false);
            if (mysteryBoxUse != null)
            {
                mysteryBoxUse.GetComponent<Animator>()?.SetTrigger(BoxAnimation.OpenTrigger);
                Destroy(mysteryBoxUse, BoxLifeSeconds);
                mysteryBoxUse = null;
            }
            if (effectExplosion != null)
            {
                var burst = Instantiate(effectExplosion, BoxParent());
                burst.Transform.LocalPosition = Vector3.Zero;
                Destroy(burst, 3f);
            }
            Invoke(nameof(CreateItemBonus), timeCreateItem);
            Invoke(nameof(AllowClickTap), TapPauseSeconds);
            return;
        }

        Modules.PlayAudioClipFree(Modules.audioButton, false);
        if (Modules.totalMysteryBox >= 1)
        {
            CallStart();
            return;
        }
        Leave();
    }

    public void AllowClickTap() => allowTap = true;

    /// <summary>Draws the prize, shows it and adds it to the player's things.</summary>
    public void CreateItemBonus()
    {
        if (effectAuraUse != null)
        {
            var aura = effectAuraUse.GetComponent<Animator>();
            aura?.ResetTrigger(BoxAnimation.OpenTrigger);
            aura?.SetTrigger(BoxAnimation.OpenTrigger);
        }

        int kind = DrawKind(GameServices.random.Range(0, 100));
        GameObject? template = kind < listItemBonus.Count ? listItemBonus[kind] : null;
        DestroyNow(ref itemBonus);
        if (template != null && containItemBonus != null)
        {
            itemBonus = Instantiate(template, containItemBonus.Transform);
            itemBonus.Transform.LocalPosition = Vector3.Zero;
            itemBonus.Transform.LocalRotation = Quaternion.Identity;
            containItemBonus.GetComponent<Animator>()?.SetTrigger(BoxAnimation.OpenTrigger);
        }

        var range = template?.GetComponent<ItemBonusInformation>()?.valueItem ?? Vector2.Zero;
        int amount = (int)MathF.Round(GameServices.random.Range(range.X, range.Y), MidpointRounding.ToEven);
        _prizeIndex = kind;
        _prizeAmount = GivePrize(kind, amount);
        ShowPrize();

        Modules.totalMysteryBox = Math.Max(0, Modules.totalMysteryBox - 1);
        openDone = true;
        UpdateCounters();
        ShowStatus();
    }

    /// <summary>The prize kind of a draw from 0 to 99.</summary>
    public static int DrawKind(int r) => r switch
    {
        < 40 => PrizeCoins,
        < 60 => PrizeKeys,
        < 75 => PrizeHoverboards,
        < 90 => PrizeHeadStarts,
        _ => PrizeScoreBoosters,
    };

    /// <summary>Coins come in whole hundreds, at least 100; halves go to the even hundred (250 → 200, 350 → 400).</summary>
    public static int RoundCoins(int amount) => (int)Math.Round(Math.Max(amount, 100) / 100.0, MidpointRounding.ToEven) * 100;

    /// <summary>Adds a prize and saves it; items stop at their limits (the excess is lost). Returns the amount shown.</summary>
    public static int GivePrize(int kind, int amount)
    {
        switch (kind)
        {
            case PrizeCoins:
                amount = RoundCoins(amount);
                Modules.totalCoin = Modules.AddSaturated(Modules.totalCoin, amount);
                Modules.SaveCoin();
                break;
            case PrizeKeys:
                Modules.totalKey = Modules.AddSaturated(Modules.totalKey, amount);
                Modules.SaveKey();
                break;
            case PrizeHoverboards:
                ShopItems.SetCountAndSave(ShopItems.Hoverboard, Math.Min(Modules.totalSkis + amount, Modules.maxHoverboard));
                break;
            case PrizeHeadStarts:
                ShopItems.SetCountAndSave(ShopItems.HeadStart, Math.Min(Modules.totalHeadStart + amount, Modules.maxHeadstart));
                break;
            default:
                ShopItems.SetCountAndSave(ShopItems.ScoreBooster, Math.Min(Modules.totalScoreBooster + amount, Modules.maxScorebooster));
                break;
        }
        return amount;
    }

    /// <summary>To the page that opened the box page; the menu when there is no such page.</summary>
    private static void Leave()
    {
        var page = Modules.containOpenBox;
        switch (Modules.nextPageOpenBox)
        {
            case NextLeaderboards:
                PageLinks.ToLeaderboards(page);
                return;
            case NextShop when PageLinks.GoTo(page, Modules.containShopItem):
                return;
        }
        // Any other name (or a missing page) would leave an empty screen: the box page gives way to the menu.
        page?.SetActive(false);
        ResultPages.BackToMenu();
    }

    public void ApplyLanguage(int languageIndex) => ChangeAllLanguage();

    public void ChangeAllLanguage()
    {
        ShowStatus();
        if (_prizeIndex >= 0 && openDone) ShowPrize();
    }

    private void ShowStatus()
    {
        if (textStatus == null) return;
        int language = Modules.indexLanguage;
        textStatus.Font = AllLanguages.FontA(language);
        textStatus.Text = AllLanguages.Text(openDone ? AllLanguages.otherTapContinue : AllLanguages.otherTapOpen, language);
    }

    private void ShowPrize()
    {
        int language = Modules.indexLanguage;
        int info = _prizeIndex;
        if (_prizeIndex < listItemBonus.Count && listItemBonus[_prizeIndex] != null)
        {
            info = listItemBonus[_prizeIndex].GetComponent<ItemBonusInformation>()?.indexInfo ?? _prizeIndex;
        }
        string times = _prizeIndex is PrizeHoverboards or PrizeHeadStarts or PrizeScoreBoosters ? "x" : "";
        if (textTitleItem != null)
        {
            textTitleItem.GameObject.SetActive(true);
            textTitleItem.Font = AllLanguages.FontA(language);
            textTitleItem.Text = _prizeAmount.ToString(CultureInfo.InvariantCulture) + times + " " + AllLanguages.Text(AllLanguages.otherNameItemBonus, info, language);
        }
        if (textNoteItem != null)
        {
            textNoteItem.GameObject.SetActive(true);
            textNoteItem.Font = AllLanguages.FontB(language);
            textNoteItem.Text = AllLanguages.Text(AllLanguages.otherInfoItemBonus, info, language);
        }
    }

    private void UpdateCounters()
    {
        if (textKey != null) textKey.Text = Modules.totalKey.ToString(CultureInfo.InvariantCulture);
        if (textCoin != null) textCoin.Text = Modules.totalCoin.ToString(CultureInfo.InvariantCulture);
        if (textBox != null) textBox.Text = Modules.totalMysteryBox.ToString(CultureInfo.InvariantCulture);
    }

    private Transform? BoxParent() => boxParent ?? Modules.containOpenBox?.Transform ?? Transform;

    private void DestroyNow(ref GameObject? obj)
    {
        if (obj != null && !obj.IsDestroyed)
        {
            obj.SetActive(false);
            World.Destroy(obj);
        }
        obj = null;
    }
}
