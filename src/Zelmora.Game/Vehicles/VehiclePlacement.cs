/*
 * Builds the city's vehicles as scene objects with their HUD buttons, cameras and trigger volumes,
 * wiring them together by references and by method names bound to buttons. Place is the entry
 * point and runs once the wallet is in the scene. It builds the jet car and the helicopter first,
 * because the garage keeps references to both, then hands the shops, the boat and the horse to
 * VehicleStands. Positions mostly come from VehicleSpots, which looks for open ground near a
 * wanted point. No state is kept here between calls; what must last lives in the components added
 * to the scene.
 */
using System.Numerics;
using Zelmora.Game.Menus.Hud;
using Zelmora.Game.Places.City;
using Zelmora.Game.Progress;
using Zelmora.Game.World;
using Zelmora.Kits.Boat;
using Zelmora.Kits.Cameras;
using Zelmora.Kits.Driving;
using Zelmora.Kits.Helicopter;
using Zelmora.Kits.Horse;
using Zelmora.Kits.Hovercraft;
using Zelmora.Kits.Models;
using Zelmora.Kits.Motorbike;
using Zelmora.Kits.Player;
using Zelmora.Kits.Vehicles;
using Zelmora.Platform.Animation;
using Zelmora.Platform.Audio;
using Zelmora.Platform.Effects;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;
using Zelmora.Platform.Rendering;
using Zelmora.Platform.Scenes;

namespace Zelmora.Game.Vehicles;

/// <summary>
/// The vehicles in the city: the player's own car, the garage and the cars it calls, the jet car by the lake, the helicopter
/// and its landing pads, the four shops and what they sell, the boat at the pier and the horse at the stable.
/// </summary>
public static class VehiclePlacement
{
    /// <summary>Where the player's own car stands at the kerb near the house, and which way it faces.</summary>
    public static readonly (Vector3 at, float yaw) PlayerCar = (new Vector3(470, 0, 415.4f), 90);

    /// <summary>Puts the player's vehicles into the city; the wallet and the minimap are already there.</summary>
    public static void Place(Scene scene, CitySite site)
    {
        // The car needs neither wallet nor minimap, so it is already in the scene if the wallet
        // check below throws.
        PlacePlayerCar(scene);
        var world = scene.World;
        // The wallet is found by its component, not by name. Without it the helicopter and the
        // shops would have nothing to refer to, so placing stops here with an exception.
        var wallet = world.Objects.FindComponent<MoneySave>()?.Object ?? throw new InvalidOperationException("The vehicles need the wallet placed first.");
        // The minimap is optional: when none is found, null is passed on and the markers made in
        // this class are skipped.
        var minimap = world.Objects.FindComponent<Minimap>();
        // Found by object name, so renaming "PlayerControls" elsewhere leaves this null without an
        // error here.
        var mainPanel = world.Objects.FindByName("PlayerControls");
        var city = site.Layout;
        // The jet car and the helicopter must exist before PlaceGarage, which stores both objects
        // in its component.
        var jet = PlaceJetCar(scene, site, mainPanel);
        var heli = PlaceHelicopter(scene, site, mainPanel, wallet, minimap);
        PlaceGarage(scene, site, jet, heli, minimap);
        VehicleStands.PlaceShops(scene, site, wallet, minimap);
        VehicleStands.PlaceBoat(scene, site, minimap);
        VehicleStands.PlaceHorse(scene, site, mainPanel, minimap);
        _ = city;
    }

    /// <summary>The player's own car by the house: drivable, and it throws sparks when it scrapes walls and props at speed.</summary>
    static void PlacePlayerCar(Scene scene)
    {
        // The template is made before the car because the spark component is handed a reference to
        // it.
        var spark = scene.CreateTemplate("Spark");
        spark.AddComponent<ParticleSystem>(p => { p.Kind = ParticleKind.Sparks; p.Duration = 0.6f; p.Count = 50; p.PlayOnStart = true; });
        // The position is the fixed PlayerCar point, with no search for open ground and no terrain
        // height added, so moving it means checking the place by hand.
        var car = scene.Create("PlayerCar", PlayerCar.at);
        car.Transform.Rotation = Euler.Yaw(PlayerCar.yaw);
        CarBuilder.Build(car, Color.FromBytes(30, 120, 200));
        car.AddComponent<Car_spark_fx>(f => f.spark = spark);
    }

