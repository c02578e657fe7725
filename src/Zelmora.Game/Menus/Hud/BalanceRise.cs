using System.Numerics;
using Zelmora.Game.Progress;
using Zelmora.Platform.Audio;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Rendering;

namespace Zelmora.Game.Menus.Hud;

/// <summary>Marks a change of the balance: the amount floats up beside it and fades, the balance swells for a moment, and the pickup sound plays.</summary>
public sealed class BalanceRise : Behaviour
{
    /// <summary>The balance label that swells.</summary>
    public Label? balance;

    /// <summary>The label that shows the change and rises.</summary>
    public Label? change;

    /// <summary>Seconds the change stays in view.</summary>
    public float Seconds = 1.2f;

    /// <summary>How far the change rises, reference pixels.</summary>
    public float Rise = 34f;

    /// <summary>The balance last seen, or null before the first frame with a wallet.</summary>
    public int? Seen { get; private set; }

    /// <summary>Seconds since the last change; at or past <see cref="Seconds"/> nothing shows.</summary>
    public float Since { get; private set; } = float.MaxValue;

    float baseSize;
    Vector2 restMin, restMax;
    static readonly Color Gain = new(0.45f, 1f, 0.45f), Loss = new(1f, 0.42f, 0.38f);

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        baseSize = balance?.FontSize ?? 0;
        var r = change?.Object.GetComponent<RectLayout>();
        if (r is not null) { restMin = r.OffsetMin; restMax = r.OffsetMax; }
        if (change is not null) change.Text = "";
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        var wallet = MoneySave.ms;
        if (wallet is null) return;
        var now = wallet.pox;
        if (Seen is { } was && was != now)
        {
            var d = now - was;
            if (change is not null)
            {
                change.Text = (d > 0 ? "+" : "-") + MoneyFormat.Format(Math.Abs(d));
                change.Color = d > 0 ? Gain : Loss;
            }
            Since = 0;
            var sound = wallet.Object.GetComponent<AudioSource>();
            // Payers that already sounded it are not doubled.
            if (d > 0 && sound is not null && !sound.IsPlaying) sound.Play();
        }
        Seen = now;
        Animate();
        Since += Time.UnscaledDelta;
    }

    void Animate()
    {
        var t = Math.Clamp(Since / Seconds, 0f, 1f);
        if (balance is not null && baseSize > 0)
        {
            // A quick swell that settles within the first third.
            var swell = Since < Seconds ? 0.25f * MathF.Max(0, 1 - t * 3) : 0;
            balance.FontSize = baseSize * (1 + swell);
        }
        if (change is null) return;
        var c = change.Color;
        change.Color = new Color(c.R, c.G, c.B, Since < Seconds ? 1 - t * t : 0);
        var r = change.Object.GetComponent<RectLayout>();
        if (r is null) return;
        var up = new Vector2(0, -Rise * t);
        r.OffsetMin = restMin + up;
        r.OffsetMax = restMax + up;
    }
}
