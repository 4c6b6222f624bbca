using Velvetrail.Game.Lang;
using Velvetrail.Game.Runner;
using Velvetrail.Game.Runner.Missions;
using Velvetrail.Game.Ui.MainPage;
using Velvetrail.Platform;
using Velvetrail.Platform.Animation;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Game.State;

// Missions and challenges during a run: reading the active line at the run's reset, counting the
// tokens picked up, the run panels and the reward.
public static partial class Modules
{
    public static readonly Color LetterCollectedColor = new(1f, 235f / 255f, 4f / 255f, 1f);
    public static readonly Color LetterMissingColor = new(0f, 40f / 255f, 70f / 255f, 1f);

    /// <summary>Seconds the challenge panel stays after a letter is picked up.</summary>
    public const float ChallengePanelSeconds = 2f;

    /// <summary>Points the run's hooks at the operations below (the missions feature calls it when it is installed).</summary>
    public static void InstallMissionHooks()
    {
        missions = MissionHooks.Instance;
    }

    private sealed class MissionHooks : IMissionHooks
    {
        public static readonly MissionHooks Instance = new();

        public void ResetMissions() => Modules.ResetMissions();

        public void ResetChallenge() => Modules.ResetChallenge();

        public void PickMissionToken() => Modules.PickMissionToken();

        public void PickChallengeToken(string letter, int index) => Modules.PickChallengeToken(letter, index);

        public bool GiveBonusReward(int kind, int amount)
        {
            BonusMissionsChallenge(kind, "", amount, System.Numerics.Vector3.Zero);
            return true;
        }
    }

    /// <summary>Reads the active mission and clears the run's count. A line that cannot be read is dropped.</summary>
    public static void ResetMissions()
    {
        if (dataMissionsUse.Length == 0) return;
        if (!MissionLine.TryParse(dataMissionsUse, out var mission))
        {
            world?.Log($"Mission line dropped, it cannot be read: \"{dataMissionsUse}\"");
            dataMissionsUse = "";
            SaveDataMissions();
            return;
        }
        indexItemMissions = mission.Kind;
        totalItemMissions = mission.Goal;
        indexBonusMissions = mission.RewardKind;
        totalBonusMissions = mission.RewardAmount;
        runItemMissions = 0;
    }

    /// <summary>Reads the active challenge, clears the letters collected and draws the run's reward amount.</summary>
    public static void ResetChallenge()
    {
        if (dataChallengeUse.Length == 0) return;
        if (!ChallengeLine.TryParse(dataChallengeUse, out var challenge))
        {
            world?.Log($"Challenge line dropped, it cannot be read: \"{dataChallengeUse}\"");
            dataChallengeUse = "";
            SaveDataChallenge();
            return;
        }
        listTextRequire = new List<string>(challenge.Word.Length);
        listTextColect = new List<string>(challenge.Word.Length);
        foreach (char c in challenge.Word) listTextRequire.Add(c.ToString());
        indexBonusChallenge = challenge.RewardKind;
        totalBonusChallenge = challenge.AmountUntil > challenge.AmountFrom
            ? GameServices.random.Range(challenge.AmountFrom, challenge.AmountUntil)
            : challenge.AmountFrom;
    }

    /// <summary>A mission token was picked up.</summary>
    public static void PickMissionToken()
    {
        runItemMissions += 1;
        if (runItemMissions != totalItemMissions)
        {
            if (dataMissionsUse.Length == 0) return;
            UpdateValueMissions();
            panelMissions?.SetActive(true);
            return;
        }
        newMissions = false;
        dataMissionsOld = dataMissionsUse;
        SaveDataMissionsOld();
        dataMissionsUse = "";
        SaveDataMissions();
        panelMissions?.SetActive(false);
        BonusMissionsChallenge(indexBonusMissions, "", totalBonusMissions, System.Numerics.Vector3.Zero);
    }

    /// <summary>A letter token was picked up: <paramref name="letter"/> at <paramref name="position"/> of the word.</summary>
    public static void PickChallengeToken(string letter, int position)
    {
        // Only the token of the next letter counts.
        if (position != listTextColect.Count) return;
        listTextColect.Add(letter);
        if (listTextColect.Count == listTextRequire.Count)
        {
            newChallenge = false;
            dataChallengeOld = dataChallengeUse;
            SaveDataChallengeOld();
            dataChallengeUse = "";
            SaveDataChallenge();
            panelChallenge?.SetActive(false);
            BonusMissionsChallenge(indexBonusChallenge, "", totalBonusChallenge, System.Numerics.Vector3.Zero);
            return;
        }
        if (dataChallengeUse.Length == 0) return;
        UpdateValueChallenge();
        panelChallenge?.SetActive(true);
        var hero = mainCharacter?.GetComponent<HeroController>();
        if (hero != null)
        {
            hero.CancelInvoke(nameof(HeroController.AudoHideChallenge));
            hero.Invoke(nameof(HeroController.AudoHideChallenge), ChallengePanelSeconds);
        }
    }

