using System.Numerics;
using Zelmora.Game.Places.City;
using Zelmora.Game.Menus.Hud;
using Zelmora.Game.Progress;
using Zelmora.Kits.Driving;
using Zelmora.Platform.Audio;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Rendering;
using Zelmora.Platform.Scenes;

namespace Zelmora.Game.Missions;

/// <summary>Puts the missions into "City" (six starts and the mission hub, their chains, finishes and panels) and the race into "Race".</summary>
public static class MissionPlacement
{
    /// <summary>What one mission of the city is: its number, where it sets off, how many junctions, and its time.</summary>
    public readonly record struct Plan(int Number, string Title, Vector2 From, Vector2 To, int Count, int Seed, float Limit);

    /// <summary>
    /// The six missions. Countdown limits leave about a quarter to spare over a drive at 15 m/s on the straights and 10 m/s
    /// through the turns, for the traffic and the odd knock; the leg missions count their legs instead (12 s each, a block or two apart).
    /// </summary>
    public static readonly Plan[] Plans =
    [
        new(1, "Delivery: parcels", new(700, 130), new(790, 130), 5, 11, 0),
        new(2, "Delivery: flowers", new(130, 130), new(130, 230), 5, 12, 0),
        new(3, "Street sprint", new(440, 420), new(590, 420), 10, 13, 95),
        new(4, "Express run", new(240, 230), new(330, 230), 8, 14, 80),
        new(5, "Gate rush", new(700, 420), new(790, 420), 8, 15, 0),
        new(6, "Harbour dash", new(590, 720), new(700, 720), 8, 16, 0),
    ];

    /// <summary>The mission hub's start: a delivery run that may count for mission 1, 2 or 3.</summary>
    public static readonly Plan Hub = new(0, "Courier office", new(330, 420), new(440, 420), 6, 17, 0);

    /// <summary>How far, in metres, a mission's finish keeps from the starts and finishes of the others.</summary>
    public const float SpotClearance = 80f;

    /// <summary>
    /// The colour of each kind of mission spot, on the ground and on the radar: no two kinds share one, so a finish (green)
    /// never reads as a start, nor a mission start as the garage, a door or a shop.
    /// </summary>
    public static readonly Color DeliveryColor = new(0.25f, 0.6f, 1f), CountdownColor = new(1f, 0.45f, 0f), LegColor = new(1f, 0.35f, 0.65f), FinishColor = new(0.2f, 1f, 0.55f);

    /// <summary>Places the missions into the city.</summary>
    public static void Place(Scene scene, CitySite site)
    {
        var wallet = scene.World.Objects.FindByName("Wallet") ?? throw new InvalidOperationException("The city has no wallet for the missions to pay into.");
        var marker = scene.World.Objects.FindByName(Kits.Player.PlayerBuilder.MarkerName) ?? throw new InvalidOperationException("The player has no \"Target\" marker.");
        var hud = MissionHud.Build(scene, site.Camera);
        marker.AddComponent<Point>(p => p.text = hud.CheckpointText);
        var minimap = scene.World.Objects.FindComponent<Minimap>();
        var starts = new (SceneObject marker, SceneObject sign)[Plans.Length];
        var root = scene.Create("Missions");
        var routes = Routes(site.Layout);
        foreach (var plan in Plans)
        {
            var route = routes[plan.Number - 1];
            starts[plan.Number - 1] = PlaceMission(scene, root, plan, route, hud, wallet, marker);
            minimap?.AddMarker(new MapMarker("Mission" + plan.Number, new Vector2(route.Start.X, route.Start.Z), ColorOf(plan.Number)));
        }
        var hubRoute = routes[Plans.Length];
        PlaceHub(scene, root, hubRoute, hud, wallet, marker, starts);
        minimap?.AddMarker(new MapMarker("Missions", new Vector2(hubRoute.Start.X, hubRoute.Start.Z), new Color(0.85f, 0.4f, 1f)));
    }

    /// <summary>Places the race into "Race": the grid, the AI cars, the race checkpoints, the finish and the pedals.</summary>
    public static RaceFinish PlaceRace(Scene scene, SceneObject player) =>
        RaceCourse.Place(scene, player, Places.RaceScene.CenterLine, Places.RaceScene.TrackWidth, Places.RaceScene.Grid);

