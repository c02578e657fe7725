using System.Numerics;
using Zelmora.Platform;
using Zelmora.Platform.Audio;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;
using Zelmora.Platform.Rendering;

namespace Zelmora.Kits.Shooting;

/// <summary>
/// A gun in the player's hands: aimed where the camera looks (mouse or right stick), fired with the left button, a trigger
/// or its key; each shot sends a travelling bullet, flashes at the muzzle, kicks back and widens the crosshair.
/// </summary>
public sealed class Weapon : Behaviour
{
    /// <summary>What bullets hit unless told otherwise: everything solid but the player, the interface and the zones.</summary>
    public static readonly LayerMask DefaultHitMask = LayerMask.All.Without(Layers.Player).Without(Layers.IgnoreRays).Without(Layers.Interface)
        .Without(Layers.Zone).Without(Layers.Streaming);

    readonly Random spreadRandom = new(7);
    Vector3 restPosition;
    float cooldown;
    float kick;
    float flashLeft;
    bool wasAxisDown;

    /// <summary>The camera the aim follows; the main camera when unset.</summary>
    public SceneObject? Aim;

    /// <summary>The one holding the gun, turned to face the aim while standing.</summary>
    public SceneObject? Holder;

    /// <summary>The barrel's end, where bullets start and the flash shows.</summary>
    public SceneObject? Muzzle;

    /// <summary>Shown for a moment at each shot.</summary>
    public SceneObject? Flash;

    /// <summary>The crosshair's four bars (top, bottom, left, right), pushed out by recoil.</summary>
    public RectLayout?[] CrosshairBars = [];

    /// <summary>Least seconds between shots; a held trigger fires at this rate.</summary>
    public float FireInterval = 0.2f;

    /// <summary>Bullet speed leaving the muzzle.</summary>
    public float MuzzleSpeed = 140f;

    /// <summary>How far the aim looks for what is under the crosshair.</summary>
    public float Range = 300f;

    /// <summary>How far the gun jumps back at a shot, world units.</summary>
    public float RecoilKick = 0.09f;

    /// <summary>How fast the kick dies away, per second.</summary>
    public float RecoilRecovery = 7f;

    /// <summary>Widest scatter of a shot in degrees, reached at full kick.</summary>
    public float MaxSpread = 1.2f;

    /// <summary>Seconds the muzzle flash shows.</summary>
    public float FlashSeconds = 0.06f;

    /// <summary>The axis a gamepad trigger writes; above one half fires.</summary>
    public string FireAxis = "Fire";

    /// <summary>A key that also fires; empty for none.</summary>
    public string FireKey = "";

    /// <summary>Fires with the pointer's button when it is not over the interface.</summary>
    public bool FireWithPointer = true;

    /// <summary>Layers the bullets hit.</summary>
    public LayerMask HitMask = DefaultHitMask;

    /// <summary>Shots fired.</summary>
    public int ShotsFired { get; private set; }

    /// <summary>The last bullet fired.</summary>
    public Bullet? LastBullet { get; private set; }

    /// <summary>The last bullet's hit and whether it found a receiver.</summary>
    public (RaycastHit Hit, HitReceiver? Receiver)? LastHit { get; private set; }

    /// <summary>The point the gun aims at this frame.</summary>
    public Vector3 AimPoint { get; private set; }

    [WorldStatic] static Weapon? held;

    /// <summary>The gun in the player's hands now (active and enabled), or null.</summary>
    public static Weapon? Held => held is { IsActiveAndEnabled: true } w ? w : null;

    /// <inheritdoc />
    protected override void OnEnabled() => held = this;

    /// <inheritdoc />
    protected override void OnDisabled()
    {
        if (held == this) held = null;
    }

    /// <inheritdoc />
    protected override void OnCreated()
    {
        restPosition = Transform.LocalPosition;
        Flash?.SetActive(false);
    }

    /// <summary>Fires one shot now if the gun is ready; bound to an on-screen fire button.</summary>
    public void Fire()
    {
        if (cooldown > 0) return;
        cooldown = FireInterval;
        ShotsFired++;
        var from = Muzzle?.Transform.Position ?? Transform.Position;
        var dir = AimPoint - from;
        if (dir.LengthSquared() < 1e-4f) dir = Transform.Forward;
        dir = Scatter(Vector3.Normalize(dir));
        var o = World.Create("Bullet", from);
        o.Layer = Layers.IgnoreRays;
        o.AddComponent<MeshRenderer>(m => { m.Size = new Vector3(0.05f, 0.05f, 0.6f); m.Color = new Color(1f, 0.9f, 0.45f); m.Lit = false; });
        LastBullet = o.AddComponent<Bullet>(b => { b.Velocity = dir * MuzzleSpeed; b.HitMask = HitMask; b.Shooter = this; });
        o.Transform.Rotation = Transform.LookRotation(dir, Vector3.UnitY);
        GetComponent<AudioSource>()?.Play();
        kick = MathF.Min(1.5f, kick + 1f);
        flashLeft = FlashSeconds;
        Flash?.SetActive(true);
    }

