/*
 * Holds the run and race texts as parallel lists, where one language position has to be used
 * across all fields that appear together. Some captions are split over two fields, so
 * playWinTop[2] and playWinDown[2] read "VOUS AVEZ" and "GAGNÉ"; taking the halves from different
 * languages or from unrelated pairs gives nonsense. Other strings carry their own line breaks and
 * colour tags, which means the text also decides part of the layout. Numbers are either written
 * into the sentence, marked by "?", or left for the caller to show beside the label.
 */
namespace Velvetrail.Game.Lang;

// Texts shown during a run: banners, tutorial, pause and save-me boxes, online race. Entry order: EN, RU, FR, DE,
// ES, PT, SA, JP, KR, CN, VN.
public static partial class AllLanguages
{
    // The bonus-road banner shows playBonus above playRoad; each language fills the two lines in its own word order.
    public static readonly List<string> playBonus =
    [
        "BONUS",
        "БОНУСНАЯ",
        "ROUTE",
        "BONUS",
        "CAMINO",
        "ESTRADA",
        "طريق",
        "ボーナス",
        "보너스",
        "奖励",
        "ĐƯỜNG",
    ];

    /// <summary>
    /// The lower half of the pair, not always the word for road: English gives "BONUS" over "ROAD",
    /// but French gives "ROUTE" over "BONUS". Edit both lists together, since correcting one entry
    /// alone can leave a banner with the same word twice.
    /// </summary>
    public static readonly List<string> playRoad =
    [
        "ROAD",
        "ДОРОГА",
        "BONUS",
        "STRECKE",
        "EXTRA",
        "BÔNUS",
        "المكافآت",
        "ロード",
        "로드",
        "跑道",
        "THƯỞNG",
    ];

    // Two-line race result: the top line above the outcome.
    public static readonly List<string> playWinTop =
    [
        "YOU",
        "ВЫ",
        "VOUS AVEZ",
        "DU HAST",
        "HAS",
        "VOCÊ",
        "لقد",
        "あなたの",
        "당신의",
        "你",
        "BẠN",
    ];

    /// <summary>
    /// Currently identical to playWinTop in all eleven entries, yet a separate list, so a change to
    /// one does not affect the other. It belongs above playLoseDown.
    /// </summary>
    public static readonly List<string> playLoseTop =
    [
        "YOU",
        "ВЫ",
        "VOUS AVEZ",
        "DU HAST",
        "HAS",
        "VOCÊ",
        "لقد",
        "あなたの",
        "당신의",
        "你",
        "BẠN",
    ];

    /// <summary>
    /// Completes the phrase begun in playWinTop, so its grammar depends on that line: "DU HAST"
    /// needs the participle "GEWONNEN", and "あなたの" needs the noun "勝ち". Check the joined result
    /// when changing either half.
    /// </summary>
    public static readonly List<string> playWinDown =
    [
        "WIN",
        "ПОБЕДИЛИ",
        "GAGNÉ",
        "GEWONNEN",
        "GANADO",
        "VENCEU",
        "فزت",
        "勝ち",
        "승리",
        "赢了",
        "THẮNG",
    ];

    /// <summary>
    /// Follows playLoseTop in the same way: "HAS" over "PERDIDO" in Spanish. The entry is only a
    /// fragment in several languages; for a one-line result use playYouLose.
    /// </summary>
    public static readonly List<string> playLoseDown =
    [
        "LOSE",
        "ПРОИГРАЛИ",
        "PERDU",
        "VERLOREN",
        "PERDIDO",
        "PERDEU",
        "خسرت",
        "負け",
        "패배",
        "输了",
        "THUA",
    ];

