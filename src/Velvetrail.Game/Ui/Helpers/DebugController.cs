using System.Globalization;
using Velvetrail.Game.State;
using Velvetrail.Platform.Input;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Game.Ui.Helpers;

/// <summary>
/// The diagnostic overlay: its text is the record's <see cref="Modules.textDebug"/>, where any behaviour
/// may write lines; with <see cref="checkFPS"/> a line "FPS:n" is added every second, and every three
/// seconds the text is cut to its last <see cref="MaxLines"/> lines. F3 shows and hides the overlay.
/// </summary>
internal sealed class DebugController : Behaviour
{
    public const int MaxLines = 30;

    public UiText? textDebug;
    public bool checkFPS = true;

    /// <summary>What F3 shows and hides (the overlay's panel); hidden at first.</summary>
    public GameObject? overlay;

    protected override void Awake() => Modules.textDebug = textDebug;

    protected override void Start()
    {
        // Built in code, the text is given after the behaviour wakes.
        if (textDebug != null) Modules.textDebug = textDebug;
        if (!checkFPS) return;
        InvokeRepeating(nameof(UpdateFPS), 1f, 1f);
        InvokeRepeating(nameof(TrimText), 3f, 3f);
    }

    protected override void Update()
    {
        if (overlay != null && World.Input.GetKeyDown(Key.F3)) overlay.SetActive(!overlay.ActiveSelf);
    }

    public void UpdateFPS()
    {
        if (textDebug == null) return;
        float frame = Time.SmoothDeltaTime;
        int fps = frame > 0f ? (int)(1f / frame) : 0;
        textDebug.Text += "\nFPS:" + fps.ToString(CultureInfo.InvariantCulture);
    }

    public void TrimText()
    {
        if (textDebug != null) textDebug.Text = Trim(textDebug.Text);
    }

    /// <summary>The last <see cref="MaxLines"/> lines of <paramref name="text"/> (the text itself when it has no more).</summary>
    public static string Trim(string text)
    {
        var lines = text.Split('\n');
        return lines.Length <= MaxLines ? text : string.Join('\n', lines, lines.Length - MaxLines, MaxLines);
    }

    protected override void OnDestroy()
    {
        if (Modules.textDebug == textDebug) Modules.textDebug = null;
    }
}
