using System.Globalization;
using Zelmora.Kits.Driving;
using Zelmora.Kits.Racing;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Objects;

namespace Zelmora.Game.Missions;

/// <summary>The start of a race: everyone waits on the grid until the player has got into the car there, then counts three to the off.</summary>
public class RaceLights : Behaviour
{
    /// <summary>The AI drivers held until the off.</summary>
    public RaceDriver[] drivers = [];
    /// <summary>The player's car on the grid.</summary>
    public DrivableCar? car;
    /// <summary>The player, whose getting into <see cref="car"/> starts the count.</summary>
    public PlayerDriver? player;
    /// <summary>Shows the count and "GO!".</summary>
    public Label? label;
    /// <summary>Seconds before the off.</summary>
    public float seconds = 3f;
    /// <summary>The button that takes the player from the pits to the car on the grid; gone once the count starts.</summary>
    public SceneObject? seatButton;

    float left;
    int shown = int.MinValue;
    bool counting;

    /// <summary>Whether the player is in the car and the count has begun.</summary>
    public bool Counting => counting;

    /// <summary>Whether the race is under way.</summary>
    public bool Started { get; private set; }

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        left = seconds;
        foreach (var d in drivers) d.Go = false;
        if (label is not null) label.Text = "";
    }

    /// <summary>The grid button: the player, on foot at the pits, takes the seat of the car on the grid.</summary>
    public void TakeSeat()
    {
        if (player is null || car is null || player.Car is not null) return;
        player.Enter(car);
    }

    /// <inheritdoc />
    protected override void OnFixedStep()
    {
        // Held on the grid: whatever the pedals ask, the car does not move before the off.
        if (Started || car?.Body is not { } body) return;
        body.Velocity = new System.Numerics.Vector3(0, body.Velocity.Y, 0);
        body.AngularVelocity = System.Numerics.Vector3.Zero;
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (!counting)
        {
            if (player is null || car is null || player.Car != car) return;
            counting = true;
            seatButton?.SetActive(false);
        }
        left -= Time.Delta;
        var whole = (int)MathF.Ceiling(left);
        if (whole != shown && label is not null)
        {
            shown = whole;
            label.Text = whole > 0 ? whole.ToString(CultureInfo.InvariantCulture) : "GO!";
            label.Color = whole > 0 ? new Zelmora.Platform.Rendering.Color(1f, 0.3f, 0.25f) : new Zelmora.Platform.Rendering.Color(0.3f, 1f, 0.4f);
        }
        if (!Started && left <= 0)
        {
            Started = true;
            foreach (var d in drivers) d.Go = true;
        }
        if (left <= -1.2f && label is not null && label.Object.ActiveSelf) label.Object.SetActive(false);
    }
}
