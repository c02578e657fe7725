using System.Collections;
using Zelmora.Platform.Audio;
using Zelmora.Platform.Device;
using Zelmora.Platform.Input;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Logging;
using Zelmora.Platform.Physics;
using Zelmora.Platform.Scenes;
using Zelmora.Platform.Storage;
using Zelmora.Platform.Timing;

namespace Zelmora.Platform.Objects;

/// <summary>Game logic attached to a scene object; the engine calls its hooks in the frame order.</summary>
public abstract class Behaviour : Component
{
    internal bool created;
    internal int routines;
    internal bool started;
    internal bool startQueued;
    internal bool inHookLists;
    internal HookSet hooks;
    internal Dictionary<string, Action>? operations;

    internal override void ResetForCopy()
    {
        created = started = startQueued = inHookLists = false;
        operations = null;
    }

    /// <summary>The scaled and unscaled clocks.</summary>
    protected GameClock Time => World.Time;

    /// <summary>The game's log.</summary>
    protected GameLog Log => World.Log;

    /// <summary>The scene loader.</summary>
    protected SceneManager Scenes => World.Scenes;

    /// <summary>The preferences store.</summary>
    protected Preferences Preferences => World.Preferences;

    /// <summary>Physics queries.</summary>
    protected PhysicsWorld Physics => World.Physics;

    /// <summary>Keys, axes and the control mode.</summary>
    protected InputState Input => World.Input;

    /// <summary>Window, cursor and screenshots.</summary>
    protected ScreenState Screen => World.Screen;

    /// <summary>The listener volume and what has played.</summary>
    protected AudioMixer Audio => World.Audio;

    /// <summary>Memory, outside addresses, sharing, quitting and the ad networks.</summary>
    protected DeviceServices Device => World.Device;

    /// <summary>Runs once, when the object first becomes active; fields set by the scene are already in place.</summary>
    protected internal virtual void OnCreated() { }

    /// <summary>Runs each time the behaviour starts taking part (active object, enabled behaviour).</summary>
    protected internal virtual void OnEnabled() { }

    /// <summary>Runs each time the behaviour stops taking part.</summary>
    protected internal virtual void OnDisabled() { }

    /// <summary>Runs once, before the first frame step.</summary>
    protected internal virtual void OnFirstFrame() { }

    /// <summary>Runs every frame.</summary>
    protected internal virtual void OnFrame() { }

    /// <summary>Runs every frame after all frame steps, delayed calls and routines (cameras).</summary>
    protected internal virtual void OnAfterUpdate() { }

    /// <summary>Runs every fixed step of 0.02 s of scaled time, before physics steps.</summary>
    protected internal virtual void OnFixedStep() { }

    /// <summary>A collider entered a trigger on this object (or this object's collider entered a trigger).</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>A collider stays in a trigger, once per fixed step.</summary>
    protected internal virtual void OnTriggerStay(Collider other) { }

    /// <summary>A collider left a trigger, was deactivated or was destroyed inside it.</summary>
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>A collider of this object began touching another.</summary>
    protected internal virtual void OnCollision(Collision collision) { }

    /// <summary>The immediate-mode interface pass, after the frame is drawn.</summary>
    protected internal virtual void OnInterface() { }

    /// <summary>Runs once when the object is destroyed (after it was created).</summary>
    protected internal virtual void OnDestroyed() { }

    /// <summary>Runs one of this behaviour's own parameterless operations, named exactly, after some seconds of scaled time.</summary>
    public void Schedule(string operation, float seconds) => World.Scheduler.Schedule(this, operation, seconds);

    /// <summary>Cancels every pending call of an operation on this behaviour.</summary>
    public void CancelScheduled(string operation) => World.Scheduler.Cancel(this, operation);

    /// <summary>Cancels every pending call on this behaviour.</summary>
    public void CancelAllScheduled() => World.Scheduler.Cancel(this, null);

    /// <summary>Whether a call of the operation is pending.</summary>
    public bool IsScheduled(string operation) => World.Scheduler.IsPending(this, operation);

    /// <summary>Starts a timed routine; it runs to its first wait at once.</summary>
    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    /// <summary>Stops a routine of this behaviour.</summary>
    public void StopRoutine(Routine routine) => World.Routines.Stop(routine);

    /// <summary>Stops every routine of this behaviour.</summary>
    public void StopAllRoutines() => World.Routines.StopAll(this);

    /// <summary>Copies an object or a template at a pose into the running scene.</summary>
    protected SceneObject Copy(SceneObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation) => World.Copy(original, position, rotation);

    /// <summary>Destroys an object at the end of this frame, or after a delay of scaled seconds.</summary>
    protected void Destroy(SceneObject target, float delay = 0) => World.Destroy(target, delay);

    /// <summary>Keeps the object's root alive across single scene loads.</summary>
    protected void KeepAcrossLoads(SceneObject target) => World.KeepAcrossLoads(target);

    /// <summary>The first active object with a tag, or null.</summary>
    protected SceneObject? FindWithTag(string tag) => World.Objects.FindWithTag(tag);

    /// <summary>A component of a type on this object, or null.</summary>
    protected T? GetComponent<T>() where T : class => Object.GetComponent<T>();
}
