namespace Velvetrail.Game.Lang;

// Leaderboards page. Entry order: EN, RU, FR, DE, ES, PT, SA, JP, KR, CN, VN.
public static partial class AllLanguages
{
    public static readonly List<string> topScore =
    [
        "SCORE",
        "ОЧКИ",
        "SCORE",
        "PUNKTE",
        "PUNTOS",
        "PONTOS",
        "النتيجة",
        "スコア",
        "점수",
        "得分",
        "ĐIỂM",
    ];

    /// <summary>
    /// A player's name as shown in <paramref name="language"/>: a player who never gave one ("Null", or the no-name text of
    /// any language, which is what such a player posts) is shown under this language's no-name text.
    /// </summary>
    public static string ShownPlayerName(string? name, int language) =>
        string.IsNullOrWhiteSpace(name) || name == "Null" || topNoName.Contains(name) ? Text(topNoName, language) : name;

    public static readonly List<string> topNoName =
    [
        "No name",
        "Без имени",
        "Sans nom",
        "Kein Name",
        "Sin nombre",
        "Sem nome",
        "بلا اسم",
        "名前なし",
        "이름 없음",
        "无名",
        "Không tên",
    ];

    public static readonly List<string> topDoubleCoin =
    [
        "Double coins",
        "Двойные монеты",
        "Pièces doublées",
        "Doppelte Münzen",
        "Monedas dobles",
        "Moedas em dobro",
        "مضاعفة العملات",
        "コイン2倍",
        "코인 2배",
        "双倍金币",
        "Nhân đôi xu",
    ];

    // The loading label appends its own animated dots.
    /// <summary>The one line of a board that has no rows yet (for example no online race won so far).</summary>
    public static readonly List<string> topEmptyList =
    [
        "No one here yet",
        "Здесь пока никого нет",
        "Personne pour l'instant",
        "Noch niemand hier",
        "Aún no hay nadie",
        "Ainda não há ninguém",
        "لا أحد هنا بعد",
        "まだ誰もいません",
        "아직 아무도 없습니다",
        "这里还没有人",
        "Chưa có ai",
    ];

    public static readonly List<string> topLoading =
    [
        "Loading",
        "Загрузка",
        "Chargement",
        "Laden",
        "Cargando",
        "Carregando",
        "جارٍ التحميل",
        "読み込み中",
        "로딩 중",
        "加载中",
        "Đang tải",
    ];

    public static readonly List<string> topTopFriend =
    [
        "TOP FRIENDS",
        "ЛУЧШИЕ ДРУЗЬЯ",
        "TOP AMIS",
        "TOP-FREUNDE",
        "TOP AMIGOS",
        "TOP AMIGOS",
        "أفضل الأصدقاء",
        "フレンド上位",
        "친구 순위",
        "好友排行",
        "TOP BẠN BÈ",
    ];

    public static readonly List<string> topTopCountry =
    [
        "TOP COUNTRY",
        "ЛУЧШИЕ В СТРАНЕ",
        "TOP PAYS",
        "TOP LAND",
        "TOP PAÍS",
        "TOP PAÍS",
        "الأفضل في الدولة",
        "国内上位",
        "국가 순위",
        "国家排行",
        "TOP QUỐC GIA",
    ];

    public static readonly List<string> topTopWorld =
    [
        "TOP WORLD",
        "ЛУЧШИЕ В МИРЕ",
        "TOP MONDE",
        "TOP WELT",
        "TOP MUNDIAL",
        "TOP MUNDIAL",
        "الأفضل عالميًا",
        "世界上位",
        "세계 순위",
        "世界排行",
        "TOP THẾ GIỚI",
    ];

    public static readonly List<string> topTopMultiplayer =
    [
        "MULTIPLAYER",
        "МУЛЬТИПЛЕЕР",
        "MULTIJOUEUR",
        "MEHRSPIELER",
        "MULTIJUGADOR",
        "MULTIJOGADOR",
        "متعدد اللاعبين",
        "マルチプレイ",
        "멀티플레이",
        "多人对战",
        "NHIỀU NGƯỜI CHƠI",
    ];

    // The friends are those of the game's own social service, so the prompt names no other network.
    public static readonly List<string> topLoginFacebook =
    [
        "LOG IN TO PLAY WITH FRIENDS",
        "ВОЙДИТЕ, ЧТОБЫ ИГРАТЬ С ДРУЗЬЯМИ",
        "CONNECTEZ-VOUS POUR JOUER ENTRE AMIS",
        "ANMELDEN UND MIT FREUNDEN SPIELEN",
        "INICIA SESIÓN Y JUEGA CON AMIGOS",
        "ENTRE PARA JOGAR COM AMIGOS",
        "سجّل الدخول للعب مع الأصدقاء",
        "ログインして友達と遊ぼう",
        "로그인하고 친구와 함께 플레이",
        "登录，与好友一起玩",
        "ĐĂNG NHẬP ĐỂ CHƠI CÙNG BẠN BÈ",
    ];

    // The login bonus note reads topNoteGetStart + " 10000 " + topNoteGetEnd.
    public static readonly List<string> topNoteGetStart =
    [
        "GET",
        "ПОЛУЧИТЕ",
        "OBTENEZ",
        "ERHALTE",
        "CONSIGUE",
        "GANHE",
        "احصل على",
        "今すぐ",
        "즉시",
        "立即获得",
        "NHẬN",
    ];

    public static readonly List<string> topNoteGetEnd =
    [
        "COINS IMMEDIATELY",
        "МОНЕТ СРАЗУ",
        "PIÈCES IMMÉDIATEMENT",
        "MÜNZEN SOFORT",
        "MONEDAS AL INSTANTE",
        "MOEDAS NA HORA",
        "عملة فورًا",
        "コインをゲット",
        "코인 받기",
        "金币",
        "XU NGAY LẬP TỨC",
    ];
}
