/*
 * Builds the three online boxes in code and wires them to the components that run them. Each
 * public method creates a box, adds its component, fills the component's fields with the widgets
 * it will change, and returns the component. The boxes are linked by the objects passed in: the
 * lobby needs the room box and the quick-match box needs the lobby, so build the room first, then
 * the lobby, then the quick match. Private helpers make the shared pieces and the two row
 * templates. Widgets that are not needed at first are left inactive.
 */
using System.Numerics;
using Velvetrail.Game.Lang;
using Velvetrail.Game.Online.Race;
using Velvetrail.Game.State;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Platform;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Controls;
using Velvetrail.Platform.Ui.Graphics;
using Velvetrail.Game.State.Loading;
using Velvetrail.Platform.Ui.Core;

namespace Velvetrail.Game.Content.Online;

/// <summary>The quick-match, lobby and room boxes.</summary>
internal static class OnlineBoxes
{
    /// <summary>
    /// The lobby box must already exist, since it is stored for the component to use. The
    /// opponent's side stacks three things at (170, 40): avatar, spinner and countdown.
    /// </summary>
    public static MessageFindOpponent FindOpponent(Transform parent, GameObject lobby)
    {
        var box = KitBox.Create(parent, "MessageFindOpponent", new Vector2(640f, 440f), AllLanguages.menuFindOpponents);
        // Added before the widgets because the button handlers below are methods of this very
        // instance.
        var find = box.Root.AddComponent<MessageFindOpponent>();
        find.lobbyBox = lobby;
        var panel = box.Panel.Transform;
        find.myAvatar = Avatar(panel, "MyAvatar", -170f);
        find.enemyAvatar = Avatar(panel, "EnemyAvatar", 170f);
        UiKit.Label(panel, "Versus", At.Centre, new Vector2(0f, 40f), new Vector2(120f, 80f), "VS", UiTheme.TitleSize, color: UiTheme.Gold);
        // Created after the enemy avatar so that the ring is drawn over it.
        find.iconLoading = Spinner(panel, new Vector2(170f, 40f));
        var count = UiKit.Label(panel, "NumLoading", At.Centre, new Vector2(170f, 40f), new Vector2(150f, 150f), "3", 96, color: UiTheme.Gold);
        find.numLoading = count.GameObject;
        // Starts hidden because it shares its place with the spinner; showing both would draw the
        // number inside the turning ring.
        count.GameObject.SetActive(false);
        find.textWaiting = UiKit.Label(panel, "TextWaiting", At.Bottom, new Vector2(0f, 116f), new Vector2(580f, 44f), "", UiTheme.BodySize, font: FontKind.B);
        // At 230 wide and 130 either side of the centre, the two buttons leave a gap of 30. Their
        // tops are at 98, below the waiting text at 116.
        UiKit.Button(panel, "ButtonLobby", At.Bottom, new Vector2(-130f, 28f), new Vector2(230f, 70f), UiTheme.PurpleButton, RaceTexts.rooms, find.ButtonLobby, UiIcons.Online);
        UiKit.Button(panel, "ButtonClose", At.Bottom, new Vector2(130f, 28f), new Vector2(230f, 70f), UiTheme.RedButton, AllLanguages.menuCancel, find.ButtonCloseBox, UiIcons.Close);
        return find;
    }

