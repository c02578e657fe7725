using Zelmora.Platform.Scenes;
using System.Numerics;
using Zelmora.Game.Menus.Hud;
using Zelmora.Game.Progress;
using Zelmora.Game.Vehicles;
using Zelmora.Game.Places.Geometry;
using Zelmora.Game.World;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;
using Zelmora.Platform.Rendering;
using Zelmora.Kits.Vehicles;

namespace Zelmora.Game.Places.City;

/// <summary>
/// Builds the "City" scene's permanent part (ground, roads, water, landmarks, the player and the camera), calls each
/// subsystem's placement, and builds the content of its area scenes (buildings, trees, street furniture).
/// </summary>
public static class CityBuilder
{
    /// <summary>Each subsystem puts its own objects into the city, in this order; the arrival curtain goes in after them all, over them.</summary>
    static readonly Action<Scene, CitySite>[] Placements =
    [
        WorldPlacement.Place,
        CityLife.Place,
        ProgressPlacement.Place,
        HudPlacement.Place,
        VehiclePlacement.Place,
        Police.PolicePlacement.Place,
        Missions.MissionPlacement.Place,
        Activities.ActivityPlacement.Place,
        static (scene, site) => Menus.MenusPlacement.PlaceGameplay(scene, site.Camera),
        static (scene, site) => Ads.AdsPlacement.Place(scene),
    ];

    /// <summary>Builds the permanent part of the city.</summary>
    public static void BuildCity(Scene scene, CityGeometry geometry)
    {
        var city = geometry.Layout;
        geometry.PrepareAreas();
        BuildGround(scene, geometry);
        BuildLandmarks(scene, geometry);
        var spawn = CityLayout.DefaultSpawn;
        var player = PlayerRig.CreatePlayer(scene, spawn.Position, spawn.Yaw ?? 0);
        var camera = PlayerRig.CreateCamera(scene, player, farClip: 450);
        PlayerRig.PlaceSaveSystem(scene);
        PlayerRig.CreateSun(scene);
        var site = new CitySite(city, player, camera);
        foreach (var place in Placements) place(scene, site);
        HudPlacement.PlaceCurtain(scene, site);
    }

    /// <summary>Builds one area scene: its buildings with their colliders, its trees and its street furniture.</summary>
    public static void BuildArea(Scene scene, CityGeometry geometry, int area)
    {
        var city = geometry.Layout;
        var g = geometry.Area(area);
        var root = scene.Create("Area_" + CityLayout.AreaName(area));
        StaticMeshes(root, "Buildings", g.Walls, lit: true, Layers.Scenery);
        StaticMeshes(root, "Windows", g.Glow, lit: false, Layers.Scenery);
        // Past the distance the fog starts to thicken, trees are drawn as their few-faced stand-ins.
        StaticMeshes(root, "Nature", g.Nature, lit: true, Layers.Props, drawUntil: TreeDetailDistance);
        StaticMeshes(root, "FarTrees", g.FarTrees, lit: true, Layers.Props, drawFrom: TreeDetailDistance);
        // A street's walls hide most of the city from the street: the renderer leaves out what they hide.
        root.AddComponent<OccluderSet>(o => o.Boxes = CityOccluders.OfArea(city, area));
        // Every collider comes in over the next frames, a group a frame: the buildings first, then the trunks' and the furniture's triangles.
        var stager = root.AddComponent<StagedActivation>();
        var colliders = root.CreateChild("BuildingColliders");
        colliders.Layer = Layers.Scenery;
        SceneObject? group = null;
        var inGroup = 0;
        foreach (var b in city.Buildings)
        {
            if (b.Area != area) continue;
            if (group is null || inGroup == BuildingsPerStage)
            {
                group = colliders.CreateChild("BuildingGroup");
                group.Layer = Layers.Scenery;
                group.SetActive(false);
                stager.pending.Add(group);
                inGroup = 0;
            }
            inGroup++;
            var o = group.CreateChild("Building");
            o.Layer = Layers.Scenery;
            o.Transform.Position = new Vector3(b.Plan.Center.X, 0, b.Plan.Center.Y);
            o.Transform.Rotation = Euler.Yaw(b.Plan.Yaw);
            // Houses carry their roof above the walls.
            var height = b.District == District.Homes ? b.Height + 2.2f : b.Height;
            o.AddComponent<BoxCollider>(c => { c.Size = new Vector3(b.Plan.Half.X * 2, height, b.Plan.Half.Y * 2); c.Center = new Vector3(0, height * 0.5f, 0); });
        }
        Pieces(root, stager, "TreeTrunks", Layers.Scenery, g.TreePieces);
        Pieces(root, stager, "StreetFurniture", Layers.Props, g.PropPieces);
    }

    static void Pieces(SceneObject root, StagedActivation stager, string name, int layer, ColliderPiece[] pieces)
    {
        foreach (var piece in pieces)
        {
            var o = root.CreateChild(name);
            o.Layer = layer;
            o.AddComponent<MeshCollider>(c => { c.Vertices = piece.Vertices; c.Indices = piece.Indices; });
            o.SetActive(false);
            stager.pending.Add(o);
        }
    }

