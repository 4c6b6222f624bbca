/*
 * Provides the wording of the shop: headings, buy and refusal messages, item names and the notes
 * that explain the items. Names and notes are separate lists that meet only through the shared
 * language index, and some notes depend on a name, either by having it appended or by quoting it.
 * Amounts inside the notes are typed into the text and are not read from game settings. All lists
 * are literals except shopHoverboard, which a method builds during class initialisation.
 */
namespace Velvetrail.Game.Lang;

// Shop page: titles, messages, item names and notes. Entry order: EN, RU, FR, DE, ES, PT, SA, JP, KR, CN, VN.
public static partial class AllLanguages
{
    /// <summary>
    /// The label of the button itself, while shopBuyItem is the longer heading for buying in
    /// general. Spanish and Portuguese share "COMPRAR" here but differ there, so the two languages
    /// still need an entry each.
    /// </summary>
    public static readonly List<string> shopButtonBuy =
    [
        "BUY",
        "КУПИТЬ",
        "ACHETER",
        "KAUFEN",
        "COMPRAR",
        "COMPRAR",
        "شراء",
        "購入",
        "구매",
        "购买",
        "MUA",
    ];

    public static readonly List<string> shopBuyItem =
    [
        "BUY ITEMS",
        "ПОКУПКИ",
        "ACHATS",
        "EINKAUFEN",
        "COMPRAR OBJETOS",
        "COMPRAR ITENS",
        "شراء العناصر",
        "アイテム購入",
        "아이템 구매",
        "购买道具",
        "MUA VẬT PHẨM",
    ];

    /// <summary>
    /// Names the group of items whose notes are put together from shopDetailUpgrades. Those notes
    /// promise a longer effect, so an item that gains something else needs a note of its own.
    /// </summary>
    public static readonly List<string> shopUpgrades =
    [
        "UPGRADES",
        "УЛУЧШЕНИЯ",
        "AMÉLIORATIONS",
        "VERBESSERUNGEN",
        "MEJORAS",
        "MELHORIAS",
        "الترقيات",
        "アップグレード",
        "업그레이드",
        "升级",
        "NÂNG CẤP",
    ];

    public static readonly List<string> shopSingleUse =
    [
        "SINGLE USE",
        "ОДНОРАЗОВЫЕ",
        "USAGE UNIQUE",
        "EINMALIG",
        "DE UN SOLO USO",
        "USO ÚNICO",
        "استخدام واحد",
        "使い切り",
        "일회용",
        "一次性",
        "DÙNG MỘT LẦN",
    ];

    /// <summary>
    /// Ends in a colon and holds no number, so the amount is added after it. The Japanese and
    /// Korean entries speak of what the player owns, which makes this a label for a balance and not
    /// for the sum of a purchase.
    /// </summary>
    public static readonly List<string> shopTotal =
    [
        "Total:",
        "Всего:",
        "Total :",
        "Gesamt:",
        "Total:",
        "Total:",
        "المجموع:",
        "所持数:",
        "보유:",
        "总计:",
        "Tổng:",
    ];

    /// <summary>
    /// "Right" means at once here, as the other languages make plain. The text suits items that are
    /// spent on purchase, not ones that are kept for a later run.
    /// </summary>
    public static readonly List<string> shopUseRight =
    [
        "Use right after purchase",
        "Используется сразу после покупки",
        "Utilisé dès l'achat",
        "Wird sofort nach dem Kauf verwendet",
        "Se usa justo después de comprarlo",
        "Usado logo após a compra",
        "يُستخدم فور الشراء",
        "購入後すぐに使用",
        "구매 즉시 사용",
        "购买后立即使用",
        "Dùng ngay sau khi mua",
    ];

    /// <summary>
    /// Names neither the price nor the missing amount, so it can be shown without any formatting.
    /// The word for coin is the one in shopCoinMagnet in each language, so a new term has to be
    /// changed in both.
    /// </summary>
    public static readonly List<string> shopNotEnough =
    [
        "Not enough coin",
        "Недостаточно монет",
        "Pas assez de pièces",
        "Nicht genug Münzen",
        "No tienes suficientes monedas",
        "Moedas insuficientes",
        "لا توجد عملات كافية",
        "コインが足りません",
        "코인이 부족합니다",
        "金币不足",
        "Không đủ xu",
    ];

    /// <summary>
    /// Refers to a level, while shopMaxNumber refers to a quantity. The two limits are worded apart
    /// in all eleven languages, so one can't stand in for the other.
    /// </summary>
    public static readonly List<string> shopMaxLevel =
    [
        "Maximum level",
        "Максимальный уровень",
        "Niveau maximum",
        "Höchste Stufe",
        "Nivel máximo",
        "Nível máximo",
        "المستوى الأقصى",
        "最大レベル",
        "최대 레벨",
        "已达最高等级",
        "Cấp tối đa",
    ];

