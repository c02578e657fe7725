using System.Numerics;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;
using Zelmora.Platform.Rendering;

namespace Zelmora.Kits.Shadows;

/// <summary>
/// A soft dark patch on the ground under a character, animal or vehicle, smaller and fainter the higher it is, so a jump
/// reads and things sit on the street. Only near the camera: far away nobody sees it, and it costs a ray a frame.
/// </summary>
public sealed class BlobShadow : Behaviour
{
    /// <summary>The patch's size (x across, z along) at ground level, metres.</summary>
    public Vector2 Size = new(0.9f, 0.9f);

    /// <summary>Height above the ground at which the shadow has gone.</summary>
    public float FadeHeight = 6f;

    /// <summary>Beyond this distance from the camera no shadow is drawn.</summary>
    public float DrawDistance = 70f;

    /// <summary>How dark the middle of the shadow is on the ground, 0 to 1: light pavement still shows through.</summary>
    public float Darkness = 0.6f;

    /// <summary>How far above the ground under it the patch lies, metres: enough to stay clear of it, too little to be seen floating.</summary>
    public float Lift = 0.03f;

    /// <summary>What the shadow falls on.</summary>
    public LayerMask GroundMask = LayerMask.FromLayers(Layers.Default, Layers.Ground, Layers.Scenery, Layers.Props);

    SceneObject? disc;
    GroundShadow? patch;
    // Drawn kerbs and pavements stand a little above the flat collider under them: the gap seen while standing is kept.
    float surface;

    /// <summary>The patch drawn on the ground, while one is.</summary>
    public SceneObject? Disc => disc is { ActiveSelf: true } ? disc : null;

    /// <inheritdoc />
    protected override void OnAfterUpdate()
    {
        var at = Transform.Position;
        var cam = Screen.MainCamera;
        var distance = cam is null ? float.MaxValue : Vector3.Distance(cam.Object.Transform.Position, at);
        RaycastHit hit = default;
        var seen = distance < DrawDistance && Physics.Raycast(at + new Vector3(0, 0.5f, 0), -Vector3.UnitY, FadeHeight + 0.5f, GroundMask, out hit)
            && !IsOwn(hit.Collider.Object);
        if (!seen) { Hide(); return; }
        if (disc is null)
        {
            disc = World.Create(Object.Name + " shadow");
            disc.Layer = Layers.IgnoreRays;
            patch = disc.AddComponent<GroundShadow>();
        }
        if (!disc.ActiveSelf) disc.SetActive(true);
        var gap = at.Y - hit.Point.Y;
        if (gap < 0.35f) surface = MathF.Max(0, gap);
        var height = MathF.Max(0, gap - surface);
        var k = Math.Clamp(1 - height / FadeHeight, 0.25f, 1f);
        patch!.Size = Size * k;
        // Fainter with height, and fading out over the last few metres of its distance rather than vanishing at once.
        patch.Darkness = Darkness * (0.35f + 0.65f * k) * Math.Clamp((DrawDistance - distance) / 8f, 0f, 1f);
        disc.Transform.SetPositionAndRotation(hit.Point + new Vector3(0, surface + Lift, 0), Euler.Yaw(Euler.YawOf(Transform.Rotation)));
    }

    bool IsOwn(SceneObject o) => o.Transform.Root == Transform.Root;

    void Hide()
    {
        if (disc is { ActiveSelf: true }) disc.SetActive(false);
    }

    /// <inheritdoc />
    protected override void OnDisabled() => Hide();

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (disc is not null && !disc.IsDestroyed) World.Destroy(disc);
        disc = null;
    }
}
