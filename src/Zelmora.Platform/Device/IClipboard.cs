namespace Zelmora.Platform.Device;

/// <summary>The system clipboard's text.</summary>
public interface IClipboard
{
    /// <summary>Puts text on the clipboard.</summary>
    void SetText(string text);

    /// <summary>The clipboard's text, or empty.</summary>
    string GetText();
}