    public static readonly List<string> shopMaxNumber =
    [
        "Maximum number",
        "Максимальное количество",
        "Quantité maximale",
        "Höchstanzahl",
        "Cantidad máxima",
        "Quantidade máxima",
        "العدد الأقصى",
        "最大数",
        "최대 수량",
        "已达最大数量",
        "Số lượng tối đa",
    ];

    /// <summary>
    /// The one list here that comes from a call, so the order and number of its entries are up to
    /// HoverboardCaption. Static fields of a class are set in the order they are written within a
    /// file, so while the method runs, the lists below this line are still null and it must not
    /// read them.
    /// </summary>
    public static readonly List<string> shopHoverboard = HoverboardCaption();

    /// <summary>
    /// The matching note is shopDetailChestbox, with a small b, and shopHeadStart pairs with
    /// shopDetailHeadstart in the same way. A case-sensitive search for the item's name misses the
    /// note.
    /// </summary>
    public static readonly List<string> shopChestBox =
    [
        "MYSTERY BOX",
        "ТАИНСТВЕННЫЙ ЯЩИК",
        "BOÎTE MYSTÈRE",
        "WUNDERKISTE",
        "CAJA MISTERIOSA",
        "CAIXA MISTERIOSA",
        "صندوق الغموض",
        "ミステリーボックス",
        "미스터리 상자",
        "神秘宝箱",
        "HỘP BÍ ẨN",
    ];

    public static readonly List<string> shopHeadStart =
    [
        "HEADSTART",
        "ФОРА",
        "DÉPART ÉCLAIR",
        "TURBOSTART",
        "SALIDA RÁPIDA",
        "LARGADA RÁPIDA",
        "بداية سريعة",
        "ヘッドスタート",
        "헤드 스타트",
        "抢先起跑",
        "KHỞI ĐẦU NHANH",
    ];

    // Spelt as the prize of the same name, so that the item reads the same in the shop and in a box.
    public static readonly List<string> shopScoreBooster =
    [
        "SCOREBOOSTER",
        "УСИЛИТЕЛЬ ОЧКОВ",
        "BOOST DE SCORE",
        "PUNKTEBOOSTER",
        "POTENCIADOR",
        "TURBO DE PONTOS",
        "معزز النقاط",
        "スコアブースター",
        "점수 부스터",
        "得分加成",
        "TĂNG ĐIỂM",
    ];

    /// <summary>
    /// English, French and German all have "JETPACK". If this name follows shopDetailUpgrades, the
    /// French note reads "Durée prolongée : JETPACK", so a name must make sense on its own after a
    /// colon, without an article.
    /// </summary>
    public static readonly List<string> shopJetpack =
    [
        "JETPACK",
        "РЕАКТИВНЫЙ РАНЕЦ",
        "JETPACK",
        "JETPACK",
        "MOCHILA PROPULSORA",
        "MOCHILA A JATO",
        "حقيبة نفاثة",
        "ジェットパック",
        "제트팩",
        "喷气背包",
        "BALO PHẢN LỰC",
    ];

    public static readonly List<string> shopSneaker =
    [
        "SUPER SNEAKERS",
        "СУПЕРКРОССОВКИ",
        "SUPER BASKETS",
        "SUPERSCHUHE",
        "SUPERZAPATILLAS",
        "SUPERTÊNIS",
        "الحذاء الخارق",
        "スーパースニーカー",
        "슈퍼 운동화",
        "超级跑鞋",
        "GIÀY SIÊU CẤP",
    ];

    public static readonly List<string> shopCoinMagnet =
    [
        "COIN MAGNET",
        "МАГНИТ ДЛЯ МОНЕТ",
        "AIMANT À PIÈCES",
        "MÜNZMAGNET",
        "IMÁN DE MONEDAS",
        "ÍMÃ DE MOEDAS",
        "مغناطيس العملات",
        "コインマグネット",
        "코인 자석",
        "金币磁铁",
        "NAM CHÂM HÚT XU",
    ];

    /// <summary>
    /// The factor is part of the name in each language, written as "2X", "X2", "×2", "2倍" or "2배".
    /// A different factor would mean new text in all eleven entries.
    /// </summary>
    public static readonly List<string> shop2xMultiplier =
    [
        "2X MULTIPLIER",
        "МНОЖИТЕЛЬ X2",
        "MULTIPLICATEUR X2",
        "2X-MULTIPLIKATOR",
        "MULTIPLICADOR X2",
        "MULTIPLICADOR 2X",
        "مضاعف ×2",
        "2倍マルチプライヤー",
        "2배 배수",
        "2倍乘数",
        "NHÂN ĐIỂM X2",
    ];

    /// <summary>
    /// shopDetailHeadstart quotes this name word for word in each language, for example "XE BAY" in
    /// Vietnamese. Rename both together, or the note will point to an item the player can't find.
    /// </summary>
    public static readonly List<string> shopHoverbike =
    [
        "HOVERBIKE",
        "ХОВЕРБАЙК",
        "MOTO VOLANTE",
        "SCHWEBEBIKE",
        "MOTO VOLADORA",
        "MOTO VOADORA",
        "الدراجة الطائرة",
        "ホバーバイク",
        "호버바이크",
        "悬浮摩托",
        "XE BAY",
    ];

