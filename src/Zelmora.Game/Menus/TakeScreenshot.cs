using Zelmora.Platform.Objects;

namespace Zelmora.Game.Menus;

/// <summary>F9 saves a picture of the screen as "screenshot&lt;N&gt;.png" in the data directory, with the next N not yet taken.</summary>
public class TakeScreenshot : Behaviour
{
    /// <summary>The key that takes a screenshot.</summary>
    public const string Key = "f9";

    /// <summary>The number of the last screenshot named.</summary>
    public int screenshotCount;

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (!Input.GetKeyDown(Key)) return;
        string path;
        // A folder of that name is as taken as a file: writing there could only fail, press after press.
        do
        {
            screenshotCount++;
            path = World.Data.FileIn("screenshot" + screenshotCount + ".png");
        }
        while (Path.Exists(path));
        Screen.RequestScreenshot(path);
    }
}
