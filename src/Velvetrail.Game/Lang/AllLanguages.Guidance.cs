namespace Velvetrail.Game.Lang;

// Our own words that explain what a box or a page shows to a new player: the save-me box's
// numbers and its decline button, the roster's marks and the head-start lock's first hint.
public static partial class AllLanguages
{
    /// <summary>Under the save-me button: what its number is.</summary>
    public static readonly List<string> playSaveMePrice =
    [
        "Keys to keep running",
        "Ключи, чтобы бежать дальше",
        "Clés pour continuer",
        "Schlüssel zum Weiterlaufen",
        "Llaves para seguir",
        "Chaves para continuar",
        "مفاتيح لمواصلة الجري",
        "走り続けるための鍵",
        "계속 달리기 위한 열쇠",
        "继续奔跑所需钥匙",
        "Số chìa khóa để chạy tiếp",
    ];

    /// <summary>Beside the keys the player holds, in the save-me box.</summary>
    public static readonly List<string> playKeysOwned =
    [
        "Your keys",
        "Ваши ключи",
        "Vos clés",
        "Deine Schlüssel",
        "Tus llaves",
        "Suas chaves",
        "مفاتيحك",
        "所持している鍵",
        "보유한 열쇠",
        "你的钥匙",
        "Chìa khóa của bạn",
    ];

    /// <summary>The save-me box's decline button: the run ends.</summary>
    public static readonly List<string> playNoThanks =
    [
        "No, thanks",
        "Нет, спасибо",
        "Non, merci",
        "Nein, danke",
        "No, gracias",
        "Não, obrigado",
        "لا، شكرًا",
        "いいえ、結構です",
        "괜찮아요",
        "不用了，谢谢",
        "Không, cảm ơn",
    ];

    /// <summary>The roster's mark on entries the player has.</summary>
    public static readonly List<string> heroOwned =
    [
        "OWNED",
        "ЕСТЬ",
        "POSSÉDÉ",
        "GEHÖRT DIR",
        "TUYO",
        "SEU",
        "مملوك",
        "所持",
        "보유",
        "已拥有",
        "ĐÃ CÓ",
    ];

    /// <summary>The roster's mark on the entry in use.</summary>
    public static readonly List<string> heroInUse =
    [
        "IN USE",
        "ИСПОЛЬЗУЕТСЯ",
        "UTILISÉ",
        "IM EINSATZ",
        "EN USO",
        "EM USO",
        "قيد الاستخدام",
        "使用中",
        "사용 중",
        "使用中",
        "ĐANG DÙNG",
    ];

    /// <summary>The first time the head-start button shows its lock in a run.</summary>
    public static readonly List<string> playHeadStartLocked =
    [
        "Head start is locked where there is no room to fly. It opens once the way is clear.",
        "Ускорение недоступно там, где негде взлететь. Оно откроется, когда путь будет свободен.",
        "Le départ rapide est verrouillé là où l'on ne peut pas voler. Il s'ouvre dès que la voie est libre.",
        "Der Blitzstart ist gesperrt, wo kein Platz zum Fliegen ist. Er öffnet sich, sobald der Weg frei ist.",
        "El arranque rápido se bloquea donde no hay sitio para volar. Se abre cuando el camino está libre.",
        "O arranque rápido fica bloqueado onde não há espaço para voar. Ele abre quando o caminho estiver livre.",
        "الانطلاقة السريعة مقفلة حيث لا مجال للطيران، وتُفتح عندما يصبح الطريق خاليًا.",
        "飛ぶ余裕のない場所ではヘッドスタートはロックされます。道が開けば使えます。",
        "날 공간이 없는 곳에서는 헤드 스타트가 잠깁니다. 길이 트이면 열립니다.",
        "没有飞行空间时，起跑加速会被锁定。道路畅通后即可使用。",
        "Khởi đầu nhanh bị khóa khi không có chỗ để bay. Nó sẽ mở khi đường thông thoáng.",
    ];

    /// <summary>The question before quitting in the middle of a run.</summary>
    public static readonly List<string> playQuitRunNote =
    [
        "Quit the game now? The coins and score of this run are kept.",
        "Выйти из игры сейчас? Монеты и очки этого забега сохранятся.",
        "Quitter le jeu maintenant ? Les pièces et le score de cette course sont conservés.",
        "Spiel jetzt beenden? Münzen und Punkte dieses Laufs bleiben erhalten.",
        "¿Salir del juego ahora? Se guardan las monedas y la puntuación de esta carrera.",
        "Sair do jogo agora? As moedas e a pontuação desta corrida são mantidas.",
        "هل تريد الخروج من اللعبة الآن؟ ستُحفظ عملات ونقاط هذا الجري.",
        "今すぐゲームを終了しますか？このランのコインとスコアは保存されます。",
        "지금 게임을 종료할까요? 이번 달리기의 코인과 점수는 저장됩니다.",
        "现在退出游戏吗？本次奔跑的金币和分数会被保留。",
        "Thoát trò chơi ngay? Xu và điểm của lượt chạy này sẽ được giữ lại.",
    ];
}
