namespace Zelmora.Platform.Physics;

/// <summary>A trigger and a movable collider found overlapping, with the step it was last seen.</summary>
internal struct TriggerPair
{
    public Collider Trigger;
    public Collider Other;
    public int Seen;
    public long Key;
}
