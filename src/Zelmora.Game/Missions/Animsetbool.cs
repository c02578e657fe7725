using Zelmora.Platform.Animation;
using Zelmora.Platform.Audio;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;

namespace Zelmora.Game.Missions;

/// <summary>A gate on a leg of mission 5: the player's marker passing it starts a new leg and restarts the time bar.</summary>
public class Animsetbool : Behaviour
{
    /// <summary>The object carrying the mission and its warning sound.</summary>
    public SceneObject? mission;
    /// <summary>The time bar, which has an animator.</summary>
    public SceneObject? obj;

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != "Target") return;
        if (mission?.GetComponent<LegMission>() is { } m) m.i = 0;
        if (obj is not null)
        {
            // Hidden and shown again, so the bar's animation starts over.
            obj.SetActive(false);
            obj.SetActive(true);
            obj.GetComponent<Animator>()?.SetBool("slid", true);
        }
        if (mission?.GetComponent<AudioSource>() is { } warning) warning.Enabled = false;
    }
}
