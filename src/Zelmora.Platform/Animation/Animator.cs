using Zelmora.Platform.Objects;

namespace Zelmora.Platform.Animation;

/// <summary>Named bool, float and trigger parameters that drive an object's procedural motion.</summary>
public sealed class Animator : Component
{
    readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    readonly Dictionary<string, int> triggers = new(StringComparer.Ordinal);

    /// <summary>Sets a bool parameter.</summary>
    public void SetBool(string name, bool value) => bools[name] = value;

    /// <summary>A bool parameter; false when never set.</summary>
    public bool GetBool(string name) => bools.TryGetValue(name, out var v) && v;

    /// <summary>Sets a float parameter.</summary>
    public void SetFloat(string name, float value) => floats[name] = value;

    /// <summary>A float parameter; 0 when never set.</summary>
    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;

    /// <summary>Fires a trigger parameter; the motion consumes it.</summary>
    public void SetTrigger(string name) => triggers[name] = triggers.TryGetValue(name, out var n) ? n + 1 : 1;

    /// <summary>Clears a pending trigger.</summary>
    public void ResetTrigger(string name) => triggers.Remove(name);

    /// <summary>Whether a trigger is pending.</summary>
    public bool IsTriggerSet(string name) => triggers.ContainsKey(name);

    /// <summary>How many times a trigger was fired and not yet consumed.</summary>
    public int TriggerCount(string name) => triggers.TryGetValue(name, out var n) ? n : 0;

    /// <summary>Takes a pending trigger: true once per firing.</summary>
    public bool ConsumeTrigger(string name)
    {
        if (!triggers.TryGetValue(name, out var n)) return false;
        if (n <= 1) triggers.Remove(name); else triggers[name] = n - 1;
        return true;
    }

    /// <summary>Seconds the current motion has run, for procedural animation.</summary>
    public float MotionTime { get; set; }
}
