using System.Numerics;
using Zelmora.Platform.Objects;

namespace Zelmora.Platform.Rendering;

/// <summary>One solid upright box in world space: a ground footprint turned by a yaw, from the ground up to a height.</summary>
/// <param name="Center">Middle of the footprint on the ground (x, z).</param>
/// <param name="Half">Half the footprint's width (along its own x) and depth (along its own z).</param>
/// <param name="Yaw">Turn about the vertical, in degrees, as <see cref="Euler.Yaw"/> gives it.</param>
/// <param name="Bottom">Height of the box's floor.</param>
/// <param name="Top">Height of the box's top.</param>
public readonly record struct OccluderBox(Vector2 Center, Vector2 Half, float Yaw, float Bottom, float Top);

/// <summary>
/// Solid boxes that hide whatever stands behind them (the walls of buildings), so the renderer can leave out what a
/// street's walls hide. Every box must lie inside what is drawn there: a box that stuck out would hide things in sight.
/// </summary>
public sealed class OccluderSet : Component
{
    bool registered;

    /// <summary>The boxes, in world space; set before the object goes live.</summary>
    public OccluderBox[] Boxes { get; set; } = [];

    /// <inheritdoc />
    protected internal override void OnLiveChanged(bool isLive)
    {
        if (registered == isLive) return;
        registered = isLive;
        DrawList.Set(World.Screen.Drawn.occluders, this, isLive);
    }

    /// <inheritdoc />
    protected internal override void OnCopied() => registered = false;
}
