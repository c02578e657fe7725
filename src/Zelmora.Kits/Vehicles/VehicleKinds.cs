using System.Numerics;
using Zelmora.Kits.Models;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Rendering;

namespace Zelmora.Kits.Vehicles;

/// <summary>The facts of every vehicle kind in the game, read by every builder.</summary>
public static class VehicleKinds
{
    /// <summary>An ordinary car: the player's, parked ones and traffic.</summary>
    public static readonly VehicleFacts Car = new()
    {
        Name = "Car",
        Model = ModelKind.Car,
        Paint = new Color(0.12f, 0.47f, 0.78f),
        // From the sills (clear of the road over a kerb) to the cabin roof.
        BodySize = new Vector3(1.9f, 1.1f, 4.4f),
        BodyCentre = new Vector3(0, 1.0f, 0),
        Mass = 1250,
    };

    /// <summary>A police car: a car on the layer "Police" with a siren.</summary>
    public static readonly VehicleFacts PoliceCar = Car with
    {
        Name = "PoliceCar",
        Model = ModelKind.PoliceCar,
        Paint = new Color(0.95f, 0.95f, 0.97f),
        Layer = Layers.Police,
        Siren = true,
        Mass = 1350,
    };

    /// <summary>The sports car of the shop: low, light and fast.</summary>
    public static readonly VehicleFacts SportsCar = Car with
    {
        Name = "SportsCar",
        Model = ModelKind.SportsCar,
        Paint = new Color(0.9f, 0.1f, 0.1f),
        BodySize = new Vector3(1.95f, 0.85f, 4.3f),
        BodyCentre = new Vector3(0, 0.82f, 0),
        Mass = 1150,
        SeatPoint = new Vector3(-0.4f, 0.3f, -0.2f),
        Wheels = new WheelLayout { FrontAxle = 1.4f, RearAxle = 1.35f, HalfTrack = 0.86f, MountHeight = 0.6f, SuspensionLength = 0.34f, Spring = 52000f, Damper = 5200f },
        // Quick and light, but the tyres let go sooner than the saloon's: the tail steps out when pushed.
        Handling = new CarHandling
        {
            EngineForce = 13500f, TopSpeed = 68f, BrakeForce = 17000f, MaxSteer = 32f, MaxSteerAtSpeed = 5f, Grip = 1.05f, RearGrip = 0.8f, HandbrakeGrip = 0.25f,
            Drag = 0.55f, Downforce = 3.2f, CentreOfMassDrop = 0.35f, SpinRecovery = 2f, YawDamping = 0.008f, EngineNote = EngineNotes.SportsCar,
        },
    };

    /// <summary>The monster truck of the shop: big wheels on long, soft springs.</summary>
    public static readonly VehicleFacts MonsterTruck = Car with
    {
        Name = "MonsterTruck",
        Model = ModelKind.MonsterTruck,
        Paint = new Color(0.2f, 0.7f, 0.25f),
        // High off the ground: what the wheels climb onto passes under it.
        BodySize = new Vector3(2.0f, 1.3f, 4.0f),
        BodyCentre = new Vector3(0, 2.35f, 0),
        Mass = 3200,
        DoorPoint = new Vector3(-1.9f, 0, 0.2f),
        SeatPoint = new Vector3(-0.4f, 1.9f, -0.3f),
        Wheels = new WheelLayout { FrontAxle = 1.4f, RearAxle = 1.4f, HalfTrack = 1.1f, Radius = 0.75f, MountHeight = 1.26f, SuspensionLength = 0.8f, Spring = 27000f, Damper = 5200f },
        // Torque to climb onto kerbs and cars; the long, soft springs soak them up.
        Handling = new CarHandling
        {
            EngineForce = 21000f, TopSpeed = 34f, BrakeForce = 30000f, MaxSteer = 36f, MaxSteerAtSpeed = 10f, Grip = 1.3f, Drag = 1.6f,
            Downforce = 0f, AntiRoll = 30000f, CentreOfMassDrop = 1.1f, RollsOverVehicles = true, WheelClimb = 0.7f, EngineNote = EngineNotes.MonsterTruck,
        },
    };

