using Velvetrail.Game.Lang;
using Velvetrail.Game.State;
using Velvetrail.Game.Ui.Boosters;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Game.Economy;

/// <summary>
/// The first time the run's head-start button wears its padlock, a short note beside it says why
/// (no room to fly here) and that it opens once the way is clear; it stays
/// <see cref="ShowSeconds"/> seconds and is never shown again (kept in the preferences). The
/// tutorial has its own guidance, so the note waits for a run outside it.
/// </summary>
internal sealed class HeadStartLockHint : Behaviour
{
    public const string SeenKey = "SaveHeadStartLockHint";
    public const float ShowSeconds = 5f;

    public UiText? text;
    public GameObject? panel;

    [NonSerialized] private float _shownFor = -1f;

    public static bool Seen => SaveLoadData.LoadData(SeenKey, false) == "1";

    /// <summary>True while the note is on screen.</summary>
    public bool Showing => panel != null && panel.ActiveSelf;

    protected override void Start() => panel?.SetActive(false);

    protected override void Update()
    {
        if (_shownFor >= 0f)
        {
            _shownFor += Time.UnscaledDeltaTime;
            if (_shownFor >= ShowSeconds || Modules.statusGame is not (StatusGame.start or StatusGame.play or StatusGame.pause)) Hide();
            return;
        }
        if (Modules.statusGame is not (StatusGame.start or StatusGame.play) || Modules.gameGuide == "YES") return;
        if (!LockShowing() || Seen) return;
        SaveLoadData.SaveData(SeenKey, "1", false);
        if (text != null)
        {
            text.Font = AllLanguages.FontB(Modules.indexLanguage);
            text.Text = AllLanguages.Text(AllLanguages.playHeadStartLocked, Modules.indexLanguage);
        }
        panel?.SetActive(true);
        _shownFor = 0f;
    }

    private void Hide()
    {
        _shownFor = -1f;
        panel?.SetActive(false);
    }

    /// <summary>True when the head-start button is up with its padlock showing.</summary>
    private static bool LockShowing()
    {
        var holder = Modules.containButtonBuy;
        if (holder == null || holder.IsDestroyed || !holder.ActiveInHierarchy) return false;
        var t = holder.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var button = t.GetChild(i).GameObject.GetComponent<ButtonItemBuy>();
            if (button == null || button.codeItem != ButtonItemBuy.HeadStart || !button.GameObject.ActiveInHierarchy) continue;
            var icon = Modules.GetChildGameObject(button.GameObject, HoverbikeLock.LockName)?.GetComponent<UiImage>();
            return icon != null && icon.Enabled && icon.GameObject.ActiveInHierarchy;
        }
        return false;
    }
}
