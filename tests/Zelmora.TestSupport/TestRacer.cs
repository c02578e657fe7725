using System.Numerics;
using Zelmora.Kits.Driving;
using Zelmora.Kits.Racing;
using Zelmora.Platform;

namespace Zelmora.Tests.Support;

/// <summary>
/// A scripted racer at the player's controls: only the stick ("Horizontal", "Vertical") it would have, round a racing
/// line, braking for each bend from speeds planned for a grip it dares. Counts its own laps and how far it strayed.
/// </summary>
public sealed class TestRacer(HeadlessWorld h, DrivableCar car, RacingLine line, float grip = 9f, float braking = 7f)
{
    readonly float[] speeds = line.SpeedProfile(grip, braking, car.TopSpeed);
    int index = -1;
    float shift;

    /// <summary>The farthest the car's centre got from the centre line, metres.</summary>
    public float WidestOff { get; private set; }

    /// <summary>Sets the stick for this frame.</summary>
    public void Drive()
    {
        var pos = car.Transform.Position;
        index = line.Nearest(pos, index);
        var c = pos - line.Centre(index);
        c.Y = 0;
        WidestOff = MathF.Max(WidestOff, c.Length());
        var speed = car.ForwardSpeed;
        var ahead = Math.Clamp(7f + 0.42f * MathF.Abs(speed), 9f, 28f);
        var at = index + (int)(ahead / 5f) + 1;
        // A slower car in the way is passed on its far side, as far over as the kerbs allow.
        var wanted = 0f;
        var cars = DrivableCar.LiveIn(h.World);
        for (var i = 0; i < cars.Count; i++)
        {
            var other = cars[i];
            if (other == car) continue;
            var d = other.Transform.Position - pos;
            d.Y = 0;
            var along = Vector3.Dot(d, car.Transform.Forward);
            var side = Vector3.Dot(d, car.Transform.Right);
            if (along > -4f && along < 25f && MathF.Abs(side) < 3f) wanted = side >= 0 ? 3.6f : -3.6f;
        }
        shift += Math.Clamp(wanted - shift, -0.05f, 0.05f);
        var reach = line.HalfWidth - 1.5f;
        var aim = line.Point(at) + line.Left(at) * (Math.Clamp(line.Offset(at) + shift, -reach, reach) - line.Offset(at));
        var to = aim - pos;
        to.Y = 0;
        var fwd = car.Transform.Forward;
        var alpha = MathF.Atan2(Vector3.Dot(to, car.Transform.Right), Vector3.Dot(to, fwd));
        var wheelbase = car.FrontAxle + car.RearAxle;
        var wantDeg = MathF.Atan2(2 * wheelbase * MathF.Sin(alpha), ahead) * 180f / MathF.PI;
        var share = Math.Clamp(MathF.Abs(speed) / car.TopSpeed, 0f, 1f);
        var lockNow = car.MaxSteer + (car.MaxSteerAtSpeed - car.MaxSteer) * MathF.Sqrt(share);
        var steer = Math.Clamp(wantDeg / lockNow, -1f, 1f);
        // Looks a second down the road for the slowest point, as a driver picks a braking point.
        var target = car.TopSpeed;
        var span = (int)(MathF.Max(speed, 5f) * 0.6f / 5f) + 1;
        for (var k = 0; k <= span; k++) target = MathF.Min(target, speeds[line.Wrap(index + k)]);
        var pedal = speed < target - 0.5f ? 1f : speed > target + 0.8f ? -Math.Clamp((speed - target) / 4f, 0.25f, 1f) : 0.3f;
        h.World.Input.SetAxis("Horizontal", steer);
        h.World.Input.SetAxis("Vertical", pedal);
    }

    /// <summary>Lets go of the stick.</summary>
    public void Stop()
    {
        h.World.Input.SetAxis("Horizontal", 0);
        h.World.Input.SetAxis("Vertical", 0);
    }
}