    /// <summary>The routes of the six missions, then the hub's, as the city places them.</summary>
    public static MissionRoute[] Routes(CityLayout layout)
    {
        // Each finish keeps clear of every start and of the finishes placed before it.
        var all = new Plan[Plans.Length + 1];
        Plans.CopyTo(all, 0);
        all[Plans.Length] = Hub;
        var spots = new List<Vector3>();
        foreach (var plan in all) spots.Add(MissionRoute.Plan(layout, plan.From, plan.To, plan.Count, plan.Seed).Start);
        var routes = new MissionRoute[all.Length];
        for (var k = 0; k < all.Length; k++)
        {
            var plan = all[k];
            routes[k] = MissionRoute.Plan(layout, plan.From, plan.To, plan.Count, plan.Seed, Others(spots, k), SpotClearance);
            spots.Add(routes[k].Finish);
        }
        return routes;
    }

    // Every spot but the mission's own start (starts come first, one a mission, the hub's last).
    static List<Vector3> Others(List<Vector3> spots, int own)
    {
        var others = new List<Vector3>(spots);
        others.RemoveAt(own);
        return others;
    }

    static Color ColorOf(int n) => n switch { 1 or 2 => DeliveryColor, 3 or 4 => CountdownColor, _ => LegColor };

    /// <summary>
    /// The invariant culture keeps the comma whatever the player's locale: 20000 becomes "20,000",
    /// matching the fixed texts on the hub's buttons.
    /// </summary>
    static string Money(int amount) => amount.ToString("#,##0", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Used for the panel texts only. Missions 3 to 6 pay the amount they pass to StandardReward,
    /// such as 25000 in GetReward3, so the two have to be changed together.
    /// </summary>
    static int RewardOf(int n) => n switch { 1 or 2 => 20000, 3 or 4 => 25000, _ => 30000 };

    static (SceneObject marker, SceneObject sign) PlaceMission(Scene scene, SceneObject root, Plan plan, MissionRoute route, MissionHud hud, SceneObject wallet, SceneObject player)
    {
        var n = plan.Number;
        var color = ColorOf(n);
        var (markerObject, sign) = StartMarker(root, n, route, color, "Mission" + n);
        // The checkpoint count and the countdown limit come from the plan, but the 12 seconds of
        // the leg missions is plain text and will not follow a change to the rule itself.
        var text = n switch
        {
            1 or 2 => $"Drive through the {plan.Count} glowing checkpoints, then hand over at the green finish. Reward {Money(RewardOf(n))}.",
            3 or 4 => $"Pass {plan.Count} checkpoints in {plan.Limit:0} seconds. The arrow shows the way. Reward {Money(RewardOf(n))}.",
            _ => $"Pass {plan.Count} gates; each leg must take under 12 seconds. Bring a car! Reward {Money(RewardOf(n))}.",
        };
        var info = MissionHud.Panel(scene, "InfoPanel" + n, $"Mission {n}: {plan.Title}", text, color);
        var reward = MissionHud.Panel(scene, "RewardPanel" + n, "Mission complete!", $"Take your reward of {Money(RewardOf(n))}.", FinishColor);
        // The zone is created before the chain because the gates of missions 5 and 6 keep a
        // reference to it. The mission component joins it only further down, once the chain
        // exists.
        var zone = root.CreateChild("MissionStart" + n, route.Start);
        var (controllerObject, controller) = Chain(root, n, route, hud, color, zone);

        zone.Transform.Rotation = Euler.Yaw(route.StartYaw);
        MissionHud.Zone(zone, new Vector3(8, 4, 8));
        // Only the timed missions, 3 to 6, carry the looping beep. It is added disabled although
        // PlayOnStart is set, so placing a mission does not switch the sound on.
        if (n >= 3) zone.AddComponent<AudioSource>(a => { a.Clip = SoundClips.Beep; a.Loop = true; a.PlayOnStart = true; a.Enabled = false; });
        // The last arm takes every number not listed, so a seventh plan would become a second
        // Mission06. A new mission needs its own arm here, a look at ColorOf and RewardOf, and a
        // flag and key in MissionFlags.
        MissionStart mission = n switch
        {
            1 => zone.AddComponent<Mission01>(m => { m.Mission1 = markerObject; m.Sign1 = sign; }),
            2 => zone.AddComponent<Mission02>(m => { m.Mission2 = markerObject; m.Sign2 = sign; }),
            3 => zone.AddComponent<Mission03>(m => { m.Mission3 = markerObject; m.Sign3 = sign; Countdown(m, plan, hud); }),
            4 => zone.AddComponent<Mission04>(m => { m.Mission4 = markerObject; m.Sign4 = sign; Countdown(m, plan, hud); }),
            5 => zone.AddComponent<Mission05>(m => { m.Mission5 = markerObject; m.Sign5 = sign; Legs(m, plan, hud); }),
            _ => zone.AddComponent<Mission06>(m => { m.Mission6 = markerObject; m.Sign6 = sign; Legs(m, plan, hud); }),
        };
        // The wallet has to be set before the zone's first frame: HideIfDone gives up quietly
        // without one, and the marker and sign of a mission already done would stay in the street.
        mission.Moneysave = wallet;
        mission.Arrow = hud.Arrow;
        mission.InfoPanel = info;
        mission.CheckpointPanel = hud.CheckpointPanel;
        mission.CheckpointText = hud.CheckpointText.Object;
        mission.RewardPanel = reward;
        // This field takes the chain's object, not the CheckpointController component on it;
        // Player below is likewise the "Target" marker object found in Place.
        mission.CheckpointController = controllerObject;
        mission.Player = player;
        mission.AudioEffect = hud.RewardSound;
        MissionHud.PanelButton(scene, info, "StartButton" + n, "Start", 0.5f, MissionHud.ActionKey, new Color(0.96f, 0.55f, 0.12f, 0.96f)).Bind(mission, nameof(MissionStart.StartMission));
        // The button finds its method by this built name, for example GetReward3 on Mission03. The
        // compiler does not check it, so renaming a reward method or adding a mission without one
        // breaks the button only at run time.
        var take = "GetReward" + n;
        if (n % 2 == 1)
        {
            // Odd missions finish in a reward zone, even ones in a finish zone with a button to close its panel.
            var finish = Finish(root, controllerObject, controller, n, route);
            finish.AddComponent<GetReward>(g => g.RewardPanel = reward);
            MissionHud.PanelButton(scene, reward, "RewardButton" + n, "Take reward", 0.5f, MissionHud.ActionKey, new Color(0.2f, 0.7f, 0.35f, 0.96f)).Bind(mission, take);
        }
        else
        {
            var finish = Finish(root, controllerObject, controller, n, route);
            var f = finish.AddComponent<CheckpointFinish>(c => c.panel = reward);
            MissionHud.PanelButton(scene, reward, "RewardButton" + n, "Take reward", 0.25f, MissionHud.ActionKey, new Color(0.2f, 0.7f, 0.35f, 0.96f)).Bind(mission, take);
            // Bound to the finish component, not to the mission as the button beside it is,
            // despite the method's name.
            MissionHud.PanelButton(scene, reward, "LaterButton" + n, "Later", 0.75f, "", new Color(0.35f, 0.38f, 0.45f, 0.96f)).Bind(f, nameof(CheckpointFinish.TakeMoney));
        }
        if (n >= 5)
        {
            // The leg missions want a car: one waits at the kerb beside the start.
            var car = root.CreateChild("MissionCar" + n, route.Kerb);
            car.Transform.Rotation = Euler.Yaw(route.StartYaw);
            CarBuilder.Build(car, n == 5 ? Color.FromBytes(40, 170, 80) : Color.FromBytes(230, 200, 40));
        }
        return (markerObject, sign);
    }

    static void PlaceHub(Scene scene, SceneObject root, MissionRoute route, MissionHud hud, SceneObject wallet, SceneObject player, (SceneObject marker, SceneObject sign)[] starts)
    {
        var color = new Color(0.85f, 0.4f, 1f);
        var (hubMarker, hubSign) = StartMarker(root, 0, route, color, "MissionHub");
        var info = MissionHud.Panel(scene, "InfoPanelHub", Hub.Title,
            $"Carry a parcel through {Hub.Count} checkpoints. At the finish, book it as job 1, 2 or 3.", color);
        var reward = MissionHud.Panel(scene, "RewardPanelHub", "Parcel delivered!", "Which job was it? Jobs booked here count until you leave the city.", FinishColor);
        var zone = root.CreateChild("MissionHubStart", route.Start);
        MissionHud.Zone(zone, new Vector3(8, 4, 8));
        var (controllerObject, controller) = Chain(root, 0, route, hud, DeliveryColor, zone);
        var hub = zone.AddComponent<Missions>(m =>
        {
            m.MoneySave = wallet; m.Arrow = hud.Arrow; m.InfoPanel = info; m.CheckpointPanel = hud.CheckpointPanel;
            m.CheckpointText = hud.CheckpointText.Object; m.RewardPanel = reward; m.CheckpointController = controllerObject;
            m.Player = player; m.AudioEffect = hud.RewardSound;
            m.Mission1 = starts[0].marker; m.Mission2 = starts[1].marker; m.Mission3 = starts[2].marker;
            m.Sign1 = starts[0].sign; m.Sign2 = starts[1].sign; m.Sign3 = starts[2].sign;
        });
        MissionHud.PanelButton(scene, info, "StartButtonHub", "Start", 0.5f, MissionHud.ActionKey, new Color(0.96f, 0.55f, 0.12f, 0.96f)).Bind(hub, nameof(Missions.StartMission));
        var finish = Finish(root, controllerObject, controller, 0, route);
        finish.AddComponent<CheckpointFinish>(c => c.panel = reward);
        var green = new Color(0.2f, 0.7f, 0.35f, 0.96f);
        var job1 = Ui.Button(scene, reward, "HubReward1", "Job 1: 20,000", new Vector2(0.2f, 1), new Vector2(170, 48), new Vector2(0, -38), "1", 20, green).Bind(hub, nameof(Missions.GetReward1));
        var job2 = Ui.Button(scene, reward, "HubReward2", "Job 2: 25,000", new Vector2(0.5f, 1), new Vector2(170, 48), new Vector2(0, -38), "2", 20, green).Bind(hub, nameof(Missions.GetReward2));
        var job3 = Ui.Button(scene, reward, "HubReward3", "Job 3: 25,000", new Vector2(0.8f, 1), new Vector2(170, 48), new Vector2(0, -38), "3", 20, green).Bind(hub, nameof(Missions.GetReward3));
        root.AddComponent<CourierBoard>(b =>
        {
            b.MoneySave = wallet;
            b.jobs = [job1.Object, job2.Object, job3.Object];
            b.office = [zone, hubMarker, hubSign];
        });
    }

    /// <summary>
    /// The number of checkpoints is not passed on: Goal is fixed at 10 in Mission03 and 8 in
    /// Mission04. It has to agree with Count in Plans, from which the chain is built, so change
    /// both together.
    /// </summary>
    static void Countdown(CountdownMission m, Plan plan, MissionHud hud)
    {
        m.i = plan.Limit;
        m.text = hud.Clock;
        m.Timepanel = hud.Timepanel;
    }

    /// <summary>
    /// Here the goal does follow the plan, as coin is set from Count. The plan's Limit is not read
    /// for these missions, which is why it can be 0.
    /// </summary>
    static void Legs(LegMission m, Plan plan, MissionHud hud)
    {
        m.coin = plan.Count;
        m.Timepanel = hud.Timepanel;
        m.slider = hud.Slider;
        m.anim = hud.SliderAnimator;
    }

    /// <summary>The start marker (a glowing disc and beam) and the sign (a board on a post facing the street).</summary>
    static (SceneObject marker, SceneObject sign) StartMarker(SceneObject root, int n, MissionRoute route, Color color, string name)
    {
        var marker = root.CreateChild(name, route.Start);
        MissionHud.Beacon(marker, color, 2.6f, 9f);
        // The offset is turned by the start yaw, so the sign stays 3.6 m to the same side of the
        // marker whichever way the street runs. With a fixed offset it could land in the road for
        // some routes.
        var sign = root.CreateChild("Sign" + (n == 0 ? "Hub" : n.ToString(System.Globalization.CultureInfo.InvariantCulture)), route.Start + Vector3.Transform(new Vector3(3.6f, 0, 0), Euler.Yaw(route.StartYaw)));
        sign.Transform.Rotation = Euler.Yaw(route.StartYaw - 90);
        var post = sign.CreateChild("Post");
        post.AddComponent<MeshRenderer>(m => { m.Size = new Vector3(0.15f, 2.6f, 0.15f); m.Offset = new Vector3(0, 1.3f, 0); m.Color = Color.FromBytes(70, 70, 76); });
        var board = sign.CreateChild("Board", new Vector3(0, 2.6f, 0));
        board.AddComponent<MeshRenderer>(m => { m.Size = new Vector3(1.6f, 1f, 0.1f); m.Color = color; m.Lit = false; });
        // One white bar per mission number, so the signs tell the missions apart.
        for (var k = 0; k < Math.Max(1, n); k++)
        {
            // Six bars just fill the board: they run from -0.55 to -0.55 + 5 × 0.22 = 0.55,
            // centred on a width of 1.6. A seventh at 0.77 would stick out past the edge at 0.8.
            // The depth of -0.06 sets the bars on the board's face, which lies at -0.05.
            var bar = board.CreateChild("Tally" + k, new Vector3(-0.55f + k * 0.22f, 0, -0.06f));
            bar.AddComponent<MeshRenderer>(m => { m.Size = new Vector3(0.1f, 0.6f, 0.02f); m.Color = Color.White; m.Lit = false; });
        }
        return (marker, sign);
    }

    static (SceneObject controllerObject, CheckpointController controller) Chain(SceneObject root, int n, MissionRoute route, MissionHud hud, Color color, SceneObject mission)
    {
        var o = root.CreateChild("Checkpoints" + n);
        // Switched off before its children are added, so checkpoints and finish stay out of the
        // world until the mission opens its chain.
        o.SetActive(false);
        var list = new Checkpoint[route.Checkpoints.Count];
        for (var i = 0; i < list.Length; i++)
        {
            var c = o.CreateChild("Checkpoint" + n + "_" + i, route.Checkpoints[i]);
            c.Tag = "checkpoint";
            // The trigger is 12 m wide and the glowing disc 9 m, so a car that passes up to 1.5 m
            // outside the disc still counts on each side.
            MissionHud.Zone(c, new Vector3(12, 6, 12));
            MissionHud.Beacon(c, color, 4.5f, 14f);
            // A gate goes first on its checkpoint, so it sees the marker before the checkpoint hides itself.
            if (n == 5) c.AddComponent<Animsetbool>(g => { g.mission = mission; g.obj = hud.Slider; });
            if (n == 6) c.AddComponent<AnimSetbool2>(g => { g.mission = mission; g.obj = hud.Slider; });
            // The array keeps the route's order, and the controller is given it as it stands, so
            // its order is the order of the junctions along the way.
            list[i] = c.AddComponent<Checkpoint>();
        }
        // Arrow means the look-at behaviour here, whereas the mission's own Arrow field holds the
        // arrow object.
        var controller = o.AddComponent<CheckpointController>(c => { c.CheckpointsList = list; c.Arrow = hud.Look; });
        return (o, controller);
    }

    static SceneObject Finish(SceneObject root, SceneObject controllerObject, CheckpointController controller, int n, MissionRoute route)
    {
        // As a child of the chain's object, the finish disappears with the chain when that is
        // switched off.
        var finish = controllerObject.CreateChild("MissionFinish" + n, route.Finish);
        MissionHud.Zone(finish, new Vector3(10, 4, 10));
        MissionHud.Beacon(finish, FinishColor, 4f, 10f);
        // The finish also has its own switch, off at first, so opening the chain does not reveal
        // it. ChainEnd therefore sits on the chain's object, which is active during the mission,
        // and holds the zone by reference.
        finish.SetActive(false);
        controllerObject.AddComponent<ChainEnd>(e => { e.controller = controller; e.zone = finish; });
        _ = root;
        return finish;
    }
}
