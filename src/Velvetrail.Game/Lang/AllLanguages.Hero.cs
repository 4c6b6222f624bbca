/*
 * Holds the roster page's texts as lists in which an entry's position is its language. Short
 * captions are written out in full, while the hero and hoverboard profiles are composed from
 * names, numbers and translated line labels. HeroProfile and BoardProfile run once per roster
 * entry while the class's static fields initialise; each loops over the languages, takes that
 * language's labels from ProfileLabels.For and adds one finished multi-line text. The inner lists
 * therefore have the same language order as the captions, and the outer lists follow the roster
 * order. Inserting, removing or swapping an entry in one place shifts every later language or
 * roster item against the rest.
 */
using System.Globalization;
namespace Velvetrail.Game.Lang;

// Roster page: captions, button states and the profiles of heroes and hoverboards. Entry order: EN, RU, FR, DE, ES,
// PT, SA, JP, KR, CN, VN.
public static partial class AllLanguages
{
    /// <summary>
    /// The list is picked by position, so a new language needs an entry here at the same index as
    /// in the other lists. readonly fixes only the reference: the list itself is shared and a
    /// caller could still change its contents.
    /// </summary>
    public static readonly List<string> heroCharacters =
    [
        "CHARACTERS",
        "ПЕРСОНАЖИ",
        "PERSONNAGES",
        "FIGUREN",
        "PERSONAJES",
        "PERSONAGENS",
        "الشخصيات",
        "キャラクター",
        "캐릭터",
        "角色",
        "NHÂN VẬT",
    ];

    // The board keeps its product name everywhere but in Vietnamese.
    public static readonly List<string> heroHoverboard = HoverboardCaption();

    /// <summary>
    /// The Japanese, Korean and Chinese entries say that coins are short, while the others say only
    /// that there is not enough, so using this caption for another currency would need those three
    /// reworded.
    /// </summary>
    public static readonly List<string> heroNotEnough =
    [
        "NOT ENOUGH",
        "НЕДОСТАТОЧНО",
        "INSUFFISANT",
        "ZU WENIG",
        "INSUFICIENTE",
        "INSUFICIENTE",
        "غير كافٍ",
        "コイン不足",
        "코인 부족",
        "金币不足",
        "KHÔNG ĐỦ",
    ];

    /// <summary>
    /// The Russian, French, Spanish and Portuguese words are masculine singular, so they would not
    /// agree with a feminine noun placed beside them.
    /// </summary>
    public static readonly List<string> heroSelected =
    [
        "SELECTED",
        "ВЫБРАН",
        "CHOISI",
        "GEWÄHLT",
        "ELEGIDO",
        "SELECIONADO",
        "مختار",
        "選択中",
        "선택됨",
        "已选择",
        "ĐÃ CHỌN",
    ];

    /// <summary>
    /// Spanish and Portuguese happen to share a word here. Both entries must stay, since dropping
    /// the duplicate would move Arabic and all later languages up by one.
    /// </summary>
    public static readonly List<string> heroUnlocked =
    [
        "UNLOCKED",
        "ОТКРЫТ",
        "DÉBLOQUÉ",
        "FREIGESCHALTET",
        "DESBLOQUEADO",
        "DESBLOQUEADO",
        "مفتوح",
        "解放済み",
        "잠금 해제됨",
        "已解锁",
        "ĐÃ MỞ KHÓA",
    ];