    /// <summary>
    /// Places the garage's logic, its panel and the two callable cars. A car is held as a template
    /// plus a holder and a marker at its spot, while the jet car and the helicopter are passed in
    /// as the objects already standing in the city.
    /// </summary>
    static void PlaceGarage(Scene scene, CitySite site, SceneObject jet, SceneObject heli, Minimap? minimap)
    {
        var (button, panel, calls) = VehicleHud.Garage(scene);
        var youNeed = VehicleHud.Notice(scene, "YouNeedPanel", "You need to buy the helicopter first");
        var noRoom = VehicleHud.Notice(scene, "NoRoomPanel", "No room here: step into the open");
        var holders = new SceneObject[2];
        // Asks for a clear square reaching 6 to each side, wide enough for the two spots 2 to
        // either side of its middle. Free falls back to the wanted point when its rings find
        // nothing, so the lot is not guaranteed to be open.
        var lot = VehicleSpots.Free(site.Layout, VehicleSpots.GarageLot, 6);
        Color[] paints = [Color.FromBytes(190, 40, 40), Color.FromBytes(230, 200, 60)];
        for (var i = 0; i < 2; i++)
        {
            var template = scene.CreateTemplate("GarageCar" + (i + 1));
            CarBuilder.Build(template, paints[i]);
            // With the lot at (700, 250) the cars get x 698 and 702 at z 250, each 0.2 above the
            // terrain at its own point.
            var at = VehicleSpots.OnGround(site.Layout, lot + new Vector2(i == 0 ? -2 : 2, 0), 0.2f);
            var holder = scene.Create("GarageCarHolder" + (i + 1), at);
            holder.Transform.Rotation = Euler.Yaw(0);
            var marker = scene.Create("GarageCarSpot" + (i + 1), at);
            // The holder carries the link between the template and the marker; the garage
            // component is given the holder, not the template.
            holder.AddComponent<DestroyObject>(d => { d.myRoot = template; d.pos = marker; d.vehicle = true; });
            holders[i] = holder;
        }
        // The garage's own axes enter the placing: it faces north, so its forward is +z and its right +x.
        var garage = scene.Create("Garage");
        // The sound source must be added before the mask component, whose setup reads it back with
        // GetComponent.
        garage.AddComponent<AudioSource>(a => a.Clip = "summon");
        var m = garage.AddComponent<mask>(g =>
        {
            g.car1 = holders[0];
            g.car2 = holders[1];
            g.Hover = jet;
            g.Air = heli;
            g.obj = site.Player;
            g.spawn_mus = garage.GetComponent<AudioSource>();
            g.OpenPanel = panel;
            g.YouNeed = youNeed;
            g.panel = noRoom;
        });
        // Buttons are bound by method name. The indices of calls follow the order of names in
        // VehicleHud.Garage (Car 1, Car 2, Jet car, Helicopter), so reordering that list means
        // reordering these bindings too.
        button.Bind(m, nameof(mask.OpenGarage));
        calls[0].Bind(m, nameof(mask.CallCar1));
        calls[1].Bind(m, nameof(mask.CallCar2));
        calls[2].Bind(m, nameof(mask.CallJetCar));
        calls[3].Bind(m, nameof(mask.CallAir));
        minimap?.AddMarker(new MapMarker("Garage", lot, new Color(0.2f, 0.8f, 0.45f)));
    }

