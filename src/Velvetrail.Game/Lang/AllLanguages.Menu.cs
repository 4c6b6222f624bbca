/*
 * Gives each phrase its own static list with one string per language, so the field picks the
 * phrase and the position picks the translation: menuPlay[3] is "SPIELEN". Every list here holds
 * eleven strings, which makes 0 to 10 the valid positions; 11 throws ArgumentOutOfRangeException,
 * since no fallback language is built in. A new language therefore has to be added at the same
 * position in every list, because an entry left out shifts all the languages after it. The
 * readonly modifier fixes only the list reference, not its contents, so callers should treat the
 * lists as read-only: a change to an entry reaches every later reader.
 */
namespace Velvetrail.Game.Lang;

// Main page, missions and challenges, free-reward boxes. Entry order: EN, RU, FR, DE, ES, PT, SA, JP, KR, CN, VN.
public static partial class AllLanguages
{
    /// <summary>
    /// Worded differently from menuPleaseWait in every language, so the two are separate texts and
    /// an edit to one does not carry over to the other. The three dots belong to the string; a
    /// caller that adds its own would double them.
    /// </summary>
    public static readonly List<string> menuWaitMoment =
    [
        "Wait a moment...",
        "Подождите немного...",
        "Un instant...",
        "Einen Moment...",
        "Espera un momento...",
        "Aguarde um momento...",
        "انتظر لحظة...",
        "少々お待ちください...",
        "잠시만 기다려 주세요...",
        "请稍候...",
        "Chờ một chút...",
    ];

    /// <summary>
    /// Shares its opening verb with otherTapContinue and otherTapOpen in most languages, for
    /// example "Touchez pour" in French. Keep the three in step when rewording, so that the same
    /// gesture keeps the same name.
    /// </summary>
    public static readonly List<string> menuTapToPlay =
    [
        "Tap to play",
        "Нажмите, чтобы играть",
        "Touchez pour jouer",
        "Tippen zum Spielen",
        "Toca para jugar",
        "Toque para jogar",
        "انقر للعب",
        "タップしてプレイ",
        "탭하여 플레이",
        "点击开始游戏",
        "Chạm để chơi",
    ];

    /// <summary>
    /// Names both rewards in one phrase, whereas menuGetHoverboard and menuGetKeys advertise them
    /// one at a time. The hoverboard is written here as an ordinary word of each language, such as
    /// 호버보드 in Korean, not as the capitalised HOVERBOARD of the single-reward title.
    /// </summary>
    public static readonly List<string> menuGetFree =
    [
        "Get free Keys, Hoverboard",
        "Бесплатные ключи и ховерборд",
        "Clés et hoverboard gratuits",
        "Gratis Schlüssel und Hoverboard",
        "Llaves y hoverboard gratis",
        "Chaves e hoverboard grátis",
        "احصل على مفاتيح ولوح طائر مجانًا",
        "カギとホバーボードを無料でゲット",
        "무료 열쇠와 호버보드 받기",
        "免费获取钥匙和悬浮滑板",
        "Nhận Chìa khóa, Ván bay miễn phí",
    ];

    /// <summary>
    /// The strings speak of sharing a video in all eleven languages, so go by the text and not the
    /// field name when choosing a label for an upload or share action.
    /// </summary>
    public static readonly List<string> menuUpVideo =
    [
        "SHARE VIDEO",
        "ПОДЕЛИТЬСЯ ВИДЕО",
        "PARTAGER LA VIDÉO",
        "VIDEO TEILEN",
        "COMPARTIR VÍDEO",
        "COMPARTILHAR VÍDEO",
        "مشاركة الفيديو",
        "動画をシェア",
        "영상 공유",
        "分享视频",
        "CHIA SẺ VIDEO",
    ];

    /// <summary>
    /// English and French are both "MISSIONS", at positions 0 and 2. A language can therefore not
    /// be recovered from the displayed text: IndexOf("MISSIONS") gives 0 even when French is
    /// showing.
    /// </summary>
    public static readonly List<string> menuMissions =
    [
        "MISSIONS",
        "МИССИИ",
        "MISSIONS",
        "MISSIONEN",
        "MISIONES",
        "MISSÕES",
        "المهام",
        "ミッション",
        "미션",
        "任务",
        "NHIỆM VỤ",
    ];

