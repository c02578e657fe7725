using System.Numerics;
using Zelmora.Platform;
using Zelmora.Platform.Device;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Rendering;

namespace Zelmora.Kits.Sharing;

/// <summary>The desktop's share sheet: a text share is copied to the clipboard, subject first, and a short notice says so.</summary>
public sealed class ClipboardShareSheet(GameWorld world) : IShareSheet
{
    /// <summary>Seconds the notice stays, in real time.</summary>
    public const float NoticeSeconds = 2.5f;

    /// <summary>The text put on the clipboard by the last share, or null.</summary>
    public string? LastText { get; private set; }

    /// <inheritdoc />
    public void StartActivity(ShareIntent intent)
    {
        ArgumentNullException.ThrowIfNull(intent);
        if (intent.Action != ShareIntent.ActionSend || intent.Type != "text/plain")
        {
            world.Log.Error($"Share refused: only plain text can be shared here, not '{intent.Type}' by '{intent.Action}'.");
            return;
        }
        var subject = intent.Extra(ShareIntent.ExtraSubject);
        var text = intent.Extra(ShareIntent.ExtraText);
        var message = subject.Length > 0 ? $"{subject}: {text}" : text;
        world.Device.Clipboard.SetText(message);
        LastText = message;
        world.Log.Info("Shared to the clipboard: " + message);
        ShowNotice();
    }

    TimedNotice? notice;

    // One notice per scene, made on the first share there and shown again on later ones.
    void ShowNotice()
    {
        var scene = world.Scenes.ActiveScene;
        if (scene is null) return;
        if (notice is null || notice.IsDestroyed)
        {
            notice = Ui.Notice(scene, null, "ShareNotice", new Vector2(0.5f, 0), new Vector2(680, 52), new Vector2(0, 290), NoticeSeconds, 24);
            notice.Object.AddComponent<Panel>(p => { p.Color = new Color(0.08f, 0.1f, 0.14f, 0.9f); p.ReceivesTouches = false; });
            notice.Unscaled = true;
        }
        notice.Show("Link copied: paste it anywhere to share the game");
    }

    /// <summary>The notice of the last share, or null.</summary>
    public TimedNotice? Notice => notice;
}