    /// <summary>
    /// Both tabs are built in the same place below the tab buttons, and only the rooms tab starts
    /// active. The room box must exist before this call.
    /// </summary>
    public static MessageNetwork Lobby(Transform parent, GameObject roomBox)
    {
        var box = KitBox.Create(parent, "MessageNetwork", new Vector2(760f, 600f), AllLanguages.menuOnline);
        var lobby = box.Root.AddComponent<MessageNetwork>();
        lobby.roomBox = roomBox;
        var panel = box.Panel.Transform;
        UiKit.RoundButton(panel, "ButtonCloseBox", At.TopRight, new Vector2(-10f, -6f), 64f, UiTheme.RedButton, UiIcons.Close, lobby.ButtonCloseBox);
        // The tab buttons end at -88 - 56 = -144, and both tab panels start at -156.
        UiKit.Button(panel, "TabRooms", At.Top, new Vector2(-150f, -88f), new Vector2(270f, 56f), UiTheme.BlueButton, RaceTexts.rooms, lobby.ButtonNetwork, null, 24);
        UiKit.Button(panel, "TabRanking", At.Top, new Vector2(150f, -88f), new Vector2(270f, 56f), UiTheme.PurpleButton, RaceTexts.ranking, lobby.ButtonRanking, UiIcons.Trophy, 24);

        var rooms = UiKit.Rect(panel, "PanelNetwork", At.Top, new Vector2(0f, -156f), new Vector2(720f, 430f)).GameObject;
        lobby.panelNetwork = rooms;
        lobby.inputNamePlay = Input(rooms.Transform, "InputNamePlay", new Vector2(-180f, 0f), RaceTexts.playerName);
        lobby.inputNameRoom = Input(rooms.Transform, "InputNameRoom", new Vector2(180f, 0f), RaceTexts.roomName);
        UiKit.Button(rooms.Transform, "ButtonCreateRoom", At.Top, new Vector2(-180f, -70f), new Vector2(300f, 60f), UiTheme.GreenButton, RaceTexts.createRoom, lobby.ButtonCreateRoom, null, 24);
        UiKit.Button(rooms.Transform, "ButtonJoinRandom", At.Top, new Vector2(180f, -70f), new Vector2(300f, 60f), UiTheme.OrangeButton, RaceTexts.joinRandom, lobby.ButtonJoinRandom, null, 24);
        // Kept outside ContentFullA, so the loading text can show while the list is hidden.
        lobby.loadingTextA = Loading(rooms.Transform, "LoadingTextA", new Vector2(0f, -240f));
        // Groups the room list with its empty notice, so one switch hides both. It starts at -146,
        // under the buttons that end at -130, and ends at -426 within the panel's 430.
        var full = UiKit.Rect(rooms.Transform, "ContentFullA", At.Top, new Vector2(0f, -146f), new Vector2(700f, 280f)).GameObject;
        lobby.contentFullA = full;
        // Left active, unlike the ranking notice below, so it is visible whenever ContentFullA is,
        // until something turns it off.
        lobby.noRooms = UiKit.LocalLabel(full.Transform, "NoRooms", At.Centre, Vector2.Zero, new Vector2(600f, 40f), RaceTexts.noRooms, UiTheme.SmallSize, color: UiTheme.TextSoft, font: FontKind.B).GameObject;
        var list = UiKit.ScrollList(full.Transform, "ListRoom", At.Top, Vector2.Zero, new Vector2(700f, 280f), 6f);
        lobby.contentListRoom = list.GameObject;
        // This row template lives inside the list itself, so code that clears or counts the list's
        // children has to allow for it.
        RoomRow(list.Transform, lobby);

        var ranking = UiKit.Rect(panel, "PanelRanking", At.Top, new Vector2(0f, -156f), new Vector2(720f, 430f)).GameObject;
        lobby.panelRanking = ranking;
        lobby.loadingTextB = Loading(ranking.Transform, "LoadingTextB", new Vector2(0f, -200f));
        var scroll = UiKit.ScrollList(ranking.Transform, "ContentFullB", At.Top, Vector2.Zero, new Vector2(700f, 420f), 0f);
        lobby.contentFullB = scroll.GameObject;
        // Sits beside the ranking list and not inside it, so hiding the list does not hide this
        // notice. It has the same position as LoadingTextB, and the two would overlap if shown
        // together.
        lobby.noRanking = UiKit.LocalLabel(ranking.Transform, "NoRanking", At.Top, new Vector2(0f, -200f), new Vector2(600f, 40f), RaceTexts.noRanking, UiTheme.SmallSize, color: UiTheme.TextSoft, font: FontKind.B).GameObject;
        lobby.noRanking.SetActive(false);
        // Unlike the room row, this template is made through the world and is not put under the
        // list here.
        lobby.listTempMultiPlayer = RankingRow(ranking.World);
        // Hidden last, once its contents are built, so that the lobby opens on the rooms tab.
        ranking.SetActive(false);

        // Attached to the box's root and not to a tab, so a message stays visible whichever tab is
        // open. Being built last, it is drawn over them.
        var quick = UiKit.Panel(box.Root.Transform, "QuickMessageBox", At.Centre, new Vector2(0f, -120f), new Vector2(700f, 90f), new Color(0.1f, 0.06f, 0.08f, 0.95f));
        lobby.textContentMessage = UiKit.Label(quick.Transform, "TextContentMessage", At.Centre, Vector2.Zero, new Vector2(660f, 70f), "", UiTheme.BodySize, font: FontKind.B);
        lobby.quickMessageBox = quick.GameObject;
        quick.GameObject.SetActive(false);
        return lobby;
    }

