/*
 * Gives the dialogs for logging in, editing a profile, adding friends and sending links or
 * invitations their wording in each language. There is no lookup code here: a text is tied to its
 * language only by its position, so a reader takes a list and indexes it with the language's
 * number. Leaving out one entry would shift the later languages onto a neighbour's text and make
 * the last index throw ArgumentOutOfRangeException. The lists are created once, when the class is
 * initialised. The readonly keyword protects only the reference, so code that changed an entry
 * would change it for all readers.
 */
namespace Velvetrail.Game.Lang;

// The login, profile, link-share and app-request boxes of the social network. Entry order: EN, RU, FR, DE, ES, PT, SA,
// JP, KR, CN, VN.
public static partial class AllLanguages
{
    /// <summary>
    /// Equal neighbours are intended entries, not duplicates to remove: "PROFIL" at index 2 is
    /// French and at index 3 German, "PERFIL" at 4 is Spanish and at 5 Portuguese.
    /// </summary>
    public static readonly List<string> socialProfileTitle =
        ["PROFILE", "ПРОФИЛЬ", "PROFIL", "PROFIL", "PERFIL", "PERFIL", "الملف الشخصي", "プロフィール", "프로필", "个人资料", "HỒ SƠ"];

    public static readonly List<string> socialLogin =
        ["LOG IN", "ВОЙТИ", "CONNEXION", "ANMELDEN", "ENTRAR", "ENTRAR", "تسجيل الدخول", "ログイン", "로그인", "登录", "ĐĂNG NHẬP"];

    /// <summary>
    /// Asks for the same thing as socialNeedName, which is the complaint when the name is missing.
    /// Reword the two together, or the hint and the message will ask for different things.
    /// </summary>
    public static readonly List<string> socialNameHint =
    [
        "Your first name", "Ваше имя", "Votre prénom", "Dein Vorname", "Tu nombre", "Seu nome", "اسمك الأول", "あなたの名前", "이름",
        "你的名字", "Tên của bạn",
    ];

    /// <summary>
    /// The accepted formats, PNG and JPEG, are written out in all eleven entries, so a change in
    /// what can be loaded means editing each one. The closing colon leads into the choices that
    /// follow the text.
    /// </summary>
    public static readonly List<string> socialPickPicture =
    [
        "Pick a picture, or use a PNG or JPEG file:", "Выберите картинку или файл PNG или JPEG:", "Choisissez une image, ou un fichier PNG ou JPEG :",
        "Wähle ein Bild oder eine PNG- oder JPEG-Datei:", "Elige una imagen o usa un archivo PNG o JPEG:", "Escolha uma imagem ou use um arquivo PNG ou JPEG:",
        "اختر صورة، أو استخدم ملف PNG أو JPEG:", "画像を選ぶか、PNG・JPEGファイルを使おう：", "그림을 고르거나 PNG 또는 JPEG 파일을 쓰세요:",
        "选择一张图片，或使用 PNG 或 JPEG 文件：", "Chọn một ảnh, hoặc dùng tệp PNG hay JPEG:",
    ];

    /// <summary>
    /// Promises two ways of giving a file, typing its path or dropping it on the box. Both are
    /// named in each language, so taking either away makes the hint wrong everywhere.
    /// </summary>
    public static readonly List<string> socialFileHint =
    [
        "Path of a picture file, or drop it here", "Путь к картинке или перетащите её сюда", "Chemin d'une image, ou déposez-la ici",
        "Pfad eines Bildes, oder hierher ziehen", "Ruta de una imagen, o suéltala aquí", "Caminho de uma imagem, ou solte-a aqui",
        "مسار ملف صورة، أو أفلته هنا", "画像ファイルのパス（ここにドロップも可）", "그림 파일 경로 (여기에 끌어다 놓기)", "图片文件路径，或拖到这里",
        "Đường dẫn tệp ảnh, hoặc thả vào đây",
    ];

