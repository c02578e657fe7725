using System.Globalization;
using System.Numerics;
using Zelmora.Game.Menus.Hud;
using Zelmora.Game.Places.City;
using Zelmora.Game.Progress;
using Zelmora.Kits.Boat;
using Zelmora.Kits.Driving;
using Zelmora.Kits.Horse;
using Zelmora.Kits.Models;
using Zelmora.Kits.Motorbike;
using Zelmora.Kits.Vehicles;
using Zelmora.Platform.Audio;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;
using Zelmora.Platform.Rendering;
using Zelmora.Platform.Scenes;

namespace Zelmora.Game.Vehicles;

/// <summary>The vehicles' stands in the city: the four shops with their bought vehicles, the boat's pier and the horse's stable.</summary>
public static class VehicleStands
{
    /// <summary>The shops' colour: their boards and their marks on the map.</summary>
    public static readonly Color ShopColor = new(0.95f, 0.75f, 0.2f);

    /// <summary>The letters on a shop's board.</summary>
    public static readonly Color SignLetters = new(0.12f, 0.08f, 0.04f);

    /// <summary>The four shops, each on open ground with its vehicle on show and a price sign, and the bought vehicle's spot beside it.</summary>
    public static void PlaceShops(Scene scene, CitySite site, SceneObject wallet, Minimap? minimap)
    {
        var city = site.Layout;
        // The notice and the sound are shared by the four shops and live outside them, because Buy
        // starts the sound and then destroys its own shop object.
        var notice = VehicleHud.Notice(scene, "NoMoneyPanel", "Not enough money");
        var purchase = scene.Create("PurchaseSound");
        purchase.AddComponent<AudioSource>(a => a.Clip = "purchase");
        // The number has to agree with the ind field that the shop type writes on purchase:
        // buyMoto sets ind3, so 3 is passed here, as 2 goes with buySportCar and 1 with
        // buyMonster.
        Shop<buyMoto>(scene, site, wallet, notice, purchase, minimap, VehicleSpots.MotoShop, "Motorbike", VehicleKinds.Motorbike, 3, o => MotorbikeBuilder.Build(o));
        Shop<buySportCar>(scene, site, wallet, notice, purchase, minimap, VehicleSpots.SportShop, "Sports car", VehicleKinds.SportsCar, 2, o => CarBuilder.Build(o, VehicleKinds.SportsCar));
        Shop<buyMonster>(scene, site, wallet, notice, purchase, minimap, VehicleSpots.MonsterShop, "Monster truck", VehicleKinds.MonsterTruck, 1, o => CarBuilder.Build(o, VehicleKinds.MonsterTruck));
        Shop<buyHeli>(scene, site, wallet, notice, purchase, minimap, VehicleSpots.HeliShop, "Helicopter", VehicleKinds.Helicopter, 4, null);
        _ = city;
    }