    /// <summary>One profile per hero in roster order: name, origin, age (when it has one), height, weight, hobbies.</summary>
    public static readonly List<List<string>> heroInfoHero =
    [
        HeroProfile(
            ["Milo Reyes", "Майло Рейес", "Milo Reyes", "Milo Reyes", "Milo Reyes", "Milo Reyes", "مايلو رييس", "マイロ・レイエス", "마일로 레예스", "米洛·雷耶斯", "Milo Reyes"],
            ["San Diego, USA", "Сан-Диего, США", "San Diego, États-Unis", "San Diego, USA", "San Diego, EE. UU.", "San Diego, EUA", "سان دييغو، الولايات المتحدة", "アメリカ・サンディエゴ", "미국 샌디에이고", "美国圣地亚哥", "San Diego, Mỹ"],
            15, 168, 58,
            ["skateboarding, graffiti", "скейтбординг, граффити", "skateboard, graffiti", "Skateboarden, Graffiti", "monopatín, grafiti", "skate, grafite", "التزلج على اللوح، الغرافيتي", "スケートボード、グラフィティ", "스케이트보드, 그라피티", "滑板、涂鸦", "trượt ván, vẽ graffiti"]),
        HeroProfile(
            ["Sora Aoki", "Сора Аоки", "Sora Aoki", "Sora Aoki", "Sora Aoki", "Sora Aoki", "سورا أوكي", "青木 空", "아오키 소라", "青木空", "Sora Aoki"],
            ["Osaka, Japan", "Осака, Япония", "Osaka, Japon", "Osaka, Japan", "Osaka, Japón", "Osaka, Japão", "أوساكا، اليابان", "日本・大阪", "일본 오사카", "日本大阪", "Osaka, Nhật Bản"],
            16, 160, 49,
            ["parkour, drawing manga", "паркур, рисование манги", "parkour, dessin de mangas", "Parkour, Manga zeichnen", "parkour, dibujar manga", "parkour, desenhar mangá", "الباركور، رسم المانغا", "パルクール、漫画を描くこと", "파쿠르, 만화 그리기", "跑酷、画漫画", "parkour, vẽ truyện tranh"]),
        HeroProfile(
            ["Nadia Petrova", "Надя Петрова", "Nadia Petrova", "Nadia Petrova", "Nadia Petrova", "Nadia Petrova", "ناديا بيتروفا", "ナディア・ペトロワ", "나디아 페트로바", "娜迪亚·彼得罗娃", "Nadia Petrova"],
            ["Kazan, Russia", "Казань, Россия", "Kazan, Russie", "Kasan, Russland", "Kazán, Rusia", "Kazan, Rússia", "قازان، روسيا", "ロシア・カザン", "러시아 카잔", "俄罗斯喀山", "Kazan, Nga"],
            17, 171, 55,
            ["gymnastics, photography", "гимнастика, фотография", "gymnastique, photographie", "Turnen, Fotografie", "gimnasia, fotografía", "ginástica, fotografia", "الجمباز، التصوير", "体操、写真", "체조, 사진", "体操、摄影", "thể dục dụng cụ, nhiếp ảnh"]),
        HeroProfile(
            ["Leo Moreau", "Лео Моро", "Léo Moreau", "Leo Moreau", "Leo Moreau", "Leo Moreau", "ليو مورو", "レオ・モロー", "레오 모로", "莱奥·莫罗", "Leo Moreau"],
            ["Marseille, France", "Марсель, Франция", "Marseille, France", "Marseille, Frankreich", "Marsella, Francia", "Marselha, França", "مرسيليا، فرنسا", "フランス・マルセイユ", "프랑스 마르세유", "法国马赛", "Marseille, Pháp"],
            16, 175, 63,
            ["football, beatboxing", "футбол, битбокс", "football, beatbox", "Fußball, Beatboxen", "fútbol, beatbox", "futebol, beatbox", "كرة القدم، البيت بوكس", "サッカー、ボイスパーカッション", "축구, 비트박스", "足球、节奏口技", "bóng đá, beatbox"]),
        HeroProfile(
            ["Amara Okafor", "Амара Окафор", "Amara Okafor", "Amara Okafor", "Amara Okafor", "Amara Okafor", "أمارا أوكافور", "アマラ・オカフォー", "아마라 오카포", "阿玛拉·奥卡福", "Amara Okafor"],
            ["Lagos, Nigeria", "Лагос, Нигерия", "Lagos, Nigeria", "Lagos, Nigeria", "Lagos, Nigeria", "Lagos, Nigéria", "لاغوس، نيجيريا", "ナイジェリア・ラゴス", "나이지리아 라고스", "尼日利亚拉各斯", "Lagos, Nigeria"],
            15, 165, 52,
            ["sprinting, drumming", "спринт, барабаны", "sprint, percussions", "Sprinten, Trommeln", "carreras de velocidad, tambores", "corrida de velocidade, percussão", "العدو السريع، قرع الطبول", "短距離走、ドラム", "단거리 달리기, 드럼", "短跑、打鼓", "chạy nước rút, chơi trống"]),
        // A robot: no age.
        HeroProfile(
            ["BOLT-7", "BOLT-7", "BOLT-7", "BOLT-7", "BOLT-7", "BOLT-7", "BOLT-7", "BOLT-7", "BOLT-7", "BOLT-7", "BOLT-7"],
            [GameTitle + " Robot Lab", "Робо-лаборатория " + GameTitle, "Laboratoire robotique " + GameTitle, GameTitle + "-Roboterlabor", "Laboratorio robótico " + GameTitle, "Laboratório de robótica " + GameTitle, "مختبر روبوتات " + GameTitle, GameTitle + "ロボット研究所", GameTitle + " 로봇 연구소", GameTitle + "机器人实验室", "Phòng thí nghiệm robot " + GameTitle],
            null, 140, 90,
            ["collecting coins, dancing", "собирать монеты, танцевать", "collectionner les pièces, danser", "Münzen sammeln, Tanzen", "coleccionar monedas, bailar", "colecionar moedas, dançar", "جمع العملات، الرقص", "コイン集め、ダンス", "코인 모으기, 춤", "收集金币、跳舞", "sưu tầm xu, nhảy múa"]),
        HeroProfile(
            ["Minh Tran", "Минь Чан", "Minh Tran", "Minh Tran", "Minh Tran", "Minh Tran", "مين تران", "チャン・ミン", "쩐 민", "陈明", "Trần Minh"],
            ["Da Nang, Vietnam", "Дананг, Вьетнам", "Da Nang, Viêt Nam", "Da Nang, Vietnam", "Da Nang, Vietnam", "Da Nang, Vietnã", "دا نانغ، فيتنام", "ベトナム・ダナン", "베트남 다낭", "越南岘港", "Đà Nẵng, Việt Nam"],
            17, 170, 60,
            ["kite flying, street food", "воздушные змеи, уличная еда", "cerf-volant, cuisine de rue", "Drachensteigen, Streetfood", "volar cometas, comida callejera", "soltar pipa, comida de rua", "الطائرات الورقية، طعام الشارع", "凧あげ、屋台めぐり", "연날리기, 길거리 음식", "放风筝、街头美食", "thả diều, ẩm thực đường phố"]),
    ];