    /// <summary>
    /// French says only "UTILISER", without a word for the file, so this label needs the path field
    /// beside it to make sense.
    /// </summary>
    public static readonly List<string> socialUseFile =
        ["USE FILE", "ВЗЯТЬ ФАЙЛ", "UTILISER", "DATEI NEHMEN", "USAR ARCHIVO", "USAR ARQUIVO", "استخدم الملف", "ファイルを使う", "파일 사용", "使用文件", "DÙNG TỆP"];

    public static readonly List<string> socialNeedName =
    [
        "Type your first name first.", "Сначала введите имя.", "Tapez d'abord votre prénom.", "Gib zuerst deinen Vornamen ein.",
        "Escribe primero tu nombre.", "Digite seu nome primeiro.", "اكتب اسمك الأول أولًا.", "先に名前を入力してください。", "먼저 이름을 입력하세요.",
        "请先输入你的名字。", "Hãy nhập tên của bạn trước.",
    ];

    /// <summary>
    /// Gives no cause, so one text can serve for a missing file, a wrong format or damaged data. A
    /// more exact message would need a list of its own.
    /// </summary>
    public static readonly List<string> socialBadPicture =
    [
        "This picture cannot be used.", "Эту картинку нельзя использовать.", "Cette image ne peut pas être utilisée.", "Dieses Bild kann nicht verwendet werden.",
        "Esta imagen no se puede usar.", "Esta imagem não pode ser usada.", "لا يمكن استخدام هذه الصورة.", "この画像は使えません。", "이 그림은 쓸 수 없습니다.",
        "无法使用这张图片。", "Không thể dùng ảnh này.",
    ];

    /// <summary>
    /// Blames the connection and asks for a later try, so it suits only failures that may pass by
    /// themselves. A code that nobody has is a real answer from the service and has its own text in
    /// socialUnknownCode.
    /// </summary>
    public static readonly List<string> socialOffline =
    [
        "The service cannot be reached. Try again later.", "Сервис недоступен. Попробуйте позже.", "Le service est injoignable. Réessayez plus tard.",
        "Der Dienst ist nicht erreichbar. Versuche es später.", "No se puede conectar con el servicio. Inténtalo más tarde.",
        "O serviço não está acessível. Tente mais tarde.", "تعذر الوصول إلى الخدمة. حاول لاحقًا.", "サービスに接続できません。後でもう一度お試しください。",
        "서비스에 연결할 수 없습니다. 나중에 다시 시도하세요.", "无法连接服务，请稍后再试。", "Không kết nối được dịch vụ. Hãy thử lại sau.",
    ];

    /// <summary>
    /// The three dots are part of each entry, so code that shows this text should not add more.
    /// </summary>
    public static readonly List<string> socialLoggingIn =
        ["Logging in...", "Вход...", "Connexion...", "Anmeldung...", "Entrando...", "Entrando...", "جارٍ تسجيل الدخول...", "ログイン中...", "로그인 중...", "正在登录...", "Đang đăng nhập..."];

    /// <summary>
    /// Labels the code the player hands out, while socialAddFriendHint belongs to the field for
    /// somebody else's code. Swapping them would lead players to type their own code, the case
    /// socialOwnCode answers.
    /// </summary>
    public static readonly List<string> socialFriendCode =
    [
        "Your friend code", "Ваш код друга", "Votre code ami", "Dein Freundescode", "Tu código de amigo", "Seu código de amigo", "رمز الصداقة الخاص بك",
        "あなたのフレンドコード", "내 친구 코드", "你的好友码", "Mã kết bạn của bạn",
    ];

    public static readonly List<string> socialAddFriendHint =
        ["A friend's code", "Код друга", "Code d'un ami", "Code eines Freundes", "Código de un amigo", "Código de um amigo", "رمز صديق", "友達のコード", "친구 코드", "好友的代码", "Mã của bạn bè"];

    /// <summary>
    /// Four texts can answer an added code: socialRequestSent, socialFriendsNow, socialUnknownCode
    /// and socialOwnCode. Each stands for a different outcome, so a new outcome needs a new list.
    /// </summary>
    public static readonly List<string> socialAdd =
        ["ADD", "ДОБАВИТЬ", "AJOUTER", "HINZUFÜGEN", "AÑADIR", "ADICIONAR", "إضافة", "追加", "추가", "添加", "THÊM"];

