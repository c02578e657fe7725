/*
 * Builds a playable shooting range in a scene and puts a rifle in the player's hands. Place makes
 * the wallet and two impact-effect templates first, because Target hands them to the Hit component
 * of each target it builds from TirScene.Targets. Gun then hangs the rifle on the player, draws
 * the crosshair and joins them through a Weapon component. No state is kept here: objects pass
 * between the steps as arguments, so a second call on the same scene would add a second set.
 */
using System.Numerics;
using Zelmora.Game.Places;
using Zelmora.Game.Progress;
using Zelmora.Kits.Shooting;
using Zelmora.Kits.Character;
using Zelmora.Kits.Cameras;
using Zelmora.Platform.Audio;
using Zelmora.Platform.Effects;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;
using Zelmora.Platform.Rendering;
using Zelmora.Platform.Scenes;

namespace Zelmora.Game.Activities;

/// <summary>The range's targets with their prices and labels, the wallet they pay into, and the gun in the player's hands.</summary>
internal static class ShootingRange
{
    /// <summary>What one hit pays at 10, 25 and 50 m.</summary>
    public static int PriceAt(float distance) => distance < 15 ? 50 : distance < 40 ? 100 : 250;

    public static void Place(Scene scene, SceneObject player)
    {
        var wallet = Wallet(scene);
        var sparks = scene.CreateTemplate("ImpactSparks");
        sparks.AddComponent<ParticleSystem>(p => { p.Kind = ParticleKind.Sparks; p.PlayOnStart = true; p.Duration = 0.25f; p.Count = 30; p.Scale = 0.45f; });
        var dust = scene.CreateTemplate("ImpactDust");
        dust.AddComponent<ParticleSystem>(p => { p.Kind = ParticleKind.Dust; p.PlayOnStart = true; p.Duration = 0.5f; p.Count = 14; p.Scale = 0.5f; });
        // The index only makes object names distinct, such as Target0 with its label MText0; the
        // price comes from the position.
        var i = 0;
        foreach (var at in TirScene.Targets) Target(scene, i++, at, wallet, sparks, dust);
        Gun(scene, player);
        // Over the right shoulder and nearly level, so the crosshair clears the player and lies on the targets.
        var cam = scene.World.Objects.FindWithTag(Tags.MainCamera)?.GetComponent<PlayerCamera>();
        if (cam is not null) { cam.ShoulderOffset = 0.8f; cam.Distance = 3.2f; cam.Pitch = 2f; cam.LookHeight = 1.7f; }
    }

    static SceneObject Wallet(Scene scene)
    {
        return WalletDisplay.Place(scene).wallet;
    }

    static void Target(Scene scene, int index, Vector3 stand, SceneObject wallet, SceneObject sparks, SceneObject dust)
    {
        // The stand's Z serves as the distance, so prices hold only while the range runs along +Z
        // from a firing line near Z = 0. A stand at Z = 25 is not below 15 but is below 40, so it
        // pays 100; exactly 40 already pays 250.
        var count = PriceAt(stand.Z);
        // The stand is the foot of the target: raising the centre by 1.8 makes the 1.2-high board
        // span 1.2 to 2.4 above it.
        var o = scene.Create("Target" + index, stand + new Vector3(0, 1.8f, 0));
        o.Layer = Layers.Props;
        o.AddComponent<BoxCollider>(c => c.Size = new Vector3(1.2f, 1.2f, 0.1f));
        o.AddComponent<MeshRenderer>(m => { m.Size = new Vector3(1.2f, 1.2f, 0.08f); m.Color = Color.White; });
        // Layers stack towards the shooter without overlapping: the board's face is at -0.04, the
        // ring fills -0.04 to -0.06 and the bull -0.06 to -0.08. Neither is given a collider, so
        // the price is the same wherever the board is struck.
        var ring = o.CreateChild("Ring", new Vector3(0, 0, -0.05f));
        ring.AddComponent<MeshRenderer>(m => { m.Size = new Vector3(0.8f, 0.8f, 0.02f); m.Color = Color.FromBytes(30, 30, 30); });
        var bull = o.CreateChild("Bull", new Vector3(0, 0, -0.07f));
        bull.AddComponent<MeshRenderer>(m => { m.Size = new Vector3(0.28f, 0.28f, 0.02f); m.Color = Color.FromBytes(220, 30, 30); });
        o.AddComponent<AudioSource>(a => { a.Clip = SoundClips.Beep; a.Volume = 0.6f; });
        var text = Ui.Label(scene, null, "MText" + index, "+" + MoneyFormat.Format(count), new Vector2(0.5f, 0), new Vector2(300, 60), new Vector2(0, 170), fontSize: 44, color: new Color(1f, 0.86f, 0.25f)).Object;
        text.Transform.SetParent(o.Transform, keepWorldPose: false);
        text.SetActive(false);
        // The label and the payout share one count, so the sum shown matches the sum handed to
        // Hit.
        o.AddComponent<Hit>(h => { h.Count = count; h.MText = text; h.MoneySave = wallet; h.ImpactEffects = [sparks, dust]; h.EffectLifetime = 1.6f; });
    }