    /// <summary>
    /// Created without a title, unlike the other two boxes, because the heading is a label that the
    /// component fills while running. The header band is therefore built here.
    /// </summary>
    public static MessageRoom Room(Transform parent)
    {
        var box = KitBox.Create(parent, "MessageRoom", new Vector2(600f, 400f));
        var room = box.Root.AddComponent<MessageRoom>();
        var panel = box.Panel.Transform;
        // Uses the panel's own corner radius so that the band's upper corners follow the panel's;
        // the cast drops any fraction.
        var band = UiKit.Image(panel, "Header", At.Top, Vector2.Zero, new Vector2(600f, 76f), UiArt.RoundedRect((int)UiTheme.PanelRadius), UiTheme.PanelHeader);
        room.textTitleMessage = UiKit.Label(band.Transform, "TextTitleMessage", At.Centre, Vector2.Zero, new Vector2(480f, 60f), "", UiTheme.HeaderSize);
        UiKit.RoundButton(panel, "ButtonClose", At.TopRight, new Vector2(-8f, -6f), 64f, UiTheme.RedButton, UiIcons.Close, room.ButtonClose);
        // This picture is not handed to the component, which receives only the competitor's name
        // label.
        UiKit.Image(panel, "CompetitorAvatar", At.Centre, new Vector2(0f, 40f), new Vector2(110f, 110f), Modules.iconAvatarNull ?? UiIcons.AvatarDefault, Color.White);
        room.nameCompetitor = UiKit.Label(panel, "NameCompetitor", At.Centre, new Vector2(0f, -44f), new Vector2(520f, 50f), MessageRoom.DefaultCompetitor, UiTheme.HeaderSize);
        // Both buttons are stored, unlike the close button, so the component can reach them later.
        room.butKick = UiKit.Button(panel, "ButtonKick", At.Bottom, new Vector2(-130f, 28f), new Vector2(230f, 70f), UiTheme.RedButton, RaceTexts.kick, room.ButtonKick);
        room.butStart = UiKit.Button(panel, "ButtonStart", At.Bottom, new Vector2(130f, 28f), new Vector2(230f, 70f), UiTheme.GreenButton, RaceTexts.start, room.ButtonStart, UiIcons.Play);
        return room;
    }

    /// <summary>
    /// Returns the inner picture and not the frame, so changing its sprite keeps the white rim, 7
    /// units wide (170 against 156). The fallback is chosen once, while building: setting
    /// Modules.iconAvatarNull later does not change an avatar already made.
    /// </summary>
    private static UiImage Avatar(Transform panel, string name, float x)
    {
        var frame = UiKit.Image(panel, name + "Frame", At.Centre, new Vector2(x, 40f), new Vector2(170f, 170f), UiArt.Disc(), Color.White);
        return UiKit.Image(frame.Transform, name, At.Centre, Vector2.Zero, new Vector2(156f, 156f), Modules.iconAvatarNull ?? UiIcons.AvatarDefault, Color.White);
    }

    private static GameObject Spinner(Transform panel, Vector2 at)
    {
        var ring = UiKit.Image(panel, "IconLoading", At.Centre, at, new Vector2(120f, 120f), UiArt.Ring(120, 14), UiTheme.Accent);
        // The fill amount only counts for the Filled type. Three quarters of a ring leaves a gap,
        // without which the turning could not be seen.
        ring.Type = ImageType.Filled;
        ring.FillAmount = 0.75f;
        ring.GameObject.AddComponent<SpinIcon>();
        return ring.GameObject;
    }