    static void Shop<T>(Scene scene, CitySite site, SceneObject wallet, SceneObject notice, SceneObject purchase, Minimap? minimap,
        Vector2 wanted, string title, VehicleFacts facts, int flag, Action<SceneObject>? build) where T : VehicleShop, new()
    {
        var city = site.Layout;
        var spot = VehicleSpots.Free(city, wanted, 9);
        var at = VehicleSpots.OnGround(city, spot);
        var name = title.Replace(" ", "", StringComparison.Ordinal);
        var price = new T().Price;
        var text = title + "  " + price.ToString("#,##0", CultureInfo.InvariantCulture);
        var button = VehicleHud.Action(scene, "Buy" + name, "Buy " + text.ToLowerInvariant(), up: 60);
        var shop = scene.Create("Shop_" + name, at);
        shop.Layer = Layers.Zone;
        shop.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(10, 4, 10); c.Center = new Vector3(0, 2, 0); });
        var behaviour = shop.AddComponent<T>(s => { s.BuyButton = button.Object; s.obj = wallet; s.panel = notice; s.Audio = purchase; });
        button.Bind(behaviour, nameof(VehicleShop.Buy));
        // On show: the vehicle on a low stand, and the price board behind it; both go with the shop.
        var stand = shop.CreateChild("ShopStand", new Vector3(0, 0.1f, 0));
        stand.AddComponent<MeshRenderer>(r => { r.Shape = MeshShape.Cylinder; r.Size = new Vector3(7, 0.2f, 7); r.Color = new Color(0.85f, 0.85f, 0.8f); });
        var show = shop.CreateChild("ShopVehicle", new Vector3(0, 0.2f, 0));
        show.Transform.Rotation = Euler.Yaw(35);
        show.AddComponent<ModelRenderer>(r => { r.Kind = facts.Model; r.Color = facts.Paint; r.SecondaryColor = facts.Trim; });
        // High enough that the tallest vehicle on show, the monster truck, leaves the price in sight from the street.
        var sign = shop.CreateChild("PriceSign", new Vector3(0, 4.9f, -4.5f));
        sign.AddComponent<MeshRenderer>(r => { r.Shape = MeshShape.Box; r.Size = new Vector3(5, 1.6f, 0.2f); r.Color = ShopColor; r.Lit = false; });
        sign.AddComponent<BoxCollider>(c => c.Size = new Vector3(5, 1.6f, 0.2f));
        PriceLines(sign, title, price);
        for (var side = -1; side <= 1; side += 2)
        {
            var post = shop.CreateChild("SignPost", new Vector3(side * 2.2f, 2.05f, -4.5f));
            post.AddComponent<MeshRenderer>(r => { r.Shape = MeshShape.Box; r.Size = new Vector3(0.2f, 4.1f, 0.2f); r.Color = new Color(0.3f, 0.3f, 0.3f); });
        }
        minimap?.AddMarker(new MapMarker("Shop" + name, spot, ShopColor));
        if (build is null) return;
        // The bought vehicle waits at the side of the lot; the shop's removal leaves the lot free.
        var owned = scene.Create("Owned" + name, at + new Vector3(6, 0.3f, 0));
        owned.Transform.Rotation = Euler.Yaw(180);
        build(owned);
        if (owned.GetComponent<MotorbikeController>() is not null) AddRide(scene, site, owned, facts, "Motorbike", offerIn: true, null);
        owned.SetActive(false);
        var keeper = scene.Create("OwnedSpot" + name, at);
        keeper.AddComponent<OwnedVehicle>(o => { o.vehicle = owned; o.flag = flag; });
    }

    /// <summary>The sign's two lines: the vehicle's name over its price, as money is written everywhere else ("$15,000").</summary>
    public static string PriceText(int price) => "$" + price.ToString("#,##0", CultureInfo.InvariantCulture);

    // Dark letters straight on the yellow board, on the face toward the stand and the street, readable well before the shop's volume.
    static void PriceLines(SceneObject sign, string title, int price)
    {
        var clear = new Color(0, 0, 0, 0);
        var letters = SignLetters;
        var name = sign.CreateChild("PriceTitle", new Vector3(0, 0.42f, 0.12f));
        name.AddComponent<WorldText>(t => { t.Text = title; t.Height = 0.55f; t.MaxWidth = 4.6f; t.Color = letters; t.Background = clear; t.DrawDistance = 120f; });
        var amount = sign.CreateChild("PriceAmount", new Vector3(0, -0.3f, 0.12f));
        amount.AddComponent<WorldText>(t => { t.Text = PriceText(price); t.Height = 0.8f; t.MaxWidth = 4.6f; t.Color = letters; t.Background = clear; t.DrawDistance = 120f; });
    }

    /// <summary>
    /// The name prefixes the button objects and appears in lower case in the button text. Boat and
    /// horse pass offerIn as false and hand the get-on button to their own zone component instead.
    /// </summary>
    static RideVehicle AddRide(Scene scene, CitySite site, SceneObject vehicle, VehicleFacts facts, string name, bool offerIn, ChangeCamera? change)
    {
        var getIn = VehicleHud.Action(scene, name + "GetIn", "Ride the " + name.ToLowerInvariant());
        var getOff = VehicleHud.Action(scene, name + "GetOff", "Get off", up: 70);
        var ride = vehicle.AddComponent<RideVehicle>(r =>
        {
            r.vehicle = vehicle;
            r.facts = facts;
            r.player = site.Player;
            r.cameraObject = site.Camera;
            r.getIn = getIn.Object;
            r.getOff = getOff.Object;
            r.offerIn = offerIn;
            r.changeCamera = change;
        });
        // Binding comes last because the ride needs the buttons' objects and the buttons need the
        // finished ride; the methods are bound by name.
        getIn.Bind(ride, nameof(RideVehicle.GetOn));
        getOff.Bind(ride, nameof(RideVehicle.GetOff));
        return ride;
    }

    /// <summary>The pier on the lake's west shore with the boat at its end, and the boat's zone on the walkway's end.</summary>
    public static void PlaceBoat(Scene scene, CitySite site, Minimap? minimap)
    {
        var city = site.Layout;
        var dock = city.BoatDock;
        // Starts 6 units west of the lake's edge so the walkway begins on land.
        var shoreX = city.LakeCenter.X - city.LakeRadii.X - 6;
        var endX = dock.X - 2.5f;
        var deckY = city.WaterLevel + 0.9f;
        // The centre sits half the 0.3 thickness below deckY, which puts the walking surface
        // exactly at deckY, 0.9 above the water. Being 3 wide and shifted by 3, the deck leaves
        // the boat's own line at dock.Z free.
        var pier = scene.Create("Pier", new Vector3((shoreX + endX) * 0.5f, deckY - 0.15f, dock.Z + 3));
        pier.Layer = Layers.Ground;
        // Positive only while the dock lies more than 2.5 units east of the pier's start.
        var length = endX - shoreX;
        pier.AddComponent<BoxCollider>(c => { c.Size = new Vector3(length, 0.3f, 3); });
        pier.AddComponent<MeshRenderer>(r => { r.Shape = MeshShape.Box; r.Size = new Vector3(length, 0.3f, 3); r.Color = Color.FromBytes(120, 85, 55); });
        var boat = scene.Create("Boat", dock + new Vector3(0, 0.2f, 0));
        boat.Transform.Rotation = Euler.Yaw(90);
        BoatBuilder.Build(boat);
        var ride = AddRide(scene, site, boat, VehicleKinds.Boat, "Boat", offerIn: false, null);
        // The centre of the boarding zone is 5 units west and 3.5 across from the boat, about 6.1
        // away on the ground.
        ride.reach = 9;
        // The player's hand is what the boat zone waits for, so the board button shows at the end of the walkway.
        var hand = site.Player.CreateChild("BoatHandle", new Vector3(0, 1, 0));
        hand.Tag = "HandleTrigger2";
        hand.Layer = Layers.Player;
        hand.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 0.3f; });
        // Covers the last 5 units of the walkway, from endX - 5 to endX, and rises 3 units from
        // the deck.
        var zone = scene.Create("BoatZone", new Vector3(endX - 2.5f, deckY, dock.Z + 3.5f));
        zone.Layer = Layers.Zone;
        zone.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(5, 3, 4); c.Center = new Vector3(0, 1.5f, 0); });
        zone.AddComponent<InOutShip>(z => z.GetIn = ride.getIn);
        minimap?.AddMarker(new MapMarker("Pier", new Vector2(endX, dock.Z), new Color(0.5f, 0.3f, 0.15f)));
    }

    /// <summary>The stable at the forest's edge: a roof on posts, the horse in front of it with its zone, and the switch to the orbit camera while riding.</summary>
    public static void PlaceHorse(Scene scene, CitySite site, SceneObject? mainPanel, Minimap? minimap)
    {
        var city = site.Layout;
        var spot = VehicleSpots.Free(city, VehicleSpots.Stable, 7);
        var at = VehicleSpots.OnGround(city, spot);
        var stable = scene.Create("Stable", at);
        stable.Layer = Layers.Scenery;
        var roof = stable.CreateChild("StableRoof", new Vector3(0, 3.2f, -2));
        roof.Layer = Layers.Scenery;
        roof.AddComponent<MeshRenderer>(r => { r.Shape = MeshShape.Box; r.Size = new Vector3(8, 0.3f, 4); r.Color = Color.FromBytes(110, 50, 35); });
        roof.AddComponent<BoxCollider>(c => c.Size = new Vector3(8, 0.3f, 4));
        for (var i = 0; i < 4; i++)
        {
            // Odd and even pick the side, the first and second pair pick front and back: 0 and 1
            // stand at z -0.2, 2 and 3 at z -3.8, under the roof's corners.
            var post = stable.CreateChild("StablePost", new Vector3(i % 2 == 0 ? -3.8f : 3.8f, 1.6f, i < 2 ? -0.2f : -3.8f));
            post.Layer = Layers.Scenery;
            post.AddComponent<MeshRenderer>(r => { r.Shape = MeshShape.Box; r.Size = new Vector3(0.25f, 3.2f, 0.25f); r.Color = Color.FromBytes(90, 60, 40); });
            post.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.25f, 3.2f, 0.25f));
        }
        var horse = scene.Create("Horse", at + new Vector3(0, 0.1f, 2.5f));
        horse.Transform.Rotation = Euler.Yaw(90);
        HorseBuilder.Build(horse);

        var horsePanel = VehicleHud.Controls(scene, "HorsePanel", "W/S walk  A/D turn  Shift gallop  Space jump");
        var camera = site.Camera;
        var orbit = camera.AddComponent<PlayerCamera1>(c =>
        {
            c.target = site.Player;
            // The player's and the zones' layers are left out of the mask, so neither the rider's
            // body nor a trigger box counts as blocking the view.
            c.lineOfSightMask = LayerMask.FromLayers(Layers.Default, Layers.Ground, Layers.Scenery, Layers.Props);
            c.cameraDistance = 5f;
            c.targetOffset = new Vector3(0, 2.2f, 0);
        });
        // Looked up once by name, so the jump button has to be in the scene before the horse is
        // placed.
        var jump = scene.World.Objects.FindByName("JumpButton");
        var change = camera.AddComponent<ChangeCamera>(c => { c.jump = jump; c.horsepanel = horsePanel; });
        var ride = AddRide(scene, site, horse, VehicleKinds.Horse, "Horse", offerIn: false, change);
        // A child of the horse, unlike the boat's zone, so the place to mount moves along wherever
        // the horse is left.
        var zone = horse.CreateChild("HorseZone");
        zone.Layer = Layers.Zone;
        zone.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(5, 3, 5); c.Center = new Vector3(0, 1, 0); });
        zone.AddComponent<HorseControl>(h => h.sit = ride.getIn);
        _ = orbit;
        _ = mainPanel;
        minimap?.AddMarker(new MapMarker("Stable", spot, Color.FromBytes(150, 90, 50)));
    }
}
