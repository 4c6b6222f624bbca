/*
 * Supplies texts for records, prizes and reminders, mostly as flat lists indexed by language. The
 * two prize tables add a level: the first index picks the prize, the second the language, so
 * otherNameItemBonus[3][1] is "ФОРА" and otherInfoItemBonus[3][1] is its description. The tables
 * are linked only by row position, so a prize must be inserted, moved or removed in both at once.
 * Row 2 of the names comes from HoverboardCaption(), called while the static fields are
 * initialised, and that list must follow the same language order as the literal rows.
 */
namespace Velvetrail.Game.Lang;

// High-score and mystery-box pages, prizes, reminders. Entry order: EN, RU, FR, DE, ES, PT, SA, JP, KR, CN, VN.
public static partial class AllLanguages
{
    /// <summary>
    /// Announces that a record has just been beaten, whereas playHighScore labels the record
    /// itself. Several languages make the difference with one added word, as in "NOUVEAU RECORD"
    /// against "RECORD", so the two must not be interchanged.
    /// </summary>
    public static readonly List<string> otherNewHighScore =
    [
        "NEW HIGH SCORE",
        "НОВЫЙ РЕКОРД",
        "NOUVEAU RECORD",
        "NEUER REKORD",
        "NUEVO RÉCORD",
        "NOVO RECORDE",
        "نتيجة قياسية جديدة",
        "ハイスコア更新",
        "신기록",
        "新纪录",
        "KỶ LỤC MỚI",
    ];

    /// <summary>
    /// A general prompt that does not say what follows, so it can close different pages without
    /// rewording.
    /// </summary>
    public static readonly List<string> otherTapContinue =
    [
        "Tap to continue",
        "Нажмите, чтобы продолжить",
        "Touchez pour continuer",
        "Tippen zum Fortfahren",
        "Toca para continuar",
        "Toque para continuar",
        "انقر للمتابعة",
        "タップして続ける",
        "탭하여 계속",
        "点击继续",
        "Chạm để tiếp tục",
    ];

    /// <summary>
    /// Punctuation is part of each translation: French has a space before the mark, Spanish adds an
    /// opening "¡", and Japanese and Chinese use the full-width form. Appending "!" in code would
    /// break these conventions.
    /// </summary>
    public static readonly List<string> otherTapOpen =
    [
        "Tap to open!",
        "Нажмите, чтобы открыть!",
        "Touchez pour ouvrir !",
        "Tippen zum Öffnen!",
        "¡Toca para abrir!",
        "Toque para abrir!",
        "انقر للفتح!",
        "タップして開けよう！",
        "탭하여 열기!",
        "点击打开！",
        "Chạm để mở!",
    ];

    /// <summary>Prize names of the mystery box and bonus items: coins, keys, hoverboard, head start, score booster.</summary>
    public static readonly List<List<string>> otherNameItemBonus =
    [
        ["COIN PACKAGE", "НАБОР МОНЕТ", "LOT DE PIÈCES", "MÜNZPAKET", "PAQUETE DE MONEDAS", "PACOTE DE MOEDAS", "حزمة عملات", "コインパック", "코인 패키지", "金币礼包", "GÓI XU"],
        ["KEY PACKAGE", "НАБОР КЛЮЧЕЙ", "LOT DE CLÉS", "SCHLÜSSELPAKET", "PAQUETE DE LLAVES", "PACOTE DE CHAVES", "حزمة مفاتيح", "カギパック", "열쇠 패키지", "钥匙礼包", "GÓI CHÌA KHÓA"],
        HoverboardCaption(),
        ["HEADSTART", "ФОРА", "DÉPART ÉCLAIR", "TURBOSTART", "SALIDA RÁPIDA", "LARGADA RÁPIDA", "بداية سريعة", "ヘッドスタート", "헤드 스타트", "抢先起跑", "KHỞI ĐẦU NHANH"],
        ["SCOREBOOSTER", "УСИЛИТЕЛЬ ОЧКОВ", "BOOST DE SCORE", "PUNKTEBOOSTER", "POTENCIADOR", "TURBO DE PONTOS", "معزز النقاط", "スコアブースター", "점수 부스터", "得分加成", "TĂNG ĐIỂM"],
    ];

