using System.Numerics;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Rendering;

namespace Zelmora.Game.Missions;

/// <summary>Hides a beacon's beam while the camera stands in or close by it: from inside, an unlit column fills the whole view with its colour.</summary>
public sealed class BeamFade : Behaviour
{
    /// <summary>The beam's renderer.</summary>
    public MeshRenderer? beam;

    /// <summary>Distance from the beam's axis, on the ground, within which the beam is hidden, metres.</summary>
    public float Clear = 4f;

    /// <summary>The beam's top above this object, metres; a camera above it sees the beam from outside.</summary>
    public float Height = 10f;

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (beam is null) return;
        var camera = Screen.MainCamera;
        if (camera is null) { beam.Enabled = true; return; }
        var at = camera.Object.Transform.Position;
        var foot = Object.Transform.Position;
        var flat = new Vector2(at.X - foot.X, at.Z - foot.Z);
        var within = flat.LengthSquared() < Clear * Clear && at.Y < foot.Y + Height;
        beam.Enabled = !within;
    }
}
