using System.Numerics;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Rendering;

namespace Zelmora.Kits.Vehicles;

/// <summary>The facts of one kind of vehicle that every builder reads: looks, body, mass, door and seat, layer, siren and wheels.</summary>
public sealed record VehicleFacts
{
    /// <summary>The kind's name, for objects and messages.</summary>
    public required string Name { get; init; }

    /// <summary>The generated model drawn.</summary>
    public required ModelId Model { get; init; }

    /// <summary>The usual body paint.</summary>
    public Color Paint { get; init; } = new(0.8f, 0.15f, 0.12f);

    /// <summary>The second colour (trim, skirt, cabin).</summary>
    public Color Trim { get; init; } = new(0.15f, 0.18f, 0.25f);

    /// <summary>Size of the solid body box: the hull above the wheels.</summary>
    public required Vector3 BodySize { get; init; }

    /// <summary>Centre of the body box in local space.</summary>
    public required Vector3 BodyCentre { get; init; }

    /// <summary>Mass in kilograms.</summary>
    public required float Mass { get; init; }

    /// <summary>The driver's door in local space: where the player gets in and out.</summary>
    public Vector3 DoorPoint { get; init; } = new(-1.25f, 0, 0.3f);

    /// <summary>The seat in local space: where the character rides.</summary>
    public Vector3 SeatPoint { get; init; } = new(-0.4f, 0.45f, -0.1f);

    /// <summary>The layer of the body.</summary>
    public int Layer { get; init; } = Layers.Vehicle;

    /// <summary>The tag of the body.</summary>
    public string Tag { get; init; } = "Vehicle";

    /// <summary>Carries a siren (an audio source with the clip "siren", off until a chase turns it on).</summary>
    public bool Siren { get; init; }

    /// <summary>How it drives on its wheels.</summary>
    public CarHandling Handling { get; init; } = new();

    /// <summary>The wheels, or <see cref="WheelLayout.None"/>.</summary>
    public WheelLayout Wheels { get; init; } = new();

    /// <summary>
    /// The body box reaching down to 5 cm below the wheels' contact, for a car that stands on its body instead of its wheels
    /// (traffic sliding along its lanes, or shoved about near the player).
    /// </summary>
    public (Vector3 Size, Vector3 Centre) StandingBox
    {
        get
        {
            var top = BodyCentre.Y + BodySize.Y * 0.5f;
            const float bottom = -0.05f;
            return (new Vector3(BodySize.X, top - bottom, BodySize.Z), new Vector3(BodyCentre.X, (top + bottom) * 0.5f, BodyCentre.Z));
        }
    }
}