    /// <summary>One profile per hoverboard in roster order: name, then length, width and weight on their own lines.</summary>
    public static readonly List<List<string>> heroInfoHoverboard =
    [
        BoardProfile(SameName("Tourister 2000"), 75, 24, "2.0"),
        BoardProfile(SameName("Outspace SL"), 80, 25, "2.4"),
        BoardProfile(SameName("Splitex G Force"), 82, 26, "2.6"),
        BoardProfile(SameName("Speedster"), 78, 23, "1.8"),
        BoardProfile(SameName("Impedus Magnus"), 90, 28, "3.2"),
        BoardProfile(SameName("Hunny Bunny"), 72, 24, "1.9"),
        BoardProfile(
            ["Rock Guitar", "Рок-гитара", "Guitare Rock", "Rockgitarre", "Guitarra Rock", "Guitarra Rock", "غيتار الروك", "ロックギター", "록 기타", "摇滚吉他", "Đàn Guitar Rock"],
            95, 30, "3.5"),
        BoardProfile(
            ["Gold Wings of Horus", "Золотые крылья Гора", "Ailes d'or d'Horus", "Goldene Schwingen des Horus", "Alas doradas de Horus", "Asas Douradas de Hórus", "أجنحة حورس الذهبية", "ホルスの黄金の翼", "호루스의 황금 날개", "荷鲁斯金翼", "Đôi cánh vàng của Horus"],
            100, 32, "3.8"),
        BoardProfile(SameName("Kareta"), 85, 27, "2.8"),
        BoardProfile(SameName("Turbo GX Sport"), 88, 26, "2.5"),
    ];

    /// <summary>
    /// Builds the caption from one repeated word and a single exception, so its length follows
    /// LanguageCount without a written-out list.
    /// </summary>
    private static List<string> HoverboardCaption()
    {
        // The repeated sequence is turned into a list because the next step overwrites one element
        // by index, which a lazy sequence does not allow.
        var entries = Enumerable.Repeat("HOVERBOARD", LanguageCount).ToList();
        // VietnameseIndex must be below LanguageCount; otherwise this throws while the static
        // fields initialise and the whole class becomes unusable.
        entries[VietnameseIndex] = "VÁN BAY";
        return entries;
    }

    /// <summary>
    /// Gives an untranslated name the per-language array shape that BoardProfile indexes, so boards
    /// with one name everywhere and boards with translated names go through the same code.
    /// </summary>
    private static string[] SameName(string name) => [.. Enumerable.Repeat(name, LanguageCount)];

    /// <summary>
    /// Composes a hero's text for each language. The three arrays need at least LanguageCount
    /// elements in language order: a shorter one throws during static initialisation, and extra
    /// elements are ignored. A null age leaves the age line out, giving five lines instead of six.
    /// </summary>
    private static List<string> HeroProfile(string[] names, string[] origins, int? age, int heightCm, int weightKg, string[] hobbies)
    {
        // The argument only reserves capacity; the list starts empty, so the loop has to add
        // entries in language order for entry n to belong to language n.
        var entries = new List<string>(LanguageCount);
        // The same index selects the translated strings and the labels, which keeps the two in one
        // language.
        for (int lang = 0; lang < LanguageCount; lang++)
        {
            // Fetched inside the loop because labels, units and spacing all change with the
            // language.
            var l = ProfileLabels.For(lang);
            // The line break belongs to the age line itself, so a hero without an age leaves no
            // blank line. The label is a pattern because the number's place varies: for 15, "Âge :
            // # ans" becomes "Âge : 15 ans" and "年齢: #歳" becomes "年齢: 15歳".
            string ageLine = age is int years ? "\n" + l.Age.Replace("#", years.ToString(CultureInfo.InvariantCulture)) : string.Empty;
            // Breaks come before each line after the name, so the text has no trailing one. For
            // the first hero in English the lines are "Milo Reyes", "From: San Diego, USA", "Age:
            // 15", "Height: 168 cm", "Weight: 58 kg" and "Hobbies: skateboarding, graffiti". No
            // space is added here; labels and units carry their own.
            entries.Add(
                names[lang]
                + "\n" + l.Origin + origins[lang]
                + ageLine
                + "\n" + l.Height + heightCm + l.Centimetres
                + "\n" + l.Weight + weightKg + l.Kilograms
                + "\n" + l.Hobbies + hobbies[lang]);
        }

        return entries;
    }