    /// <summary>
    /// A self-contained result, not the two-line halves joined. French has "VICTOIRE !" here but
    /// "VOUS AVEZ" and "GAGNÉ" there, so building this text from the halves would change the
    /// wording.
    /// </summary>
    public static readonly List<string> playYouWin =
    [
        "YOU WIN",
        "ВЫ ПОБЕДИЛИ",
        "VICTOIRE !",
        "GEWONNEN!",
        "¡HAS GANADO!",
        "VOCÊ VENCEU",
        "لقد فزت",
        "勝利！",
        "승리!",
        "你赢了",
        "BẠN THẮNG",
    ];

    /// <summary>
    /// The one-line counterpart of playYouWin. The tone is set per language through punctuation,
    /// with "DÉFAITE..." trailing off and "VERLOREN!" exclaiming, so leave end marks to the
    /// strings.
    /// </summary>
    public static readonly List<string> playYouLose =
    [
        "YOU LOSE",
        "ВЫ ПРОИГРАЛИ",
        "DÉFAITE...",
        "VERLOREN!",
        "HAS PERDIDO",
        "VOCÊ PERDEU",
        "لقد خسرت",
        "敗北...",
        "패배...",
        "你输了",
        "BẠN THUA",
    ];

    /// <summary>
    /// A lower-case unit to stand beside an amount, not a heading. The forms suit a large count:
    /// Russian "монет" and Arabic "عملة" are the same forms that playBonusContent uses after 5000.
    /// </summary>
    public static readonly List<string> playCoins =
    [
        "coins",
        "монет",
        "pièces",
        "Münzen",
        "monedas",
        "moedas",
        "عملة",
        "コイン",
        "코인",
        "金币",
        "xu",
    ];

    // "?" is replaced by the number of wins when the title is shown.
    public static readonly List<string> playWinXTimes =
    [
        "WIN ? TIMES",
        "ПОБЕДЫ: ?",
        "GAGNEZ ? FOIS",
        "GEWINNE ? MAL",
        "GANA ? VECES",
        "VENÇA ? VEZES",
        "عدد الانتصارات: ?",
        "?回勝利",
        "?회 승리",
        "获胜 ? 次",
        "THẮNG ? LẦN",
    ];

    /// <summary>
    /// Positions 2 to 5 speak of a welcome bonus, while the others mention the first play or game.
    /// Both fit the reward explained in playBonusContent, which is given for the first game.
    /// </summary>
    public static readonly List<string> playBonusTitle =
    [
        "FIRST PLAY BONUS",
        "БОНУС ЗА ПЕРВУЮ ИГРУ",
        "BONUS DE BIENVENUE",
        "WILLKOMMENSBONUS",
        "BONO DE BIENVENIDA",
        "BÔNUS DE BOAS-VINDAS",
        "مكافأة اللعب الأول",
        "初プレイボーナス",
        "첫 플레이 보너스",
        "首次游戏奖励",
        "QUÀ CHƠI LẦN ĐẦU",
    ];

    /// <summary>
    /// An acknowledgement, not a choice: no entry offers a way to decline. The widest texts, "ALLES
    /// KLAR" and "DE ACUERDO", take 10 characters against 4 in English, which matters when sizing
    /// the button.
    /// </summary>
    public static readonly List<string> playBonusButton =
    [
        "OKAY",
        "ХОРОШО",
        "D'ACCORD",
        "ALLES KLAR",
        "DE ACUERDO",
        "CERTO",
        "حسنًا",
        "オーケー",
        "확인",
        "好的",
        "ĐỒNG Ý",
    ];

