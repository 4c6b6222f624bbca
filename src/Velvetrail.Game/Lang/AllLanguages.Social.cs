/*
 * Holds the wording for sharing, inviting and rating, and for the posts and messages that go out
 * to other people. Most lists are literals, but the invite note and the three parts of a shared
 * post are built by InviteNote and SharedText while the class is initialised. Values such as the
 * coin bonus and the game's title are copied into the text at that moment, so a later change to
 * them would not show. An exception in either helper would surface as TypeInitializationException
 * and make the other texts of AllLanguages unusable too, since they belong to the same class.
 */
using Velvetrail.Game.State;

namespace Velvetrail.Game.Lang;

// Share, invite and rate boxes, and the texts sent to the social network. Entry order: EN, RU, FR, DE, ES, PT, SA, JP,
// KR, CN, VN.
public static partial class AllLanguages
{
    /// <summary>
    /// The short form, while menuButtonShare adds the call to act now. The longer one can be nearly
    /// three times as wide, as Russian "ПОДЕЛИТЬСЯ СЕЙЧАС" or French "PARTAGER MAINTENANT" show, so
    /// leave room before swapping them.
    /// </summary>
    public static readonly List<string> menuShare =
    [
        "SHARE",
        "ПОДЕЛИТЬСЯ",
        "PARTAGER",
        "TEILEN",
        "COMPARTIR",
        "COMPARTILHAR",
        "مشاركة",
        "シェア",
        "공유",
        "分享",
        "CHIA SẺ",
    ];

    public static readonly List<string> menuButtonShare =
    [
        "SHARE NOW",
        "ПОДЕЛИТЬСЯ СЕЙЧАС",
        "PARTAGER MAINTENANT",
        "JETZT TEILEN",
        "COMPARTIR AHORA",
        "COMPARTILHAR AGORA",
        "شارك الآن",
        "今すぐシェア",
        "지금 공유",
        "立即分享",
        "CHIA SẺ NGAY",
    ];

    /// <summary>
    /// Promises a free hero in each language, but the list is only text and grants nothing. Change
    /// it together with the reward.
    /// </summary>
    public static readonly List<string> menuNoteShare =
    [
        "Share the game with your friends and unlock a new hero for free.",
        "Поделитесь игрой с друзьями и бесплатно откройте нового героя.",
        "Partagez le jeu avec vos amis et débloquez gratuitement un nouveau héros.",
        "Teile das Spiel mit deinen Freunden und schalte gratis einen neuen Helden frei.",
        "Comparte el juego con tus amigos y desbloquea gratis un nuevo héroe.",
        "Compartilhe o jogo com seus amigos e desbloqueie um novo herói de graça.",
        "شارك اللعبة مع أصدقائك وافتح بطلًا جديدًا مجانًا.",
        "友達にゲームをシェアして、新しいヒーローを無料で解放しよう。",
        "친구에게 게임을 공유하고 새로운 영웅을 무료로 잠금 해제하세요.",
        "与好友分享游戏，免费解锁一位新英雄。",
        "Chia sẻ trò chơi với bạn bè để mở khóa miễn phí một nhân vật mới.",
    ];

    public static readonly List<string> menuInvite =
    [
        "INVITE",
        "ПРИГЛАСИТЬ",
        "INVITER",
        "EINLADEN",
        "INVITAR",
        "CONVIDAR",
        "دعوة",
        "招待",
        "초대",
        "邀请",
        "MỜI",
    ];

    public static readonly List<string> menuButtonInvite =
    [
        "INVITE NOW",
        "ПРИГЛАСИТЬ СЕЙЧАС",
        "INVITER MAINTENANT",
        "JETZT EINLADEN",
        "INVITAR AHORA",
        "CONVIDAR AGORA",
        "ادعُ الآن",
        "今すぐ招待",
        "지금 초대",
        "立即邀请",
        "MỜI NGAY",
    ];

