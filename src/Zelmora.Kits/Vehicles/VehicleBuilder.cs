using System.Numerics;
using Zelmora.Kits.Models;
using Zelmora.Kits.Shadows;
using Zelmora.Platform.Audio;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;
using Zelmora.Platform.Rendering;

namespace Zelmora.Kits.Vehicles;

/// <summary>Puts a vehicle kind's body on an object from its facts: tag, layer, the marker child, body, box, siren and model.</summary>
public static class VehicleBuilder
{
    /// <summary>Name of the marker child every vehicle carries first, inactive until a rule shows it.</summary>
    public const string MarkerName = "Marker";

    /// <summary>
    /// The solid body: tag and layer, the inactive marker as the first child, a rigid body of the kind's mass and its box
    /// (the standing box reaching the ground for a vehicle that rests on its body), and the siren for a kind that has one.
    /// </summary>
    public static RigidBody Body(SceneObject vehicle, VehicleFacts facts, bool standing = false, bool kinematic = false)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        ArgumentNullException.ThrowIfNull(facts);
        vehicle.Tag = facts.Tag;
        vehicle.Layer = facts.Layer;
        Marker(vehicle, facts);
        var body = vehicle.AddComponent<RigidBody>(b => { b.Mass = facts.Mass; b.IsKinematic = kinematic; });
        var (size, centre) = standing ? facts.StandingBox : (facts.BodySize, facts.BodyCentre);
        vehicle.AddComponent<BoxCollider>(c => { c.Size = size; c.Center = centre; });
        if (facts.Siren) vehicle.AddComponent<AudioSource>(a => { a.Clip = "siren"; a.Loop = true; a.PlayOnStart = true; a.Enabled = false; });
        return body;
    }

    /// <summary>The kind's generated model in a paint (the kind's own when none is given), and its shadow on the ground.</summary>
    public static ModelRenderer Model(SceneObject vehicle, VehicleFacts facts, Color? paint = null)
    {
        var model = vehicle.AddComponent<ModelRenderer>(m => { m.Kind = facts.Model; m.Color = paint ?? facts.Paint; m.SecondaryColor = facts.Trim; });
        // A boat's hull sits in the water, where a disc on the lake's bed would never show.
        if (facts.Model != ModelKind.Boat) Shadow(vehicle, facts);
        return model;
    }

    /// <summary>The shadow under a vehicle: its body's footprint; a helicopter's reaches high, so a landing can be judged by it.</summary>
    public static BlobShadow Shadow(SceneObject vehicle, VehicleFacts facts)
    {
        if (vehicle.GetComponent<BlobShadow>() is { } own) return own;
        var flies = facts.Model == ModelKind.Helicopter;
        return vehicle.AddComponent<BlobShadow>(s =>
        {
            s.Size = new Vector2(facts.BodySize.X * 1.1f, facts.BodySize.Z * 1.05f);
            s.FadeHeight = flies ? 40f : 6f;
            s.DrawDistance = flies ? 140f : 70f;
        });
    }

    /// <summary>The vehicle's marker: its first child, an arrow over the roof that stays hidden until a rule shows it.</summary>
    public static SceneObject Marker(SceneObject vehicle, VehicleFacts facts)
    {
        if (vehicle.Transform.Children.Count > 0)
            throw new InvalidOperationException($"The marker of '{vehicle.Name}' must be its first child; build the body before anything else.");
        var top = facts.BodyCentre.Y + facts.BodySize.Y * 0.5f;
        var marker = vehicle.CreateChild(MarkerName, new Vector3(0, top + 1.2f, 0));
        marker.AddComponent<MeshRenderer>(r => { r.Shape = MeshShape.Sphere; r.Size = new Vector3(0.7f, 0.9f, 0.7f); r.Color = new Color(1f, 0.15f, 0.1f); r.Lit = false; });
        marker.SetActive(false);
        return marker;
    }
}
