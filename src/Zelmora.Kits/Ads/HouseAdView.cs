using System.Numerics;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Rendering;

namespace Zelmora.Kits.Ads;

/// <summary>
/// The house advertisement over the whole screen: an animated card for the game's own city, a countdown, then a close button;
/// the secondary network's version also offers a skip. It runs on real time, since the game is frozen while it shows.
/// </summary>
public sealed class HouseAdView : Behaviour
{
    /// <summary>The key that presses the close button once it shows.</summary>
    public const string CloseKey = "return";

    /// <summary>The key that presses the skip button.</summary>
    public const string SkipKey = "s";

    static readonly string[] taglines =
    [
        "Drive, fly and sail through a whole city",
        "Chase or be chased: join the police",
        "Race the streets for the top prize",
        "Hunt, train and earn your next car",
    ];

    /// <summary>Seconds before the reward is earned and the close button shows.</summary>
    public float Seconds = 5f;

    /// <summary>Whether a skip button shows from the start.</summary>
    public bool CanSkip;

    /// <summary>The countdown reached zero: the reward is earned.</summary>
    public Action? RewardEarned;

    /// <summary>The player clicked the card.</summary>
    public Action? Clicked;

    /// <summary>The advertisement ended: true when it was watched to the end, false when skipped or closed early.</summary>
    public Action<bool>? Finished;

    float elapsed;
    bool earned;
    bool done;
    int shownSecond = -1;
    int shownTagline = -1;
    RectLayout? card;
    Button? cardFace;
    Image? bar;
    Label? countdown;
    Label? tagline;
    SceneObject? closeButton;
    SceneObject? skipButton;

    /// <summary>Whether the countdown is over.</summary>
    public bool RewardReached => earned;

    /// <summary>Real seconds shown so far.</summary>
    public float Elapsed => elapsed;

    /// <summary>Makes the advertisement over the running scene; it lives on across scene loads until it is closed.</summary>
    public static HouseAdView Open(Platform.GameWorld world, float seconds, bool canSkip, Action? rewardEarned, Action? clicked, Action<bool>? finished)
    {
        var root = world.Create("HouseAd");
        root.Layer = Layers.Interface;
        world.KeepAcrossLoads(root);
        root.AddComponent<RectLayout>(r => r.Stretch());
        root.AddComponent<Image>(i => { i.Color = new Color(0.03f, 0.04f, 0.08f, 0.97f); i.ReceivesTouches = true; });
        return root.AddComponent<HouseAdView>(v =>
        {
            v.Seconds = seconds;
            v.CanSkip = canSkip;
            v.RewardEarned = rewardEarned;
            v.Clicked = clicked;
            v.Finished = finished;
        });
    }