    /// <summary>Descriptions matching <see cref="otherNameItemBonus"/>.</summary>
    public static readonly List<List<string>> otherInfoItemBonus =
    [
        [
            "You can use it to shop for items and upgrades.",
            "Тратьте их на предметы и улучшения.",
            "Utilisez-les pour acheter des objets et des améliorations.",
            "Damit kannst du Gegenstände und Verbesserungen kaufen.",
            "Úsalas para comprar objetos y mejoras.",
            "Use-as para comprar itens e melhorias.",
            "يمكنك استخدامها لشراء العناصر والترقيات.",
            "アイテムやアップグレードの購入に使えます。",
            "아이템과 업그레이드를 구매하는 데 사용할 수 있습니다.",
            "可用于购买道具和升级。",
            "Bạn có thể dùng để mua vật phẩm và nâng cấp.",
        ],
        [
            "Helps you revive when you crash.",
            "Помогают продолжить забег после столкновения.",
            "Vous aide à repartir après une chute.",
            "Hilft dir, nach einem Sturz weiterzulaufen.",
            "Te ayuda a revivir cuando chocas.",
            "Ajuda você a reviver quando bater.",
            "تساعدك على النهوض من جديد عند الاصطدام.",
            "ぶつかったときに復活できます。",
            "충돌했을 때 부활하는 데 도움이 됩니다.",
            "撞车时可帮助你复活。",
            "Giúp bạn hồi sinh khi bị va chạm.",
        ],
        [
            "Double-click to use when you are running.",
            "Дважды коснитесь экрана во время забега, чтобы использовать.",
            "Touchez deux fois pendant la course pour l'utiliser.",
            "Tippe beim Laufen doppelt, um es zu nutzen.",
            "Toca dos veces mientras corres para usarlo.",
            "Toque duas vezes durante a corrida para usar.",
            "انقر مرتين أثناء الجري لاستخدامه.",
            "走っている間にダブルタップで使用します。",
            "달리는 중에 두 번 탭하여 사용하세요.",
            "奔跑时双击即可使用。",
            "Chạm hai lần khi đang chạy để sử dụng.",
        ],
        [
            "Lets you use HOVERBIKE at any time.",
            "Позволяет в любой момент взять ХОВЕРБАЙК.",
            "Permet d'utiliser la MOTO VOLANTE à tout moment.",
            "Damit kannst du das SCHWEBEBIKE jederzeit nutzen.",
            "Te permite usar la MOTO VOLADORA en cualquier momento.",
            "Permite usar a MOTO VOADORA a qualquer momento.",
            "يتيح لك استخدام الدراجة الطائرة في أي وقت.",
            "いつでもホバーバイクを使えます。",
            "언제든지 호버바이크를 사용할 수 있습니다.",
            "可随时使用悬浮摩托。",
            "Cho phép bạn dùng XE BAY bất cứ lúc nào.",
        ],
        [
            "Boost your score on the go.",
            "Увеличивает очки прямо на ходу.",
            "Boostez votre score en pleine course.",
            "Steigere deine Punkte unterwegs.",
            "Aumenta tu puntuación sobre la marcha.",
            "Aumente sua pontuação em movimento.",
            "عزّز نقاطك أثناء الجري.",
            "走りながらスコアをアップ。",
            "달리면서 점수를 올리세요.",
            "奔跑途中提升得分。",
            "Tăng điểm ngay khi đang chạy.",
        ],
    ];

    /// <summary>
    /// Repeats one untranslated title for every language, so that title and notifiContent can be
    /// read with the same index. The spread runs the lazy Repeat sequence once and stores its
    /// results in a real list. The length follows LanguageCount, while notifiContent is written out
    /// by hand with eleven entries; if the count rose to 12, position 11 would have a title but no
    /// content until a twelfth text was added.
    /// </summary>
    public static readonly List<string> notifiTitle = [.. Enumerable.Repeat(GameTitle, LanguageCount)];

    /// <summary>
    /// Body text to go with notifiTitle at the same position. It invites the player back without
    /// naming a score, prize or time, so it needs no values filled in and does not go stale while
    /// waiting to be shown. Unlike the reward notes, it contains no colour tags and reads correctly
    /// where rich text is not rendered.
    /// </summary>
    public static readonly List<string> notifiContent =
    [
        "You can be the best! Hurry back and put your skills at test!",
        "Вы можете стать лучшим! Скорее возвращайтесь и проверьте свои навыки!",
        "Vous pouvez être le meilleur ! Revenez vite mettre vos talents à l'épreuve !",
        "Du kannst der Beste sein! Komm schnell zurück und stell dein Können unter Beweis!",
        "¡Puedes ser el mejor! ¡Vuelve pronto y pon a prueba tus habilidades!",
        "Você pode ser o melhor! Volte logo e coloque suas habilidades à prova!",
        "يمكنك أن تكون الأفضل! عُد بسرعة واختبر مهاراتك!",
        "君ならトップになれる！早く戻って腕試ししよう！",
        "당신이 최고가 될 수 있어요! 어서 돌아와 실력을 시험해 보세요!",
        "你可以成为最强者！快回来检验你的技术吧！",
        "Bạn có thể là người giỏi nhất! Hãy quay lại ngay và thử thách kỹ năng của mình!",
    ];
}
