using System.Numerics;
using Zelmora.Kits.Traffic;
using Zelmora.Platform.Audio;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;
using Zelmora.Platform.Rendering;

namespace Zelmora.Game.Police;

/// <summary>
/// On every car in police play, beside its <see cref="AiVehicle"/>: turns the player's crashes into pursuits, police rams into
/// hits, and, from a police car, runs the police job's cases. The outcomes are <see cref="PoliceObject"/>'s.
/// </summary>
public sealed class PoliceSystem : Behaviour
{
    /// <summary>Layers on which police cars are looked for.</summary>
    public LayerMask layerPaxnelu;
    /// <summary>Layers on which offender cars are looked for.</summary>
    public LayerMask layerBrnelu;
    /// <summary>What the last dispatch search found (60 m).</summary>
    public List<Collider> polices = new();
    /// <summary>What the last escape search found (110 m).</summary>
    public List<Collider> pol = new();
    /// <summary>What the last offender search found (80 m).</summary>
    public List<Collider> orinaxaxt = new();
    /// <summary>Its first element is the car's body, which goes to layer 19 while pursued.</summary>
    public SceneObject?[] collis = new SceneObject?[1];
    /// <summary>This car is under pursuit.</summary>
    public bool milicagal;
    /// <summary>A police-job case is worked from this car.</summary>
    public bool milicaashxatel;
    /// <summary>The job buttons were offered for this car.</summary>
    public bool activeImage;
    /// <summary>The offender of the current case.</summary>
    public SceneObject? Paxnoxobj;
    /// <summary>The offender has been alerted in this case.</summary>
    public bool ind;
    /// <summary>Ram damage dealt to the offender in this case.</summary>
    public float sum;

    /// <summary>The layer a pursued car's body takes: out of the traffic's obstacle masks.</summary>
    public const int PursuedLayer = 19;

    /// <summary>Dispatch reach around the crash, metres.</summary>
    public float DispatchRadius = 60f;
    /// <summary>Chasing cars farther than this from the player no longer count, metres.</summary>
    public float EscapeRadius = 110f;
    /// <summary>Offender search reach, metres.</summary>
    public float OffenderRadius = 80f;
    /// <summary>The offender notices the player within this distance (and on screen).</summary>
    public float AlertDistance = 45f;
    /// <summary>The offender is lost beyond this distance.</summary>
    public float LoseDistance = 110f;
    /// <summary>Ram damage that wins a case.</summary>
    public float CaseDamage = 6f;

    static readonly LayerMask ChaseObstacles = LayerMask.FromNames("Vehicle", "Impact");
    static readonly int VehicleLayer = Layers.NumberOf("Vehicle");
    static readonly int PoliceLayer = Layers.NumberOf("Police");

    AiVehicle? vehicle;
    RigidBody? body;

    bool PlayerDriven => vehicle is { Status: AiVehicle.PlayerDriven };

    /// <inheritdoc />
    protected override void OnCreated()
    {
        vehicle = GetComponent<AiVehicle>();
        body = GetComponent<RigidBody>();
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        var po = PoliceObject.manager;
        if (po is null || vehicle is null) return;
        if (PlayerDriven)
        {
            if (po.PoliceFollow)
            {
                milicagal = true;
                SetBodyLayer(PursuedLayer);
            }
            if (Object.Layer == PoliceLayer && !po.PoliceFollow && !activeImage)
            {
                activeImage = true;
                po.WorkPolicePanelactive();
            }
        }
        if (activeImage && !PlayerDriven)
        {
            po.WorkPolicePaneldisactive();
            activeImage = false;
        }
        if (po.PoliceJobApp && !po.IWorkPolice && PlayerDriven && !po.PoliceFollow) FindOffender();
        if (PlayerDriven && milicaashxatel && !ind && Paxnoxobj is { IsDestroyed: false } offender
            && DistanceToPlayer(offender) < AlertDistance && OnScreen(offender))
        {
            var ai = offender.GetComponent<AiVehicle>();
            if (ai is not null) ai.CruiseSpeed = 4;
            ind = true;
        }
        // An offender the traffic removed is as lost as one that got away.
        if (PlayerDriven && milicaashxatel && (Paxnoxobj is null || Paxnoxobj.IsDestroyed || DistanceToPlayer(Paxnoxobj) > LoseDistance)) IStopWorkPolice();
        if (!PlayerDriven && milicaashxatel) IStopWorkPolice();
        if (milicagal) EscapeCheck(po);
    }

    void FindOffender()
    {
        orinaxaxt.Clear();
        Physics.OverlapSphere(Transform.Position, OffenderRadius, layerBrnelu, orinaxaxt);
        for (var i = 0; i < orinaxaxt.Count; i++)
        {
            var car = orinaxaxt[i].Object.GetComponentInParent<AiVehicle>();
            if (car is null || car.Status != AiVehicle.AiDriven) continue;
            Paxnoxobj = car.Object;
            IWorkPolice();
            return;
        }
    }

