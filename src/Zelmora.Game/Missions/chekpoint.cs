using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;

namespace Zelmora.Game.Missions;

/// <summary>A race checkpoint: counts on the finish when the player's car passes it in its place in the race order.</summary>
public class chekpoint : Behaviour
{
    /// <summary>The race's finish object carrying <see cref="RaceFinish"/>.</summary>
    public SceneObject? aaa;
    /// <summary>This checkpoint's place in the race order, from 0.</summary>
    public int j;

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != "Vehicle" || aaa?.GetComponent<RaceFinish>() is not { } finish || finish.i != j) return;
        finish.i++;
        Log.Info("aaaaaaaaaaaaaaaa");
    }
}
