/*
 * Builds the headless scene that mission tests run in and gives them shortcuts for driving it. The
 * constructor makes the shared objects and a chain of trigger checkpoints in order; Mission then
 * adds a start zone whose behaviour points at those same objects. Mission has to run before
 * EnterZone or LeaveZone, because they use the zone collider it sets. Nothing is moved into place:
 * trigger events are sent by hand between a collider and the marker's. Disposing the rig disposes
 * its world, even one the caller passed in.
 */
using System.Numerics;
using Zelmora.Game.Missions;
using Zelmora.Game.Progress;
using Zelmora.Kits.LookAt;
using Zelmora.Platform;
using Zelmora.Platform.Audio;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;

namespace Zelmora.Tests.Game.Missions;

/// <summary>
/// A small mission world: the wallet, the player's marker with its counter, the arrow, the shared panels,
/// one chain of checkpoints under its controller, and a start zone carrying the mission under test.
/// </summary>
sealed class MissionRig : IDisposable
{
    public readonly HeadlessWorld H;
    public readonly SceneObject WalletObject;
    public readonly MoneySave Wallet;
    public readonly SceneObject Marker;
    public readonly SphereCollider MarkerCollider;
    public readonly Point Counter;
    public readonly SceneObject Arrow;
    public readonly SceneObject InfoPanel, CheckpointPanel, CheckpointText, RewardPanel, Timepanel, Effect;
    public readonly Label CountLabel;
    public readonly SceneObject ControllerObject;
    public readonly CheckpointController Controller;
    public readonly List<Checkpoint> Chain = new();
    /// <summary>
    /// Null until Mission runs; a second call to Mission points both zone fields at the newer zone.
    /// </summary>
    public SceneObject Zone = null!;
    public BoxCollider ZoneCollider = null!;

    public MissionRig(int checkpoints = 3, HeadlessWorld? world = null, int balance = 0)
    {
        H = world ?? new HeadlessWorld();
        H.LoadEmpty();
        var w = H.World;
        // Stored before the wallet component is added, so the balance is there whenever the
        // component looks for it. Zero writes nothing, which leaves the key of a passed-in world
        // as it was.
        if (balance != 0) w.Preferences.SetInt("pox", balance);
        WalletObject = w.Create("Wallet");
        Wallet = WalletObject.AddComponent<MoneySave>();
        Marker = w.Create("Marker");
        Marker.Tag = "Target";
        MarkerCollider = Marker.AddComponent<SphereCollider>(c => c.IsTrigger = true);
        CountLabel = w.Create("CountLabel").AddComponent<Label>();
        Counter = Marker.AddComponent<Point>(p => p.text = CountLabel);
        Arrow = w.Create("Arrow");
        var look = Arrow.AddComponent<LookAtTarget>();
        Arrow.SetActive(false);
        InfoPanel = Hidden("InfoPanel");
        CheckpointPanel = Hidden("CheckpointPanel");
        CheckpointText = Hidden("CheckpointText");
        RewardPanel = Hidden("RewardPanel");
        Timepanel = Hidden("Timepanel");
        Effect = w.Create("RewardSound");
        Effect.AddComponent<AudioSource>(a => a.Clip = "reward");
        ControllerObject = Hidden("Controller");
        for (var i = 0; i < checkpoints; i++)
        {
            // For i = 0, 1, 2 the centres lie at z = 20, 40, 60, and each box is only 2 deep, so
            // neighbouring triggers do not overlap.
            var o = w.Create("Checkpoint" + i, new Vector3(0, 0, 20 * (i + 1)));
            o.Tag = "checkpoint";
            o.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(8, 4, 2); });
            Chain.Add(o.AddComponent<Checkpoint>());
        }
        // Comes after the loop because ToArray takes a copy: a checkpoint added to Chain later
        // would not reach the controller.
        Controller = ControllerObject.AddComponent<CheckpointController>(c => { c.CheckpointsList = Chain.ToArray(); c.Arrow = look; });
    }

    /// <summary>
    /// Uses H, so the constructor may call it only once the world is set.
    /// </summary>
    SceneObject Hidden(string name)
    {
        var o = H.World.Create(name);
        o.SetActive(false);
        return o;
    }

    /// <summary>Puts a mission behaviour on a start zone with every shared field set.</summary>
    public T Mission<T>(Action<T>? configure = null, bool warning = false) where T : MissionStart, new()
    {
        Zone = H.World.Create(typeof(T).Name);
        ZoneCollider = Zone.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(6, 3, 6); });
        // Set to play on start but left disabled, so it stays silent until something enables it.
        if (warning) Zone.AddComponent<AudioSource>(a => { a.Clip = "beep"; a.Loop = true; a.PlayOnStart = true; a.Enabled = false; });
        return Zone.AddComponent<T>(m =>
        {
            m.Moneysave = WalletObject;
            m.Arrow = Arrow;
            m.InfoPanel = InfoPanel;
            m.CheckpointPanel = CheckpointPanel;
            m.CheckpointText = CheckpointText;
            m.RewardPanel = RewardPanel;
            m.CheckpointController = ControllerObject;
            m.Player = Marker;
            m.AudioEffect = Effect;
            // Runs last, so a test can override any shared field set above.
            configure?.Invoke(m);
        });
    }

    /// <summary>A collider of a tag standing somewhere in the world.</summary>
    public Collider Other(string tag)
    {
        var o = H.World.Create("Other " + tag);
        o.Tag = tag;
        return o.AddComponent<SphereCollider>(c => c.IsTrigger = true);
    }

    /// <summary>The marker reaches checkpoint i, as the physics would report it to both sides.</summary>
    public void Reach(int i) => H.SendTriggerEnter(Chain[i].Object.GetComponent<BoxCollider>()!, MarkerCollider);

    /// <summary>The marker reaches each checkpoint the controller shows, n times.</summary>
    public void DriveChain(int n)
    {
        // The id is read again on each pass, since reaching a checkpoint can move it on. Past the
        // end the last checkpoint is hit again: with 3 in the chain, an id of 3 gives index 2. The
        // chain must hold at least one.
        for (var k = 0; k < n; k++) Reach(Controller.CheckpointId < Chain.Count ? Controller.CheckpointId : Chain.Count - 1);
    }

    public void EnterZone() => H.SendTriggerEnter(ZoneCollider, MarkerCollider);

    public void LeaveZone() => H.SendTriggerExit(ZoneCollider, MarkerCollider);

    public bool Shown(SceneObject o) => o.ActiveSelf;

    public void Dispose() => H.Dispose();
}
