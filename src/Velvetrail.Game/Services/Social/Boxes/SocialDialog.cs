using Velvetrail.Game.Lang.Boxes;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.Services.Social.Boxes;

/// <summary>
/// A dialog the social network opens for a caller that waits for its answer: the caller hears exactly once per
/// showing, with the dialog's own answer when it finishes by its action, else (close button, back key, hidden, or
/// shown again) with <see cref="ClosedAnswer"/>.
/// </summary>
internal abstract class SocialDialog<TAnswer> : Behaviour
{
    [NonSerialized] private Action<TAnswer>? _pending;

    /// <summary>What the caller hears when the dialog closes without its action.</summary>
    private protected abstract TAnswer ClosedAnswer { get; }

    /// <summary>The start of a showing: a caller still waiting hears <see cref="ClosedAnswer"/> first.</summary>
    protected void Begin(Action<TAnswer> onClosed)
    {
        Answer(ClosedAnswer);
        _pending = onClosed;
    }

    /// <summary>Closes the dialog and gives its caller <paramref name="answer"/>.</summary>
    protected void Finish(TAnswer answer)
    {
        KitBox.Close(GameObject);
        Answer(answer);
    }

    /// <summary>The back key closes the box as its close button does.</summary>
    protected override void Update()
    {
        if (BoxBackKey.Take(this)) ButtonCloseClick();
    }

    public void ButtonCloseClick()
    {
        UiKit.ClickSound();
        Finish(ClosedAnswer);
    }

    protected override void OnDisable() => Answer(ClosedAnswer);

    private void Answer(TAnswer answer)
    {
        var pending = _pending;
        _pending = null;
        pending?.Invoke(answer);
    }
}
