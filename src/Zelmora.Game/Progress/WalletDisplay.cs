using System.Numerics;
using Zelmora.Game.Menus.Hud;
using Zelmora.Platform.Audio;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Rendering;
using Zelmora.Platform.Scenes;

namespace Zelmora.Game.Progress;

/// <summary>The balance in the top-left corner, as every scene with a wallet shows it: a dark plate, the gold "$" and amount, and a change floating up beside it.</summary>
public static class WalletDisplay
{
    /// <summary>The balance's gold.</summary>
    public static readonly Color Gold = new(1f, 0.9f, 0.3f);

    /// <summary>Puts the plate, the labels and the wallet "Wallet" into a scene; returns the wallet and its balance label.</summary>
    public static (SceneObject wallet, Label balance) Place(Scene scene, Action<MoneySave>? configure = null)
    {
        // The plate makes the balance read over a sunlit wall as well as over the sky.
        Ui.Image(scene, null, "BalancePlate", new Color(0.05f, 0.07f, 0.1f, 0.55f), Vector2.Zero, new Vector2(230, 52), new Vector2(125, 38));
        Ui.Label(scene, null, "BalanceSign", "$", Vector2.Zero, new Vector2(24, 44), new Vector2(34, 38), fontSize: 30, color: Gold);
        var label = Ui.Label(scene, null, "Balance", "", Vector2.Zero, new Vector2(300, 44), new Vector2(198, 38), fontSize: 30, align: TextAlign.Left, color: Gold);
        var change = Ui.Label(scene, null, "BalanceChange", "", Vector2.Zero, new Vector2(160, 30), new Vector2(330, 62), fontSize: 24, align: TextAlign.Left);
        var wallet = scene.Create("Wallet");
        wallet.AddComponent<AudioSource>(a => a.Clip = SoundClips.Reward);
        wallet.AddComponent<MoneySave>(m => { m.textpox = label; configure?.Invoke(m); });
        label.Object.AddComponent<BalanceRise>(b => { b.balance = label; b.change = change; });
        return (wallet, label);
    }
}
