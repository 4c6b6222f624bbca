using Velvetrail.Game.Lang;
using Velvetrail.Game.Runner.Missions;
using Velvetrail.Game.State;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Game.Ui.Missions;

/// <summary>The challenge box of the main page: spell a word with letter tokens, in order, in one run.</summary>
internal sealed class ChallengeController : DailyLineBox
{
    /// <summary>Shows the word.</summary>
    public UiText? textValueText;

    /// <summary>The word's row and its reward, shown when a line is on display.</summary>
    public GameObject? parentContent;

    public const string TableName = "ChallengeVesk";

    protected override int FieldCount => ChallengeLine.FieldCount;
    protected override string Table => TableName;
    protected override string Link => Modules.linkGetChallenge;
    protected override string ActiveLine { get => Modules.dataChallengeUse; set => Modules.dataChallengeUse = value; }
    protected override string OfferedLine { get => Modules.dataChallengeNew; set => Modules.dataChallengeNew = value; }
    protected override string CompletedLine => Modules.dataChallengeOld;
    protected override bool NewDay => Modules.newChallenge;
    protected override bool AutoApply { get => Modules.autoGetChallenge; set => Modules.autoGetChallenge = value; }
    protected override GameObject? Description => parentContent ?? textValueText?.GameObject;

    protected override (List<string> Title, List<string> Info, List<string> Note, List<string> NoContent) Keys =>
        (AllLanguages.menuChallenge, AllLanguages.menuTitleChallenge, AllLanguages.menuNoteChallenge, AllLanguages.menuNoChallenge);

    protected override bool CanRead(string line) => ChallengeLine.TryParse(line, out _);

    protected override void SaveActive() => Modules.SaveDataChallenge();

    protected override void ResetRun() => Modules.ResetChallenge();

    protected override void ShowLine(string line)
    {
        if (textValueText != null) textValueText.Text = ChallengeLine.WordOf(line);
        if (ChallengeLine.TryParse(line, out var challenge)) onShowLine?.Invoke(challenge);
    }

    /// <summary>The box's view fills its reward row from the line on display.</summary>
    public Action<ChallengeLine>? onShowLine;

    public void GetNewChallenge() => ApplyOffered();
}