    void EscapeCheck(PoliceObject po)
    {
        pol.Clear();
        var player = TrafficManager.Of(World);
        if (player is null) return;
        Physics.OverlapSphere(player.PlayerPosition, EscapeRadius, layerPaxnelu, pol);
        var chasing = 0;
        for (var i = 0; i < pol.Count; i++)
            if (pol[i].Object.GetComponentInParent<AiVehicle>() is { Chase: true }) chasing++;
        if (chasing > 0) return;
        SetBodyLayer(VehicleLayer);
        po.PaxarkextotPanel();
        milicagal = false;
        po.PoliceFollow = false;
    }

    /// <inheritdoc />
    protected override void OnCollision(Collision collision)
    {
        var po = PoliceObject.manager;
        if (po is null || vehicle is null) return;
        var other = collision.Other;
        var otherCar = other.GetComponentInParent<AiVehicle>();
        var tag = otherCar is not null && other.Tag != "Illegal" ? otherCar.Tag : other.Tag;
        if (PlayerDriven && Object.Layer != PoliceLayer && (tag == "Illegal" || tag == "Vehicle")) CallPolices();
        if (Object.Layer == PoliceLayer && vehicle.Chase)
        {
            if (tag == "Vehicle" && otherCar is { Status: AiVehicle.PlayerDriven })
            {
                var speed = Speed();
                Log.Info(speed.ToString(System.Globalization.CultureInfo.InvariantCulture));
                po.PoliceHit(RamValue(speed));
            }
            else if (other.Tag == "Player") po.PoliceHit(3);
        }
        if (PlayerDriven && milicaashxatel && otherCar is { Flee: true })
        {
            var c = RamValue(Speed());
            sum += c;
            if (sum >= CaseDamage)
            {
                YouHold();
                Log.Info("brnvar");
            }
            po.IHit(c);
        }
    }

    /// <summary>The hit a ram at a speed gives: 2 above 3 m/s, 1 above 0.5 m/s, else 0.5.</summary>
    public static float RamValue(float speed) => speed > 3f ? 2f : speed > 0.5f ? 1f : 0.5f;

    // A car sliding along its lane has a kinematic body that reports no velocity: then its driven speed counts.
    float Speed() => body is { IsKinematic: false } b ? b.Velocity.Length() : vehicle?.MovingSpeed ?? 0f;

    void CallPolices()
    {
        var po = PoliceObject.manager!;
        polices.Clear();
        Physics.OverlapSphere(Transform.Position, DispatchRadius, layerPaxnelu, polices);
        for (var i = 0; i < polices.Count; i++)
        {
            var car = polices[i].Object.GetComponentInParent<AiVehicle>();
            if (car is null || car.Status != AiVehicle.AiDriven) continue;
            car.Chase = true;
            car.CruiseSpeed = 4;
            car.ObstacleMask = ChaseObstacles;
            SetBodyLayer(PursuedLayer);
            po.CallPolicesPanel();
            milicagal = true;
            po.PoliceFollow = true;
            SetSiren(car.Object, true);
        }
    }

    void IWorkPolice()
    {
        var po = PoliceObject.manager!;
        var offender = Paxnoxobj!;
        sum = 0;
        var ai = offender.GetComponent<AiVehicle>();
        if (ai is not null) ai.Flee = true;
        milicaashxatel = true;
        Marker(offender)?.SetActive(true);
        po.PoliceJobApp = false;
        po.IWorkPolice = true;
        po.WorkPolice();
        SetSiren(true);
    }

    void IStopWorkPolice()
    {
        EndCase();
        PoliceObject.manager?.PaxavMilicuc();
        SetSiren(false);
    }

    void YouHold()
    {
        EndCase();
        SetSiren(false);
    }

    void EndCase()
    {
        var offender = Paxnoxobj;
        if (offender is { IsDestroyed: false })
        {
            Marker(offender)?.SetActive(false);
            var ai = offender.GetComponent<AiVehicle>();
            if (ai is not null)
            {
                ai.CruiseSpeed = 1;
                ai.Flee = false;
            }
        }
        ind = false;
        var po = PoliceObject.manager;
        if (po is not null) po.IWorkPolice = false;
        milicaashxatel = false;
    }

    static SceneObject? Marker(SceneObject car) => car.Transform.Children.Count > 0 ? car.Transform.Children[0].Object : null;

    void SetSiren(bool on) => SetSiren(Object, on);

    // The siren's sound, and the light bar of a car drawn as a model.
    static void SetSiren(SceneObject car, bool on)
    {
        var siren = car.GetComponent<AudioSource>();
        if (siren is not null) siren.Enabled = on;
        var model = car.GetComponent<ModelRenderer>();
        if (model is not null) model.SirenOn = on;
    }

    void SetBodyLayer(int layer)
    {
        var b = collis.Length > 0 ? collis[0] : null;
        if (b is not null && b.Layer != layer) b.Layer = layer;
    }

    static float DistanceToPlayer(SceneObject o)
    {
        var m = TrafficManager.Of(o.World);
        return m is null ? 0f : Vector3.Distance(o.Transform.Position, m.PlayerPosition);
    }

    bool OnScreen(SceneObject o)
    {
        var cam = Screen.MainCamera;
        if (cam is null) return false;
        var c = o.GetComponent<Collider>() ?? o.GetComponentInChildren<Collider>();
        return c is not null && Physics.IsSeenByCamera(cam, c.WorldBounds);
    }
}
