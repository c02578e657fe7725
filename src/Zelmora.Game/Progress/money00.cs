using Zelmora.Platform.Audio;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;

namespace Zelmora.Game.Progress;

/// <summary>A money pickup: the player's marker entering its trigger pays once and removes it.</summary>
public class money00 : Behaviour
{
    /// <summary>The object that carries the wallet and its reward sound.</summary>
    public SceneObject? obj;

    /// <summary>The amount the pickup pays.</summary>
    public int cache;

    bool paid;

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        // The object goes only at the end of the frame; a second entry before then must not pay again.
        if (paid || other.Tag != "Target") return;
        var wallet = obj?.GetComponent<MoneySave>();
        if (wallet is null)
        {
            Log.Error($"The money pickup '{Object.Name}' has no wallet to pay into.");
            return;
        }
        obj!.GetComponent<AudioSource>()?.Play();
        wallet.pox += cache;
        paid = true;
        Destroy(Object);
    }
}