    public static readonly List<string> socialRequests =
    [
        "Friend requests", "Заявки в друзья", "Demandes d'amis", "Freundschaftsanfragen", "Solicitudes de amistad", "Pedidos de amizade", "طلبات الصداقة",
        "フレンド申請", "친구 요청", "好友请求", "Lời mời kết bạn",
    ];

    /// <summary>
    /// Stands in for the rows under socialRequests when there are none, so that an empty box
    /// doesn't look like one that failed to load.
    /// </summary>
    public static readonly List<string> socialNoRequests =
    [
        "No requests waiting.", "Нет новых заявок.", "Aucune demande en attente.", "Keine offenen Anfragen.", "No hay solicitudes pendientes.",
        "Nenhum pedido pendente.", "لا توجد طلبات معلقة.", "申請はありません。", "대기 중인 요청이 없습니다.", "没有待处理的请求。", "Không có lời mời nào.",
    ];

    /// <summary>
    /// Says that the friendship still waits for the other side to accept, so it must not be shown
    /// once both are friends; socialFriendsNow covers that state.
    /// </summary>
    public static readonly List<string> socialRequestSent =
    [
        "Request sent: your friend accepts it on their profile.", "Заявка отправлена: друг примет её в своём профиле.",
        "Demande envoyée : votre ami l'accepte sur son profil.", "Anfrage gesendet: dein Freund nimmt sie in seinem Profil an.",
        "Solicitud enviada: tu amigo la acepta en su perfil.", "Pedido enviado: seu amigo aceita no perfil dele.", "تم إرسال الطلب: يقبله صديقك من ملفه الشخصي.",
        "申請を送りました。友達がプロフィールで承認します。", "요청을 보냈습니다. 친구가 프로필에서 수락합니다.", "请求已发送：好友在其个人资料中接受。",
        "Đã gửi lời mời: bạn của bạn chấp nhận trong hồ sơ của họ.",
    ];

    public static readonly List<string> socialFriendsNow =
    [
        "You are friends now.", "Теперь вы друзья.", "Vous êtes amis maintenant.", "Ihr seid jetzt Freunde.", "Ahora sois amigos.", "Agora vocês são amigos.",
        "أصبحتما صديقين الآن.", "友達になりました。", "이제 친구입니다.", "你们现在是好友了。", "Giờ hai bạn đã là bạn bè.",
    ];

    public static readonly List<string> socialUnknownCode =
    [
        "Nobody has this code.", "Ни у кого нет такого кода.", "Personne n'a ce code.", "Niemand hat diesen Code.", "Nadie tiene este código.",
        "Ninguém tem este código.", "لا أحد يملك هذا الرمز.", "このコードの人はいません。", "이 코드를 가진 사람이 없습니다.", "没有人使用这个代码。", "Không ai có mã này.",
    ];

    public static readonly List<string> socialOwnCode =
    [
        "This is your own code.", "Это ваш собственный код.", "C'est votre propre code.", "Das ist dein eigener Code.", "Es tu propio código.",
        "Este é o seu próprio código.", "هذا رمزك أنت.", "これはあなた自身のコードです。", "내 코드입니다.", "这是你自己的代码。", "Đây là mã của chính bạn.",
    ];

    /// <summary>
    /// Close to menuApply but not interchangeable with it: Russian has "ПРИНЯТЬ" in both, while
    /// Japanese has "承認" here and "受ける" there. Sharing one list would put mission wording on a
    /// friend request.
    /// </summary>
    public static readonly List<string> socialAccept =
        ["ACCEPT", "ПРИНЯТЬ", "ACCEPTER", "ANNEHMEN", "ACEPTAR", "ACEITAR", "قبول", "承認", "수락", "接受", "ĐỒNG Ý"];

