using System.Numerics;

namespace Zelmora.Kits.Traffic;

/// <summary>
/// What a chasing car remembers between steps: whether the player is off the roads (checked a few times a second, the lane
/// search being a walk over every lane) and when it last turned back.
/// </summary>
internal struct ChaseState
{
    /// <summary>Farther than this from every lane, the player is on open ground.</summary>
    public const float OffRoadDistance = 12f;

    /// <summary>On open ground, a chaser that sees the player this near leaves the lanes for it.</summary>
    public const float OffRoadReach = 90f;

    /// <summary>Seconds between turns back, so a chaser does not swing to and fro over the player.</summary>
    public const float TurnBackPause = 4f;

    int checkIn;
    bool offRoad;
    float turnWait;

    public bool OffRoadInSight(AiVehicle car, RoadNetwork net, Vector3 player)
    {
        if (--checkIn <= 0)
        {
            checkIn = 10;
            var lane = net.NearestLane(player, out _);
            offRoad = lane < 0 || Distance(net.Lanes[lane], player) > OffRoadDistance;
        }
        return offRoad && RoadNetwork.GroundDistance(player, car.Transform.Position) < OffRoadReach && car.InSight(player);
    }

    public bool ShouldTurnBack(AiVehicle car, Vector3 player)
    {
        turnWait -= Zelmora.Platform.Timing.GameClock.FixedDelta;
        if (turnWait > 0) return false;
        var to = player - car.Transform.Position;
        to.Y = 0;
        var d = to.Length();
        var fwd = car.Transform.Forward;
        fwd.Y = 0;
        if (d < 15f || fwd.LengthSquared() < 1e-6f || Vector3.Dot(Vector3.Normalize(fwd), to / d) > -0.4f) return false;
        turnWait = TurnBackPause;
        return true;
    }

    static float Distance(Lane lane, Vector3 p)
    {
        lane.Project(p, out var d2);
        return MathF.Sqrt(d2);
    }
}
