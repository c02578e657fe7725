using Zelmora.Platform.Objects;

namespace Zelmora.Game.Places.City;

/// <summary>
/// Switches on a list of inactive objects a few a frame. An area's thousands of collider triangles registered with the physics
/// at once would cost one long frame; the area streams in well ahead of the player, so spreading them costs nothing.
/// </summary>
public sealed class StagedActivation : Behaviour
{
    /// <summary>The objects still to switch on, in order.</summary>
    public readonly List<SceneObject> pending = new();

    /// <summary>How many are switched on each frame.</summary>
    public int perFrame = 1;

    int next;

    /// <inheritdoc />
    protected override void OnFrame()
    {
        for (var i = 0; i < perFrame && next < pending.Count; i++)
        {
            var o = pending[next++];
            if (!o.IsDestroyed) o.SetActive(true);
        }
        if (next >= pending.Count) Enabled = false;
    }
}
