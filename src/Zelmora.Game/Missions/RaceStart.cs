using Zelmora.Platform.Interface;
using Zelmora.Platform.Objects;

namespace Zelmora.Game.Missions;

/// <summary>Makes the on-screen gas and brake pedals usable when the race scene starts.</summary>
public class RaceStart : Behaviour
{
    /// <summary>The gas pedal's image.</summary>
    public SceneObject? GasPedal;
    /// <summary>The brake pedal's image.</summary>
    public SceneObject? BrakePedal;

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        if (GasPedal?.GetComponent<Image>() is { } gas) gas.ReceivesTouches = true;
        if (BrakePedal?.GetComponent<Image>() is { } brake) brake.ReceivesTouches = true;
    }
}
