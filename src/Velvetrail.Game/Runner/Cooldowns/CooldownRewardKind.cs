using Velvetrail.Game.Lang;
using Velvetrail.Game.State;

namespace Velvetrail.Game.Runner.Cooldowns;

/// <summary>
/// What a free-reward box gives: the key prefix of its stored time, the reward tag its view click writes to
/// <see cref="Modules.itemBonusViewAds"/>, its title and note, and how its stock is emptied and saved (when the
/// device clock was set back), giving the new stock.
/// </summary>
internal sealed record CooldownRewardKind(string Prefix, string RewardTag, List<string> TitleKey, List<string> InfoKey, Func<int> EmptyStock)
{
    public static readonly CooldownRewardKind Keys = new("GetKey", Modules.RewardKey, AllLanguages.menuGetKeys, AllLanguages.menuNoteKeys, () =>
    {
        Modules.totalKey = 0;
        Modules.SaveKey();
        return Modules.totalKey;
    });

    public static readonly CooldownRewardKind Skis = new("GetSkis", Modules.RewardSkis, AllLanguages.menuGetHoverboard, AllLanguages.menuNoteHoverboard, () =>
    {
        Modules.totalSkis = 0;
        Modules.SaveSkis();
        return Modules.totalSkis;
    });
}
