using System.Numerics;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Rendering;

namespace Zelmora.Kits.Traffic;

/// <summary>
/// The posts of the traffic lights: one at the right-hand kerb of every approach to a junction, its lamp showing
/// what the manager's road network shows that approach.
/// </summary>
public sealed class TrafficSignals : Behaviour
{
    /// <summary>Height of the lamp above the road.</summary>
    public float LampHeight = 3.2f;

    /// <summary>How far beyond the kerb the post stands.</summary>
    public float KerbGap = 0.6f;

    /// <summary>Colour of a lamp showing green.</summary>
    public Color GreenLamp = new(0.15f, 1f, 0.3f);

    /// <summary>Colour of a lamp showing yellow.</summary>
    public Color YellowLamp = new(1f, 0.8f, 0.1f);

    /// <summary>Colour of a lamp showing red.</summary>
    public Color RedLamp = new(1f, 0.12f, 0.08f);

    // Flat arrays, so the frame step touches no collections.
    MeshRenderer[] lamps = [];
    RoadNode[] nodes = [];
    int[] approaches = [];
    LightColor[] shown = [];
    RoadNetwork? built;

    /// <summary>How many lamps stand in the city.</summary>
    public int LampCount => lamps.Length;

    /// <summary>What a lamp shows now.</summary>
    public LightColor Shown(int lamp) => shown[lamp];

    /// <summary>The lamp's object, to find it in the scene.</summary>
    public SceneObject Lamp(int lamp) => lamps[lamp].Object;

    /// <inheritdoc />
    protected override void OnFrame()
    {
        var net = TrafficManager.Of(World)?.Network;
        if (net is null) return;
        if (!ReferenceEquals(net, built)) Build(net);
        for (var i = 0; i < lamps.Length; i++)
        {
            var c = net.LightFor(nodes[i], approaches[i], net.Time);
            if (c == shown[i]) continue;
            shown[i] = c;
            lamps[i].Color = ColorOf(c);
        }
    }

    Color ColorOf(LightColor c) => c switch
    {
        LightColor.Green => GreenLamp,
        LightColor.Yellow => YellowLamp,
        _ => RedLamp,
    };

    void Build(RoadNetwork net)
    {
        built = net;
        var count = 0;
        foreach (var n in net.Nodes)
            if (n.HasLights) count += n.Approaches.Count;
        lamps = new MeshRenderer[count];
        nodes = new RoadNode[count];
        approaches = new int[count];
        shown = new LightColor[count];
        var k = 0;
        foreach (var n in net.Nodes)
        {
            if (!n.HasLights) continue;
            for (var a = 0; a < n.Approaches.Count; a++)
            {
                var e = net.Edges[n.Approaches[a]];
                var from = net.Nodes[e.Other(n.Index)].Position;
                var d = n.Position - from;
                d.Y = 0;
                var dir = Vector3.Normalize(d);
                var right = new Vector3(dir.Z, 0, -dir.X);
                var at = n.Position - dir * n.Radius + right * (e.HalfWidth + KerbGap);
                var post = Object.CreateChild("SignalPost", Vector3.Zero);
                post.Transform.SetPositionAndRotation(at, Transform.LookRotation(-dir, Vector3.UnitY));
                post.AddComponent<MeshRenderer>(r => { r.Shape = MeshShape.Cylinder; r.Size = new Vector3(0.14f, LampHeight + 0.4f, 0.14f); r.Offset = new Vector3(0, (LampHeight + 0.4f) * 0.5f, 0); r.Color = new Color(0.2f, 0.21f, 0.23f); r.IsStatic = true; });
                var head = post.CreateChild("SignalHead", new Vector3(0, LampHeight, 0));
                head.AddComponent<MeshRenderer>(r => { r.Size = new Vector3(0.4f, 0.9f, 0.3f); r.Color = new Color(0.1f, 0.1f, 0.11f); r.IsStatic = true; });
                var lamp = head.CreateChild("Lamp", new Vector3(0, 0, 0.16f));
                var c = net.LightFor(n, a, net.Time);
                lamps[k] = lamp.AddComponent<MeshRenderer>(r => { r.Size = new Vector3(0.3f, 0.3f, 0.04f); r.Color = ColorOf(c); r.Lit = false; });
                nodes[k] = n;
                approaches[k] = a;
                shown[k] = c;
                k++;
            }
        }
    }
}