    public static readonly List<string> socialDecline =
        ["DECLINE", "ОТКЛОНИТЬ", "REFUSER", "ABLEHNEN", "RECHAZAR", "RECUSAR", "رفض", "拒否", "거절", "拒绝", "TỪ CHỐI"];

    /// <summary>
    /// Covers both name and picture in one button, so it should lead to a form that offers the two,
    /// as socialNameHint and socialPickPicture do.
    /// </summary>
    public static readonly List<string> socialEditProfile =
    [
        "CHANGE NAME OR PICTURE", "СМЕНИТЬ ИМЯ ИЛИ КАРТИНКУ", "CHANGER NOM OU IMAGE", "NAME ODER BILD ÄNDERN", "CAMBIAR NOMBRE O IMAGEN",
        "MUDAR NOME OU IMAGEM", "تغيير الاسم أو الصورة", "名前・画像を変更", "이름 또는 그림 변경", "更改名字或图片", "ĐỔI TÊN HOẶC ẢNH",
    ];

    public static readonly List<string> socialCopyLink =
    [
        "Copy link", "Копировать ссылку", "Copier le lien", "Link kopieren", "Copiar enlace", "Copiar link", "نسخ الرابط", "リンクをコピー", "링크 복사",
        "复制链接", "Sao chép liên kết",
    ];

    public static readonly List<string> socialOpenBrowser =
    [
        "Open in browser", "Открыть в браузере", "Ouvrir dans le navigateur", "Im Browser öffnen", "Abrir en el navegador", "Abrir no navegador",
        "فتح في المتصفح", "ブラウザで開く", "브라우저에서 열기", "在浏览器中打开", "Mở trong trình duyệt",
    ];

    /// <summary>
    /// States a finished action, so it belongs after the copy has succeeded, not on the button,
    /// which has socialCopyLink.
    /// </summary>
    public static readonly List<string> socialLinkCopied =
    [
        "Link copied.", "Ссылка скопирована.", "Lien copié.", "Link kopiert.", "Enlace copiado.", "Link copiado.", "تم نسخ الرابط.", "リンクをコピーしました。",
        "링크를 복사했습니다.", "链接已复制。", "Đã sao chép liên kết.",
    ];

    public static readonly List<string> socialSend =
        ["SEND", "ОТПРАВИТЬ", "ENVOYER", "SENDEN", "ENVIAR", "ENVIAR", "إرسال", "送信", "보내기", "发送", "GỬI"];

    /// <summary>
    /// Covers the empty friend list and tells the player the way out, adding friends by code on the
    /// profile. If that feature moves, all eleven entries need the new place.
    /// </summary>
    public static readonly List<string> socialNoFriends =
    [
        "Nobody to invite yet: add friends by code on your profile.", "Пока некого пригласить: добавьте друзей по коду в профиле.",
        "Personne à inviter : ajoutez des amis par code dans votre profil.", "Noch niemand zum Einladen: füge Freunde per Code im Profil hinzu.",
        "Aún no hay nadie a quien invitar: añade amigos por código en tu perfil.", "Ninguém para convidar ainda: adicione amigos por código no perfil.",
        "لا أحد لدعوته بعد: أضف أصدقاء بالرمز من ملفك الشخصي.", "まだ招待できる人がいません。プロフィールでコードから友達を追加しよう。",
        "아직 초대할 사람이 없습니다. 프로필에서 코드로 친구를 추가하세요.", "还没有可邀请的人：在个人资料中用代码添加好友。",
        "Chưa có ai để mời: hãy thêm bạn bằng mã trong hồ sơ.",
    ];

    /// <summary>
    /// The Japanese and Korean entries begin with the counter for people, so the number has to come
    /// before the text: 3 gives "3人を選択" and "3명 선택". The wording doesn't change with the number, so
    /// 1 and 5 use the same entry.
    /// </summary>
    public static readonly List<string> socialChosen =
        ["chosen", "выбрано", "choisis", "gewählt", "elegidos", "escolhidos", "مختار", "人を選択", "명 선택", "已选", "đã chọn"];
}
