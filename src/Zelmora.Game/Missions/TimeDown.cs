using System.Globalization;
using Zelmora.Platform.Audio;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Rendering;

namespace Zelmora.Game.Missions;

/// <summary>A countdown drawn on the screen that shows its panel in the last second and reloads the scene at zero.</summary>
public class TimeDown : Behaviour
{
    /// <summary>The font of the countdown.</summary>
    public string Font = "DejaVu Sans";
    /// <summary>Seconds left.</summary>
    public float timer = 10;
    /// <summary>The panel shown in the last second.</summary>
    public SceneObject? panel3;
    /// <summary>The audio source on this object, taken on the first frame.</summary>
    public AudioSource? source;

    long shownFor = long.MinValue;
    string shownText = "";

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        source = GetComponent<AudioSource>();
        panel3?.SetActive(false);
        source?.Stop();
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        timer -= Time.Delta;
        if (timer >= 10) source?.Play();
        if (timer <= 1) panel3?.SetActive(true);
        if (timer <= 0)
        {
            timer = 0;
            Scenes.Load(Scenes.ActiveSceneIndex);
        }
    }

    /// <inheritdoc />
    protected override void OnInterface()
    {
        var text = Text();
        Screen.GuiColor = Color.Green;
        Draw(text);
        if (timer < 10) Screen.GuiColor = Color.Red;
        Draw(text);
    }

    void Draw(string text)
    {
        Screen.Skin.Font = Font;
        Screen.Skin.FontSize = 90;
        Screen.Box(230, 10, 270, 120, text);
    }

    // Rebuilt only when the rounded value changes.
    string Text()
    {
        var whole = (long)Math.Round(timer, MidpointRounding.AwayFromZero);
        if (whole != shownFor)
        {
            shownFor = whole;
            shownText = timer.ToString("0", CultureInfo.InvariantCulture);
        }
        return shownText;
    }
}
