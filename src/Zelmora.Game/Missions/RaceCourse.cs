/*
 * Builds the closed-track race once, when a scene asks for it, and hands back the finish
 * component. Place works in dependency order: the racing line and wallet first, then the cars, the
 * finish zone and its gates, and last the interface, because the later parts are given references
 * to the earlier ones. The gates point to the finish object, the finish holds the panel, pedals
 * and player's car, and the lights hold the drivers and the car. Nothing is kept between calls, so
 * what happens during the race is left to the components attached here. The small helpers below
 * supply headings, pedals and the arches over the gates.
 */
using System.Numerics;
using Zelmora.Game.Progress;
using Zelmora.Kits.Driving;
using Zelmora.Kits.Racing;
using Zelmora.Platform.Audio;
using Zelmora.Platform.Input;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Rendering;
using Zelmora.Platform.Scenes;

namespace Zelmora.Game.Missions;

/// <summary>The race on a closed track: the grid with the player's car and three AI cars, three ordered checkpoints, the finish and its panel, the pedals.</summary>
public static class RaceCourse
{
    /// <summary>
    /// The AI cars' tags, how near the limit each brakes and turns, and its pace. The player's car is the same car, so the
    /// field is set against a clean lap of the player's (about 40 s, braking well before each bend): the red car needs a
    /// clean lap to beat, the yellow one a tidy one, the green one anything but a poor one.
    /// </summary>
    public static readonly (string tag, float skill, float pace, Color paint)[] Rivals =
    [
        ("AiCar01", 0.99f, 0.90f, Color.FromBytes(210, 40, 40)),
        ("AiCar02", 0.95f, 0.86f, Color.FromBytes(240, 200, 30)),
        ("AiCar03", 0.91f, 0.82f, Color.FromBytes(40, 160, 90)),
    ];

    /// <summary>Where on the lap the three race checkpoints stand, as shares of the centre line.</summary>
    public static readonly float[] CheckpointShares = [0.3f, 0.55f, 0.8f];