    /// <summary>The mission panel: the kind's icon and the count, "3/10".</summary>
    public static void UpdateValueMissions()
    {
        var panel = panelMissions;
        if (panel == null) return;
        var icon = GetChildGameObject(panel, "IconMissions")?.GetComponent<UiImage>();
        if (icon != null && indexItemMissions >= 0 && indexItemMissions < listMissions.Count) icon.Sprite = listMissions[indexItemMissions].icon;
        var outer = GetChildGameObject(panel, "TextMissions");
        var text = outer != null ? GetChildGameObject(outer, "TextMissions")?.GetComponent<UiText>() : null;
        if (text != null) text.Text = runItemMissions.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" +
            totalItemMissions.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The challenge panel: one text per letter of the word, the collected ones in yellow.</summary>
    public static void UpdateValueChallenge()
    {
        var panel = panelChallenge;
        if (panel == null) return;
        var content = GetChildGameObject(panel, "Content");
        if (content == null) return;
        var t = content.Transform;
        GameObject? template = null;
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            var child = t.GetChild(i).GameObject;
            if (child.Name == "Text") template = child;
            else world.DestroyImmediate(child);
        }
        if (template == null) return;
        for (int i = 0; i < listTextRequire.Count; i++)
        {
            var obj = i == 0 ? template : world.Instantiate(template, t);
            var text = obj.GetComponent<UiText>();
            if (text == null) continue;
            text.Text = listTextRequire[i];
            text.Color = i < listTextColect.Count ? LetterCollectedColor : LetterMissingColor;
        }
    }

    /// <summary>
    /// Pays a reward and shows it on the reward panel: 0 coins (at least 100, rounded to hundreds), 1 keys,
    /// 2 hoverboards, 3 head starts, 4 score boosters, each stock within its cap. Another kind pays nothing.
    /// </summary>
    public static void BonusMissionsChallenge(int indexBonus, string title, int valueBonus, System.Numerics.Vector3 pointShow)
    {
        var panel = panelBonus;
        panel?.SetActive(true);
        var content = panel != null && panel.Transform.ChildCount > 1 ? panel.Transform.GetChild(1) : null;
        var titleText = content != null && content.ChildCount > 2 ? content.GetChild(2).GameObject : null;
        if (titleText != null)
        {
            titleText.SetActive(title.Length > 0);
            var text = titleText.GetComponent<UiText>();
            if (text != null && title.Length > 0)
            {
                text.Font = AllLanguages.FontA(indexLanguage);
                text.Text = title;
            }
        }

        int amount = valueBonus;
        switch (indexBonus)
        {
            case 0:
                amount = RoundCoinReward(valueBonus);
                totalCoin += amount;
                SaveCoin();
                break;
            case 1:
                totalKey += valueBonus;
                SaveKey();
                break;
            case 2:
                totalSkis = Math.Min(totalSkis + valueBonus, maxHoverboard);
                SaveSkis();
                break;
            case 3:
                totalHeadStart = Math.Min(totalHeadStart + valueBonus, maxHeadstart);
                SaveHeadStart();
                PageMainGame.Current?.ReCreateButtonItemBuys();
                break;
            case 4:
                totalScoreBooster = Math.Min(totalScoreBooster + valueBonus, maxScorebooster);
                SaveScoreBooster();
                PageMainGame.Current?.ReCreateButtonItemBuys();
                break;
            default:
                return;
        }

        if (content == null) return;
        var icon = content.ChildCount > 0 ? content.GetChild(0).GameObject.GetComponent<UiImage>() : null;
        if (icon != null && indexBonus < listIconBonus.Count) icon.Sprite = listIconBonus[indexBonus];
        var amountText = content.ChildCount > 1 ? content.GetChild(1).GameObject.GetComponent<UiText>() : null;
        if (amountText != null) amountText.Text = "x" + amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var player = panel!.GetComponent<ClipPlayer>();
        if (player != null)
        {
            player.Stop();
            player.Play();
        }
    }

    /// <summary>A coin reward: raised to 100, then rounded to the nearest hundred, halves to the even hundred (150 pays 200, 250 pays 200).</summary>
    public static int RoundCoinReward(int valueBonus)
    {
        int value = Math.Max(valueBonus, 100);
        return (int)Math.Round(value / 100.0, MidpointRounding.ToEven) * 100;
    }
}
