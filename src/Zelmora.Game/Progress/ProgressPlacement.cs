using System.Numerics;
using Zelmora.Game.Places.City;
using Zelmora.Game.World;
using Zelmora.Platform.Audio;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;
using Zelmora.Platform.Rendering;
using Zelmora.Platform.Scenes;

namespace Zelmora.Game.Progress;

/// <summary>The player's money in the city: the wallet with its two balance labels, and the pickups that pay into it.</summary>
public static class ProgressPlacement
{
    /// <summary>
    /// Money pickups and what each pays: small finds on the streets, the first in sight of the start, none within a short run of a
    /// door, since every new load of the city lays them out again.
    /// </summary>
    public static readonly (Vector3 at, int amount)[] Pickups =
    [
        (new Vector3(440, 1, 470), 500), (new Vector3(590, 1, 280), 500), (new Vector3(700, 1, 180), 500),
        (new Vector3(385, 1, 650), 750), (new Vector3(140, 1, 520), 1000), (new Vector3(810, 1, 790), 1000),
        (new Vector3(240, 1, 380), 500), (new Vector3(130, 1, 180), 500), (new Vector3(900, 1, 470), 750),
        (new Vector3(590, 1, 870), 500),
    ];

    /// <summary>No pickup lies closer than this to a door's arrival point, in metres.</summary>
    public const float DoorClearance = 90;

    /// <summary>Puts the wallet, its labels and the pickups into the city.</summary>
    public static void Place(Scene scene, CitySite site)
    {
        _ = site;
        var (wallet, _) = WalletDisplay.Place(scene);
        // The wallet's line on a plate of its own, captioned, not a second bare number.
        Ui.Image(scene, null, "BalanceHudPlate", new Color(0.05f, 0.07f, 0.1f, 0.45f), Vector2.Zero, new Vector2(230, 30), new Vector2(125, 83));
        Ui.Label(scene, null, "BalanceHudCaption", "Wallet", Vector2.Zero, new Vector2(70, 30), new Vector2(55, 83), fontSize: 20, align: TextAlign.Left, color: new Color(0.75f, 0.8f, 0.88f));
        var hudLabel = Ui.Label(scene, null, "BalanceHud", "", Vector2.Zero, new Vector2(150, 30), new Vector2(170, 83), fontSize: 20, align: TextAlign.Left);
        hudLabel.Object.AddComponent<Money_text>(t => t.money_text = hudLabel);
        var i = 0;
        foreach (var (at, amount) in Pickups)
        {
            var p = scene.Create("Money" + i++, at);
            p.Layer = Layers.Zone;
            p.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 0.9f; });
            p.AddComponent<MeshRenderer>(r => { r.Shape = MeshShape.Cylinder; r.Size = new Vector3(0.9f, 0.12f, 0.9f); r.Color = Color.FromBytes(80, 200, 90); r.Lit = false; });
            p.AddComponent<Rotator>();
            p.AddComponent<money00>(m => { m.obj = wallet; m.cache = amount; });
        }
    }
}
