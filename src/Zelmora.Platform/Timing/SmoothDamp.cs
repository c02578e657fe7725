using System.Numerics;

namespace Zelmora.Platform.Timing;

/// <summary>Critically damped approach of a value toward a goal with a caller-held velocity, for cameras and characters.</summary>
public static class SmoothDamp
{
    /// <summary>Moves a float toward a goal; smoothTime is roughly the time to get there.</summary>
    public static float Smooth(float current, float goal, ref float velocity, float smoothTime, float dt)
    {
        if (dt <= 0) return current;
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - goal;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        var result = goal + (change + temp) * exp;
        // No overshoot past the goal.
        if (goal - current > 0 == result > goal)
        {
            result = goal;
            velocity = (result - goal) / dt;
        }
        return result;
    }

    /// <summary>Moves an angle in degrees toward a goal the short way round.</summary>
    public static float SmoothAngle(float current, float goal, ref float velocity, float smoothTime, float dt)
    {
        goal = current + DeltaAngle(current, goal);
        return Smooth(current, goal, ref velocity, smoothTime, dt);
    }

    /// <summary>Moves a point toward a goal.</summary>
    public static Vector3 Smooth(Vector3 current, Vector3 goal, ref Vector3 velocity, float smoothTime, float dt)
    {
        var vx = velocity.X;
        var vy = velocity.Y;
        var vz = velocity.Z;
        var r = new Vector3(Smooth(current.X, goal.X, ref vx, smoothTime, dt), Smooth(current.Y, goal.Y, ref vy, smoothTime, dt), Smooth(current.Z, goal.Z, ref vz, smoothTime, dt));
        velocity = new Vector3(vx, vy, vz);
        return r;
    }

    /// <summary>The shortest signed difference between two angles in degrees, in [-180, 180).</summary>
    public static float DeltaAngle(float from, float to)
    {
        var d = (to - from) % 360f;
        if (d >= 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }
}