    /// <summary>
    /// Singular where the language marks number, unlike the plural menuMissions beside it: "DÉFI"
    /// against "MISSIONS". This agrees with menuNoteChallenge, which describes one word to
    /// complete, while missions ask for a number of items.
    /// </summary>
    public static readonly List<string> menuChallenge =
    [
        "CHALLENGE",
        "ИСПЫТАНИЕ",
        "DÉFI",
        "HERAUSFORDERUNG",
        "DESAFÍO",
        "DESAFIO",
        "التحدي",
        "チャレンジ",
        "도전",
        "挑战",
        "THỬ THÁCH",
    ];

    /// <summary>
    /// Parallel to menuTitleChallenge: each language uses the same verb in both lists and changes
    /// only the object, as in "Sammle Gegenstände" and "Sammle Buchstaben". Reword the two together
    /// to keep the pair matched.
    /// </summary>
    public static readonly List<string> menuTitleMissions =
    [
        "Collect items",
        "Соберите предметы",
        "Ramassez des objets",
        "Sammle Gegenstände",
        "Recoge objetos",
        "Colete itens",
        "اجمع العناصر",
        "アイテムを集めよう",
        "아이템 모으기",
        "收集道具",
        "Thu thập vật phẩm",
    ];

    /// <summary>
    /// Says only that letters are collected; the word to be completed is not part of the string and
    /// has to be displayed separately, as menuNoteChallenge expects when it refers to the word
    /// above.
    /// </summary>
    public static readonly List<string> menuTitleChallenge =
    [
        "Collect letters",
        "Соберите буквы",
        "Ramassez des lettres",
        "Sammle Buchstaben",
        "Recoge letras",
        "Colete letras",
        "اجمع الحروف",
        "文字を集めよう",
        "글자 모으기",
        "收集字母",
        "Thu thập chữ cái",
    ];

    /// <summary>
    /// A complete message for the empty state, with no placeholder to fill, so it can be shown as
    /// it stands. It gives no time for the retry, and therefore stays true however long the list
    /// remains empty.
    /// </summary>
    public static readonly List<string> menuNoMissions =
    [
        "No missions available right now. Please try again later.",
        "Сейчас нет доступных миссий. Попробуйте позже.",
        "Aucune mission disponible pour le moment. Réessayez plus tard.",
        "Zurzeit sind keine Missionen verfügbar. Bitte versuche es später erneut.",
        "No hay misiones disponibles ahora. Inténtalo más tarde.",
        "Nenhuma missão disponível no momento. Tente novamente mais tarde.",
        "لا توجد مهام متاحة حاليًا. يرجى المحاولة لاحقًا.",
        "現在利用できるミッションはありません。しばらくしてからもう一度お試しください。",
        "지금은 진행할 수 있는 미션이 없습니다. 나중에 다시 시도해 주세요.",
        "暂无可用任务，请稍后再试。",
        "Hiện chưa có nhiệm vụ nào. Vui lòng thử lại sau.",
    ];

    /// <summary>
    /// Counterpart of menuNoMissions with the same closing advice in each language. The subject is
    /// built into the sentence because gender and agreement change with it: French has "Aucune
    /// mission" but "Aucun défi", so swapping one noun into a shared template would not work.
    /// </summary>
    public static readonly List<string> menuNoChallenge =
    [
        "No challenge available right now. Please try again later.",
        "Сейчас нет доступных испытаний. Попробуйте позже.",
        "Aucun défi disponible pour le moment. Réessayez plus tard.",
        "Zurzeit ist keine Herausforderung verfügbar. Bitte versuche es später erneut.",
        "No hay desafíos disponibles ahora. Inténtalo más tarde.",
        "Nenhum desafio disponível no momento. Tente novamente mais tarde.",
        "لا توجد تحديات متاحة حاليًا. يرجى المحاولة لاحقًا.",
        "現在利用できるチャレンジはありません。しばらくしてからもう一度お試しください。",
        "지금은 진행할 수 있는 도전이 없습니다. 나중에 다시 시도해 주세요.",
        "暂无可用挑战，请稍后再试。",
        "Hiện chưa có thử thách nào. Vui lòng thử lại sau.",
    ];

