using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.Lang.Boxes;

/// <summary>One row of the language picker: choosing it makes its language current.</summary>
internal sealed class ButtonLanguage : Behaviour
{
    public int indexLang;

    /// <summary>The picker box, which carries <see cref="MessageListLanguage"/>.</summary>
    public GameObject? listLanguageBox;

    public void ClickButton() => listLanguageBox?.GetComponent<MessageListLanguage>()?.ChangeLanguage(indexLang);
}
