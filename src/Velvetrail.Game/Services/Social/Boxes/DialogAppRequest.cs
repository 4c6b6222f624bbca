/*
 * Lets the player tick people from a list and returns their ids through the callback given to
 * Show. Show resets the selection, rebuilds the rows and opens the box; each row's click calls
 * Toggle, which updates the chosen ids, the tick and the counter. The ids in _chosen are the
 * truth, and the ticks and the send button are only brought into line with them. The send button
 * finishes with the list, and any other way of closing answers with ClosedAnswer.
 */
using System.Globalization;
using System.Numerics;
using Velvetrail.Game.Lang;
using Velvetrail.Game.State;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Platform;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Social;
using Velvetrail.Platform.Ui.Controls;
using Velvetrail.Platform.Ui.Core;
using Velvetrail.Platform.Ui.Graphics;
using Velvetrail.Platform.Ui.Layout;

namespace Velvetrail.Game.Services.Social.Boxes;

/// <summary>
/// The app-request dialog on the desktop: the player's friends and recent race opponents to tick, at most the
/// dialog's limit, and a send button. Closing it without sending (in any way) answers "cancelled".
/// </summary>
internal sealed class DialogAppRequest : SocialDialog<IReadOnlyList<string>?>
{
    public UiText? textTitle, textMessage, textCount, textEmpty;
    public UiRect? content;
    public UiButton? buttonSend;

    [NonSerialized] private readonly List<string> _chosen = new();
    /// <summary>
    /// Finds the tick object of a row by the person's id. It is rebuilt with the rows, since the
    /// old objects are destroyed.
    /// </summary>
    [NonSerialized] private readonly Dictionary<string, GameObject> _marks = new();
    [NonSerialized] private int _maxRecipients;

    public IReadOnlyList<string> Chosen => _chosen;

    public void Show(string message, string title, int max, IReadOnlyList<SocialFriend> candidates, Action<IReadOnlyList<string>?> onClosed)
    {
        Begin(onClosed);
        // A limit of zero or less becomes 1, so at least one person can be ticked.
        _maxRecipients = Math.Max(1, max);
        _chosen.Clear();
        _marks.Clear();
        SocialWidgets.SetText(textTitle, title);
        SocialWidgets.SetText(textMessage, message);
        if (content != null)
        {
            var list = content.Transform;
            // Goes from the last child to the first, so the remaining indices stay valid even if a
            // child leaves the list at once.
            for (int i = list.ChildCount - 1; i >= 0; i--) Destroy(list.GetChild(i).GameObject);
            foreach (var person in candidates) AddRow(list, person);
        }

        textEmpty?.GameObject.SetActive(candidates.Count == 0);
        ShowCount();
        KitBox.Open(GameObject);
    }

    /// <summary>Ticks or unticks a player; no more than the limit can be ticked.</summary>
    public void Toggle(string id)
    {
        UiKit.ClickSound();
        // Remove does the test and the untick in one step. Otherwise the id is added only below
        // the limit: with a limit of 2 and two ticked, a third click changes nothing until one is
        // unticked.
        if (_chosen.Remove(id)) { }
        else if (_chosen.Count < _maxRecipients) _chosen.Add(id);
        if (_marks.TryGetValue(id, out var mark)) mark.SetActive(_chosen.Contains(id));
        ShowCount();
    }

    public void ButtonSendClick()
    {
        UiKit.ClickSound();
        // An empty selection is not an answer, so the box stays open.
        if (_chosen.Count == 0) return;
        // Hands over a copy, because _chosen is cleared the next time the dialog is shown.
        Finish(_chosen.ToList());
    }

    /// <summary>
    /// Null means cancelled, which keeps it distinct from a list of ids.
    /// </summary>
    private protected override IReadOnlyList<string>? ClosedAnswer => null;

    private void AddRow(Transform list, SocialFriend person)
    {
        var row = UiKit.Image(list, "Candidate", At.Top, Vector2.Zero, new Vector2(560f, 58f), UiArt.RoundedRect(14), new Color(1f, 1f, 1f, 0.1f));
        // The whole row is the button, so its background has to receive the clicks.
        row.RaycastTarget = true;
        row.GameObject.AddComponent<LayoutElement>().PreferredHeight = 58f;
        var box = UiKit.Image(row.Transform, "Tick", At.Left, new Vector2(14f, 0f), new Vector2(40f, 40f), UiArt.RoundedRect(10), SocialWidgets.FieldColor);
        var mark = UiKit.Icon(box.Transform, "Check", At.Centre, Vector2.Zero, 34f, UiIcons.Check).GameObject;
        mark.SetActive(false);
        _marks[person.Id] = mark;
        UiKit.Label(row.Transform, "Name", At.Left, new Vector2(70f, 0f), new Vector2(460f, 50f), person.Name, UiTheme.BodySize, TextAnchor.MiddleLeft)
            .Rect.Pivot = new Vector2(0f, 0.5f);
        var button = row.GameObject.AddComponent<UiButton>();
        button.TargetGraphic = row;
        string id = person.Id;
        button.OnClick.AddListener(() => Toggle(id));
    }

    private void ShowCount()
    {
        SocialWidgets.SetText(textCount, _chosen.Count.ToString(CultureInfo.InvariantCulture) + " / " + _maxRecipients.ToString(CultureInfo.InvariantCulture)
            + " " + AllLanguages.Text(AllLanguages.socialChosen, Modules.indexLanguage));
        // Called on opening and after each toggle, so sending is possible only while someone is
        // ticked.
        if (buttonSend != null) buttonSend.Interactable = _chosen.Count > 0;
    }
}
