/*
 * Supplies the mission side of the daily-line box: the inherited code fetches, offers, applies and
 * cancels a line, and calls the overrides here for storage, parsing and display. The lines and
 * flags live in Modules, so this box holds only scene references. A reply must pass CanRead before
 * it is offered, and ShowLine then fills the icons and numbers.
 */
using Velvetrail.Game.Lang;
using Velvetrail.Game.Runner.Missions;
using Velvetrail.Game.State;
using Velvetrail.Platform.Rendering;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Game.Ui.Missions;

/// <summary>The missions box of the main page: collect a number of tokens of one kind in one run.</summary>
internal sealed class MissionsController : DailyLineBox
{
    /// <summary>The mission description, shown when a line is on display.</summary>
    public GameObject? parentContent;
    public UiImage? iconRequire, iconResult;
    public UiText? numRequire, numResult;

    public const string TableName = "MissionsVesk";

    protected override int FieldCount => MissionLine.FieldCount;
    protected override string Table => TableName;
    protected override string Link => Modules.linkGetMissions;
    /// <summary>
    /// An empty string means no mission is active; the base class tests the length to choose
    /// between showing this line and fetching.
    /// </summary>
    protected override string ActiveLine { get => Modules.dataMissionsUse; set => Modules.dataMissionsUse = value; }
    protected override string OfferedLine { get => Modules.dataMissionsNew; set => Modules.dataMissionsNew = value; }
    protected override string CompletedLine => Modules.dataMissionsOld;
    protected override bool NewDay => Modules.newMissions;
    protected override bool AutoApply { get => Modules.autoGetMissions; set => Modules.autoGetMissions = value; }
    protected override GameObject? Description => parentContent;

    protected override (List<string> Title, List<string> Info, List<string> Note, List<string> NoContent) Keys =>
        (AllLanguages.menuMissions, AllLanguages.menuTitleMissions, AllLanguages.menuNoteMissions, AllLanguages.menuNoMissions);

    protected override bool CanRead(string line) => MissionLine.TryParse(line, out _);

    protected override void SaveActive() => Modules.SaveDataMissions();

    protected override void ResetRun() => Modules.ResetMissions();

    protected override void ShowLine(string line)
    {
        // An active line reaches here without passing Accept, so it is parsed again; an unreadable
        // one leaves the previous icons and numbers in place.
        if (!MissionLine.TryParse(line, out var mission)) return;
        // A kind at or past the end of the list clears the icon: with 4 missions listed, kind 4
        // gives null.
        if (iconRequire != null) iconRequire.Sprite = mission.Kind < Modules.listMissions.Count ? Modules.listMissions[mission.Kind].icon : null;
        if (numRequire != null) numRequire.Text = "x" + MissionLine.GoalText(line);
        if (iconResult != null) iconResult.Sprite = Pick(Modules.listIconBonus, mission.RewardKind);
        if (numResult != null) numResult.Text = "x" + MissionLine.AmountText(line);
    }

    /// <summary>
    /// Activates whatever OfferedLine holds, without validating it again, so a fetch must have
    /// stored a line first.
    /// </summary>
    public void GetNewMissions() => ApplyOffered();

    private static Sprite? Pick(List<Sprite> list, int index) => index >= 0 && index < list.Count ? list[index] : null;
}
