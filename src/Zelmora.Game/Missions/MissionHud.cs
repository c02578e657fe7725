using System.Numerics;
using Zelmora.Kits.LookAt;
using Zelmora.Platform.Animation;
using Zelmora.Platform.Audio;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;
using Zelmora.Platform.Rendering;
using Zelmora.Platform.Scenes;

namespace Zelmora.Game.Missions;

/// <summary>What every mission in a scene shares on the screen and in the world: the arrow, the displays, the panels and the glowing markers.</summary>
public sealed class MissionHud
{
    /// <summary>The key that starts a mission and takes a reward.</summary>
    public const string ActionKey = "f";

    /// <summary>The arrow's object, riding in front of the camera.</summary>
    public required SceneObject Arrow { get; init; }
    /// <summary>The arrow's look-at behaviour.</summary>
    public required LookAtTarget Look { get; init; }
    /// <summary>The checkpoint display.</summary>
    public required SceneObject CheckpointPanel { get; init; }
    /// <summary>The checkpoint count label.</summary>
    public required Label CheckpointText { get; init; }
    /// <summary>The countdown label of the countdown missions.</summary>
    public required Label Clock { get; init; }
    /// <summary>The time bar of the leg missions.</summary>
    public required SceneObject Slider { get; init; }
    /// <summary>The time bar's animator.</summary>
    public required Animator SliderAnimator { get; init; }
    /// <summary>The time-out panel.</summary>
    public required SceneObject Timepanel { get; init; }
    /// <summary>The object that plays the reward sound.</summary>
    public required SceneObject RewardSound { get; init; }

    /// <summary>Builds the shared parts; the arrow rides 2.4 m ahead of the camera, high in the view.</summary>
    public static MissionHud Build(Scene scene, SceneObject camera)
    {
        var arrow = camera.CreateChild("MissionArrow", new Vector3(0, 0.72f, 2.4f));
        var look = arrow.AddComponent<LookAtTarget>();
        var gold = new Color(1f, 0.78f, 0.1f);
        // A flat chevron on a shaft, lying level so it reads from above as it turns.
        Part(arrow, "Shaft", new Vector3(0, 0, -0.12f), Vector3.Zero, new Vector3(0.1f, 0.05f, 0.5f), gold);
        Part(arrow, "HeadLeft", new Vector3(-0.11f, 0, 0.12f), new Vector3(0, -42, 0), new Vector3(0.09f, 0.06f, 0.36f), gold);
        Part(arrow, "HeadRight", new Vector3(0.11f, 0, 0.12f), new Vector3(0, 42, 0), new Vector3(0.09f, 0.06f, 0.36f), gold);
        Part(arrow, "Tip", new Vector3(0, 0, 0.24f), Vector3.Zero, new Vector3(0.12f, 0.065f, 0.12f), new Color(1f, 0.95f, 0.6f));
        arrow.SetActive(false);

        // Below the ad button and above the police hit gauge, which share the left edge.
        var panel = Ui.Panel(scene, null, "CheckpointPanel", new Vector2(0, 0), new Vector2(200, 70), new Vector2(125, 192));
        Ui.Label(scene, panel, "CheckpointTitle", "Checkpoints", new Vector2(0.5f, 0), new Vector2(190, 26), new Vector2(0, 16), fontSize: 20, color: new Color(1f, 0.92f, 0.7f));
        panel.SetActive(false);
        var count = Ui.Label(scene, null, "CheckpointText", "0", new Vector2(0, 0), new Vector2(190, 40), new Vector2(125, 204), fontSize: 34);
        count.Object.SetActive(false);

        var clock = Ui.Label(scene, null, "MissionClock", "", new Vector2(0.5f, 0), new Vector2(200, 70), new Vector2(0, 48), fontSize: 56);
        clock.Enabled = false;

        var bar = Ui.Bar(scene, null, "TimeBar", new Vector2(0.5f, 0), new Vector2(420, 26), new Vector2(0, 40));
        var slider = bar.Object;
        var animator = slider.AddComponent<Animator>();
        slider.AddComponent<TimeBar>(t => t.fill = bar.FillImage);
        slider.SetActive(false);

        var timeout = Ui.Panel(scene, null, "TimeOutPanel", new Vector2(0.5f, 0.5f), new Vector2(460, 130));
        Ui.Label(scene, timeout, "TimeOutTitle", "Time is up!", new Vector2(0.5f, 0.5f), new Vector2(440, 60), new Vector2(0, -18), fontSize: 44, color: new Color(1f, 0.35f, 0.3f));
        Ui.Label(scene, timeout, "TimeOutText", "The mission is offered again at its start.", new Vector2(0.5f, 0.5f), new Vector2(440, 30), new Vector2(0, 34), fontSize: 20);
        timeout.SetActive(false);

        var sound = scene.Create("MissionRewardSound");
        sound.AddComponent<AudioSource>(a => a.Clip = SoundClips.Reward);
        return new MissionHud
        {
            Arrow = arrow, Look = look, CheckpointPanel = panel, CheckpointText = count, Clock = clock,
            Slider = slider, SliderAnimator = animator, Timepanel = timeout, RewardSound = sound,
        };
    }

