using System.Globalization;
using System.Numerics;
using Velvetrail.Game.Lang;
using Velvetrail.Game.State;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Platform;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Controls;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Game.Economy.Roster;

/// <summary>What the roster shows about an entry: in use, owned, or locked at a price.</summary>
public enum RosterState
{
    Locked,
    Owned,
    InUse,
}

/// <summary>
/// The roster's marks. Each list entry carries a small plate at its foot ("Mark"): a gold
/// "IN USE" with a tick, a green "OWNED" with a tick, or a padlock and the price. The big button
/// under the profile changes its look with the same state, so that only a price looks like
/// something to buy: orange with the coin for a price, blue for an owned entry (a tap selects it),
/// a flat dark plate with a gold tick for the one in use.
/// </summary>
internal static class RosterMarks
{
    public const string MarkName = "Mark";

    public static readonly Vector2 MarkSize = new(138f, 34f);

    private static readonly Color _lockedPlate = new(0.04f, 0.05f, 0.12f, 0.85f);
    private static readonly Color _ownedPlate = new(0.12f, 0.5f, 0.2f, 0.92f);
    private static readonly Color _inUsePlate = new(0.95f, 0.7f, 0.12f, 0.95f);
    private static readonly (Color Top, Color Bottom) _inUseButton = (new Color(0.1f, 0.13f, 0.24f, 0.95f), new Color(0.06f, 0.08f, 0.16f, 0.95f));

    public static RosterState StateOf(string code, string codeInUse, List<string> owned) =>
        code == codeInUse ? RosterState.InUse : owned.Contains(code) ? RosterState.Owned : RosterState.Locked;

    /// <summary>Adds the (empty) mark to an entry template.</summary>
    public static void Build(UiImage entry)
    {
        var plate = UiKit.Image(entry.Transform, MarkName, At.Bottom, new Vector2(0f, 6f), MarkSize, UiArt.RoundedRect(16), _lockedPlate);
        var icon = UiKit.Icon(plate.Transform, "Icon", At.Left, new Vector2(4f, 0f), 30f, UiIcons.Lock);
        icon.Rect.Pivot = new Vector2(0f, 0.5f);
        var text = UiKit.Label(plate.Transform, "Text", At.Right, new Vector2(-6f, 0f), new Vector2(MarkSize.X - 40f, MarkSize.Y - 4f), "", 20);
        text.Rect.Pivot = new Vector2(1f, 0.5f);
    }

    /// <summary>Writes an entry's mark for its state; <paramref name="price"/> shows when it is locked.</summary>
    public static void Show(GameObject entry, RosterState state, float price)
    {
        var plate = Modules.GetChildGameObject(entry, MarkName);
        if (plate == null) return;
        var image = plate.GetComponent<UiImage>();
        var icon = Modules.GetChildGameObject(plate, "Icon")?.GetComponent<UiImage>();
        var text = Modules.GetChildGameObject(plate, "Text")?.GetComponent<UiText>();
        int language = Modules.indexLanguage;
        if (image != null) image.Color = state switch { RosterState.InUse => _inUsePlate, RosterState.Owned => _ownedPlate, _ => _lockedPlate };
        if (icon != null) icon.Sprite = state == RosterState.Locked ? UiIcons.Lock : UiIcons.Check;
        if (text == null) return;
        text.Font = AllLanguages.FontA(language);
        text.Color = state == RosterState.InUse ? UiTheme.TextDark : state == RosterState.Owned ? UiTheme.TextWhite : UiTheme.Gold;
        text.Text = state switch
        {
            RosterState.InUse => AllLanguages.Text(AllLanguages.heroInUse, language),
            RosterState.Owned => AllLanguages.Text(AllLanguages.heroOwned, language),
            _ => ((long)MathF.Round(price, MidpointRounding.AwayFromZero)).ToString(CultureInfo.InvariantCulture),
        };
    }

    /// <summary>Gives the profile's big button the look of its state (see the class comment).</summary>
    public static void StyleButton(UiText? value, RosterState state)
    {
        var button = value?.Transform.Parent?.GameObject;
        if (button == null) return;
        var gradient = button.GetComponent<VertexGradient>();
        var colors = state switch { RosterState.InUse => _inUseButton, RosterState.Owned => UiTheme.BlueButton, _ => UiTheme.OrangeButton };
        if (gradient != null)
        {
            gradient.StartColor = colors.Top;
            gradient.EndColor = colors.Bottom;
        }
        Modules.GetChildGameObject(button, "Shine")?.SetActive(state != RosterState.InUse);
        var tick = Modules.GetChildGameObject(button, "InUseTick");
        tick?.SetActive(state == RosterState.InUse);
        if (value != null && state == RosterState.InUse) value.Color = UiTheme.Gold;
    }

    /// <summary>The tick the in-use plate shows on the left, where the coin of a price sits.</summary>
    public static void BuildButtonTick(UiButton button)
    {
        var tick = UiKit.Icon(button.Transform, "InUseTick", At.Left, new Vector2(26f, 0f), 46f, UiIcons.Check);
        tick.Rect.Pivot = new Vector2(0f, 0.5f);
        tick.Color = UiTheme.Gold;
        tick.GameObject.SetActive(false);
    }
}
