using System.Globalization;
using Velvetrail.Game.State;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Game.Economy.Shop;

/// <summary>
/// An upgrade row: the price of its next level and a bar filled by its level out of ten. At the top
/// level the price, its coin and the buy button give way to a "Maximum level" badge.
/// </summary>
public sealed class UpgradesController : Behaviour
{
    public int codeItem = UpgradeItems.Jetpack;
    public UiImage? progressBox;
    public UiText? textCost;
    public UiText? textNote;
    public float maxCost = UpgradeItems.DefaultMaxCost;
    public GameObject? coinIcon, buyButton, maxBadge;

    public bool IsMaxed => UpgradeItems.Level(codeItem) >= Modules.maxLevelItem;

    protected override void Start()
    {
        LoadDataNow();
        textNote?.GameObject.SetActive(false);
    }

    public void LoadDataNow()
    {
        int level = UpgradeItems.Level(codeItem);
        if (textCost != null) textCost.Text = ((long)UpgradeItems.Price(level, maxCost)).ToString(CultureInfo.InvariantCulture);
        if (progressBox != null)
        {
            float max = Math.Max(1, Modules.maxLevelItem);
            progressBox.FillAmount = Math.Clamp(level / max, 0f, 1f);
        }
        bool maxed = IsMaxed;
        textCost?.GameObject.SetActive(!maxed);
        coinIcon?.SetActive(!maxed);
        buyButton?.SetActive(!maxed);
        maxBadge?.SetActive(maxed);
    }
}