    static void Part(SceneObject parent, string name, Vector3 at, Vector3 euler, Vector3 size, Color color)
    {
        var o = parent.CreateChild(name, at);
        o.Transform.LocalRotation = Euler.FromDegrees(euler);
        o.AddComponent<MeshRenderer>(m => { m.Shape = MeshShape.Box; m.Size = size; m.Color = color; m.Lit = false; });
    }

    /// <summary>A panel in the lower middle of the screen with a title, lines of text and buttons; hidden.</summary>
    public static SceneObject Panel(Scene scene, string name, string title, string text, Color accent)
    {
        var panel = Ui.Panel(scene, null, name, new Vector2(0.5f, 1), new Vector2(560, 200), new Vector2(0, -150));
        Ui.Label(scene, panel, name + "Title", title, new Vector2(0.5f, 0), new Vector2(540, 40), new Vector2(0, 28), fontSize: 30, color: accent);
        Ui.Label(scene, panel, name + "Text", text, new Vector2(0.5f, 0), new Vector2(530, 70), new Vector2(0, 82), fontSize: 20);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>A button along the bottom of a panel built by <see cref="Panel"/>, at a place 0 (left) to 1 (right).</summary>
    public static Button PanelButton(Scene scene, SceneObject panel, string name, string text, float place, string key, Color color) =>
        Ui.Button(scene, panel, name, text, new Vector2(0.2f + 0.6f * place, 1), new Vector2(230, 48), new Vector2(0, -38), key, 22, color);

    /// <summary>A glowing disc on the ground with a beam of light above it, as a child of an object.</summary>
    public static void Beacon(SceneObject o, Color color, float radius, float height)
    {
        var disc = o.CreateChild("Glow");
        disc.AddComponent<MeshRenderer>(m => { m.Shape = MeshShape.Cylinder; m.Size = new Vector3(radius * 2, 0.08f, radius * 2); m.Offset = new Vector3(0, 0.06f, 0); m.Color = color; m.Lit = false; });
        var ring = o.CreateChild("Ring");
        ring.AddComponent<MeshRenderer>(m => { m.Shape = MeshShape.Cylinder; m.Size = new Vector3(radius * 2.25f, 0.05f, radius * 2.25f); m.Offset = new Vector3(0, 0.03f, 0); m.Color = Color.Lerp(color, Color.White, 0.6f); m.Lit = false; });
        var beam = o.CreateChild("Beam");
        var column = beam.AddComponent<MeshRenderer>(m => { m.Shape = MeshShape.Cylinder; m.Size = new Vector3(0.9f, height, 0.9f); m.Offset = new Vector3(0, height * 0.5f, 0); m.Color = color; m.Lit = false; });
        beam.AddComponent<BeamFade>(f => { f.beam = column; f.Clear = radius + 2.5f; f.Height = height; });
    }

    /// <summary>A trigger zone on the zone layer at a ground point.</summary>
    public static BoxCollider Zone(SceneObject o, Vector3 size)
    {
        o.Layer = Layers.Zone;
        return o.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = size; c.Center = new Vector3(0, size.Y * 0.5f, 0); });
    }
}
