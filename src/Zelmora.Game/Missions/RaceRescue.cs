using System.Numerics;
using Zelmora.Kits.Driving;
using Zelmora.Kits.Racing;
using Zelmora.Platform.Objects;

namespace Zelmora.Game.Missions;

/// <summary>
/// Offers the racing player a way back when the car is stuck (beached on a barrier, on its side, or stopped off the
/// track): a button that sets it on the racing line at the nearest point, facing the way round.
/// </summary>
public class RaceRescue : Behaviour
{
    /// <summary>The player's car.</summary>
    public DrivableCar? car;
    /// <summary>The track's line.</summary>
    public RacingLine? line;
    /// <summary>The button, shown while the car is stuck.</summary>
    public SceneObject? button;
    /// <summary>Seconds of being stuck before the button shows.</summary>
    public float after = 2f;

    float stuckFor;
    int hint = -1;

    /// <inheritdoc />
    protected override void OnFirstFrame() => button?.SetActive(false);

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (car is null || line is null || button is null) return;
        var stuck = car.IsPlayerDriving && MathF.Abs(car.ForwardSpeed) < 1.5f && (car.WheelsOnGround < 3 || car.Transform.Up.Y < 0.8f || OffTrack());
        stuckFor = stuck ? stuckFor + Time.Delta : 0;
        var show = stuckFor >= after;
        if (button.ActiveSelf != show) button.SetActive(show);
    }

    bool OffTrack()
    {
        hint = line!.Nearest(car!.Transform.Position, hint);
        var d = car.Transform.Position - line.Centre(hint);
        d.Y = 0;
        return d.Length() > line.HalfWidth + 3f;
    }

    /// <summary>The button: the car goes back on the racing line at rest.</summary>
    public void BackOnTrack()
    {
        if (car?.Body is not { } body || line is null) return;
        var i = line.Nearest(car.Transform.Position, -1);
        var at = line.Point(i);
        car.Transform.SetPositionAndRotation(new Vector3(at.X, at.Y + 0.3f, at.Z), Transform.LookRotation(line.Direction(i), Vector3.UnitY));
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        stuckFor = 0;
        button?.SetActive(false);
    }
}
