using System.Globalization;
using System.Numerics;
using Velvetrail.Game.Lang;
using Velvetrail.Game.State;
using Velvetrail.Platform.Rendering;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Core;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Game.Online;

// The score post and the country, world and multiplayer lists.
public sealed partial class PageAchievement
{
    /// <summary>Seconds between attempts when the service could not be reached or had no list yet.</summary>
    public float retryDelay = 5f;

    private bool _postRunning;
    private float _secondsToPostRetry;
    private bool _countryMissing, _worldMissing, _multiplayerMissing;

    private enum Board
    {
        Country,
        World,
        Multiplayer,
    }

    private void StartPost()
    {
        _postRunning = true;
        StartCoroutine(ScoreService.PostScore(ok =>
        {
            statusPost = ok;
            _postRunning = false;
            _secondsToPostRetry = retryDelay;
        }));
    }

    /// <summary>
    /// Waits (checking every second) for a successful score post, then loads the lists. While the service cannot
    /// be reached the post is tried again every <see cref="retryDelay"/> seconds, so the lists appear as soon as it
    /// answers. Once a post has succeeded, later openings load the lists at once.
    /// </summary>
    public void PostScoreWorld()
    {
        if (!statusPost)
        {
            if (!_postRunning)
            {
                _secondsToPostRetry -= 1f;
                if (_secondsToPostRetry <= 0f && Visible) StartPost();
            }

            Invoke(nameof(PostScoreWorld), 1f);
            return;
        }

        if (!Visible) return;
        GetScoreCountry();
        GetScore();
        GetDataMultiplayer();
    }

    public void GetScoreCountry() => StartCoroutine(ScoreService.GetScoreCountry(rows => ShowList(Board.Country, rows)));

    public void GetScore() => StartCoroutine(ScoreService.GetScore(rows => ShowList(Board.World, rows)));

    public void GetDataMultiplayer() => StartCoroutine(ScoreService.GetDataMultiplayer(rows => ShowList(Board.Multiplayer, rows)));

    /// <summary>Asks again for the lists whose last request failed or found no rows.</summary>
    public void RetryMissingLists()
    {
        if (!Visible) return;
        if (_countryMissing) GetScoreCountry();
        if (_worldMissing) GetScore();
        if (_multiplayerMissing) GetDataMultiplayer();
    }

    private void ShowList(Board board, IReadOnlyList<ScoreRow>? rows)
    {
        SetMissing(board, rows == null);
        if (rows == null)
        {
            // The request failed: country and world go back to their loading text; the race board keeps what it shows.
            if (board == Board.Country) ShowLoading(panelLoadingC, textLoadingC);
            if (board == Board.World) ShowLoading(panelLoadingB, textLoadingB);
            if (!IsInvoking(nameof(RetryMissingLists))) Invoke(nameof(RetryMissingLists), retryDelay);
            return;
        }

        switch (board)
        {
            case Board.Country:
                panelTopCountry = BuildList(panelTopCountry, listTempCountry, parentListCountry, pointListCountry, rows, listAvatarCountry = new List<Sprite?>());
                panelLoadingC?.SetActive(false);
                break;
            case Board.World:
                panelTopWorld = BuildList(panelTopWorld, listTempWorld, parentListWorld, pointListWorld, rows, listAvatarWorld = new List<Sprite?>());
                panelLoadingB?.SetActive(false);
                break;
            default:
                panelTopMultiplayer = BuildList(panelTopMultiplayer, listTempMultiplayer, parentListMultiplayer, pointListMultiplayer, rows, listAvatarMultiPlayer = new List<Sprite?>());
                panelLoadingD?.SetActive(false);
                break;
        }

        MarkOwnRows();
    }

    private void SetMissing(Board board, bool missing)
    {
        if (board == Board.Country) _countryMissing = missing;
        else if (board == Board.World) _worldMissing = missing;
        else _multiplayerMissing = missing;
    }

