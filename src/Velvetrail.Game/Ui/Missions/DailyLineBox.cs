using System.Collections;
using Velvetrail.Game.Lang;
using Velvetrail.Game.Online;
using Velvetrail.Game.State;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Game.Ui.MainPage;
using Velvetrail.Platform;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui;
using Velvetrail.Platform.Ui.Graphics;
using Velvetrail.Game.Lang.Boxes;

namespace Velvetrail.Game.Ui.Missions;

/// <summary>
/// What the missions box and the challenge box share: the box offers the line of the day fetched from
/// the score service, the player applies it (or it is applied by itself at the first fetch after the
/// program starts) and may cancel it later. States: fetching and empty show the "nothing today" text;
/// offered shows the line with Apply; active shows the line with Cancel.
/// </summary>
internal abstract class DailyLineBox : Behaviour, IMessageBox
{
    public GameObject? messageBox;
    public UiImage? imageButApplyCancel;
    public Color colorApply = UiTheme.GreenButton.Top, colorCancel = UiTheme.RedButton.Top;
    public float requestTime = 0.1f;
    public float maxTime = 10f;
    public UiText? textTitle, textInfo, textNote, textNoContent, textApplyCancel;

    /// <summary>Runs the fetches: a behaviour that stays active while the box is hidden (the main page).</summary>
    public Behaviour? routineHost;

    // ----- what tells a mission from a challenge -----

    protected abstract int FieldCount { get; }
    protected abstract string Table { get; }
    protected abstract string Link { get; }
    protected abstract string ActiveLine { get; set; }
    protected abstract string OfferedLine { get; set; }
    protected abstract string CompletedLine { get; }
    protected abstract bool NewDay { get; }
    protected abstract bool AutoApply { get; set; }
    protected abstract (List<string> Title, List<string> Info, List<string> Note, List<string> NoContent) Keys { get; }
    protected abstract bool CanRead(string line);
    protected abstract void SaveActive();
    protected abstract void ResetRun();
    protected abstract void ShowLine(string line);
    protected abstract GameObject? Description { get; }

    // ----- the box -----

    void IMessageBox.StartShowMessage() => UpdateLanguage();

    /// <summary>Refreshes the box before a run: the active line, or a fetch for the line of the day.</summary>
    public void StartShowMessage(bool updateLanguages)
    {
        if (updateLanguages) UpdateLanguage();
        HandleFailLoad();
        if (ActiveLine.Length > 0)
        {
            AutoApply = false;
            ShowContent(ActiveLine, active: true);
            ResetRun();
        }
        else
        {
            StartFetch();
        }
    }

    public void UpdateLanguage()
    {
        int language = Modules.indexLanguage;
        var keys = Keys;
        SetText(textTitle, keys.Title, AllLanguages.FontA(language), language);
        SetText(textInfo, keys.Info, AllLanguages.FontB(language), language);
        SetText(textNote, keys.Note, AllLanguages.FontB(language), language);
        SetText(textNoContent, keys.NoContent, AllLanguages.FontA(language), language);
        SetText(textApplyCancel, ActiveLine.Length > 0 ? AllLanguages.menuCancel : AllLanguages.menuApply, AllLanguages.FontA(language), language);
    }

    /// <summary>The empty look: nothing to offer, the button only closes the box.</summary>
    public void HandleFailLoad()
    {
        SetButton(AllLanguages.menuApply, colorApply);
        textNoContent?.GameObject.SetActive(true);
        Description?.SetActive(false);
    }

    public void SetValueContent(string dataString) => ShowLine(dataString);

    // Escape (the back key) closes the box as its close button does.
    protected override void Update()
    {
        if (BoxBackKey.Take(this)) ButtonCloseClick();
    }

    public void ButtonCloseClick()
    {
        SaveActive();
        UiKit.ClickSound();
        KitBox.Close(messageBox ?? GameObject);
    }

    public void ButtonApplyCancelClick()
    {
        UiKit.ClickSound();
        if (textApplyCancel != null && AllLanguages.menuCancel.Contains(textApplyCancel.Text))
        {
            SetButton(AllLanguages.menuApply, colorApply);
            ActiveLine = "";
            SaveActive();
            HandleFailLoad();
            StartFetch();
        }
        else if (textNoContent != null && textNoContent.GameObject.ActiveSelf)
        {
            ButtonCloseClick();
        }
        else
        {
            ApplyOffered();
        }
    }

    /// <summary>The offered line becomes the active one; the box stays open.</summary>
    protected void ApplyOffered()
    {
        SetButton(AllLanguages.menuCancel, colorCancel);
        ActiveLine = OfferedLine;
        SaveActive();
        ResetRun();
        AutoApply = false;
    }

    private void StartFetch()
    {
        var host = routineHost != null && !routineHost.IsDestroyed ? routineHost : this;
        host.StartCoroutine(FetchLine());
    }

    /// <summary>Asks the score service for the line of the day and offers it when it can be used.</summary>
    protected IEnumerator FetchLine()
    {
        var http = GameServices.http;
        if (http == null)
        {
            HandleFailLoad();
            yield break;
        }
        using var request = http.PostForm(Link, [new("table", Table)]);
        yield return ScoreService.WaitForReply(request, requestTime, maxTime);
        // A cancel or a run's reset may have started another fetch, or applied a line, meanwhile.
        if (ActiveLine.Length > 0) yield break;
        string reply = ScoreService.Succeeded(request) ? request.Text : "";
        if (!Accept(reply))
        {
            HandleFailLoad();
            yield break;
        }
        OfferedLine = reply;
        ShowContent(reply, active: false);
        if (AutoApply) ApplyOffered();
    }

    /// <summary>Whether a reply can be offered: a readable line, and not the line completed earlier today.</summary>
    public bool Accept(string reply)
    {
        if (reply.Length == 0 || reply == "null" || reply.Split(';').Length != FieldCount) return false;
        // A line that passes the count but cannot be read is refused like a malformed one.
        if (!CanRead(reply)) return false;
        return NewDay || reply != CompletedLine;
    }

    private void ShowContent(string line, bool active)
    {
        textNoContent?.GameObject.SetActive(false);
        Description?.SetActive(true);
        ShowLine(line);
        if (active) SetButton(AllLanguages.menuCancel, colorCancel);
        else SetButton(AllLanguages.menuApply, colorApply);
    }

    private void SetButton(List<string> key, Color color)
    {
        if (textApplyCancel != null) textApplyCancel.Text = AllLanguages.Text(key, Modules.indexLanguage);
        if (imageButApplyCancel == null) return;
        // A button that draws a gradient gets it in the new colour; a plain one is tinted.
        var gradient = imageButApplyCancel.GetComponent<VertexGradient>();
        if (gradient != null)
        {
            gradient.StartColor = color;
            gradient.EndColor = new Color(color.R * 0.7f, color.G * 0.7f, color.B * 0.7f, color.A);
        }
        else
        {
            imageButApplyCancel.Color = color;
        }
    }

    private static void SetText(UiText? text, List<string> key, FontAsset? font, int language)
    {
        if (text == null) return;
        if (font != null) text.Font = font;
        text.Text = AllLanguages.Text(key, language);
    }
}