    /// <summary>
    /// Depends on the layout: the text says that the gift is shown above, so the reward has to be
    /// displayed over this note. The required amount is only called the necessary number, which
    /// lets one string serve missions of different sizes.
    /// </summary>
    public static readonly List<string> menuNoteMissions =
    [
        "While running, you will see different items on your way. Pick them up, if you collect the neccessary number, you will be rewarded with the gift as shown above.",
        "Во время забега на пути будут встречаться разные предметы. Собирайте их: если наберёте нужное количество, получите подарок, показанный выше.",
        "Pendant la course, vous verrez différents objets sur votre chemin. Ramassez-les : si vous en collectez le nombre nécessaire, vous recevrez le cadeau indiqué ci-dessus.",
        "Beim Laufen siehst du verschiedene Gegenstände auf deinem Weg. Sammle sie ein – erreichst du die nötige Anzahl, bekommst du das oben gezeigte Geschenk.",
        "Mientras corres, verás distintos objetos en tu camino. Recógelos: si reúnes la cantidad necesaria, recibirás el regalo que se muestra arriba.",
        "Durante a corrida, você verá vários itens pelo caminho. Pegue-os: se coletar a quantidade necessária, você ganhará o presente mostrado acima.",
        "أثناء الجري سترى عناصر مختلفة في طريقك. اجمعها، وإذا جمعت العدد المطلوب فستحصل على الهدية المعروضة أعلاه.",
        "走っていると、道の上にいろいろなアイテムが現れます。拾い集めて必要な数に達すると、上に表示されたプレゼントがもらえます。",
        "달리는 동안 길 위에서 다양한 아이템을 보게 됩니다. 아이템을 주워 필요한 개수를 모으면 위에 표시된 선물을 받을 수 있습니다.",
        "奔跑时，你会在路上看到各种道具。把它们捡起来，收集到所需数量后，即可获得上方显示的礼物。",
        "Khi chạy, bạn sẽ thấy nhiều vật phẩm khác nhau trên đường. Hãy nhặt chúng, nếu thu thập đủ số lượng cần thiết, bạn sẽ nhận được phần quà như hình trên.",
    ];

    /// <summary>
    /// Also tied to the layout, since the word to spell must appear above the note. It promises a
    /// random gift, while menuNoteMissions promises the one on display; exchanging the two notes
    /// would misstate the reward.
    /// </summary>
    public static readonly List<string> menuNoteChallenge =
    [
        "While running, you will see the alphabet shown on the road. Pick them up, if you collect the full letters in the word above, you will be rewarded with a random gift.",
        "Во время забега на дороге будут появляться буквы. Собирайте их: если соберёте все буквы слова, показанного выше, получите случайный подарок.",
        "Pendant la course, des lettres apparaissent sur la route. Ramassez-les : si vous réunissez toutes les lettres du mot ci-dessus, vous recevrez un cadeau aléatoire.",
        "Beim Laufen erscheinen Buchstaben auf der Strecke. Sammle sie ein – hast du alle Buchstaben des Wortes oben, bekommst du ein zufälliges Geschenk.",
        "Mientras corres, verás letras en el camino. Recógelas: si completas todas las letras de la palabra de arriba, recibirás un regalo al azar.",
        "Durante a corrida, você verá letras na pista. Pegue-as: se completar todas as letras da palavra acima, você ganhará um presente aleatório.",
        "أثناء الجري سترى حروفًا على الطريق. اجمعها، وإذا أكملت كل حروف الكلمة المعروضة أعلاه فستحصل على هدية عشوائية.",
        "走っていると、道の上にアルファベットが現れます。拾い集めて上の単語の文字をすべてそろえると、ランダムなプレゼントがもらえます。",
        "달리는 동안 길 위에 알파벳이 나타납니다. 글자를 주워 위 단어의 모든 글자를 모으면 무작위 선물을 받을 수 있습니다.",
        "奔跑时，路上会出现字母。把它们捡起来，集齐上方单词的全部字母，即可获得一份随机礼物。",
        "Khi chạy, bạn sẽ thấy các chữ cái xuất hiện trên đường. Hãy nhặt chúng, nếu thu thập đủ các chữ cái của từ ở trên, bạn sẽ nhận được một phần quà ngẫu nhiên.",
    ];