    /// <summary>
    /// Builds the jet car with its seat, exit, camera, buttons and boarding zone, and returns the
    /// vehicle's root, which the garage needs, rather than the zone that carries the JetCar
    /// component.
    /// </summary>
    static SceneObject PlaceJetCar(Scene scene, CitySite site, SceneObject? mainPanel)
    {
        var city = site.Layout;
        // The wanted point lies 10 beyond the lake's edge on the low z side: with a centre z of
        // 300 and a radius of 80 it would be z 210. Free then moves it outward if that ground is
        // taken.
        var spot = VehicleSpots.Free(city, new Vector2(city.LakeCenter.X, city.LakeCenter.Y - city.LakeRadii.Y - 10), 4);
        var root = scene.Create("JetCar", VehicleSpots.OnGround(city, spot, 0.6f));
        HovercraftBuilder.Build(root);
        var facts = VehicleKinds.Hovercraft;
        var seat = root.CreateChild("JetCarSeat", facts.SeatPoint);
        // The exit is a child of the root, so it travels with the vehicle; it sits 0.6 further
        // along negative x than the door point and 0.3 higher.
        var exit = root.CreateChild("JetCarExit", facts.DoorPoint + new Vector3(-0.6f, 0.3f, 0));
        var model = seat.CreateChild("JetCarDriver");
        model.AddComponent<ModelRenderer>(r => { r.Kind = ModelKind.Person; r.Color = new Color(0.15f, 0.45f, 0.75f); r.SecondaryColor = new Color(0.12f, 0.12f, 0.14f); });
        // The driver figure starts hidden, since nobody is seated when the city is built.
        model.SetActive(false);
        var getIn = VehicleHud.Action(scene, "JetCarGetIn", "Board the jet car");
        // Raised by 70 so that the two buttons, 52 high, do not overlap if both are shown.
        var getOut = VehicleHud.Action(scene, "JetCarGetOut", "Leave the jet car", up: 70);
        var panel = VehicleHud.Controls(scene, "JetCarPanel", "W/S thrust   A/D turn");
        // The jet car hides the player's own controls, so its panel brings touch sticks of its own.
        TouchActionControls.BuildForPanel(scene, panel, lift: false);
        var camera = site.Camera;
        // The camera component goes onto the shared player camera and starts disabled, so it does
        // not compete for the view before boarding.
        camera.AddComponent<HovercraftCamera>(c => { c.Target = root; c.Enabled = false; });
        var zone = root.CreateChild("JetCarZone");
        zone.Layer = Layers.Zone;
        // The JetCar component sits on the same object as this trigger. Being a child of the root,
        // the volume moves with the vehicle: 3.5 to either side, 4 to front and back, and from 1
        // below the root to 3 above it.
        zone.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(7, 4, 8); c.Center = new Vector3(0, 1, 0); });
        var jet = zone.AddComponent<JetCar>(j =>
        {
            j.GetIn = getIn.Object;
            j.GetOut = getOut.Object;
            j.Player = site.Player;
            j.PlayerCamera = camera;
            j.MainPanel = mainPanel;
            j.JetCarPanel = panel;
            j.Trig = seat;
            j.T = exit;
            j.Player_model = model;
        });
        getIn.Bind(jet, nameof(JetCar.In));
        getOut.Bind(jet, nameof(JetCar.Out));
        return root;
    }

    /// <summary>
    /// Builds the helicopter and then its landing pads, which need the door object and the leave
    /// button made here. Returns the root for the garage.
    /// </summary>
    static SceneObject PlaceHelicopter(Scene scene, CitySite site, SceneObject? mainPanel, SceneObject wallet, Minimap? minimap)
    {
        var city = site.Layout;
        var root = scene.Create("Helicopter", VehicleSpots.OnGround(city, VehicleSpots.Free(city, VehicleSpots.Helicopter, 6), 0.2f));
        root.Transform.Rotation = Euler.Yaw(90);
        var flight = HelicopterBuilder.Build(root);
        // The minimap is given the flight component that the builder returns, not the scene
        // object.
        if (minimap is not null) minimap.helicopter = flight;
        root.AddComponent<HeliPoint>();
        var facts = VehicleKinds.Helicopter;
        var seat = root.CreateChild("HeliSeat", facts.SeatPoint);
        var exit = root.CreateChild("HeliExit", facts.DoorPoint + new Vector3(-0.5f, 0.3f, 0));
        var anim = root.CreateChild("HeliAnim");
        anim.AddComponent<Animator>();
        var sound = root.CreateChild("HeliSound");
        sound.AddComponent<AudioSource>(a => { a.Clip = "rotor"; a.Loop = true; a.PlayOnStart = true; a.Volume = 0.5f; });
        // The beacon on the tail shows the helicopter is flown.
        var beacon = root.CreateChild("HeliBeacon", new Vector3(0, 2.4f, -3.6f));
        beacon.AddComponent<MeshRenderer>(r => { r.Shape = MeshShape.Sphere; r.Size = new Vector3(0.25f); r.Color = new Color(1f, 0.1f, 0.1f); r.Lit = false; });
        var getIn = VehicleHud.Action(scene, "HeliGetIn", "Board the helicopter");
        var getOut = VehicleHud.Action(scene, "HeliGetOut", "Leave the helicopter", up: 70);
        var panel = VehicleHud.Controls(scene, "HeliPanel", "Space up  Shift down  W/S pitch  A/D turn");
        TouchActionControls.BuildForPanel(scene, panel, lift: true);
        panel.SetActive(false);
        var camera = site.Camera;
        camera.AddComponent<HeliCamera>(c => { c.Target = root; c.Enabled = false; });
        // The door's volume lies outside the cabin on the pilot's side, so the marker riding in the seat is not inside it.
        var door = root.CreateChild("HeliDoor");
        door.Layer = Layers.Zone;
        // Along x the box runs from 2.95 beyond the door point on the outer side to 0.55 inside
        // it, which is what keeps the seat out. Widening it or shifting its centre inward can
        // break that.
        door.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(3.5f, 3.5f, 7); c.Center = new Vector3(facts.DoorPoint.X - 1.2f, 1.2f, facts.DoorPoint.Z); });
        var heli = door.AddComponent<Heli>(h =>
        {
            h.GetIn = getIn.Object;
            h.GetOut = getOut.Object;
            h.Player = site.Player;
            h.PlayerCamera = camera;
            h.MainPanel = mainPanel;
            h.Anim = anim;
            h.HeliSound = sound;
            h.Trig = seat;
            h.T = exit;
            h.Target = beacon;
            h.Moneysave = wallet;
            h.HeliPanel = panel;
        });
        getIn.Bind(heli, nameof(Heli.In));
        getOut.Bind(heli, nameof(Heli.Out));
        // Numbering starts at 0, so the first pad is named HeliPad0.
        var i = 0;
        foreach (var pad in city.HeliPads) PlacePad(scene, "HeliPad" + i++, pad, door, getOut.Object, minimap);
        PlaceRooftopPad(scene, city, door, getOut.Object, minimap);
        return root;
    }

    /// <summary>
    /// Makes a landing zone: a trigger 16 by 16 whose box is raised by half its height, so it
    /// reaches from the given point to 8 above it. The station refers to the helicopter's door and
    /// leave button, so those must exist first.
    /// </summary>
    static void PlacePad(Scene scene, string name, Vector3 at, SceneObject door, SceneObject getOut, Minimap? minimap)
    {
        var pad = scene.Create(name, at);
        pad.Layer = Layers.Zone;
        pad.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(16, 8, 16); c.Center = new Vector3(0, 4, 0); });
        pad.AddComponent<HeliStation>(s => { s.GetOutButton = getOut; s.HeliTrigger = door; });
        _ = minimap;
    }

    /// <summary>The rooftop pad: on the flattest tall roof near the field, a painted deck the helicopter lands on.</summary>
    static void PlaceRooftopPad(Scene scene, CityLayout city, SceneObject door, SceneObject getOut, Minimap? minimap)
    {
        BuildingSpec? best = null;
        var bestScore = float.MaxValue;
        foreach (var b in city.Buildings)
        {
            // Half sizes are compared, so a roof must measure at least 18 by 18 and the building
            // be at least 12 high. That leaves 2 or more around the deck, which is 14 across.
            if (b.Plan.Half.X < 9 || b.Plan.Half.Y < 9 || b.Height < 12) continue;
            // The lowest score wins, and the score is only the distance to this point: a building
            // centred at (310, 520) scores 10 and beats one at (300, 540) with 20. On a tie the
            // earlier building in the list stays.
            var score = Vector2.Distance(b.Plan.Center, new Vector2(300, 520));
            if (score < bestScore) { bestScore = score; best = b; }
        }
        // A city with no building that qualifies gets no rooftop pad and no marker.
        if (best is null) return;
        var at = new Vector3(best.Plan.Center.X, best.Height, best.Plan.Center.Y);
        var deck = scene.Create("RooftopPadDeck", at);
        // The deck is solid but not on the Ground layer, so RoomProbe.AboveGround does not take it
        // for a floor.
        deck.Layer = Layers.Scenery;
        deck.AddComponent<BoxCollider>(c => { c.Size = new Vector3(14, 0.2f, 14); c.Center = new Vector3(0, 0.1f, 0); });
        deck.AddComponent<MeshRenderer>(r => { r.Shape = MeshShape.Cylinder; r.Size = new Vector3(13, 0.22f, 13); r.Color = new Color(0.3f, 0.32f, 0.36f); });
        deck.CreateChild("RooftopPadMark", new Vector3(0, 0.13f, 0)).AddComponent<MeshRenderer>(r => { r.Shape = MeshShape.Box; r.Size = new Vector3(1.2f, 0.02f, 6); r.Color = new Color(0.95f, 0.95f, 0.9f); r.Lit = false; });
        PlacePad(scene, "HeliPadRoof", at, door, getOut, minimap);
        minimap?.AddMarker(new MapMarker("HeliPadRoof", new Vector2(at.X, at.Z), new Color(0.6f, 0.6f, 0.65f)));
    }
}
