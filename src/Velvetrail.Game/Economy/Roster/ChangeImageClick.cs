using System.Collections.Concurrent;
using System.Reflection;
using Velvetrail.Game.State;
using Velvetrail.Platform;
using Velvetrail.Platform.Rendering;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Timing;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Game.Economy.Roster;

/// <summary>
/// The button of a roster list entry. A click sends the entry's code to the page by method name
/// (<c>ButtonHeroClick</c> or <c>ButtonSkisClick</c>) and highlights the entry. A highlighted
/// entry shows its small figure bright (layer "Default") with its hoverboard spinning; the others
/// dim theirs (layer "QRT-Night") and stop the spin. The small figure is a 3D object of the page
/// (<see cref="modelShow"/>) that goes with the entry.
/// </summary>
internal sealed class ChangeImageClick : Behaviour
{
    public string codeObject = "";
    public Sprite? spriteFrontButton;
    public Color colorFontButton = Color.White;
    public Sprite? spriteOriginButton;
    public Color colorOriginButton = Color.White;

    /// <summary>The small figure shown in the entry.</summary>
    public GameObject? modelShow;

    /// <summary>The object whose behaviours receive the call; the main camera's object when none is set.</summary>
    public GameObject? receiver;

    [NonSerialized] private readonly List<Behaviour> _scratch = new();

    public void ButtonClick(string nameFunction)
    {
        var target = receiver != null && !receiver.IsDestroyed ? receiver : Camera.GetMain(World)?.GameObject;
        if (target != null)
        {
            _scratch.Clear();
            target.GetComponents(_scratch);
            foreach (var behaviour in _scratch)
            {
                if (behaviour.IsDestroyed || !Accepts(behaviour.GetType(), nameFunction)) continue;
                MethodCache.Call(behaviour, nameFunction, codeObject);
            }
            _scratch.Clear();
        }
        OpenImageFront();
    }

    private static readonly ConcurrentDictionary<(Type, string), bool> _receives = new();

    /// <summary>Whether a behaviour type has a method of that name taking a text (looked up once per type).</summary>
    private static bool Accepts(Type type, string name) => _receives.GetOrAdd((type, name), static key =>
        key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [typeof(string)]) != null);

    public void OpenImageFront()
    {
        SetLook(spriteFrontButton, colorFontButton);
        if (modelShow == null || modelShow.IsDestroyed) return;
        Modules.SetLayer(modelShow, "Default", true);
        var spin = modelShow.GetComponentInChildren<RotateZModels>(includeInactive: true);
        if (spin != null) spin.startStatus = true;
    }

    public void CloseImageFront()
    {
        SetLook(spriteOriginButton, colorOriginButton);
        if (modelShow == null || modelShow.IsDestroyed) return;
        Modules.SetLayer(modelShow, "QRT-Night", true);
        modelShow.GetComponentInChildren<RotateZModels>(includeInactive: true)?.StopAndReset();
    }

    private void SetLook(Sprite? sprite, Color color)
    {
        var image = GetComponent<UiImage>();
        if (image == null) return;
        image.Sprite = sprite;
        image.Color = color;
    }

    /// <summary>The small figure lives in the page's 3D stage, so it goes when its entry goes.</summary>
    protected override void OnDestroy()
    {
        if (modelShow != null && !modelShow.IsDestroyed) World.Destroy(modelShow);
    }
}