    static void Gun(Scene scene, SceneObject player)
    {
        var rifle = player.CreateChild("Rifle", new Vector3(0.3f, 1.36f, 0.38f));
        rifle.Layer = Layers.IgnoreRays;
        rifle.AddComponent<MeshRenderer>(m => { m.Size = new Vector3(0.08f, 0.15f, 0.7f); m.Color = Color.FromBytes(45, 40, 36); });
        var stock = rifle.CreateChild("Stock", new Vector3(0, -0.04f, -0.42f));
        stock.AddComponent<MeshRenderer>(m => { m.Size = new Vector3(0.07f, 0.17f, 0.26f); m.Color = Color.FromBytes(120, 78, 42); });
        var grip = rifle.CreateChild("Grip", new Vector3(0, -0.14f, -0.08f));
        grip.AddComponent<MeshRenderer>(m => { m.Size = new Vector3(0.06f, 0.16f, 0.07f); m.Color = Color.FromBytes(120, 78, 42); });
        // The body ends at 0.35 and the barrel runs from 0.35 to 0.81, which puts the muzzle at
        // 0.82, just past its tip; change these lengths together.
        var barrel = rifle.CreateChild("Barrel", new Vector3(0, 0.03f, 0.58f));
        barrel.AddComponent<MeshRenderer>(m => { m.Size = new Vector3(0.04f, 0.04f, 0.46f); m.Color = Color.FromBytes(30, 30, 32); });
        var muzzle = rifle.CreateChild("Muzzle", new Vector3(0, 0.03f, 0.82f));
        var flash = muzzle.CreateChild("MuzzleFlash", new Vector3(0, 0, 0.08f));
        flash.AddComponent<MeshRenderer>(m => { m.Size = new Vector3(0.16f, 0.16f, 0.22f); m.Color = new Color(1f, 0.8f, 0.3f); m.Lit = false; });
        rifle.AddComponent<AudioSource>(a => { a.Clip = SoundClips.Shot; a.Volume = 0.8f; });
        // Bars 0 and 1 are upright, 2 and 3 flat, and Weapon receives them in this order. An entry
        // is null if its image has no RectLayout.
        var bars = new RectLayout?[4];
        var sizes = new[] { new Vector2(3, 12), new Vector2(3, 12), new Vector2(12, 3), new Vector2(12, 3) };
        for (var k = 0; k < 4; k++)
            bars[k] = Ui.Image(scene, null, "Crosshair" + k, new Color(1f, 1f, 1f, 0.9f), new Vector2(0.5f, 0.5f), sizes[k]).Object.GetComponent<RectLayout>();
        Ui.Label(scene, null, "RangeHint", "Aim with the mouse or right stick; click or pull the trigger to shoot", new Vector2(0.5f, 1), new Vector2(900, 34), new Vector2(0, -50),
            fontSize: 22, color: new Color(1f, 1f, 1f, 0.85f));
        // The dot is not among the bars given to Weapon.
        Ui.Image(scene, null, "CrosshairDot", new Color(1f, 0.3f, 0.25f, 0.95f), new Vector2(0.5f, 0.5f), new Vector2(3, 3));
        rifle.AddComponent<Weapon>(w => { w.Holder = player; w.Muzzle = muzzle; w.Flash = flash; w.CrosshairBars = bars; });
        // Here a click pulls the trigger; it must not throw a punch as well.
        var walker = player.GetComponent<WalkingCharacter>();
        if (walker is not null) walker.StrikeOnClick = false;
    }
}