    /// <summary>Places the race into a scene whose track follows a closed centre line starting at the finish.</summary>
    public static RaceFinish Place(Scene scene, SceneObject player, IReadOnlyList<Vector3> centreLine, float trackWidth, IReadOnlyList<Vector3> grid)
    {
        var line = new RacingLine(centreLine, trackWidth);
        var (wallet, _) = WalletDisplay.Place(scene);

        // The heading of the first centre-line segment serves all four cars and the finish zone,
        // so the grid has to lie where the track still runs that way.
        var yaw = Yaw(centreLine, 0);
        // The rivals take grid slots 0 to 2 and the player the one after them, slot 3, so the grid
        // needs at least four positions. This car is built before the rivals because each driver
        // is given it as its Rival.
        var mine = scene.Create("PlayerCar", grid[Rivals.Length]);
        mine.Transform.Rotation = Euler.Yaw(yaw);
        var car = CarBuilder.Build(mine, Color.FromBytes(30, 120, 200));
        var drivers = new RaceDriver[Rivals.Length];
        for (var k = 0; k < Rivals.Length; k++)
        {
            var (tag, skill, pace, paint) = Rivals[k];
            var o = scene.Create(tag, grid[k]);
            o.Transform.Rotation = Euler.Yaw(yaw);
            drivers[k] = RaceCarBuilder.Build(o, paint, line, skill);
            drivers[k].Pace = pace;
            drivers[k].Rival = car;
            o.Tag = tag;
        }

        var finishObject = scene.Create("RaceFinish", centreLine[0]);
        finishObject.Transform.Rotation = Euler.Yaw(yaw);
        // The zone is 14 m wider than the track: a 12 m track gets 26 m, which still catches a car
        // running wide of the edge.
        MissionHud.Zone(finishObject, new Vector3(trackWidth + 14, 5, 2));
        for (var j = 0; j < CheckpointShares.Length; j++)
        {
            // The share is taken of the number of points, not of distance, and the fraction is cut
            // off: with 200 points the gates stand at indices 60, 110 and 160. Shares must stay
            // below 1 to keep the index inside the list.
            var at = (int)(centreLine.Count * CheckpointShares[j]);
            var c = scene.Create("RaceCheckpoint" + j, centreLine[at]);
            c.Transform.Rotation = Euler.Yaw(Yaw(centreLine, at));
            MissionHud.Zone(c, new Vector3(trackWidth + 14, 5, 3));
            Gantry(c, trackWidth, new Color(0.2f, 0.75f, 1f));
            // A for loop has one variable for all its passes, so the lambda captures a copy that
            // keeps this gate's own number.
            var jj = j;
            c.AddComponent<chekpoint>(x => { x.aaa = finishObject; x.j = jj; });
        }

        var canvas = Ui.Covering(scene, null, "RaceHud");
        // Both pedals drive the same axis, gas with +1 and brake with -1.
        var gas = Pedal(scene, canvas, "GasPedal", "GAS", new Vector2(0.95f, 0.42f), 1, new Color(0.2f, 0.7f, 0.3f, 0.85f));
        var brake = Pedal(scene, canvas, "BrakePedal", "BRAKE", new Vector2(0.86f, 0.42f), -1, new Color(0.8f, 0.22f, 0.2f, 0.85f));
        // The number of gates is written out in this text, so it has to change along with
        // CheckpointShares.
        var status = Ui.Label(scene, canvas, "RaceInfo", "Pass the 3 blue gates, then cross the line", new Vector2(0.5f, 0), new Vector2(640, 32), new Vector2(0, 24), fontSize: 22);
        scene.Create("RaceStart").AddComponent<RaceStart>(s => { s.GasPedal = gas; s.BrakePedal = brake; });

        // The panel has no parent, so hiding the race canvas does not hide it along with the
        // pedals.
        var panel = Ui.Panel(scene, null, "FinishPanel", new Vector2(0.5f, 0.5f), new Vector2(520, 290));
        Ui.Label(scene, panel, "FinishTitle", "Race finished", new Vector2(0.5f, 0), new Vector2(500, 50), new Vector2(0, 36), fontSize: 38, color: new Color(1f, 0.85f, 0.3f));
        Ui.Label(scene, panel, "RankCaption", "Position", new Vector2(0.3f, 0), new Vector2(200, 30), new Vector2(0, 90), fontSize: 22, color: new Color(0.8f, 0.85f, 0.9f));
        var rank = Ui.Label(scene, panel, "Rank", "", new Vector2(0.3f, 0), new Vector2(200, 70), new Vector2(0, 140), fontSize: 60);
        Ui.Label(scene, panel, "RewardCaption", "Reward", new Vector2(0.7f, 0), new Vector2(200, 30), new Vector2(0, 90), fontSize: 22, color: new Color(0.8f, 0.85f, 0.9f));
        var reward = Ui.Label(scene, panel, "Reward", "", new Vector2(0.7f, 0), new Vector2(220, 70), new Vector2(0, 140), fontSize: 44, color: new Color(0.4f, 1f, 0.5f));
        var finish = finishObject.AddComponent<RaceFinish>(f =>
        {
            f.FinishPanel = panel; f.MainCanvas = canvas; f.Rank = rank; f.Reward = reward; f.MoneySave = wallet; f.Gas = gas; f.Brake = brake; f.PlayerCar = car;
        });
        Ui.Button(scene, panel, "NewRaceButton", "New race", new Vector2(0.28f, 1), new Vector2(210, 52), new Vector2(0, -42), "r", 24, new Color(0.96f, 0.55f, 0.12f, 0.96f))
            .Bind(finish, nameof(RaceFinish.NewRace));
        Ui.Button(scene, panel, "CityButton", "Back to city", new Vector2(0.72f, 1), new Vector2(210, 52), new Vector2(0, -42), "c", 24, new Color(0.2f, 0.45f, 0.75f, 0.96f))
            .Bind(finish, nameof(RaceFinish.GoCity));

        var count = Ui.Label(scene, null, "StartLights", "", new Vector2(0.5f, 0.35f), new Vector2(300, 120), default, fontSize: 96);
        var lights = scene.Create("RaceLights").AddComponent<RaceLights>(l =>
        {
            l.drivers = drivers; l.car = car; l.player = player.GetComponent<PlayerDriver>(); l.label = count;
        });
        // Button and lights refer to each other: the lights must exist before the button can bind
        // to them, and they receive the button's object afterwards.
        var seat = Ui.Button(scene, null, "GridButton", "Take your place", new Vector2(0.5f, 0.62f), new Vector2(260, 56), default, MissionHud.ActionKey, 24, new Color(0.96f, 0.55f, 0.12f, 0.96f));
        seat.Bind(lights, nameof(RaceLights.TakeSeat));
        lights.seatButton = seat.Object;
        var rescue = Ui.Button(scene, canvas, "BackOnTrackButton", "Back on track", new Vector2(0.5f, 0.72f), new Vector2(240, 52), default, "t", 22, new Color(0.2f, 0.45f, 0.75f, 0.96f));
        rescue.Bind(scene.Create("RaceRescue").AddComponent<RaceRescue>(r => { r.car = car; r.line = line; r.button = rescue.Object; }), nameof(RaceRescue.BackOnTrack));
        scene.Create("RaceProgress").AddComponent<RaceProgress>(p => { p.finish = finish; p.label = status; p.lights = lights; });
        return finish;
    }

    static float Yaw(IReadOnlyList<Vector3> line, int i)
    {
        // The index wraps, so the last point looks towards the first and closes the loop. Yaw is
        // measured from +Z towards +X: a step along +Z gives 0 degrees, one along +X gives 90.
        var d = line[(i + 1) % line.Count] - line[i];
        return MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
    }

    static SceneObject Pedal(Scene scene, SceneObject parent, string name, string text, Vector2 anchor, float amount, Color color)
    {
        var o = Ui.Element(scene, parent, name, anchor, new Vector2(96, 140));
        // Touches are off until the race starts them.
        o.AddComponent<Image>(i => { i.Color = color; i.ReceivesTouches = false; });
        o.AddComponent<OnScreenPedal>(p => { p.Axis = "Vertical"; p.Amount = amount; });
        Ui.Text(o, text, 20);
        return o;
    }

    static void Gantry(SceneObject o, float width, Color color)
    {
        // Posts stand 2 m outside each edge: a 12 m track gives 8, so posts at -8 and 8 and a 16 m
        // banner. They are children of the gate, so they turn with its yaw and span the track.
        var half = width * 0.5f + 2f;
        foreach (var side in new[] { -half, half })
        {
            var post = o.CreateChild("Post", new Vector3(side, 0, 0));
            // The offset is half the post's height, which puts its foot at the gate's own level.
            post.AddComponent<MeshRenderer>(m => { m.Size = new Vector3(0.5f, 6f, 0.5f); m.Offset = new Vector3(0, 3f, 0); m.Color = Color.FromBytes(60, 60, 66); });
        }
        var bar = o.CreateChild("Banner", new Vector3(0, 5.6f, 0));
        bar.AddComponent<MeshRenderer>(m => { m.Size = new Vector3(half * 2, 0.9f, 0.3f); m.Color = color; m.Lit = false; });
    }
}
