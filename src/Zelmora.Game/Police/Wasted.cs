using System.Collections;
using Zelmora.Game.Progress;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;
using Zelmora.Platform.Timing;

namespace Zelmora.Game.Police;

/// <summary>
/// A zone the player loses in: while the "Target" marker stays inside, the breath bar shows and the jump button hides; after
/// more than 9 s the loss screen comes up, and 5 s later the game freezes and falls silent until a new game or the menu.
/// </summary>
public sealed class Wasted : Behaviour
{
    /// <summary>The loss screen.</summary>
    public SceneObject? lossPanel;
    /// <summary>Seconds spent in the zone.</summary>
    public float time;
    /// <summary>1 while the player's marker is inside, else 0.</summary>
    public int bul;
    /// <summary>The bar shown while the player is inside.</summary>
    public SceneObject? slider;
    /// <summary>The sound object silenced at the loss.</summary>
    public new SceneObject? Audio;
    /// <summary>The on-foot interface.</summary>
    public SceneObject? MainPanel;
    /// <summary>The jump button.</summary>
    public SceneObject? JumpButton;
    /// <summary>The scene a new game starts in.</summary>
    public string NewGameLevelName = "";

    /// <summary>Seconds inside after which the player is lost.</summary>
    public float LossSeconds = 9f;

    static readonly WaitSeconds freezeDelay = new(5f);

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        lossPanel?.SetActive(false);
        slider?.SetActive(false);
    }

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag != "Target") return;
        bul = 1;
        JumpButton?.SetActive(false);
        slider?.SetActive(true);
    }

    /// <inheritdoc />
    protected override void OnTriggerExit(Collider other)
    {
        if (other.Object.Tag != "Target") return;
        bul = 0;
        JumpButton?.SetActive(true);
        slider?.SetActive(false);
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (bul != 1)
        {
            time = 0;
            return;
        }
        time += Time.Delta;
        if (time <= LossSeconds) return;
        time = 0;
        Audio?.SetActive(false);
        StartRoutine(audio());
        MainPanel?.SetActive(false);
        lossPanel?.SetActive(true);
        slider?.SetActive(false);
    }

    IEnumerator audio()
    {
        yield return freezeDelay;
        World.Audio.ListenerVolume = 0;
        Time.Scale = 0;
    }

    /// <summary>Leaves the loss screen for a new game.</summary>
    public void NewGame() => Leave(NewGameLevelName);

    /// <summary>Leaves the loss screen for the menu.</summary>
    public void Menu() => Leave("ToMenu");

    void Leave(string scene)
    {
        Time.Scale = 1;
        World.Audio.ListenerVolume = 1;
        Scenes.Load(scene);
        if (SaveSystem.instance is { } save) save.saved = false;
    }
}