    // The coins per friend are written in when the table is built.
    public static readonly List<string> menuNoteInvite = InviteNote(
    [
        ("Send out invitations to your friends <color=green>(", " coins/ friend)</color>. The more friends you invite, the more coins you will get."),
        ("Отправьте приглашения друзьям <color=green>(", " монет за друга)</color>. Чем больше друзей вы пригласите, тем больше монет получите."),
        ("Envoyez des invitations à vos amis <color=green>(", " pièces par ami)</color>. Plus vous invitez d'amis, plus vous gagnez de pièces."),
        ("Sende Einladungen an deine Freunde <color=green>(", " Münzen pro Freund)</color>. Je mehr Freunde du einlädst, desto mehr Münzen bekommst du."),
        ("Envía invitaciones a tus amigos <color=green>(", " monedas por amigo)</color>. Cuantos más amigos invites, más monedas conseguirás."),
        ("Envie convites para seus amigos <color=green>(", " moedas por amigo)</color>. Quanto mais amigos você convidar, mais moedas ganhará."),
        ("أرسل دعوات إلى أصدقائك <color=green>(", " عملة لكل صديق)</color>. كلما دعوت أصدقاء أكثر، حصلت على عملات أكثر."),
        ("友達に招待を送ろう<color=green>（友達1人につき", "コイン）</color>。招待する友達が多いほど、もらえるコインも増えます。"),
        ("친구에게 초대장을 보내세요 <color=green>(친구 1명당 ", "코인)</color>. 많이 초대할수록 더 많은 코인을 받을 수 있습니다."),
        ("向好友发送邀请<color=green>（每位好友", "金币）</color>。邀请的好友越多，获得的金币就越多。"),
        ("Gửi lời mời đến bạn bè <color=green>(", " xu/ người bạn)</color>. Càng mời nhiều bạn, bạn càng nhận được nhiều xu."),
    ]);

    /// <summary>
    /// Written for the friend who receives it, not for the player. It is fully translated and
    /// doesn't contain the game's title, so a change of GameTitle leaves it as it is.
    /// </summary>
    public static readonly List<string> menuMessageInvite =
    [
        "Come play this great game!",
        "Давай сыграем в эту классную игру!",
        "Viens jouer à ce super jeu !",
        "Komm und spiel dieses tolle Spiel!",
        "¡Ven a jugar a este juegazo!",
        "Venha jogar este jogo incrível!",
        "تعال والعب هذه اللعبة الرائعة!",
        "この最高のゲームを一緒に遊ぼう！",
        "이 멋진 게임을 함께 즐겨요!",
        "快来玩这款超棒的游戏！",
        "Hãy đến chơi trò chơi tuyệt vời này!",
    ];

    /// <summary>
    /// Names the friends, so it can stand alone as a heading, while menuInvite and menuButtonInvite
    /// rely on the box around them.
    /// </summary>
    public static readonly List<string> menuTitleInvite =
    [
        "INVITE FRIENDS",
        "ПРИГЛАСИТЬ ДРУЗЕЙ",
        "INVITER DES AMIS",
        "FREUNDE EINLADEN",
        "INVITAR AMIGOS",
        "CONVIDAR AMIGOS",
        "دعوة الأصدقاء",
        "友達を招待",
        "친구 초대",
        "邀请好友",
        "MỜI BẠN BÈ",
    ];

    public static readonly List<string> menuRate =
    [
        "REVIEW",
        "ОТЗЫВ",
        "AVIS",
        "BEWERTUNG",
        "RESEÑA",
        "AVALIAÇÃO",
        "تقييم",
        "レビュー",
        "리뷰",
        "评价",
        "ĐÁNH GIÁ",
    ];

    /// <summary>
    /// Russian, French and Spanish have just the verb, without a word for "now", so the entries
    /// differ in length and in urgency by design of the text alone.
    /// </summary>
    public static readonly List<string> menuButtonRate =
    [
        "RATE NOW",
        "ОЦЕНИТЬ",
        "NOTER",
        "JETZT BEWERTEN",
        "CALIFICAR",
        "AVALIAR AGORA",
        "قيّم الآن",
        "今すぐ評価",
        "지금 평가",
        "立即评分",
        "ĐÁNH GIÁ NGAY",
    ];

