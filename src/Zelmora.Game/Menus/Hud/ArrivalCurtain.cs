using Zelmora.Game.Places;
using Zelmora.Platform.Interface;
using Zelmora.Game.Places.City;
using Zelmora.Platform.Objects;

namespace Zelmora.Game.Menus.Hud;

/// <summary>
/// Keeps the loading screen's look over the city until the area under the player has streamed in and, in a window, what
/// has come in is drawn, so that a player arriving never sees the bare ground before the buildings pop up around them.
/// </summary>
public sealed class ArrivalCurtain : Behaviour
{
    /// <summary>The player whose area must be in before the curtain lifts.</summary>
    public SceneObject? player;

    /// <summary>Frames after which the curtain lifts whatever has loaded, so a slow area never hides the game.</summary>
    public int mostFrames = 120;

    /// <summary>The bar that keeps creeping on while the areas come in.</summary>
    public ProgressBar? bar;

    /// <summary>The curtain's place among the top-level interface elements: above every HUD and vehicle panel.</summary>
    public const int SortOrder = 1000;

    int frames;

    /// <inheritdoc />
    protected override void OnFrame()
    {
        frames++;
        // The last tenth of the bar, spread over the frames the curtain may stay, so the screen never looks stuck.
        if (bar is not null) bar.Value = LoadingScreen.LastStep + (1 - LoadingScreen.LastStep) * Math.Min(1f, frames / (float)mostFrames);
        if (player is null || player.IsDestroyed || frames >= mostFrames) { Lift(); return; }
        var at = player.Transform.Position;
        // In a window, the first merging and upload of what has come in is long work: done behind the curtain, not in the first frames of play.
        var drawn = Screen.Drawn;
        if (Scenes.IsLoaded(CityLayout.AreaName(CityLayout.AreaAt(at.X, at.Z))) && (!Screen.HasWindow || drawn.StaticSettled)) Lift();
        else drawn.Covered = true;
    }

    /// <summary>The log line written when the curtain lifts: the city is in view from the next frame on.</summary>
    public const string LiftedLine = "The arrival curtain lifted.";

    void Lift()
    {
        Object.SetActive(false);
        Log.Info(LiftedLine);
    }
}
