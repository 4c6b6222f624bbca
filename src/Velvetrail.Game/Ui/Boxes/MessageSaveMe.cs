using System.Globalization;
using Velvetrail.Game.Lang;
using Velvetrail.Game.Services.Recording;
using Velvetrail.Game.State;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Game.Ui.Boxes;

/// <summary>
/// The offer after a crash: pay keys (1, 2, 4... in one run) to go on. It stays open for
/// <see cref="timeCooldown"/> seconds while its ring empties; expiry, its decline button or a tap outside ends the run.
/// </summary>
internal sealed class MessageSaveMe : Behaviour
{
    public int timeCooldown = 3;
    public int totalTime;
    public int tunTime;
    public bool mesShow;
    public UiImage? iconCooldown;
    public UiText? textKey;
    public UiText? totalTextKey;
    public UiText? textSaveMe;
    public UiText? textButUpVideo;
    public GameObject? butShareVideo;
    /// <summary>What the numbers mean ("Keys to keep running", "Your keys") and the decline button's words.</summary>
    public UiText? textPriceCaption, textOwnedCaption, textNoThanks;

    public void StartShowMessage()
    {
        ShareVideoButton.SetStatusButShareVideo(butShareVideo);
        int language = Modules.indexLanguage;
        SetText(textSaveMe, AllLanguages.Text(AllLanguages.playSaveMe, language), language);
        SetText(textButUpVideo, AllLanguages.Text(AllLanguages.menuUpVideo, language), language);
        SetText(textPriceCaption, AllLanguages.Text(AllLanguages.playSaveMePrice, language), language);
        SetText(textOwnedCaption, AllLanguages.Text(AllLanguages.playKeysOwned, language), language);
        SetText(textNoThanks, AllLanguages.Text(AllLanguages.playNoThanks, language), language);
        if (totalTextKey != null) totalTextKey.Text = Modules.totalKey.ToString(CultureInfo.InvariantCulture);
        if (textKey != null) textKey.Text = Modules.SaveMePrice().ToString(CultureInfo.InvariantCulture);
        if (iconCooldown != null) iconCooldown.FillAmount = 1f;
        totalTime = Modules.SecondsToTimePerFrame(timeCooldown);
        tunTime = 0;
        mesShow = true;
    }

    protected override void FixedUpdate()
    {
        if (!mesShow) return;
        if (tunTime < totalTime)
        {
            tunTime += 1;
            if (iconCooldown != null) iconCooldown.FillAmount = Math.Clamp(1f - (float)tunTime / totalTime, 0f, 1f);
            return;
        }
        mesShow = false;
        Modules.EndRunAfterCrash();
        GameObject.SetActive(false);
    }

    public void ButtonSaveMeClick()
    {
        if (!mesShow || tunTime >= totalTime) return;
        UiKit.ClickSound();
        if (!Modules.HandleReborn())
        {
            var box = Modules.mesNotEnoughKey;
            if (box != null)
            {
                KitBox.Open(box);
                box.GetComponent<MessageBuyKeys>()?.StartShowMessage();
            }
            else
            {
                Modules.EndRunAfterCrash();
            }
        }
        KitBox.Close(GameObject);
        tunTime = 0;
        mesShow = false;
    }

    /// <summary>The "No, thanks" button, or a tap beside the box: declines the offer at once.</summary>
    public void PanelOutsideClick()
    {
        if (!mesShow) return;
        mesShow = false;
        Modules.EndRunAfterCrash();
        GameObject.SetActive(false);
    }

    private static void SetText(UiText? text, string value, int language)
    {
        if (text == null) return;
        text.Font = AllLanguages.FontA(language);
        text.Text = value;
    }
}