    /// <inheritdoc />
    protected override void OnCreated()
    {
        var root = Object;
        var sponsor = Element(root, "Sponsored", new Vector2(0, 0), new Vector2(300, 36), new Vector2(170, 30));
        Text(sponsor, "Advertisement", 22, new Color(1, 1, 1, 0.6f), TextAlign.Left);

        var cardObject = Element(root, "AdCard", new Vector2(0.5f, 0.5f), new Vector2(760, 400), new Vector2(0, -20));
        card = cardObject.GetComponent<RectLayout>();
        // The card is itself a button: a click on it is a click on the advertisement.
        cardFace = cardObject.AddComponent<Button>(b => b.Color = new Color(0.96f, 0.55f, 0.12f)).Bind(this, nameof(Click));
        var skyline = Element(cardObject, "AdSkyline", new Vector2(0.5f, 1), new Vector2(700, 110), new Vector2(0, -70));
        skyline.AddComponent<Image>(i => { i.Color = new Color(0.12f, 0.16f, 0.28f, 0.9f); i.ReceivesTouches = false; });
        var title = Element(cardObject, "AdTitle", new Vector2(0.5f, 0), new Vector2(700, 100), new Vector2(0, 80));
        Text(title, "ZELMORA", 84, Color.White);
        var line = Element(cardObject, "AdTagline", new Vector2(0.5f, 0), new Vector2(700, 44), new Vector2(0, 160));
        tagline = Text(line, taglines[0], 30, new Color(1f, 0.97f, 0.88f));
        var store = Element(cardObject, "AdOffer", new Vector2(0.5f, 1), new Vector2(700, 40), new Vector2(0, -60));
        Text(store, "A whole city to play in. Free.", 26, Color.White);

        var track = Element(root, "AdProgress", new Vector2(0.5f, 1), new Vector2(760, 12), new Vector2(0, -110));
        track.AddComponent<Image>(i => { i.Color = new Color(1, 1, 1, 0.18f); i.ReceivesTouches = false; });
        var fill = Element(track, "AdProgressFill", Vector2.Zero, Vector2.Zero);
        fill.GetComponent<RectLayout>()!.Stretch();
        bar = fill.AddComponent<Image>(i => { i.Color = new Color(0.96f, 0.55f, 0.12f); i.ReceivesTouches = false; i.Fill = 0; });

        var count = Element(root, "AdCountdown", new Vector2(1, 0), new Vector2(320, 40), new Vector2(-180, 30));
        countdown = Text(count, "", 24, Color.White, TextAlign.Right);

        closeButton = Element(root, "AdClose", new Vector2(1, 1), new Vector2(200, 56), new Vector2(-130, -46));
        closeButton.AddComponent<Button>(b => { b.KeyHint = CloseKey; b.Color = new Color(0.2f, 0.45f, 0.75f, 0.96f); }).Bind(this, nameof(Close));
        Text(closeButton, "Close", 26, Color.White);
        closeButton.SetActive(false);

        skipButton = Element(root, "AdSkip", new Vector2(0, 1), new Vector2(200, 56), new Vector2(130, -46));
        skipButton.AddComponent<Button>(b => { b.KeyHint = SkipKey; b.Color = new Color(0.3f, 0.3f, 0.34f, 0.96f); }).Bind(this, nameof(Skip));
        Text(skipButton, "Skip", 26, Color.White);
        skipButton.SetActive(CanSkip);
        Refresh();
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (done) return;
        elapsed += Time.UnscaledDelta;
        if (!earned && elapsed >= Seconds)
        {
            earned = true;
            closeButton?.SetActive(true);
            skipButton?.SetActive(false);
            RewardEarned?.Invoke();
        }
        Refresh();
    }

    /// <summary>Closes the advertisement; before the countdown is over it counts as closed early.</summary>
    public void Close() => End(earned);

    /// <summary>Skips the advertisement: no reward.</summary>
    public void Skip()
    {
        if (CanSkip && !earned) End(false);
    }

    /// <summary>The player clicked the card.</summary>
    public void Click()
    {
        if (!done) Clicked?.Invoke();
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        // Taken down by something else (the program ending): the network still owes its listener an end.
        if (!done) { done = true; Finished?.Invoke(earned); }
    }

    void End(bool completed)
    {
        if (done) return;
        done = true;
        Destroy(Object);
        Finished?.Invoke(completed);
    }

    // Only what changed is rebuilt: the countdown text once a second, the tagline every two seconds.
    void Refresh()
    {
        var left = Math.Max(0f, Seconds - elapsed);
        var second = (int)MathF.Ceiling(left);
        if (second != shownSecond && countdown is not null)
        {
            shownSecond = second;
            countdown.Text = earned ? "Reward earned" : $"Reward in {second} s";
        }
        var which = (int)(elapsed / 2f) % taglines.Length;
        if (which != shownTagline && tagline is not null) { shownTagline = which; tagline.Text = taglines[which]; }
        if (bar is not null) bar.Fill = Seconds > 0 ? Math.Clamp(elapsed / Seconds, 0f, 1f) : 1f;
        if (card is not null)
        {
            // The card breathes: a slow swell of its size and a warm pulse of its colour.
            var swell = 1f + 0.03f * MathF.Sin(elapsed * 3f);
            card.Place(new Vector2(0.5f, 0.5f), new Vector2(760 * swell, 400 * swell), new Vector2(0, -20));
        }
        if (cardFace is not null)
        {
            var t = 0.5f + 0.5f * MathF.Sin(elapsed * 2f);
            cardFace.Color = Color.Lerp(new Color(0.96f, 0.55f, 0.12f), new Color(0.86f, 0.3f, 0.2f), t);
        }
    }

    static SceneObject Element(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        var o = parent.CreateChild(name);
        o.Layer = Layers.Interface;
        o.AddComponent<RectLayout>(r => r.Place(anchor, size, offset));
        return o;
    }

    static Label Text(SceneObject o, string text, float size, Color color, TextAlign align = TextAlign.Center) =>
        o.AddComponent<Label>(l => { l.Text = text; l.FontSize = size; l.Color = color; l.Align = align; });
}
