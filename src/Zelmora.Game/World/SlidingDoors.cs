using System.Numerics;
using Zelmora.Platform.Animation;
using Zelmora.Platform.Objects;

namespace Zelmora.Game.World;

/// <summary>The motion of a pair of sliding doors: they part while their animator runs and stay shut while it is held.</summary>
public sealed class SlidingDoors : Behaviour
{
    Animator? animator;

    /// <summary>The left panel, moved along its parent's -x.</summary>
    public SceneObject? left;

    /// <summary>The right panel, moved along its parent's +x.</summary>
    public SceneObject? right;

    /// <summary>Where each panel's centre sits when shut, along x from the middle.</summary>
    public float closedOffset = 0.6f;

    /// <summary>How far each panel slides aside.</summary>
    public float travel = 1.15f;

    /// <summary>Seconds a full opening takes.</summary>
    public float seconds = 1.2f;

    /// <summary>How far open the doors are, 0 to 1.</summary>
    public float Open { get; private set; }

    /// <inheritdoc />
    protected override void OnFirstFrame() => animator = GetComponent<Animator>();

    /// <inheritdoc />
    protected override void OnFrame()
    {
        var wanted = animator is { Enabled: true } ? 1f : 0f;
        if (Open == wanted) return;
        var step = Time.Delta / MathF.Max(0.01f, seconds);
        Open = wanted > Open ? MathF.Min(wanted, Open + step) : MathF.Max(wanted, Open - step);
        var x = closedOffset + travel * Open;
        if (left is not null) left.Transform.LocalPosition = left.Transform.LocalPosition with { X = -x };
        if (right is not null) right.Transform.LocalPosition = right.Transform.LocalPosition with { X = x };
    }
}
