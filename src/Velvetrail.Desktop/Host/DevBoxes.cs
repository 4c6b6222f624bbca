using Velvetrail.Game.Lang;
using Velvetrail.Game.State;
using Velvetrail.Game.Ui.MainPage;
using Velvetrail.Platform.Scene;
using Velvetrail.Game.Lang.Boxes;

namespace Velvetrail.Desktop.Host;

/// <summary>
/// A development aid for pictures of the menu's boxes: with VELVETRAIL_OPEN_BOX set, the box it
/// names opens over the main menu as soon as the menu is up, as if the player had clicked.
/// "settings", "language" (the picker over the settings), "quit-run" (the question QUIT GAME asks mid-run), "rate" (or "rate-pressed": four stars, then the button), "keys" or "hoverboard" (the free reward boxes),
/// "missions", "challenge" or "diagnostics" (the F3 overlay); ":CODE" after it first shows
/// the game in that language (a short code such as JP or SA) without saving the choice.
/// Use it with a throw-away --profile: the box's buttons save as they always do.
/// </summary>
internal sealed class DevBoxes : Behaviour
{
    public const string Variable = "VELVETRAIL_OPEN_BOX";

    public string box = "";
    public string language = "";

    [NonSerialized] private int _menuFrames;

    /// <summary>Attaches the aid when the variable is set; does nothing otherwise.</summary>
    public static void AttachFromEnvironment(World world) => DevAid.Attach<DevBoxes>(world, Variable, (aid, request) =>
    {
        var parts = request.Split(':', 2);
        aid.box = parts[0].ToLowerInvariant();
        aid.language = parts.Length > 1 ? parts[1].ToUpperInvariant() : "";
    });

    protected override void Update()
    {
        var page = PageMainGame.Current;
        if (page == null || Modules.statusGame != StatusGame.menu) return;
        // A scene that does not plug the boxes in yet gets them here, so they can be seen.
        if (page.mesSetting == null) MenuSettingsBoxes.Install(page);
        if (++_menuFrames < DevAid.SettleFrames) return;
        Enabled = false;

        int index = AllLanguages.listLangShort.IndexOf(language);
        if (index >= 0)
        {
            Modules.indexLanguage = index;
            page.ChangeAllLanguage();
        }
        switch (box)
        {
            case "settings":
                page.ButtonSettingClick();
                break;
            case "language":
                page.ButtonSettingClick();
                page.mesSetting?.GetComponent<MessageSetting>()?.ButtonLanguageClick();
                break;
            case "quit-run":
                // The settings as the pause box opens them, then QUIT GAME: the question asked mid-run.
                // The run is pretended (the status only), so nothing of a run is kept.
                page.ButtonSettingClick();
                Modules.statusGame = StatusGame.pause;
                page.mesSetting?.GetComponent<MessageSetting>()?.ButtonQuitGame();
                break;
            case "rate":
                page.ButtonRateClick();
                break;
            case "rate-pressed":
                // Four stars chosen and the rate button pressed (point VELVETRAIL_CONFIG_SERVER at no web address to see the failure).
                page.ButtonRateClick();
                var rate = page.rateBox?.GetComponent<MessageRate>();
                rate?.ButtonStarClick(4);
                rate?.ButtonRateClick();
                break;
            case "keys":
                page.ButtonKeyMenuClick();
                break;
            case "hoverboard":
                page.ButtonSkisMenuClick();
                break;
            case "missions":
                page.ButtonMissionsClick();
                break;
            case "challenge":
                page.ButtonChallengeClick();
                break;
            case "diagnostics":
                // As if F3 were pressed.
                Modules.textDebug?.Transform.Parent?.GameObject.SetActive(true);
                break;
            default:
                World.Log($"{Variable}: unknown box \"{box}\" (settings, language, quit-run, rate, rate-pressed, keys, hoverboard, missions, challenge or diagnostics).");
                break;
        }
    }
}