    /// <summary>
    /// The amount 5000 and the name Outspace SL are written into all eleven sentences, with no
    /// placeholder as in playWinXTimes. If the reward changes, every entry must be edited along
    /// with the code that grants it, or the message promises something else. Orange marks the
    /// amount and green the unlocked item, each with its own closing tag.
    /// </summary>
    public static readonly List<string> playBonusContent =
    [
        "You get <color=orange>5000</color> coins and unlock the <color=green>Outspace SL</color> for the first time play.",
        "За первую игру вы получаете <color=orange>5000</color> монет и открываете <color=green>Outspace SL</color>.",
        "Pour votre première partie, vous recevez <color=orange>5000</color> pièces et débloquez le <color=green>Outspace SL</color>.",
        "Für dein erstes Spiel bekommst du <color=orange>5000</color> Münzen und schaltest das <color=green>Outspace SL</color> frei.",
        "Por tu primera partida recibes <color=orange>5000</color> monedas y desbloqueas el <color=green>Outspace SL</color>.",
        "Na sua primeira partida, você ganha <color=orange>5000</color> moedas e desbloqueia o <color=green>Outspace SL</color>.",
        "في أول لعبة لك تحصل على <color=orange>5000</color> عملة وتفتح <color=green>Outspace SL</color>.",
        "初めてのプレイ特典として<color=orange>5000</color>コインと<color=green>Outspace SL</color>がもらえます。",
        "첫 플레이 보상으로 <color=orange>5000</color> 코인과 <color=green>Outspace SL</color>을 받습니다.",
        "首次游戏即可获得<color=orange>5000</color>金币，并解锁<color=green>Outspace SL</color>。",
        "Lần chơi đầu tiên, bạn nhận được <color=orange>5000</color> xu và mở khóa <color=green>Outspace SL</color>.",
    ];

    /// <summary>
    /// Names the standing record and contains no score, so the value has to be displayed
    /// separately.
    /// </summary>
    public static readonly List<string> playHighScore =
    [
        "HIGH SCORE",
        "РЕКОРД",
        "RECORD",
        "REKORD",
        "RÉCORD",
        "RECORDE",
        "أعلى نتيجة",
        "ハイスコア",
        "최고 점수",
        "最高分",
        "KỶ LỤC",
    ];

    /// <summary>
    /// Identical to playSwipeRight except for the direction word. That word means the physical
    /// direction of the finger, in Arabic too, so a right-to-left text layout must not swap the two
    /// lists.
    /// </summary>
    public static readonly List<string> playSwipeLeft =
    [
        "Swipe left to change lane",
        "Проведите влево, чтобы сменить полосу",
        "Glissez vers la gauche pour changer de voie",
        "Wische nach links, um die Spur zu wechseln",
        "Desliza a la izquierda para cambiar de carril",
        "Deslize para a esquerda para mudar de faixa",
        "اسحب لليسار لتغيير المسار",
        "左にスワイプしてレーンを移動",
        "왼쪽으로 밀어 차선을 바꾸세요",
        "向左滑动切换跑道",
        "Vuốt sang trái để đổi làn",
    ];

    /// <summary>
    /// States the gesture and its result in one sentence, so a remapped control would need new text
    /// in every language and not just another icon.
    /// </summary>
    public static readonly List<string> playSwipeRight =
    [
        "Swipe right to change lane",
        "Проведите вправо, чтобы сменить полосу",
        "Glissez vers la droite pour changer de voie",
        "Wische nach rechts, um die Spur zu wechseln",
        "Desliza a la derecha para cambiar de carril",
        "Deslize para a direita para mudar de faixa",
        "اسحب لليمين لتغيير المسار",
        "右にスワイプしてレーンを移動",
        "오른쪽으로 밀어 차선을 바꾸세요",
        "向右滑动切换跑道",
        "Vuốt sang phải để đổi làn",
    ];

    /// <summary>
    /// Pairs an upward swipe with jumping, the opposite of playSwipeDown. Here the action differs
    /// as well as the direction, so the two sentences cannot share a template.
    /// </summary>
    public static readonly List<string> playSwipeUp =
    [
        "Swipe up to jump",
        "Проведите вверх, чтобы прыгнуть",
        "Glissez vers le haut pour sauter",
        "Wische nach oben, um zu springen",
        "Desliza hacia arriba para saltar",
        "Deslize para cima para pular",
        "اسحب للأعلى للقفز",
        "上にスワイプしてジャンプ",
        "위로 밀어 점프하세요",
        "向上滑动跳跃",
        "Vuốt lên để nhảy",
    ];