    /// <summary>
    /// The label starts empty and TextLoading is given it to write to. Both are on the returned
    /// object, so deactivating that object hides the text and stops the component together.
    /// </summary>
    private static GameObject Loading(Transform parent, string name, Vector2 at)
    {
        var text = UiKit.Label(parent, name, At.Top, at, new Vector2(600f, 50f), "", UiTheme.BodySize, font: FontKind.B);
        text.GameObject.AddComponent<TextLoading>().textLoading = text;
        return text.GameObject;
    }

    /// <summary>A text field: a light rounded box, the typed text and a grey hint.</summary>
    private static UiInputField Input(Transform parent, string name, Vector2 at, List<string> hint)
    {
        // The background carries the input component, so the whole box is the field and not just
        // its text. The labels are 296 wide in 320, a margin of 12 on each side.
        var back = UiKit.Image(parent, name, At.Top, at, new Vector2(320f, 56f), UiArt.RoundedRect(16), new Color(1f, 1f, 1f, 0.92f));
        var field = back.GameObject.AddComponent<UiInputField>();
        var text = UiKit.Label(back.Transform, "Text", At.Centre, Vector2.Zero, new Vector2(296f, 48f), "", UiTheme.BodySize, TextAnchor.MiddleLeft, UiTheme.TextDark, FontKind.B);
        // Lies exactly over the typed text, with the same size and alignment, so the hint stands
        // where typing will begin.
        var placeholder = UiKit.LocalLabel(back.Transform, "Placeholder", At.Centre, Vector2.Zero, new Vector2(296f, 48f), hint, UiTheme.BodySize, TextAnchor.MiddleLeft, new Color(0.45f, 0.48f, 0.55f), FontKind.B);
        field.CharacterLimit = 24;
        field.TextComponent = text;
        field.Placeholder = placeholder;
        return field;
    }

    /// <summary>The "Item" template of the room list: member count, room name, and a click that joins.</summary>
    private static void RoomRow(Transform list, MessageNetwork lobby)
    {
        var row = UiKit.Image(list, "Item", At.Top, Vector2.Zero, new Vector2(680f, 56f), UiArt.RoundedRect(14), new Color(1f, 1f, 1f, 0.1f));
        var button = row.GameObject.AddComponent<UiButton>();
        var click = row.GameObject.AddComponent<ButtonRoom>();
        // Gives the row its way back to the lobby; a click passes through ButtonRoom, which also
        // holds the label with the room's name.
        click.networkManagerBox = lobby;
        button.OnClick.AddListener(click.ClickButton);
        click.nameRoom = UiKit.Label(row.Transform, "Name", At.Left, new Vector2(20f, 0f), new Vector2(480f, 48f), "Room1", UiTheme.BodySize, TextAnchor.MiddleLeft, font: FontKind.B);
        UiKit.Label(row.Transform, "Member", At.Right, new Vector2(-20f, 0f), new Vector2(140f, 48f), "1/2", UiTheme.BodySize, TextAnchor.MiddleRight, UiTheme.Gold);
        // Inactive so that the sample texts "Room1" and "1/2" never appear as a real room.
        row.GameObject.SetActive(false);
    }

    /// <summary>
    /// The labels are not stored anywhere, so whoever fills a row depends on the child names Rank,
    /// Name and Score. Renaming or reordering them here can break that code.
    /// </summary>
    private static GameObject RankingRow(World world)
    {
        var row = world.CreateTemplate("RankingRow");
        // At 660 wide, the row leaves 20 units free on each side of the 700-wide ranking list when
        // centred.
        UiRect.Of(row).Place(At.Top, Vector2.Zero, new Vector2(660f, 38f));
        UiKit.Label(row.Transform, "Rank", At.Left, new Vector2(10f, 0f), new Vector2(60f, 36f), "1", UiTheme.BodySize, TextAnchor.MiddleLeft, UiTheme.Gold);
        UiKit.Label(row.Transform, "Name", At.Left, new Vector2(80f, 0f), new Vector2(440f, 36f), "", UiTheme.BodySize, TextAnchor.MiddleLeft, font: FontKind.B);
        UiKit.Label(row.Transform, "Score", At.Right, new Vector2(-10f, 0f), new Vector2(140f, 36f), "0", UiTheme.BodySize, TextAnchor.MiddleRight);
        return row;
    }
}
