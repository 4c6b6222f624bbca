using System.Numerics;
using Velvetrail.Game.Runner;
using Velvetrail.Game.State;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Platform.Physics;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.Track.Look;

/// <summary>
/// The hero's blob shadow, laid on the ground straight below it while the main page or the high-score
/// page shows. The shadow is a copy of <see cref="fakeShadow"/> made at the first hit, kept on the page
/// (not on the figure, so it stays flat on the ground whatever the figure does), hidden in the bonus
/// road's transitions and when nothing is below. It shrinks as the figure rises.
/// </summary>
internal sealed class ShadowFixed : Behaviour, IFixedShadow
{
    public const float MaxDistance = 50f;

    public GameObject? fakeShadow;
    public GameObject? pointRaycast;
    public int colliderAllow = Velvetrail.Platform.Scene.Layers.AllMask;
    [NonSerialized] public GameObject? shadowShow;
    [NonSerialized] public RaycastHit hit;

    /// <summary>Height above the ground at which the shadow is smallest.</summary>
    public float fadeHeight = 12f;

    [NonSerialized] private Rigidbody? _body;
    [NonSerialized] private bool _bodyLooked;

    protected override void LateUpdate()
    {
        bool onHighScore = UiKit.IsShowing(Modules.containHighScore);
        if (!onHighScore && !UiKit.IsShowing(Modules.containMainGame)) return;
        if (Modules.statusGame == StatusGame.bonusEffect)
        {
            SetActiveShadow(false);
            return;
        }
        if (!_bodyLooked || (_body != null && _body.IsDestroyed))
        {
            _body = GetComponent<Rigidbody>();
            _bodyLooked = true;
        }
        // An interpolated figure is drawn a little off its physics place, and its shadow with it.
        var drawOffset = _body?.DrawOffset ?? Vector3.Zero;
        var from = (pointRaycast ?? GameObject).Transform.Position + drawOffset;
        if (!World.Physics.Raycast(from, -Vector3.UnitY, MaxDistance, colliderAllow, out hit, includeTriggers: false))
        {
            SetActiveShadow(false);
            return;
        }
        if (shadowShow == null || shadowShow.IsDestroyed)
        {
            if (fakeShadow == null) return;
            var page = onHighScore ? Modules.containHighScore : Modules.containMainGame;
            shadowShow = World.Instantiate(fakeShadow, hit.Point, Quaternion.Identity, page?.Transform);
        }
        else if (!shadowShow.ActiveSelf)
        {
            shadowShow.SetActive(true);
        }
        float height = Transform.Position.Y + drawOffset.Y - hit.Point.Y;
        float k = Math.Clamp(1f - height / fadeHeight, 0.35f, 1f);
        var t = shadowShow.Transform;
        t.Position = new Vector3(from.X, hit.Point.Y + 0.02f, from.Z) - drawOffset;
        t.LocalScale = new Vector3(k, 1f, k);
    }

    /// <summary>Destroys the shadow (before the figure goes).</summary>
    public void RemoveShadow()
    {
        if (shadowShow != null && !shadowShow.IsDestroyed) World.Destroy(shadowShow);
        shadowShow = null;
    }

    public void SetActiveShadow(bool value)
    {
        if (shadowShow != null && !shadowShow.IsDestroyed) shadowShow.SetActive(value);
    }

    // The shadow lives on the page: it must not outlive its figure, whoever destroys the figure.
    protected override void OnDestroy() => RemoveShadow();
}