    /// <summary>
    /// Describes ducking under an obstacle's height by a downward swipe; the verb changes per
    /// language, while the direction must keep matching the gesture.
    /// </summary>
    public static readonly List<string> playSwipeDown =
    [
        "Swipe down to duck",
        "Проведите вниз, чтобы пригнуться",
        "Glissez vers le bas pour vous baisser",
        "Wische nach unten, um dich zu ducken",
        "Desliza hacia abajo para agacharte",
        "Deslize para baixo para se abaixar",
        "اسحب للأسفل للانحناء",
        "下にスワイプしてしゃがむ",
        "아래로 밀어 숙이세요",
        "向下滑动下蹲",
        "Vuốt xuống để cúi người",
    ];

    /// <summary>
    /// Each entry contains one \n, placed where that language can break: English splits after "to",
    /// German before the item name. The coloured name stays whole on one line. As in
    /// menuNoteHoverboard, only Vietnamese translates HOVERBOARD.
    /// </summary>
    public static readonly List<string> playUseHoverboard =
    [
        "Double tap to\nuse <color=lime>HOVERBOARD</color>",
        "Дважды коснитесь,\nчтобы взять <color=lime>HOVERBOARD</color>",
        "Touchez deux fois pour\nutiliser le <color=lime>HOVERBOARD</color>",
        "Doppelt tippen, um das\n<color=lime>HOVERBOARD</color> zu nutzen",
        "Toca dos veces para\nusar el <color=lime>HOVERBOARD</color>",
        "Toque duas vezes para\nusar o <color=lime>HOVERBOARD</color>",
        "انقر مرتين\nلاستخدام <color=lime>HOVERBOARD</color>",
        "ダブルタップで\n<color=lime>HOVERBOARD</color>を使用",
        "두 번 탭하여\n<color=lime>HOVERBOARD</color> 사용",
        "双击屏幕\n使用<color=lime>HOVERBOARD</color>",
        "Chạm hai lần để\ndùng <color=lime>VÁN BAY</color>",
    ];

    /// <summary>
    /// Unlike the hoverboard, which is used by a double tap, this item has its own button, and the
    /// text relies on an icon being visible there. Its name is translated in each language and
    /// matches the fourth row of otherInfoItemBonus, such as "SCHWEBEBIKE", so rename it in both
    /// places.
    /// </summary>
    public static readonly List<string> playUseHoverbike =
    [
        "To use <color=lime>HOVERBIKE</color>\nTap the button with the icon",
        "Чтобы взять <color=lime>ХОВЕРБАЙК</color>,\nнажмите кнопку со значком",
        "Pour utiliser la <color=lime>MOTO VOLANTE</color>\ntouchez le bouton avec l'icône",
        "Um das <color=lime>SCHWEBEBIKE</color> zu nutzen,\ntippe auf den Knopf mit dem Symbol",
        "Para usar la <color=lime>MOTO VOLADORA</color>\ntoca el botón con el icono",
        "Para usar a <color=lime>MOTO VOADORA</color>\ntoque no botão com o ícone",
        "لاستخدام <color=lime>الدراجة الطائرة</color>\nانقر على الزر الذي يحمل الأيقونة",
        "<color=lime>ホバーバイク</color>を使うには\nアイコンのボタンをタップ",
        "<color=lime>호버바이크</color>를 사용하려면\n아이콘 버튼을 탭하세요",
        "要使用<color=lime>悬浮摩托</color>\n请点击带图标的按钮",
        "Để dùng <color=lime>XE BAY</color>\nhãy chạm vào nút có biểu tượng",
    ];