    static void BuildGround(Scene scene, CityGeometry geometry)
    {
        var ground = scene.Create("Ground");
        ground.Layer = Layers.Ground;
        var i = 0;
        foreach (var chunk in geometry.Terrain)
        {
            var o = ground.CreateChild("Terrain" + i++);
            o.Layer = Layers.Ground;
            o.AddComponent<MeshRenderer>(r => { r.Shape = MeshShape.Custom; r.Mesh = chunk.Mesh; r.IsStatic = true; });
            o.AddComponent<MeshCollider>(c => { c.Vertices = chunk.Vertices; c.Indices = chunk.Indices; });
        }
        StaticMeshes(ground, "Roads", geometry.Roads, lit: true, Layers.Ground);
        var water = StaticMeshes(scene.Create("Lake"), "Water", geometry.Water, lit: true, Layers.Water);
        water.Layer = Layers.Water;
        WaterSurface.Add(scene, "LakeSurface", new Vector3(geometry.Layout.LakeCenter.X, geometry.Layout.WaterLevel, geometry.Layout.LakeCenter.Y), geometry.Layout.LakeRadii * 2f);
        foreach (var plaza in geometry.Layout.Plazas)
        {
            var o = ground.CreateChild("Plaza");
            o.Layer = Layers.Ground;
            o.Transform.Position = new Vector3(plaza.Plan.Center.X, 0, plaza.Plan.Center.Y);
            o.Transform.Rotation = Euler.Yaw(plaza.Plan.Yaw);
            o.AddComponent<BoxCollider>(c => { c.Size = new Vector3(plaza.Plan.Half.X * 2, plaza.Top, plaza.Plan.Half.Y * 2); c.Center = new Vector3(0, plaza.Top * 0.5f, 0); });
            PlaceRamps(ground, plaza);
        }
    }

    /// <summary>How far out from a raised plaza its edge ramps reach.</summary>
    public const float RampRun = 0.8f;

    // A raised plaza's kerb is too high for the walking character to step onto, so each side gets a short ramp up to it.
    static void PlaceRamps(SceneObject ground, PlazaSpec plaza)
    {
        const float thickness = 0.1f;
        var half = plaza.Plan.Half;
        var pitch = MathF.Atan2(plaza.Top, RampRun) * 180f / MathF.PI;
        var slope = MathF.Sqrt(RampRun * RampRun + plaza.Top * plaza.Top);
        var center = new Vector3(plaza.Plan.Center.X, 0, plaza.Plan.Center.Y);
        foreach (var (side, reach, edge) in new[] { (0f, half.Y, half.X), (180f, half.Y, half.X), (90f, half.X, half.Y), (-90f, half.X, half.Y) })
        {
            var rotation = Euler.FromDegrees(pitch, plaza.Plan.Yaw + side, 0);
            var outward = Vector3.Transform(Vector3.UnitZ, Euler.Yaw(plaza.Plan.Yaw + side));
            var top = center + outward * (reach + RampRun * 0.5f) + new Vector3(0, plaza.Top * 0.5f, 0);
            var o = ground.CreateChild("PlazaRamp");
            o.Layer = Layers.Ground;
            o.Transform.SetPositionAndRotation(top - Vector3.Transform(Vector3.UnitY, rotation) * (thickness * 0.5f), rotation);
            o.AddComponent<BoxCollider>(c => c.Size = new Vector3(edge * 2, thickness, slope));
        }
    }

    static void BuildLandmarks(Scene scene, CityGeometry geometry)
    {
        var city = geometry.Layout;
        var root = scene.Create("Landmarks");
        root.Layer = Layers.Scenery;
        var (walls, glow) = geometry.Landmarks;
        StaticMeshes(root, "Walls", walls, lit: true, Layers.Scenery);
        StaticMeshes(root, "Lights", glow, lit: false, Layers.Scenery);
        root.AddComponent<OccluderSet>(o => o.Boxes = CityOccluders.OfLandmarks(city));
        foreach (var l in city.Landmarks)
        {
            var o = root.CreateChild(l.Name);
            o.Layer = Layers.Scenery;
            o.Transform.Position = new Vector3(l.Plan.Center.X, 0, l.Plan.Center.Y);
            o.Transform.Rotation = Euler.Yaw(l.Plan.Yaw);
            o.AddComponent<BoxCollider>(c => { c.Size = new Vector3(l.Plan.Half.X * 2, l.Height, l.Plan.Half.Y * 2); c.Center = new Vector3(0, l.Height * 0.5f, 0); });
        }
        var dock = city.BoatDock;
        var pier = root.CreateChild("Pier");
        pier.Layer = Layers.Props;
        var shoreX = city.LakeCenter.X - city.LakeRadii.X * 1.05f;
        pier.Transform.Position = new Vector3((shoreX + dock.X) * 0.5f - 1.5f, 0.2f, dock.Z);
        pier.AddComponent<BoxCollider>(c => { c.Size = new Vector3(shoreX - dock.X + 3, 0.25f, 3.2f); c.Center = new Vector3(0, 0.125f, 0); });
    }

    /// <summary>One static renderer per mesh of a batch, under a new child.</summary>
    /// <summary>Building colliders switched on together in one frame of an area's arrival.</summary>
    public const int BuildingsPerStage = 12;

    /// <summary>How far from the eye (m, to the nearest point of their ground cell) trees and furniture keep their detail.</summary>
    public const float TreeDetailDistance = 170f;

    internal static SceneObject StaticMeshes(SceneObject parent, string name, MeshBatch batch, bool lit, int layer, float drawFrom = 0, float drawUntil = 0)
    {
        var o = parent.CreateChild(name);
        o.Layer = layer;
        for (var i = 0; i < batch.Meshes.Count; i++)
        {
            var mesh = batch.Meshes[i];
            var part = batch.Meshes.Count == 1 ? o : o.CreateChild(name + i);
            part.Layer = layer;
            part.AddComponent<MeshRenderer>(r => { r.Shape = MeshShape.Custom; r.Mesh = mesh; r.IsStatic = true; r.Lit = lit; r.DrawFrom = drawFrom; r.DrawUntil = drawUntil; });
        }
        return o;
    }
}