    // Each upgrade's note reads this text, a space and the item's name.
    public static readonly List<string> shopDetailUpgrades =
    [
        "Increase time to use",
        "Дольше действует:",
        "Durée prolongée :",
        "Längere Wirkdauer:",
        "Aumenta el tiempo de uso:",
        "Aumenta o tempo de uso:",
        "زيادة مدة استخدام",
        "効果時間を延長:",
        "사용 시간 증가:",
        "延长使用时间:",
        "Tăng thời gian sử dụng",
    ];

    /// <summary>
    /// Describes a rule of the run, that a crash on the board doesn't end it. The text must follow
    /// that rule if it changes, since nothing links the two.
    /// </summary>
    public static readonly List<string> shopDetailHoverboard =
    [
        "If you hit an object while riding a hoverboard, your run won't end.",
        "Если вы врежетесь в препятствие, катаясь на ховерборде, забег не закончится.",
        "Si vous heurtez un obstacle en hoverboard, votre course ne s'arrête pas.",
        "Wenn du auf dem Hoverboard gegen ein Hindernis prallst, endet dein Lauf nicht.",
        "Si chocas con un obstáculo mientras vas en hoverboard, tu carrera no terminará.",
        "Se você bater em um obstáculo enquanto estiver no hoverboard, sua corrida não termina.",
        "إذا اصطدمت بعائق أثناء ركوب اللوح الطائر، فلن تنتهي جولتك.",
        "ホバーボードに乗っている間は、障害物にぶつかってもランが終わりません。",
        "호버보드를 타는 중에 장애물에 부딪혀도 달리기가 끝나지 않습니다.",
        "乘坐悬浮滑板时撞到障碍物，奔跑不会结束。",
        "Nếu va phải vật cản khi đang đi ván bay, lượt chạy của bạn sẽ không kết thúc.",
    ];

    /// <summary>
    /// The prizes named, coins, keys and hoverboards, are examples and the text says that there are
    /// more. A new kind of prize needs no edit, but removing one of these three does.
    /// </summary>
    public static readonly List<string> shopDetailChestbox =
    [
        "It is a mystery gift box, with ramdom prizes inside, such as, coins, keys, hoverboards and more.",
        "Это таинственная подарочная коробка со случайными призами: монетами, ключами, ховербордами и многим другим.",
        "C'est une boîte mystère remplie de prix aléatoires : pièces, clés, hoverboards et bien plus.",
        "Eine geheimnisvolle Geschenkkiste mit zufälligen Preisen wie Münzen, Schlüsseln, Hoverboards und mehr.",
        "Es una caja de regalo misteriosa con premios al azar: monedas, llaves, hoverboards y mucho más.",
        "É uma caixa de presente misteriosa com prêmios aleatórios, como moedas, chaves, hoverboards e muito mais.",
        "صندوق هدايا غامض يحتوي على جوائز عشوائية مثل العملات والمفاتيح والألواح الطائرة وغيرها.",
        "コイン、カギ、ホバーボードなど、ランダムな賞品が入ったミステリーボックスです。",
        "코인, 열쇠, 호버보드 등 무작위 상품이 들어 있는 미스터리 선물 상자입니다.",
        "这是一个神秘礼盒，里面装有金币、钥匙、悬浮滑板等随机奖品。",
        "Đây là hộp quà bí ẩn chứa các phần thưởng ngẫu nhiên như xu, chìa khóa, ván bay và nhiều hơn nữa.",
    ];

    /// <summary>
    /// The hoverbike's name is typed in and not taken from shopHoverbike, because some languages
    /// need an article or an ending around it: French has "la MOTO VOLANTE" and Korean "호버바이크를".
    /// </summary>
    public static readonly List<string> shopDetailHeadstart =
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
    ];

    /// <summary>
    /// The 1 is plain text in each entry, unlike the coin amount in menuNoteInvite, which is read
    /// from Modules. Changing the booster's strength therefore means editing eleven strings by
    /// hand.
    /// </summary>
    public static readonly List<string> shopDetailScoreBooster =
    [
        "Raises your score multiplier by 1 for the whole run.",
        "Увеличивает множитель очков на 1 на весь забег.",
        "Augmente votre multiplicateur de score de 1 pour toute la course.",
        "Erhöht deinen Punktemultiplikator für den ganzen Lauf um 1.",
        "Aumenta en 1 tu multiplicador de puntos durante toda la carrera.",
        "Aumenta em 1 seu multiplicador de pontos durante toda a corrida.",
        "يرفع مضاعف نقاطك بمقدار 1 طوال الجولة.",
        "ラン中ずっとスコア倍率が1上がります。",
        "달리기 내내 점수 배수가 1 올라갑니다.",
        "整局奔跑中得分倍数提高1。",
        "Tăng hệ số nhân điểm thêm 1 trong suốt lượt chạy.",
    ];
}
