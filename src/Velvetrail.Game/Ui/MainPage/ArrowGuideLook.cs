using Velvetrail.Game.Ui.Kit;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Game.Ui.MainPage;

/// <summary>
/// The tutorial's arrow: the tutorial turns it (0° left, 180° right, 270° up, 90° down) and,
/// since the interface does not draw turned images, this shows the arrow drawn in that direction.
/// </summary>
internal sealed class ArrowGuideLook : Behaviour
{
    [NonSerialized] private int _shown = -1;

    protected override void LateUpdate()
    {
        float z = Transform.LocalEulerAngles.Z % 360f;
        if (z < 0f) z += 360f;
        int quarter = (int)MathF.Round(z / 90f) % 4;
        if (quarter == _shown) return;
        _shown = quarter;
        var image = GetComponent<UiImage>();
        if (image == null) return;
        image.Sprite = UiIcons.Arrow(quarter switch
        {
            0 => ArrowDirection.Left,
            1 => ArrowDirection.Down,
            2 => ArrowDirection.Right,
            _ => ArrowDirection.Up,
        });
    }
}
