using System.Collections;
using Zelmora.Platform.Animation;
using Zelmora.Platform.Audio;
using Zelmora.Platform.Navigation;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;
using Zelmora.Platform.Timing;

namespace Zelmora.Game.Activities;

/// <summary>An animal's chase zone: while the player is inside, the animal runs after them; within 3 units it attacks, and 9 s of attack lose the game.</summary>
public class NavMeshTrig : Behaviour
{
    static readonly WaitSeconds threeSeconds = new(3f);
    static readonly WaitSeconds fiveSeconds = new(5f);

    /// <summary>The animal, carrying a navigation agent and an animator.</summary>
    public SceneObject? kendani;
    /// <summary>The player.</summary>
    public SceneObject? player;
    /// <summary>1 = chasing: the agent is sent to the player every frame.</summary>
    public int ind;
    bool yes;
    /// <summary>The countdown may run; a kill stops it.</summary>
    public bool aa = true;
    /// <summary>Seconds of attack left before the player loses.</summary>
    public float time = 9f;
    /// <summary>The loss panel.</summary>
    public SceneObject? Losspanel;
    /// <summary>The main on-screen controls.</summary>
    public SceneObject? MainPanel;
    /// <summary>The attack indicator.</summary>
    public SceneObject? slider;
    NavAgent? agent;
    Animator? anim;
    AudioSource? source;

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        agent = kendani?.GetComponent<NavAgent>();
        anim = kendani?.GetComponent<Animator>();
        source = GetComponent<AudioSource>();
        if (source is not null) source.Enabled = false;
    }

    /// <inheritdoc />
    protected override void OnTriggerStay(Collider other)
    {
        if (other.Tag != "Player" || Gone()) return;
        anim?.SetBool("run", true);
        ind = 1;
        if (source is not null) source.Enabled = true;
    }

    /// <inheritdoc />
    protected override void OnTriggerExit(Collider other)
    {
        if (other.Tag != "Player") return;
        ind = 0;
        StartRoutine(run());
        if (source is not null) source.Enabled = false;
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (player is null || Gone()) return;
        if (ind == 1) agent?.SetDestination(player.Transform.Position);
        if (Distance() < 3)
        {
            anim?.SetBool("harcakum", true);
            yes = true;
            slider?.SetActive(true);
        }
        if (Distance() > 3)
        {
            anim?.SetBool("harcakum", false);
            time = 9;
        }
        if (yes)
        {
            if (Distance() > 3)
            {
                slider?.SetActive(false);
                yes = false;
            }
            else if (yes && aa) time -= Time.Delta;
        }
        if (time < 0)
        {
            Losspanel?.SetActive(true);
            slider?.SetActive(false);
            MainPanel?.SetActive(false);
            StartRoutine(audio());
        }
    }

    // An animal killed on an earlier visit is destroyed as the scene starts; its zone must not growl or attack from where it stood.
    bool Gone() => kendani is null || kendani.IsDestroyed;

    float Distance() => System.Numerics.Vector3.Distance(player!.Transform.Position, kendani!.Transform.Position);

    IEnumerator run()
    {
        yield return threeSeconds;
        anim?.SetBool("run", false);
    }

    IEnumerator audio()
    {
        yield return fiveSeconds;
        Audio.ListenerVolume = 0;
        Time.Scale = 0;
    }
}