    /// <summary>
    /// Replaces a list object by a new copy of its template holding one row per entry, in order: rows are
    /// numbered from 1, every second row has the record's line colour, and each row's avatar is downloaded.
    /// </summary>
    private GameObject? BuildList(GameObject? old, GameObject? template, GameObject? container, Vector3 point, IReadOnlyList<ScoreRow> rows, List<Sprite?> avatars)
    {
        if (old != null) Destroy(old);
        if (template == null || container == null) return null;
        var list = Instantiate(template, container.Transform);
        list.Name = template.Name;
        var rect = list.GetComponent<UiRect>();
        if (rect != null) rect.AnchoredPosition = new Vector2(point.X, point.Y);
        var content = Modules.GetChildGameObject(list, "Content");
        var first = content == null ? null : Modules.GetChildGameObject(content, "Item");
        if (content == null || first == null) return list;

        if (rows.Count == 0)
        {
            ShowEmptyRow(first);
            return list;
        }

        for (int i = 0; i < rows.Count; i++)
        {
            var row = i == 0 ? first : Instantiate(first, content.Transform);
            row.Name = "Item";
            if (i % 2 == 1)
            {
                var background = row.GetComponent<UiImage>();
                if (background != null) background.Color = Modules.colorListLine;
            }

            SetRowText(row, "Name", DisplayName(rows[i].Name));
            SetRowText(row, "Score", rows[i].Score.ToString(CultureInfo.InvariantCulture));
            SetRowText(row, "Index", (i + 1).ToString(CultureInfo.InvariantCulture));
            avatars.Add(null);
            var avatar = Modules.GetChildGameObject(row, "Avatar")?.GetComponent<UiImage>();
            if (avatar != null && Visible)
            {
                int slot = i;
                StartCoroutine(AvatarDownload.Load(rows[i].Avatar, avatar, sprite =>
                {
                    if (slot < avatars.Count) avatars[slot] = sprite;
                }));
            }
        }

        return list;
    }

    /// <summary>A board without rows keeps one row that says so, in place of the loading text that would never end.</summary>
    private static void ShowEmptyRow(GameObject row)
    {
        row.Name = "Empty";
        SetRowText(row, "Name", AllLanguages.Text(AllLanguages.topEmptyList, Modules.indexLanguage));
        SetRowText(row, "Score", "");
        SetRowText(row, "Index", "");
        Modules.GetChildGameObject(row, "Avatar")?.SetActive(false);
        Modules.GetChildGameObject(row, "ScoreIcon")?.SetActive(false);
    }

    private static void SetRowText(GameObject row, string child, string value)
    {
        var text = Modules.GetChildGameObject(row, child)?.GetComponent<UiText>();
        if (text != null) text.Text = value;
    }

    // ----- the player in the lists -----

    /// <summary>
    /// Marks the player's row in the country and world lists (the first row with the player's name and best
    /// score) and shows its place on the player's own row for the board in view. The race board is ranked by
    /// wins, so the player cannot be found in it; the place is then left empty.
    /// </summary>
    private void MarkOwnRows()
    {
        int country = MarkOwnRow(panelTopCountry), world = MarkOwnRow(panelTopWorld);
        if (fbIndex == null) return;
        if (UiShown(parentListFriend))
        {
            if (FbController?.panelGetInfo is { IsDestroyed: false } friends && friends.Transform.Parent == parentListFriend!.Transform) fbIndex.Text = FriendsPlace(friends);
            return;
        }

        int place = UiShown(parentListWorld) ? world : UiShown(parentListCountry) ? country : 0;
        fbIndex.Text = place > 0 ? place.ToString(CultureInfo.InvariantCulture) : "";
    }

    /// <summary>Marks the first row showing the player's name and best score; returns its place, or 0.</summary>
    private static int MarkOwnRow(GameObject? list)
    {
        var content = list == null ? null : Modules.GetChildGameObject(list, "Content");
        if (content == null) return 0;
        string name = DisplayName(Modules.fbName);
        string score = ((long)Math.Round(Modules.totalScore)).ToString(CultureInfo.InvariantCulture);
        int found = 0;
        var t = content.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var row = t.GetChild(i).GameObject;
            bool mine = found == 0
                && Modules.GetChildGameObject(row, "Name")?.GetComponent<UiText>()?.Text == name
                && Modules.GetChildGameObject(row, "Score")?.GetComponent<UiText>()?.Text == score;
            if (mine) found = i + 1;
            Modules.GetChildGameObject(row, "OwnRow")?.SetActive(mine);
        }

        return found;
    }

    private static bool UiShown(GameObject? obj) => obj != null && !obj.IsDestroyed && obj.ActiveInHierarchy;
}