    /// <summary>
    /// Praise on the first line and the start call on the second, with the colour tags around the
    /// whole second line. Keep the \n outside the tags when translating, so that the split between
    /// the lines and the colours stays the same.
    /// </summary>
    public static readonly List<string> playBeginMove =
    [
        "Gorgeous moves!\n<color=lime>Let's GO!</color>",
        "Отличные движения!\n<color=lime>ВПЕРЁД!</color>",
        "Superbes mouvements !\n<color=lime>C'est parti !</color>",
        "Klasse Moves!\n<color=lime>LOS GEHT'S!</color>",
        "¡Movimientos geniales!\n<color=lime>¡VAMOS!</color>",
        "Movimentos incríveis!\n<color=lime>VAMOS LÁ!</color>",
        "حركات رائعة!\n<color=lime>هيا بنا!</color>",
        "見事な動き！\n<color=lime>さあ、行こう！</color>",
        "멋진 움직임이에요!\n<color=lime>출발!</color>",
        "动作真漂亮！\n<color=lime>出发吧！</color>",
        "Những bước di chuyển tuyệt vời!\n<color=lime>Bắt đầu nào!</color>",
    ];

    /// <summary>
    /// Spoken by the character to the player, which is why Russian and French use the familiar form
    /// here although their instructions use the polite one.
    /// </summary>
    public static readonly List<string> playSaveMe =
    [
        "Save me!",
        "Спаси меня!",
        "Sauve-moi !",
        "Rette mich!",
        "¡Sálvame!",
        "Me salve!",
        "أنقذني!",
        "助けて！",
        "살려 줘!",
        "救救我！",
        "Cứu tôi!",
    ];

    /// <summary>
    /// The longest entries, "EINSTELLUNGEN" and "CONFIGURAÇÕES", have 13 letters, while the
    /// Japanese and Chinese ones have two characters; test the label at both extremes.
    /// </summary>
    public static readonly List<string> playSetting =
    [
        "SETTINGS",
        "НАСТРОЙКИ",
        "PARAMÈTRES",
        "EINSTELLUNGEN",
        "AJUSTES",
        "CONFIGURAÇÕES",
        "الإعدادات",
        "設定",
        "설정",
        "设置",
        "CÀI ĐẶT",
    ];

    /// <summary>
    /// Names the destination rather than the act of leaving. German uses "MENÜ" instead of a
    /// literal word for home, so judge a new translation by where the button leads.
    /// </summary>
    public static readonly List<string> playGoHome =
    [
        "HOME",
        "ГЛАВНАЯ",
        "ACCUEIL",
        "MENÜ",
        "INICIO",
        "INÍCIO",
        "الرئيسية",
        "ホーム",
        "홈",
        "主页",
        "TRANG CHỦ",
    ];

    /// <summary>
    /// Introduces a countdown but contains neither a number nor a "?" marker, so the remaining time
    /// must be shown next to it. Replacing a placeholder, as for playWinXTimes, would have no
    /// effect here.
    /// </summary>
    public static readonly List<string> playStartIn =
    [
        "Resume in",
        "Продолжение через",
        "Reprise dans",
        "Weiter in",
        "Reanudar en",
        "Retomar em",
        "الاستئناف خلال",
        "再開まで",
        "재개까지",
        "即将继续",
        "Tiếp tục sau",
    ];

    /// <summary>
    /// The colon is part of every entry, with a space before it in French, so the caller should add
    /// only the number of keys. Putting the number after the colon also avoids having to inflect
    /// the noun to fit the count.
    /// </summary>
    public static readonly List<string> playKeyNeed =
    [
        "NEED KEYS:",
        "НУЖНО КЛЮЧЕЙ:",
        "CLÉS REQUISES :",
        "BENÖTIGTE SCHLÜSSEL:",
        "LLAVES NECESARIAS:",
        "CHAVES NECESSÁRIAS:",
        "المفاتيح المطلوبة:",
        "必要なカギ:",
        "필요한 열쇠:",
        "所需钥匙:",
        "CẦN CHÌA KHÓA:",
    ];
}