    /// <summary>Told by a bullet of this gun where it landed.</summary>
    internal void Landed(in RaycastHit hit, HitReceiver? receiver) => LastHit = (hit, receiver);

    /// <inheritdoc />
    protected override void OnFrame()
    {
        var dt = Time.Delta;
        cooldown -= dt;
        UpdateAim();
        if (WantsFire()) Fire();
        kick = MathF.Max(0, kick - kick * RecoilRecovery * dt - dt * 0.2f);
        Transform.LocalPosition = restPosition - new Vector3(0, -0.02f, 1) * (RecoilKick * MathF.Min(kick, 1f));
        if (flashLeft > 0)
        {
            flashLeft -= dt;
            if (flashLeft <= 0) Flash?.SetActive(false);
        }
        SpreadCrosshair();
    }

    bool WantsFire()
    {
        var axisDown = Input.GetAxis(FireAxis) > 0.5f;
        var pressed = axisDown && (!wasAxisDown || cooldown <= 0);
        wasAxisDown = axisDown;
        if (FireKey.Length > 0 && Input.GetKey(FireKey)) pressed = true;
        // A click shorter than a frame is latched as a press without a hold, and still fires.
        if (FireWithPointer && !Screen.Interface.PointerOverInterface && (Input.PointerPressed || (Input.PointerHeld && cooldown <= 0))) pressed = true;
        return pressed && !Time.Scale.Equals(0f);
    }

    void UpdateAim()
    {
        var cam = Aim ?? FindWithTag(Tags.MainCamera);
        if (cam is null) { AimPoint = Transform.Position + Transform.Forward * Range; return; }
        var origin = cam.Transform.Position;
        var fwd = cam.Transform.Forward;
        AimPoint = Physics.Raycast(origin, fwd, Range, HitMask, out var hit) ? hit.Point : origin + fwd * Range;
        var from = Transform.Position;
        var look = AimPoint - from;
        if (look.LengthSquared() > 1e-4f)
        {
            // Kicked up a little at a shot, then settling back on the aim.
            var up = Vector3.UnitY * (look.Length() * 0.03f * MathF.Min(kick, 1f));
            Transform.Rotation = Transform.LookRotation(Vector3.Normalize(look + up), Vector3.UnitY);
        }
        if (Holder is null) return;
        var body = Holder.GetComponent<RigidBody>();
        var v = body?.Velocity ?? Vector3.Zero;
        if (v.X * v.X + v.Z * v.Z > 0.25f) return;
        var flat = new Vector3(fwd.X, 0, fwd.Z);
        if (flat.LengthSquared() < 1e-4f) return;
        Holder.Transform.Rotation = Euler.Yaw(MathF.Atan2(flat.X, flat.Z) * 180f / MathF.PI);
    }

    Vector3 Scatter(Vector3 dir)
    {
        var spread = MaxSpread * MathF.Min(kick, 1f) * MathF.PI / 180f;
        if (spread <= 0) return dir;
        var side = Vector3.Normalize(Vector3.Cross(dir, MathF.Abs(dir.Y) > 0.95f ? Vector3.UnitX : Vector3.UnitY));
        var up = Vector3.Cross(side, dir);
        var a = (float)spreadRandom.NextDouble() * MathF.Tau;
        var r = MathF.Tan(spread) * MathF.Sqrt((float)spreadRandom.NextDouble());
        return Vector3.Normalize(dir + (side * MathF.Cos(a) + up * MathF.Sin(a)) * r);
    }

    void SpreadCrosshair()
    {
        var gap = 8f + 14f * MathF.Min(kick, 1f);
        for (var i = 0; i < CrosshairBars.Length && i < 4; i++)
        {
            var bar = CrosshairBars[i];
            if (bar is null) continue;
            var size = bar.OffsetMax - bar.OffsetMin;
            var offset = i switch { 0 => new Vector2(0, -gap - size.Y * 0.5f), 1 => new Vector2(0, gap + size.Y * 0.5f), 2 => new Vector2(-gap - size.X * 0.5f, 0), _ => new Vector2(gap + size.X * 0.5f, 0) };
            bar.Place(new Vector2(0.5f, 0.5f), size, offset);
        }
    }
}
