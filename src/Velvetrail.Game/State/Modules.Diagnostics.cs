using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Game.State;

public static partial class Modules
{
    /// <summary>The diagnostic overlay's text: any behaviour may append a line (see DebugController).</summary>
    public static UiText? textDebug;
}