    /// <summary>
    /// Most translations name a ranking or a list of records instead of following the English
    /// words: "CLASSEMENT", "BESTENLISTE" and "排行榜". Translate a new language by that meaning, not
    /// literally.
    /// </summary>
    public static readonly List<string> menuTopRun =
    [
        "TOP RUN",
        "ЛУЧШИЕ ЗАБЕГИ",
        "CLASSEMENT",
        "BESTENLISTE",
        "RÉCORDS",
        "RECORDES",
        "الأفضل",
        "ランキング",
        "랭킹",
        "排行榜",
        "XẾP HẠNG",
    ];

    /// <summary>
    /// The Vietnamese entry means characters, not heroes, so the entries agree on what is being
    /// chosen and not on the exact word.
    /// </summary>
    public static readonly List<string> menuHero =
    [
        "HEROES",
        "ГЕРОИ",
        "HÉROS",
        "HELDEN",
        "HÉROES",
        "HERÓIS",
        "الأبطال",
        "ヒーロー",
        "영웅",
        "英雄",
        "NHÂN VẬT",
    ];

    public static readonly List<string> menuShop =
    [
        "SHOP",
        "МАГАЗИН",
        "BOUTIQUE",
        "LADEN",
        "TIENDA",
        "LOJA",
        "المتجر",
        "ショップ",
        "상점",
        "商店",
        "CỬA HÀNG",
    ];

    /// <summary>
    /// "ONLINE" occurs three times, at positions 0, 3 and 5 for English, German and Portuguese. The
    /// repeats are needed to keep the later languages in place; removing them as duplicates would
    /// move Arabic from position 6 to 4.
    /// </summary>
    public static readonly List<string> menuOnline =
    [
        "ONLINE",
        "ОНЛАЙН",
        "EN LIGNE",
        "ONLINE",
        "EN LÍNEA",
        "ONLINE",
        "عبر الإنترنت",
        "オンライン",
        "온라인",
        "在线",
        "TRỰC TUYẾN",
    ];

    /// <summary>
    /// Mostly a verb that starts play, but the Chinese entry means start. It is a short action
    /// label, separate from the longer prompt in menuTapToPlay.
    /// </summary>
    public static readonly List<string> menuPlay =
    [
        "PLAY",
        "ИГРАТЬ",
        "JOUER",
        "SPIELEN",
        "JUGAR",
        "JOGAR",
        "العب",
        "プレイ",
        "플레이",
        "开始",
        "CHƠI",
    ];

    /// <summary>
    /// Widths differ greatly: "TROUVER DES ADVERSAIRES" takes 23 characters and "寻找对手" takes 4.
    /// Check a layout change against the French text as well as the English.
    /// </summary>
    public static readonly List<string> menuFindOpponents =
    [
        "FIND OPPONENTS",
        "НАЙТИ СОПЕРНИКОВ",
        "TROUVER DES ADVERSAIRES",
        "GEGNER SUCHEN",
        "BUSCAR RIVALES",
        "ENCONTRAR OPONENTES",
        "ابحث عن منافسين",
        "対戦相手を探す",
        "상대 찾기",
        "寻找对手",
        "TÌM ĐỐI THỦ",
    ];

    /// <summary>
    /// HOVERBOARD stays in Latin capitals in the first ten entries, even inside Arabic, Japanese
    /// and Korean text; only Vietnamese translates it, as "VÁN BAY". menuNoteHoverboard follows the
    /// same split, so title and note name the reward alike.
    /// </summary>
    public static readonly List<string> menuGetHoverboard =
    [
        "FREE HOVERBOARD",
        "HOVERBOARD БЕСПЛАТНО",
        "HOVERBOARD GRATUIT",
        "GRATIS-HOVERBOARD",
        "HOVERBOARD GRATIS",
        "HOVERBOARD GRÁTIS",
        "HOVERBOARD مجانًا",
        "無料HOVERBOARD",
        "무료 HOVERBOARD",
        "免费HOVERBOARD",
        "VÁN BAY MIỄN PHÍ",
    ];

    /// <summary>
    /// Uses the same noun for keys as menuNoteKeys in each language, for instance "SCHLÜSSEL" in
    /// both, so that the title and the explanation refer to one reward. Change the noun in both
    /// lists or in neither.
    /// </summary>
    public static readonly List<string> menuGetKeys =
    [
        "FREE KEYS",
        "БЕСПЛАТНЫЕ КЛЮЧИ",
        "CLÉS GRATUITES",
        "GRATIS-SCHLÜSSEL",
        "LLAVES GRATIS",
        "CHAVES GRÁTIS",
        "مفاتيح مجانية",
        "無料のカギ",
        "무료 열쇠",
        "免费钥匙",
        "CHÌA KHÓA MIỄN PHÍ",
    ];