    /// <summary>Shown in the rate box when the browser could not be started; the page's address follows it.</summary>
    public static readonly List<string> menuRateNotOpened =
    [
        "<color=orange>The browser could not be opened.</color> Please visit:",
        "<color=orange>Не удалось открыть браузер.</color> Откройте адрес:",
        "<color=orange>Impossible d'ouvrir le navigateur.</color> Rendez-vous sur :",
        "<color=orange>Der Browser ließ sich nicht öffnen.</color> Bitte besuche:",
        "<color=orange>No se pudo abrir el navegador.</color> Visita:",
        "<color=orange>Não foi possível abrir o navegador.</color> Visite:",
        "<color=orange>تعذّر فتح المتصفح.</color> يرجى زيارة:",
        "<color=orange>ブラウザーを開けませんでした。</color>次のアドレスへ:",
        "<color=orange>브라우저를 열 수 없습니다.</color> 다음 주소를 방문하세요:",
        "<color=orange>无法打开浏览器。</color>请访问：",
        "<color=orange>Không mở được trình duyệt.</color> Hãy truy cập:",
    ];

    /// <summary>
    /// The coloured word is a different part of the sentence in each language, so the tags are
    /// placed by hand. A translator must keep the opening and closing tag as a pair, and the text
    /// needs a control that understands color tags, or they will show as plain characters.
    /// </summary>
    public static readonly List<string> menuNoteRate =
    [
        "<color=green>Rate</color> and review.",
        "<color=green>Оцените</color> игру и оставьте отзыв.",
        "<color=green>Notez</color> le jeu et donnez votre avis.",
        "<color=green>Bewerte</color> das Spiel und schreib eine Rezension.",
        "<color=green>Califica</color> el juego y deja tu reseña.",
        "<color=green>Avalie</color> o jogo e deixe seu comentário.",
        "<color=green>قيّم</color> اللعبة واكتب مراجعتك.",
        "<color=green>評価</color>とレビューをお願いします。",
        "<color=green>평점</color>과 리뷰를 남겨 주세요.",
        "<color=green>评分</color>并留下评价。",
        "<color=green>Chấm điểm</color> và đánh giá.",
    ];

    // The texts of a shared post are the same in the first ten languages; Vietnamese has its own, written without
    // diacritics.
    public static readonly List<string> menuInforDetail =
        SharedText(GameTitle + " is a fun, addicting, endless running game.", GameTitle + " rat vui. hap dan, mot the loai tro choi chay vo han.");

    public static readonly List<string> menuInforStart = SharedText("I scored", "Toi dat duoc");

    /// <summary>
    /// Starts in lower case because it continues the sentence begun by menuInforStart. Read both
    /// with the same index, or a Vietnamese start will meet an English end.
    /// </summary>
    public static readonly List<string> menuInforEnd =
        SharedText("points, in " + GameTitle + ", what about you?", "diem, trong tro choi " + GameTitle + ", con ban thi sao?");

    /// <summary>
    /// Joins each pair around the bonus and keeps the order of the pairs, so they must be listed in
    /// language order. No space is added: with a bonus of 100, English gives "(100 coins/ friend)"
    /// because its second piece starts with a space, while Japanese gives "につき100コイン" with none.
    /// The color tag opens in the first piece and closes in the second, so a pair must be edited as
    /// a whole.
    /// </summary>
    private static List<string> InviteNote((string Before, string After)[] pieces) =>
        [.. pieces.Select(p => p.Before + Modules.coinBonusInvite + p.After)];

    /// <summary>
    /// Builds a full list from two texts, so that such a list can be indexed by language like the
    /// others. Each call returns a new list, so changing one of the results leaves the others
    /// alone.
    /// </summary>
    private static List<string> SharedText(string firstTen, string vietnamese)
    {
        // Fills the Vietnamese place with the shared text as well, which gives the list its full
        // length and lets the next line replace an entry instead of inserting one. ToList is
        // needed because the result of Repeat can't be written to by index.
        var entries = Enumerable.Repeat(firstTen, LanguageCount).ToList();
        // With eleven languages and Vietnamese last, this replaces index 10 and leaves 0 to 9
        // shared. VietnameseIndex must be at least 0 and below LanguageCount, or the assignment
        // throws ArgumentOutOfRangeException. A language added later gets the shared text without
        // further work here, as long as both values are kept up to date.
        entries[VietnameseIndex] = vietnamese;
        return entries;
    }
}
