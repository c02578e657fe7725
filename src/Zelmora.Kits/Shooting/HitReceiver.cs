using System.Numerics;
using Zelmora.Platform.Audio;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;

namespace Zelmora.Kits.Shooting;

/// <summary>Something bullets can hit: plays impact effects and sounds where a bullet lands; subclasses add what a hit means.</summary>
public class HitReceiver : Behaviour
{
    int nextSound;

    /// <summary>Effect templates copied at the hit point, facing out of the surface.</summary>
    public SceneObject?[] ImpactEffects = [];

    /// <summary>Seconds each copied effect lives before it is removed.</summary>
    public float EffectLifetime = 1.5f;

    /// <summary>Clips played at hit points, in turn.</summary>
    public string[] ImpactSounds = [SoundClips.Impact];

    /// <summary>Volume of the impact sounds.</summary>
    public float ImpactVolume = 0.8f;

    /// <summary>How many bullets have hit it.</summary>
    public int Hits { get; private set; }

    /// <summary>A bullet hit this object: by default the impact effects at the hit point, removed after their lifetime.</summary>
    public virtual void OnHit(RaycastHit hit, Bullet bullet)
    {
        Hits++;
        var facing = FacingOut(hit.Normal);
        for (var i = 0; i < ImpactEffects.Length; i++)
        {
            var template = ImpactEffects[i];
            if (template is null) continue;
            var copy = Copy(template, hit.Point + hit.Normal * 0.02f, facing);
            copy.SetActive(true);
            Destroy(copy, EffectLifetime);
        }
    }

    /// <summary>Plays the next impact sound at a point, on an object of its own that goes when the clip ends.</summary>
    public void PlayImpactSound(Vector3 point)
    {
        if (ImpactSounds.Length == 0) return;
        var clip = ImpactSounds[nextSound++ % ImpactSounds.Length];
        var o = World.Create("ImpactSound", point);
        o.AddComponent<AudioSource>(a => { a.Clip = clip; a.Volume = ImpactVolume; }).Play();
        var seconds = ClipSynth.Seconds(clip);
        Destroy(o, float.IsFinite(seconds) ? seconds + 0.1f : 2f);
    }

    static Quaternion FacingOut(Vector3 normal)
    {
        if (normal.LengthSquared() < 1e-6f) return Quaternion.Identity;
        var n = Vector3.Normalize(normal);
        var axis = Vector3.Cross(Vector3.UnitZ, n);
        var dot = Vector3.Dot(Vector3.UnitZ, n);
        if (axis.LengthSquared() < 1e-8f) return dot > 0 ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Math.Clamp(dot, -1f, 1f)));
    }
}