    /// <summary>The motorbike of the shop: two wheels in line.</summary>
    public static readonly VehicleFacts Motorbike = Car with
    {
        Name = "Motorbike",
        Model = ModelKind.Motorbike,
        Paint = new Color(0.1f, 0.1f, 0.1f),
        BodySize = new Vector3(0.45f, 0.6f, 1.9f),
        BodyCentre = new Vector3(0, 0.75f, 0),
        Mass = 230,
        DoorPoint = new Vector3(-0.9f, 0, 0),
        // Astride: the rider's feet by the pegs, the hips on the saddle.
        SeatPoint = new Vector3(0, 0.05f, -0.25f),
        Wheels = new WheelLayout { Count = 2, FrontAxle = 0.75f, RearAxle = 0.7f, HalfTrack = 0, Radius = 0.33f, MountHeight = 0.62f, SuspensionLength = 0.3f, Spring = 14000f, Damper = 1100f },
    };

    /// <summary>The city bus.</summary>
    public static readonly VehicleFacts Bus = new()
    {
        Name = "Bus",
        Model = ModelKind.Bus,
        Paint = new Color(0.94f, 0.75f, 0.12f),
        BodySize = new Vector3(2.5f, 3f, 11f),
        BodyCentre = new Vector3(0, 1.8f, 0),
        Mass = 9000,
        DoorPoint = new Vector3(1.6f, 0, 4.5f),
        SeatPoint = new Vector3(-0.7f, 1.3f, 4.6f),
        Wheels = new WheelLayout { FrontAxle = 3.6f, RearAxle = 3.4f, HalfTrack = 1.15f, Radius = 0.5f },
    };

    /// <summary>The jet car: a hovercraft on its skirt.</summary>
    public static readonly VehicleFacts Hovercraft = new()
    {
        Name = "Hovercraft",
        Model = ModelKind.Hovercraft,
        Paint = new Color(0.9f, 0.45f, 0.1f),
        Trim = new Color(0.2f, 0.2f, 0.25f),
        // From the bottom of its skirt to the top of its cabin.
        BodySize = new Vector3(2.6f, 1.4f, 4.4f),
        BodyCentre = new Vector3(0, 0.7f, 0),
        Mass = 1400,
        DoorPoint = new Vector3(-2f, 0, 0.4f),
        SeatPoint = new Vector3(0, 0.9f, 0.4f),
        Wheels = WheelLayout.None,
    };

    /// <summary>The helicopter: a cabin on skids under a main rotor; its body is tagged "Heli".</summary>
    public static readonly VehicleFacts Helicopter = new()
    {
        Name = "Helicopter",
        Model = ModelKind.Helicopter,
        Paint = new Color(0.85f, 0.85f, 0.88f),
        // Down to the skids, so it stands on them.
        BodySize = new Vector3(2.0f, 2.6f, 4.0f),
        BodyCentre = new Vector3(0, 1.3f, 0.2f),
        Mass = 1800,
        Tag = "Heli",
        DoorPoint = new Vector3(-1.9f, 0, 0.6f),
        SeatPoint = new Vector3(-0.4f, 1.1f, 0.9f),
        Wheels = WheelLayout.None,
    };

    /// <summary>The motor boat on the lake; its body is tagged "HandleTrigger2".</summary>
    public static readonly VehicleFacts Boat = new()
    {
        Name = "Boat",
        Model = ModelKind.Boat,
        Paint = new Color(0.1f, 0.35f, 0.7f),
        // Its bottom rides just clear of the surface it floats on; the drawn hull sits a little deeper.
        BodySize = new Vector3(2.0f, 0.8f, 5.2f),
        BodyCentre = new Vector3(0, 0.6f, 0.1f),
        Mass = 900,
        Tag = "HandleTrigger2",
        DoorPoint = new Vector3(-1.6f, 0, -0.5f),
        SeatPoint = new Vector3(0, 0.45f, -0.9f),
        Wheels = WheelLayout.None,
    };

    /// <summary>The horse: ridden, not driven.</summary>
    public static readonly VehicleFacts Horse = new()
    {
        Name = "Horse",
        Model = ModelKind.Horse,
        Paint = new Color(0.45f, 0.3f, 0.18f),
        Trim = new Color(0.2f, 0.13f, 0.08f),
        BodySize = new Vector3(0.7f, 1.0f, 2.0f),
        BodyCentre = new Vector3(0, 1.1f, 0),
        Mass = 500,
        Tag = Tags.Untagged,
        // On the vehicles' layer, so its own ground probes (which feel the default layer) pass through it.
        Layer = Layers.Vehicle,
        DoorPoint = new Vector3(-1.0f, 0, 0),
        // Astride: the rider's hips on its back, the legs down its flanks.
        SeatPoint = new Vector3(0, 0.85f, -0.1f),
        Wheels = WheelLayout.None,
    };
}
