/*
 * Holds translated texts as parallel lists, looked up by the player's language index through
 * AllLanguages.Text. The position in a list is the language, so index 3 gives "Link kopieren" in
 * copyLink and "Aufnahme beendet" in recordingStopped. Each list has eleven entries, and a new
 * language must be added at the same position in all of them.
 */
namespace Velvetrail.Game.Services.Recording;

/// <summary>The texts of the video sharing dialog and the recording messages, one entry per language (the language table's order).</summary>
internal static class VideoTexts
{
    /// <summary>
    /// Shown on a button 320 wide at font size 28, so a translation has to stay short.
    /// </summary>
    public static readonly List<string> copyLink =
    [
        "Copy link", "Копировать ссылку", "Copier le lien", "Link kopieren", "Copiar enlace", "Copiar link",
        "نسخ الرابط", "リンクをコピー", "링크 복사", "复制链接", "Sao chép liên kết",
    ];

    public static readonly List<string> openInBrowser =
    [
        "Open in browser", "Открыть в браузере", "Ouvrir dans le navigateur", "Im Browser öffnen", "Abrir en el navegador", "Abrir no navegador",
        "فتح في المتصفح", "ブラウザで開く", "브라우저에서 열기", "在浏览器中打开", "Mở trong trình duyệt",
    ];

    public static readonly List<string> uploading =
    [
        "Uploading your video…", "Загрузка видео…", "Envoi de la vidéo…", "Video wird hochgeladen…", "Subiendo el vídeo…", "Enviando o vídeo…",
        "جارٍ رفع الفيديو…", "動画をアップロード中…", "동영상 업로드 중…", "正在上传视频…", "Đang tải video lên…",
    ];

    public static readonly List<string> online =
    [
        "Your run is online!", "Ваш забег в сети!", "Votre course est en ligne !", "Dein Lauf ist online!", "¡Tu carrera está en línea!",
        "Sua corrida está online!", "جولتك متاحة الآن على الإنترنت!", "あなたのランが公開されました！", "당신의 달리기가 온라인에 올라갔어요!",
        "你的跑酷视频已上线！", "Lượt chạy của bạn đã lên mạng!",
    ];

    public static readonly List<string> uploadFailed =
    [
        "Upload failed", "Не удалось загрузить видео", "L'envoi a échoué", "Hochladen fehlgeschlagen", "La subida ha fallado", "O envio falhou",
        "فشل رفع الفيديو", "アップロードに失敗しました", "업로드에 실패했습니다", "上传失败", "Tải lên thất bại",
    ];

    /// <summary>
    /// A lead-in, not a whole sentence: the place where the video is kept has to follow it.
    /// </summary>
    public static readonly List<string> videoKeptIn =
    [
        "The video is kept in", "Видео сохранено здесь:", "La vidéo reste ici :", "Das Video bleibt hier:", "El vídeo se guarda en:",
        "O vídeo fica guardado em:", "الفيديو محفوظ في:", "動画の保存場所:", "동영상 보관 위치:", "视频保存在：", "Video được giữ tại:",
    ];

    /// <summary>
    /// The link-share dialog has its own text for this, AllLanguages.socialLinkCopied, so a change
    /// here does not reach it.
    /// </summary>
    public static readonly List<string> linkCopied =
    [
        "Link copied", "Ссылка скопирована", "Lien copié", "Link kopiert", "Enlace copiado", "Link copiado",
        "تم نسخ الرابط", "リンクをコピーしました", "링크가 복사되었습니다", "链接已复制", "Đã sao chép liên kết",
    ];

    /// <summary>
    /// The title line of RecordingToast; the library's own message goes beneath it as it arrives,
    /// untranslated.
    /// </summary>
    public static readonly List<string> recordingStopped =
    [
        "Recording stopped", "Запись остановлена", "Enregistrement arrêté", "Aufnahme beendet", "Grabación detenida", "Gravação interrompida",
        "توقف التسجيل", "録画が停止しました", "녹화가 중지되었습니다", "录制已停止", "Đã dừng ghi hình",
    ];
}
