namespace Velvetrail.Platform.Devices;

/// <summary>The system clipboard (text only).</summary>
public interface IClipboard
{
    void SetText(string text);
}

/// <summary>Keeps the last copied text (tests and headless runs).</summary>
public sealed class HeadlessClipboard : IClipboard
{
    public string Text { get; private set; } = "";

    public void SetText(string text) => Text = text;
}
