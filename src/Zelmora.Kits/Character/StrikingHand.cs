using System.Numerics;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;

namespace Zelmora.Kits.Character;

/// <summary>
/// The striking hand: its collider is there only while a strike is under way, thrust forward with the blow, so a strike
/// lands as the hand enters what it hits rather than something merely brushing past the player.
/// </summary>
public sealed class StrikingHand : Behaviour
{
    Vector3 rest;
    Collider? hand;

    /// <summary>The character whose strikes move the hand.</summary>
    public WalkingCharacter? Walker;

    /// <summary>How far forward of its rest the hand reaches at the blow.</summary>
    public float Reach = 0.45f;

    /// <inheritdoc />
    protected override void OnCreated()
    {
        rest = Transform.LocalPosition;
        hand = GetComponent<Collider>();
        if (hand is not null) hand.Enabled = false;
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        var striking = Walker is not null && Walker.IsActiveAndEnabled && Walker.IsStriking;
        if (hand is not null && hand.Enabled != striking) hand.Enabled = striking;
        Transform.LocalPosition = striking ? rest + new Vector3(0, 0, Reach) : rest;
    }
}
