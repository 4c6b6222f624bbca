/*
 * Assembles the object tree of the box and wires it to a MessageRate component, which handles
 * everything afterwards: labels and star images go into its fields, clicks into its handlers.
 */
using System.Numerics;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Controls;
using Velvetrail.Platform.Ui.Core;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Game.Lang.Boxes;

/// <summary>Builds the rate box in the kit's look: five stars, the note, the rate button and a close button.</summary>
internal static class RateBoxView
{
    public const string BoxName = "MessageRate";

    private static readonly Vector2 _panelSize = new(640f, 420f);

    public static MessageRate Build(Transform parent)
    {
        var box = KitBox.Create(parent, BoxName, _panelSize, AllLanguages.menuRate);
        var rate = box.Root.AddComponent<MessageRate>();
        rate.textTitle = box.Title;
        var panel = box.Panel.Transform;

        KitBox.CloseButton(panel, rate.ButtonCloseClick);

        const float star = 64f;
        rate.stars = new UiImage[5];
        for (int i = 0; i < 5; i++)
        {
            // Stars sit 76 apart (64 plus a gap of 12) around the middle one: x runs -152, -76, 0,
            // 76, 152.
            var image = UiKit.Icon(panel, "Star" + i, At.Top, new Vector2((i - 2) * (star + 12f), -104f), star, UiIcons.Star);
            image.RaycastTarget = true;
            var starButton = image.GameObject.AddComponent<UiButton>();
            starButton.TargetGraphic = image;
            // Copied per pass because the listener would otherwise capture the shared loop
            // variable, which is 5 once the loop ends.
            int count = i + 1;
            starButton.OnClick.AddListener(() => rate.ButtonStarClick(count));
            rate.stars[i] = image;
        }

        rate.textNote = UiKit.Label(panel, "TextNote", At.Top, new Vector2(0f, -190f), new Vector2(_panelSize.X - 80f, 80f), "",
            UiTheme.HeaderSize, TextAnchor.MiddleCenter, font: FontKind.B);
        var button = BoxWidgets.TextButton(panel, "ButtonRate", At.Bottom, new Vector2(0f, 32f), new Vector2(320f, UiTheme.ButtonHeight),
            UiTheme.GreenButton, rate.ButtonRateClick);
        rate.textButton = button.Label;

        // Must come last: it writes only to labels and stars already assigned, and leaves the box
        // with no star lit.
        rate.StartShowMessage();
        return rate;
    }
}