    // weightKg is written with a full stop; languages that write decimals with a comma get one.
    private static List<string> BoardProfile(string[] names, int lengthCm, int widthCm, string weightKg)
    {
        // Filled strictly by appending, as in HeroProfile, so the position of each text equals its
        // language index.
        var entries = new List<string>(LanguageCount);
        for (int lang = 0; lang < LanguageCount; lang++)
        {
            var l = ProfileLabels.For(lang);
            // The weight is passed as text, which keeps its written decimals: "2.0" stays "2.0" in
            // English and becomes "2,0" in German, where a number could lose the zero. The label
            // set decides the separator, so the device's culture has no influence.
            string weight = l.DecimalComma ? weightKg.Replace('.', ',') : weightKg;
            // Always four lines. The weight uses BoardWeight rather than the hero's Weight label
            // because some languages use different words for a body and an object, such as "体重"
            // and "重さ" in Japanese.
            entries.Add(
                names[lang]
                + "\n" + l.Length + lengthCm + l.Centimetres
                + "\n" + l.Width + widthCm + l.Centimetres
                + "\n" + l.BoardWeight + weight + l.Kilograms);
        }

        return entries;
    }

    /// <summary>Line labels of the profiles in one language; "#" in <see cref="Age"/> stands for the number.</summary>
    private sealed record ProfileLabels(
        string Origin, string Age, string Height, string Weight, string Hobbies, string Length, string Width,
        string BoardWeight, string Centimetres, string Kilograms, bool DecimalComma)
    {
        /// <summary>
        /// The numbers are positions in the language order, from 1 for Russian to 10 for
        /// Vietnamese. English has no case of its own: 0 and any unlisted index reach the last arm,
        /// so a language added without a case here would get English labels around its translated
        /// names. Arguments are positional and ten of them are strings, so two swapped labels still
        /// compile. Labels end with their own space, and units start with one only where the
        /// language writes it, as in " cm" against "厘米".
        /// </summary>
        public static ProfileLabels For(int language) => language switch
        {
            1 => new("Родом из: ", "Возраст: #", "Рост: ", "Вес: ", "Увлечения: ", "Длина: ", "Ширина: ", "Вес: ", " см", " кг", true),
            2 => new("Origine : ", "Âge : # ans", "Taille : ", "Poids : ", "Loisirs : ", "Longueur : ", "Largeur : ", "Poids : ", " cm", " kg", true),
            3 => new("Herkunft: ", "Alter: #", "Größe: ", "Gewicht: ", "Hobbys: ", "Länge: ", "Breite: ", "Gewicht: ", " cm", " kg", true),
            4 => new("Origen: ", "Edad: #", "Altura: ", "Peso: ", "Aficiones: ", "Longitud: ", "Anchura: ", "Peso: ", " cm", " kg", true),
            5 => new("Origem: ", "Idade: #", "Altura: ", "Peso: ", "Passatempos: ", "Comprimento: ", "Largura: ", "Peso: ", " cm", " kg", true),
            6 => new("الأصل: ", "العمر: #", "الطول: ", "الوزن: ", "الهوايات: ", "الطول: ", "العرض: ", "الوزن: ", " سم", " كغ", false),
            7 => new("出身: ", "年齢: #歳", "身長: ", "体重: ", "趣味: ", "長さ: ", "幅: ", "重さ: ", "cm", "kg", false),
            8 => new("출신: ", "나이: #세", "키: ", "몸무게: ", "취미: ", "길이: ", "너비: ", "무게: ", "cm", "kg", false),
            9 => new("来自: ", "年龄: #岁", "身高: ", "体重: ", "爱好: ", "长度: ", "宽度: ", "重量: ", "厘米", "公斤", false),
            10 => new("Quê quán: ", "Tuổi: #", "Chiều cao: ", "Cân nặng: ", "Sở thích: ", "Chiều dài: ", "Chiều rộng: ", "Trọng lượng: ", " cm", " kg", true),
            _ => new("From: ", "Age: #", "Height: ", "Weight: ", "Hobbies: ", "Length: ", "Width: ", "Weight: ", " cm", " kg", false),
        };
    }
}
