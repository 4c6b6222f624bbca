using System.Numerics;
using Velvetrail.Game.Lang;
using Velvetrail.Game.State;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Game.Ui.Boxes;

/// <summary>The resume countdown shown after the pause box: "Resume in" and a number counting down.</summary>
internal sealed class MessageTimeCount : Behaviour
{
    public GameObject? effectTimeShow;
    public Vector3 pointShow = new(0f, -35f, 0f);
    public int numberBegin = 3;
    public UiText? textStartIn;

    public void StartCount()
    {
        if (textStartIn != null)
        {
            textStartIn.Font = AllLanguages.FontA(Modules.indexLanguage);
            textStartIn.Text = AllLanguages.Text(AllLanguages.playStartIn, Modules.indexLanguage);
        }
        // A count still on the screen (a second start) goes, so only one number counts.
        var old = GetComponentInChildren<UpdateCountTime>(includeInactive: true);
        if (old != null) World.DestroyImmediate(old.GameObject);
        if (effectTimeShow == null)
        {
            World.Time.TimeScale = 1f;
            GameObject.SetActive(false);
            return;
        }
        var number = World.Instantiate(effectTimeShow, pointShow, Quaternion.Identity, Transform);
        number.Transform.LocalPosition = pointShow;
        var count = number.GetComponent<UpdateCountTime>() ?? number.AddComponent<UpdateCountTime>();
        count.parentMe = GameObject;
        count.timeBegin = numberBegin;
    }
}
