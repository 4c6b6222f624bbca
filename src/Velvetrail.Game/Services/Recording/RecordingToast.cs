using Velvetrail.Game.Lang;
using Velvetrail.Game.State;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Game.Services.Recording;

/// <summary>A line at the top of the screen that says why a recording stopped; it hides itself after a few seconds of real time.</summary>
internal sealed class RecordingToast : Behaviour
{
    public const float ShowSeconds = 5f;

    public UiText? textTitle, textMessage;

    [NonSerialized] private float _shownFor;

    public void Show(string message)
    {
        if (textTitle != null) textTitle.Text = AllLanguages.Text(VideoTexts.recordingStopped, Modules.indexLanguage);
        if (textMessage != null) textMessage.Text = message;
        _shownFor = 0f;
        GameObject.SetActive(true);
    }

    protected override void Update()
    {
        // Real time: the message must go away while the game is paused too.
        _shownFor += Time.UnscaledDeltaTime;
        if (_shownFor >= ShowSeconds) GameObject.SetActive(false);
    }
}
