using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Game.Ui.Helpers;

/// <summary>A placeholder that goes once the picture it stands in for has arrived in <see cref="imageCheck"/>.</summary>
internal sealed class AutoDisableMe : Behaviour
{
    public UiImage? imageCheck;

    protected override void FixedUpdate()
    {
        if (imageCheck != null && imageCheck.Sprite != null) GameObject.SetActive(false);
    }
}