    /// <summary>
    /// Carries rich-text colour tags, so the control showing it must have rich text enabled or the
    /// tags appear as plain characters. Each entry has exactly one opening and one closing tag
    /// around the reward name, and a translation has to keep both intact.
    /// </summary>
    public static readonly List<string> menuNoteHoverboard =
    [
        "Click the button below to get free <color=green>HOVERBOARD</color>.",
        "Нажмите кнопку ниже, чтобы получить бесплатный <color=green>HOVERBOARD</color>.",
        "Cliquez sur le bouton ci-dessous pour obtenir un <color=green>HOVERBOARD</color> gratuit.",
        "Klicke auf die Schaltfläche unten, um ein kostenloses <color=green>HOVERBOARD</color> zu erhalten.",
        "Pulsa el botón de abajo para conseguir un <color=green>HOVERBOARD</color> gratis.",
        "Clique no botão abaixo para ganhar um <color=green>HOVERBOARD</color> grátis.",
        "انقر على الزر أدناه للحصول على <color=green>HOVERBOARD</color> مجانًا.",
        "下のボタンを押して<color=green>HOVERBOARD</color>を無料でゲットしよう。",
        "아래 버튼을 눌러 <color=green>HOVERBOARD</color>를 무료로 받으세요.",
        "点击下方按钮，免费获得<color=green>HOVERBOARD</color>。",
        "Nhấn nút bên dưới để nhận <color=green>VÁN BAY</color> miễn phí.",
    ];

    /// <summary>
    /// The coloured word falls at a different place in each sentence: near the end in English, in
    /// the middle in Japanese. That is why the tag sits inside the string; a caller could not
    /// colour the word by a fixed offset.
    /// </summary>
    public static readonly List<string> menuNoteKeys =
    [
        "Click the button below to get free <color=orange>KEYS</color>.",
        "Нажмите кнопку ниже, чтобы получить бесплатные <color=orange>КЛЮЧИ</color>.",
        "Cliquez sur le bouton ci-dessous pour obtenir des <color=orange>CLÉS</color> gratuites.",
        "Klicke auf die Schaltfläche unten, um kostenlose <color=orange>SCHLÜSSEL</color> zu erhalten.",
        "Pulsa el botón de abajo para conseguir <color=orange>LLAVES</color> gratis.",
        "Clique no botão abaixo para ganhar <color=orange>CHAVES</color> grátis.",
        "انقر على الزر أدناه للحصول على <color=orange>مفاتيح</color> مجانية.",
        "下のボタンを押して<color=orange>カギ</color>を無料でゲットしよう。",
        "아래 버튼을 눌러 <color=orange>열쇠</color>를 무료로 받으세요.",
        "点击下方按钮，免费获得<color=orange>钥匙</color>。",
        "Nhấn nút bên dưới để nhận <color=orange>CHÌA KHÓA</color> miễn phí.",
    ];

    /// <summary>
    /// The shorter waiting text in several languages: Portuguese is "Aguarde..." here and "Aguarde
    /// um momento..." in menuWaitMoment. It names no task and no duration, so it fits any pause.
    /// </summary>
    public static readonly List<string> menuPleaseWait =
    [
        "Please wait...",
        "Пожалуйста, подождите...",
        "Veuillez patienter...",
        "Bitte warten...",
        "Espera, por favor...",
        "Aguarde...",
        "يرجى الانتظار...",
        "お待ちください...",
        "기다려 주세요...",
        "请稍等...",
        "Vui lòng chờ...",
    ];

    /// <summary>
    /// The verb for the gesture varies by language: English says click, while the Japanese entry
    /// says tap. Both describe activating the same control, so the difference needs no separate
    /// handling.
    /// </summary>
    public static readonly List<string> menuClickView =
    [
        "Click to watch",
        "Нажмите, чтобы смотреть",
        "Cliquez pour regarder",
        "Zum Ansehen klicken",
        "Pulsa para ver",
        "Clique para assistir",
        "انقر للمشاهدة",
        "タップして視聴",
        "눌러서 시청",
        "点击观看",
        "Nhấn để xem",
    ];
}
