using System.Numerics;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;
using Zelmora.Platform.Rendering;

namespace Zelmora.Kits.Shadows;

/// <summary>
/// A dark disc on the ground under a character, animal or vehicle, smaller and fainter the higher it is, so a jump reads
/// and things sit on the street. Only near the camera: far away nobody sees it, and it costs a ray a frame.
/// </summary>
public sealed class BlobShadow : Behaviour
{
    /// <summary>The disc's size (x across, z along) at ground level, metres.</summary>
    public Vector2 Size = new(0.9f, 0.9f);

    /// <summary>Height above the ground at which the shadow has gone.</summary>
    public float FadeHeight = 6f;

    /// <summary>Beyond this distance from the camera no shadow is drawn.</summary>
    public float DrawDistance = 70f;

    /// <summary>What the shadow falls on.</summary>
    public LayerMask GroundMask = LayerMask.FromLayers(Layers.Default, Layers.Ground, Layers.Scenery, Layers.Props);

    static readonly Color Shade = new(0.1f, 0.1f, 0.12f);

    SceneObject? disc;
    MeshRenderer? mesh;
    // Drawn kerbs and pavements stand a little above the flat collider under them: the gap seen while standing is kept.
    float surface;

    /// <summary>The disc drawn on the ground, while one is.</summary>
    public SceneObject? Disc => disc is { ActiveSelf: true } ? disc : null;

    /// <inheritdoc />
    protected override void OnAfterUpdate()
    {
        var at = Transform.Position;
        var cam = Screen.MainCamera;
        var near = cam is not null && Vector3.DistanceSquared(cam.Object.Transform.Position, at) < DrawDistance * DrawDistance;
        RaycastHit hit = default;
        var seen = near && Physics.Raycast(at + new Vector3(0, 0.5f, 0), -Vector3.UnitY, FadeHeight + 0.5f, GroundMask, out hit)
            && !IsOwn(hit.Collider.Object);
        if (!seen) { Hide(); return; }
        if (disc is null)
        {
            disc = World.Create(Object.Name + " shadow");
            disc.Layer = Layers.IgnoreRays;
            mesh = disc.AddComponent<MeshRenderer>(m => { m.Shape = MeshShape.Cylinder; m.Color = Shade; m.Lit = false; });
        }
        if (!disc.ActiveSelf) disc.SetActive(true);
        var gap = at.Y - hit.Point.Y;
        if (gap < 0.35f) surface = MathF.Max(0, gap);
        var height = MathF.Max(0, gap - surface);
        var k = Math.Clamp(1 - height / FadeHeight, 0.25f, 1f);
        // A cylinder is round in its size: its length comes from the disc's own scale, so a car's shadow is as long as the car.
        mesh!.Size = new Vector3(Size.X * k, 0.02f, Size.X * k);
        var stretch = Size.X > 1e-3f ? Size.Y / Size.X : 1f;
        if (disc.Transform.LocalScale.Z != stretch) disc.Transform.LocalScale = new Vector3(1, 1, stretch);
        disc.Transform.SetPositionAndRotation(hit.Point + new Vector3(0, surface + 0.06f, 0), Euler.Yaw(Euler.YawOf(Transform.Rotation)));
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
