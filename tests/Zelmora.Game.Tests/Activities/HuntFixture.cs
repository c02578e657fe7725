/*
 * Builds a headless scene with one player, a shared slider and two panels, and for each tag an
 * animal plus a zone placed at the same spot. The constructor wires the components together and
 * runs one frame. Tests then drive the scene by moving the player, sending trigger events by hand
 * or calling Touch, and read the outcome through Chase, AnimalAnim, Flag and the public fields.
 * The fixture owns its world, so it has to be disposed before another one opens the same data
 * directory.
 */
using System.Numerics;
using Zelmora.Game.Activities;
using Zelmora.Platform;
using Zelmora.Platform.Animation;
using Zelmora.Platform.Audio;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;

namespace Zelmora.Tests.Game.Activities;

/// <summary>A small forest: the player with <see cref="Udar"/>, a fist tagged "Udar", and the eight animals, each with its chase zone.</summary>
sealed class HuntFixture : IDisposable
{
    public static readonly string[] Tags = ["boar", "boar2", "bear", "bear2", "wolf", "wolf2", "stag", "stag2"];

    public readonly HeadlessWorld H;
    public readonly SceneObject Player;
    public readonly Udar Udar;
    public readonly Collider Fist;
    public readonly Collider Body;
    public readonly SceneObject Slider;
    public readonly SceneObject Loss;
    public readonly SceneObject Main;
    public readonly Dictionary<string, SceneObject> Animals = new();
    public readonly Dictionary<string, SceneObject> Zones = new();

    /// <summary>
    /// A test that passes the same dataDir to two fixtures in turn simulates a restart on saved
    /// data. An extraTag adds a ninth animal that none of the eight named fields on the died
    /// components points to.
    /// </summary>
    public HuntFixture(string? dataDir = null, string? extraTag = null)
    {
        H = new HeadlessWorld(dataDir);
        H.LoadEmpty("City");
        var w = H.World;
        Player = w.Create("Player", new Vector3(0, 0, -50));
        Player.Tag = "Player";
        Player.AddComponent<Animator>();
        Body = Player.AddComponent<CapsuleCollider>();
        Udar = Player.AddComponent<Udar>();
        var fist = Player.CreateChild("Fist");
        fist.Tag = "Udar";
        Fist = fist.AddComponent<SphereCollider>(c => c.IsTrigger = true);
        Slider = w.Create("AttackIndicator");
        Slider.SetActive(false);
        Loss = w.Create("Losspanel");
        Loss.SetActive(false);
        Main = w.Create("MainPanel");
        var i = 0;
        foreach (var tag in extraTag is null ? Tags : [.. Tags, extraTag])
        {
            // Animals stand 40 apart on the x axis, so zones of radius 15 do not overlap: the
            // first reaches x = 15 and the second begins at x = 25. The player starts at z = -50,
            // outside them all.
            var animal = w.Create("Animal_" + tag, new Vector3(i++ * 40, 0, 0));
            animal.Tag = tag;
            animal.AddComponent<Animator>();
            animal.AddComponent<BoxCollider>(c => c.IsTrigger = true);
            Animals[tag] = animal;
            var zone = w.Create("Zone_" + tag, animal.Transform.Position);
            zone.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 15; });
            zone.AddComponent<AudioSource>(a => { a.Clip = SoundClips.Beep; a.Loop = true; a.PlayOnStart = true; });
            zone.AddComponent<NavMeshTrig>(t => { t.kendani = animal; t.player = Player; t.Losspanel = Loss; t.MainPanel = Main; t.slider = Slider; });
            Zones[tag] = zone;
        }
        // This needs a second pass because each died component refers to all eight animals. Inside
        // the first loop the dictionary lookups would throw for tags not created yet.
        foreach (var (tag, animal) in Animals)
        {
            var zone = Zones[tag];
            animal.AddComponent<died>(d =>
            {
                d.player = Player; d.cub = zone; d.slider = Slider;
                d.Boar = Animals["boar"]; d.Boar2 = Animals["boar2"]; d.Bear = Animals["bear"]; d.Bear2 = Animals["bear2"];
                d.Wolf = Animals["wolf"]; d.Wolf2 = Animals["wolf2"]; d.Stag = Animals["stag"]; d.Stag2 = Animals["stag2"];
            });
        }
        H.Step();
    }

    public Collider TriggerOf(string tag) => Animals[tag].GetComponent<BoxCollider>()!;

    public NavMeshTrig Chase(string tag) => Zones[tag].GetComponent<NavMeshTrig>()!;

    public Animator AnimalAnim(string tag) => Animals[tag].GetComponent<Animator>()!;

    /// <summary>The strike collider touches an animal's trigger.</summary>
    public void Touch(string tag, Collider? by = null) => H.SendTriggerEnter(TriggerOf(tag), by ?? Fist);

    /// <summary>
    /// A tag outside the eight throws, so a test using an extra tag has to check the eight known
    /// flags instead.
    /// </summary>
    public int Flag(string tag) => tag switch
    {
        "boar" => Udar.boar, "boar2" => Udar.boar2, "bear" => Udar.bear, "bear2" => Udar.bear2,
        "wolf" => Udar.wolf, "wolf2" => Udar.wolf2, "stag" => Udar.stag, "stag2" => Udar.stag2,
        _ => throw new ArgumentOutOfRangeException(nameof(tag)),
    };

    public void Dispose() => H.Dispose();
}
