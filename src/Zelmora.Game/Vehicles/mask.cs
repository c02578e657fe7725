using System.Numerics;
using Zelmora.Game.Progress;
using Zelmora.Game.World;
using Zelmora.Kits.Traffic;
using Zelmora.Platform.Audio;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;

namespace Zelmora.Game.Vehicles;

/// <summary>The garage: its panel calls the two cars, the jet car or the helicopter to the player's side when there is room.</summary>
public class mask : Behaviour
{
    /// <summary>Holder of the first car (its <see cref="DestroyObject"/> keeps the live car and its template).</summary>
    public SceneObject? car1;
    /// <summary>Holder of the second car.</summary>
    public SceneObject? car2;
    /// <summary>Root of the jet car.</summary>
    public SceneObject? Hover;
    /// <summary>Root of the helicopter.</summary>
    public SceneObject? Air;
    /// <summary>What every vehicle is placed beside: the player's character.</summary>
    public SceneObject? obj;
    /// <summary>The summon sound.</summary>
    public AudioSource? spawn_mus;
    /// <summary>The garage panel with the call buttons.</summary>
    public SceneObject? OpenPanel;
    /// <summary>Message: the helicopter is not owned.</summary>
    public SceneObject? YouNeed;
    /// <summary>Message: no room beside the player.</summary>
    public SceneObject? panel;

    /// <summary>Body sizes used to check the placing point is free: the cars', the jet car's and the helicopter's.</summary>
    public Vector3 carSize = new(1.9f, 1.2f, 4.4f), jetSize = new(2.6f, 1.4f, 4.4f), airSize = new(2.0f, 2.6f, 4.0f);

    bool open;
    readonly List<Collider> scratch = new();

    /// <inheritdoc />
    protected override void OnFirstFrame() => panel?.SetActive(false);

    /// <summary>The garage button: opens the panel for 5 s, or closes it when it was opened.</summary>
    public void OpenGarage()
    {
        if (open)
        {
            OpenPanel!.SetActive(false);
            open = false;
            CancelScheduled(nameof(CloseGarage));
            return;
        }
        OpenPanel!.SetActive(true);
        open = true;
        Schedule(nameof(CloseGarage), 5f);
    }

    /// <summary>Calls the first car.</summary>
    public void CallCar1() => CallCar(car1!);

    /// <summary>Calls the second car.</summary>
    public void CallCar2() => CallCar(car2!);

    void CallCar(SceneObject holder)
    {
        var (p, q, f, r) = Player();
        if (NoRoom(p + 0.5f * Vector3.UnitY, f + r, 9)) return;
        var keeper = holder.GetComponent<DestroyObject>()!;
        var missing = keeper.ob is null || keeper.ob.IsDestroyed;
        var at = Ground(p + Vector3.UnitY + 2 * Transform.Forward + 3 * Vector3.Normalize(f + r));
        if (Taken(at, q, carSize, missing ? null : keeper.ob)) return;
        spawn_mus?.Play();
        CloseGarage();
        if (missing)
        {
            var root = keeper.myRoot!;
            keeper.ob = Copy(root, root.Transform.Position, root.Transform.Rotation);
            RoomProbe.Put(keeper.ob, at, q);
            keeper.ind = 0;
            if (TrafficManager.Of(World) is { } traffic) traffic.VehicleCount -= 1;
        }
        else RoomProbe.Put(keeper.ob!, at, q);
    }

    /// <summary>Calls the jet car.</summary>
    public void CallJetCar()
    {
        var (p, q, f, r) = Player();
        if (NoRoom(p + 0.5f * Vector3.UnitY, f + r, 9)) return;
        var at = Ground(p + 3 * Vector3.UnitY + Transform.Forward + 3 * Vector3.Normalize(f + r));
        if (Taken(at, q, jetSize, Hover)) return;
        spawn_mus?.Play();
        CloseGarage();
        var jet = JetCar.inst!;
        jet.jetcarout2 = false;
        RoomProbe.Put(Hover!, at, q);
        jet.forCall();
    }

    /// <summary>Calls the helicopter, for an owner only.</summary>
    public void CallAir()
    {
        if (MoneySave.ms is not { ind4: 1 })
        {
            YouNeed!.SetActive(true);
            Schedule(nameof(Youneed), 1f);
            return;
        }
        var (p, q, f, r) = Player();
        var rg = Transform.Right;
        var fg = Transform.Forward;
        if (NoRoom(p + Vector3.UnitY - 3 * rg - 2 * fg, 3 * r + 13 * f, 13)) return;
        if (NoRoom(p + Vector3.UnitY, 2 * f - r, 8)) return;
        var at = Ground(p + 2 * Vector3.UnitY - 3 * rg + 5 * f);
        if (Taken(at, q, airSize, Air)) return;
        spawn_mus?.Play();
        CloseGarage();
        RoomProbe.Put(Air!, at, q);
    }

    void CloseGarage()
    {
        if (OpenPanel is null || !OpenPanel.ActiveSelf) return;
        OpenPanel.SetActive(false);
        CancelScheduled(nameof(CloseGarage));
        open = false;
    }

    void Youneed() => YouNeed?.SetActive(false);

    void Pos_change() => panel?.SetActive(false);

    bool NoRoom(Vector3 origin, Vector3 direction, float length)
    {
        if (!RoomProbe.Blocked(Physics, origin, direction, length)) return false;
        panel!.SetActive(true);
        Schedule(nameof(Pos_change), 1f);
        return true;
    }

    // What the probes miss (a placing point off their line) is refused the same way as no room.
    bool Taken(Vector3 at, Quaternion q, Vector3 size, SceneObject? self)
    {
        if (!RoomProbe.Occupied(Physics, at, q, size, self, scratch)) return false;
        panel!.SetActive(true);
        Schedule(nameof(Pos_change), 1f);
        return true;
    }

    // A summon up a slope would otherwise put the vehicle into the hillside.
    Vector3 Ground(Vector3 at) => RoomProbe.AboveGround(Physics, at);

    (Vector3 p, Quaternion q, Vector3 f, Vector3 r) Player()
    {
        var t = obj!.Transform;
        return (t.Position, t.Rotation, t.Forward, t.Right);
    }
}
