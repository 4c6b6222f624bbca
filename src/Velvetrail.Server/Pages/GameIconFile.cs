namespace Velvetrail.Server.Pages;

/// <summary>The game's icon as PNG bytes, for programs that show it outside the server (desktop notifications).</summary>
public static class GameIconFile
{
    public static byte[] Png => GameIcon.PngBytes;
}
