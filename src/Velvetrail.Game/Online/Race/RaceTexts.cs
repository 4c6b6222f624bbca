/*
 * Holds fixed interface wording as parallel lists, one list per phrase and one entry per language,
 * with no logic of its own. A phrase is picked by position: index 0 is English, 3 is German and 10
 * is Vietnamese, the last. Nothing here checks lengths, so each list must keep its 11 entries, and
 * a new language has to be added at the same position in all of them. The lists are static and
 * shared, and readonly protects only the reference, so changing an entry at run time changes it
 * for every reader.
 */
namespace Velvetrail.Game.Online.Race;

// Texts of the online boxes that the language table has no key for. Entry order as in AllLanguages:
// EN, RU, FR, DE, ES, PT, SA, JP, KR, CN, VN.
internal static class RaceTexts
{
    /// <summary>
    /// Indexes 4 and 5 hold the same word because Spanish and Portuguese agree here; dropping the
    /// duplicate would shift Arabic from 6 to 5 and every later language with it.
    /// </summary>
    public static readonly List<string> connecting =
    [
        "Connecting...", "Подключение...", "Connexion...", "Verbinden...", "Conectando...", "Conectando...",
        "جارٍ الاتصال...", "接続中...", "연결 중...", "正在连接...", "Đang kết nối...",
    ];

    public static readonly List<string> waitingOpponent =
    [
        "Waiting for an opponent...", "Ждём соперника...", "En attente d'un adversaire...", "Warte auf einen Gegner...",
        "Esperando a un rival...", "Aguardando um adversário...", "في انتظار منافس...", "対戦相手を待っています...",
        "상대를 기다리는 중...", "正在等待对手...", "Đang chờ đối thủ...",
    ];

    public static readonly List<string> opponentFound =
    [
        "Get ready!", "Приготовьтесь!", "Préparez-vous !", "Mach dich bereit!", "¡Prepárate!", "Prepare-se!",
        "استعد!", "準備して!", "준비하세요!", "准备!", "Sẵn sàng!",
    ];

    public static readonly List<string> rooms =
    [
        "ROOMS", "КОМНАТЫ", "SALONS", "RÄUME", "SALAS", "SALAS", "الغرف", "ルーム", "방", "房间", "PHÒNG",
    ];

    /// <summary>
    /// English (0) and Portuguese (5) share a spelling, so the text alone can't tell which language
    /// is showing.
    /// </summary>
    public static readonly List<string> ranking =
    [
        "RANKING", "РЕЙТИНГ", "CLASSEMENT", "RANGLISTE", "CLASIFICACIÓN", "RANKING", "الترتيب", "ランキング", "순위", "排行榜", "XẾP HẠNG",
    ];

    public static readonly List<string> createRoom =
    [
        "CREATE", "СОЗДАТЬ", "CRÉER", "ERSTELLEN", "CREAR", "CRIAR", "إنشاء", "作成", "만들기", "创建", "TẠO",
    ];

    public static readonly List<string> joinRandom =
    [
        "RANDOM", "СЛУЧАЙНО", "AU HASARD", "ZUFÄLLIG", "AL AZAR", "ALEATÓRIO", "عشوائي", "ランダム", "무작위", "随机", "NGẪU NHIÊN",
    ];

    public static readonly List<string> playerName =
    [
        "Your name", "Ваше имя", "Votre nom", "Dein Name", "Tu nombre", "Seu nome", "اسمك", "あなたの名前", "이름", "你的名字", "Tên của bạn",
    ];

    public static readonly List<string> roomName =
    [
        "Room name", "Название комнаты", "Nom du salon", "Raumname", "Nombre de la sala", "Nome da sala", "اسم الغرفة",
        "ルーム名", "방 이름", "房间名", "Tên phòng",
    ];

    public static readonly List<string> kick =
    [
        "KICK", "ВЫГНАТЬ", "EXCLURE", "ENTFERNEN", "EXPULSAR", "EXPULSAR", "طرد", "キック", "강퇴", "踢出", "ĐUỔI",
    ];

    /// <summary>
    /// German at index 3 repeats the English word on purpose of position: it must stay, or Spanish
    /// would move into its place.
    /// </summary>
    public static readonly List<string> start =
    [
        "START", "СТАРТ", "DÉPART", "START", "EMPEZAR", "COMEÇAR", "ابدأ", "スタート", "시작", "开始", "BẮT ĐẦU",
    ];

    public static readonly List<string> noRooms =
    [
        "No open room yet", "Пока нет открытых комнат", "Aucun salon ouvert", "Noch kein offener Raum", "Aún no hay salas abiertas",
        "Nenhuma sala aberta", "لا توجد غرف مفتوحة بعد", "開いているルームはありません", "열린 방이 없습니다", "暂无开放的房间", "Chưa có phòng nào mở",
    ];

    /// <summary>
    /// Entries wrap unevenly over the source lines (4, 4, then 3), so count entries, not lines,
    /// when editing one language.
    /// </summary>
    public static readonly List<string> noRanking =
    [
        "No race won yet", "Пока никто не выиграл гонку", "Aucune course gagnée pour l'instant", "Noch kein Rennen gewonnen",
        "Aún no se ha ganado ninguna carrera", "Nenhuma corrida vencida ainda", "لم يفز أحد بسباق بعد", "まだ勝ったレースはありません",
        "아직 이긴 레이스가 없습니다", "还没有人赢得比赛", "Chưa có ai thắng cuộc đua nào",
    ];
}
