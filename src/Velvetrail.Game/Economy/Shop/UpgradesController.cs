using System.Globalization;
using Velvetrail.Game.State;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui;

namespace Velvetrail.Game.Economy;

/// <summary>An upgrade row: the price of its next level and a bar filled by its level out of ten.</summary>
public sealed class UpgradesController : Behaviour
{
    public int codeItem = UpgradeItems.Jetpack;
    public UiImage? progressBox;
    public UiText? textCost;
    public UiText? textNote;
    public float maxCost = UpgradeItems.DefaultMaxCost;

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
    }
}
