/*
 * Supplies the captions of the option rows, the words for their values, and the buttons that take
 * on or drop a mission. The lists are plain literals that don't refer to one another, so a caption
 * and its value match only if both are read with the same language index. Index 3, for instance,
 * pairs "MUSIK" with "AN" or "AUS". Two of the lists are also compared as text, which means that a
 * new translation there can change behaviour and not just looks.
 */
namespace Velvetrail.Game.Lang;

// Settings box, its values and the missions box buttons. Entry order: EN, RU, FR, DE, ES, PT, SA, JP, KR, CN, VN.
public static partial class AllLanguages
{
    /// <summary>
    /// Spanish "ACTIVADO" and French "ACTIVÉ" are contained in their menuOff counterparts
    /// "DESACTIVADO" and "DÉSACTIVÉ", so a test for this value by substring would take off for on.
    /// Only whole strings tell the two apart.
    /// </summary>
    public static readonly List<string> menuOn =
    [
        "ON",
        "ВКЛ",
        "ACTIVÉ",
        "AN",
        "ACTIVADO",
        "LIGADO",
        "تشغيل",
        "オン",
        "켜기",
        "开",
        "BẬT",
    ];

    public static readonly List<string> menuOff =
    [
        "OFF",
        "ВЫКЛ",
        "DÉSACTIVÉ",
        "AUS",
        "DESACTIVADO",
        "DESLIGADO",
        "إيقاف",
        "オフ",
        "끄기",
        "关",
        "TẮT",
    ];

    /// <summary>
    /// The three levels differ within each language but not between languages: "低" is low in both
    /// Japanese and Chinese, and "ALTO" in menuHigh is both Spanish and Portuguese. A shown text
    /// can therefore not be traced back to one language; keep the level and the index instead.
    /// </summary>
    public static readonly List<string> menuLow =
    [
        "LOW",
        "НИЗКИЙ",
        "FAIBLE",
        "NIEDRIG",
        "BAJO",
        "BAIXO",
        "منخفض",
        "低",
        "낮음",
        "低",
        "THẤP",
    ];

    public static readonly List<string> menuMedium =
    [
        "MEDIUM",
        "СРЕДНИЙ",
        "MOYEN",
        "MITTEL",
        "MEDIO",
        "MÉDIO",
        "متوسط",
        "中",
        "중간",
        "中",
        "TRUNG BÌNH",
    ];

    public static readonly List<string> menuHigh =
    [
        "HIGH",
        "ВЫСОКИЙ",
        "ÉLEVÉ",
        "HOCH",
        "ALTO",
        "ALTO",
        "مرتفع",
        "高",
        "높음",
        "高",
        "CAO",
    ];

    public static readonly List<string> menuFriend =
    [
        "FRIENDS",
        "ДРУЗЬЯ",
        "AMIS",
        "FREUNDE",
        "AMIGOS",
        "AMIGOS",
        "الأصدقاء",
        "フレンド",
        "친구",
        "好友",
        "BẠN BÈ",
    ];

    public static readonly List<string> menuCountry =
    [
        "COUNTRY",
        "СТРАНА",
        "PAYS",
        "LAND",
        "PAÍS",
        "PAÍS",
        "الدولة",
        "国",
        "국가",
        "国家",
        "QUỐC GIA",
    ];

    // The missions box tells an active line from a free one by comparing its button label with every menuCancel
    // entry, so no menuApply entry may equal a menuCancel entry in any language.
    public static readonly List<string> menuApply =
    [
        "APPLY",
        "ПРИНЯТЬ",
        "ACCEPTER",
        "ANNEHMEN",
        "ACEPTAR",
        "ACEITAR",
        "قبول",
        "受ける",
        "수락",
        "接受",
        "NHẬN",
    ];

    /// <summary>
    /// Check a new wording here against all eleven menuApply entries, not only the one for the same
    /// language, because the comparison runs over the whole list. A match would make a free mission
    /// line pass for an active one. Spanish and Portuguese may share "CANCELAR", since a repeat
    /// inside this list does no harm to that test.
    /// </summary>
    public static readonly List<string> menuCancel =
    [
        "CANCEL",
        "ОТМЕНА",
        "ANNULER",
        "ABBRECHEN",
        "CANCELAR",
        "CANCELAR",
        "إلغاء",
        "キャンセル",
        "취소",
        "取消",
        "HỦY",
    ];

    public static readonly List<string> menuSetting =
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

    public static readonly List<string> menuLanguage =
    [
        "LANGUAGE",
        "ЯЗЫК",
        "LANGUE",
        "SPRACHE",
        "IDIOMA",
        "IDIOMA",
        "اللغة",
        "言語",
        "언어",
        "语言",
        "NGÔN NGỮ",
    ];

    public static readonly List<string> menuBGMusic =
    [
        "MUSIC",
        "МУЗЫКА",
        "MUSIQUE",
        "MUSIK",
        "MÚSICA",
        "MÚSICA",
        "الموسيقى",
        "音楽",
        "음악",
        "音乐",
        "NHẠC NỀN",
    ];

    /// <summary>
    /// English uses "effect" here and in menuLevelEffect and menuSkyEffect, but other languages
    /// split the meanings: Chinese has "音效" for sound and "特效" for the other two. Translate from
    /// the meaning of the row, not from the English word.
    /// </summary>
    public static readonly List<string> menuActionSound =
    [
        "SOUND EFFECTS",
        "ЗВУКОВЫЕ ЭФФЕКТЫ",
        "EFFETS SONORES",
        "SOUNDEFFEKTE",
        "EFECTOS DE SONIDO",
        "EFEITOS SONOROS",
        "المؤثرات الصوتية",
        "効果音",
        "효과음",
        "音效",
        "ÂM THANH",
    ];

    public static readonly List<string> menuLevelEffect =
    [
        "EFFECT LEVEL",
        "УРОВЕНЬ ЭФФЕКТОВ",
        "NIVEAU DES EFFETS",
        "EFFEKTSTUFE",
        "NIVEL DE EFECTOS",
        "NÍVEL DE EFEITOS",
        "مستوى المؤثرات",
        "エフェクトレベル",
        "효과 수준",
        "特效等级",
        "MỨC HIỆU ỨNG",
    ];

    public static readonly List<string> menuSkyEffect =
    [
        "SKY EFFECT",
        "ЭФФЕКТ НЕБА",
        "EFFET DU CIEL",
        "HIMMELSEFFEKT",
        "EFECTO DEL CIELO",
        "EFEITO DO CÉU",
        "تأثير السماء",
        "空のエフェクト",
        "하늘 효과",
        "天空特效",
        "HIỆU ỨNG BẦU TRỜI",
    ];

    public static readonly List<string> menuSensitivity =
    [
        "SENSITIVITY",
        "ЧУВСТВИТЕЛЬНОСТЬ",
        "SENSIBILITÉ",
        "EMPFINDLICHKEIT",
        "SENSIBILIDAD",
        "SENSIBILIDADE",
        "الحساسية",
        "感度",
        "감도",
        "灵敏度",
        "ĐỘ NHẠY",
    ];

    /// <summary>
    /// Only the English entry says "up"; the others speak simply of the speed of the jump, so
    /// English is not a word-for-word model for them.
    /// </summary>
    public static readonly List<string> menuSpeedJump =
    [
        "JUMP UP SPEED",
        "СКОРОСТЬ ПРЫЖКА",
        "VITESSE DE SAUT",
        "SPRUNGTEMPO",
        "VELOCIDAD DE SALTO",
        "VELOCIDADE DO PULO",
        "سرعة القفز",
        "ジャンプ速度",
        "점프 속도",
        "跳跃速度",
        "TỐC ĐỘ NHẢY",
    ];

    /// <summary>
    /// The line break is part of each entry and puts the bracketed note on a second line, so the
    /// row must have room for two. The note tells the player that a change needs a restart or
    /// reset; if the option ever takes effect at once, it has to go from all eleven entries.
    /// </summary>
    public static readonly List<string> menuCompititor =
    [
        "COMPETITOR\n(Need to reset)",
        "СОПЕРНИК\n(Нужен перезапуск)",
        "ADVERSAIRE\n(Redémarrage requis)",
        "GEGNER\n(Neustart nötig)",
        "RIVAL\n(Requiere reinicio)",
        "ADVERSÁRIO\n(Requer reinício)",
        "المنافس\n(يتطلب إعادة التشغيل)",
        "ライバル\n(リセットが必要)",
        "경쟁 상대\n(재설정 필요)",
        "竞争对手\n(需要重置)",
        "ĐỐI THỦ\n(Cần khởi động lại)",
    ];

    public static readonly List<string> menuCurvedWorld =
    [
        "CURVED WORLD",
        "ИЗОГНУТЫЙ МИР",
        "MONDE COURBÉ",
        "GEKRÜMMTE WELT",
        "MUNDO CURVO",
        "MUNDO CURVO",
        "عالم منحنٍ",
        "曲がる世界",
        "곡면 세계",
        "弯曲世界",
        "THẾ GIỚI CONG",
    ];

    /// <summary>
    /// Russian, French, German, Spanish and Portuguese use only the word for privacy or data
    /// protection, while the other six also name a policy. The short forms work as the label of a
    /// link or button but would not fit into a sentence.
    /// </summary>
    public static readonly List<string> menuPrivacyPolicy =
    [
        "PRIVACY POLICY",
        "КОНФИДЕНЦИАЛЬНОСТЬ",
        "CONFIDENTIALITÉ",
        "DATENSCHUTZ",
        "PRIVACIDAD",
        "PRIVACIDADE",
        "سياسة الخصوصية",
        "プライバシーポリシー",
        "개인정보 처리방침",
        "隐私政策",
        "CHÍNH SÁCH BẢO MẬT",
    ];

    public static readonly List<string> menuQuitGame =
    [
        "QUIT GAME",
        "ВЫЙТИ ИЗ ИГРЫ",
        "QUITTER LE JEU",
        "SPIEL BEENDEN",
        "SALIR DEL JUEGO",
        "SAIR DO JOGO",
        "الخروج من اللعبة",
        "ゲームを終了",
        "게임 종료",
        "退出游戏",
        "THOÁT GAME",
    ];
}
