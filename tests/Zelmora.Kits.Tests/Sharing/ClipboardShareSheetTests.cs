/*
 * Drives the share sheet with hand-built intents and reads the outcome back from the world's
 * clipboard. A plain-text send is stored as "subject: text" and raises a notice, while an image
 * type must change nothing.
 */
using Zelmora.Kits.Sharing;
using Zelmora.Platform;
using Zelmora.Platform.Device;

namespace Zelmora.Tests.Kits.Sharing;

public class ClipboardShareSheetTests
{
    [Fact]
    public void A_text_share_puts_subject_and_link_on_the_clipboard_and_a_notice_shows_for_a_while_even_when_paused()
    {
        using var h = new HeadlessWorld();
        h.LoadEmpty();
        var sheet = new ClipboardShareSheet(h.World);
        h.World.Time.Scale = 0;
        sheet.StartActivity(new ShareIntent().SetAction(ShareIntent.ActionSend).SetType("text/plain")
            .PutExtra(ShareIntent.ExtraText, "https://example.org/game").PutExtra(ShareIntent.ExtraSubject, "Zelmora"));
        Assert.Equal("Zelmora: https://example.org/game", h.World.Device.Clipboard.GetText());
        var notice = sheet.Notice!;
        Assert.True(notice.Shown);
        // Scaled time stands still here, yet the notice has to run out somewhere between 50 and
        // 150 steps.
        h.Step(50);
        Assert.True(notice.Shown);
        h.Step(100);
        Assert.False(notice.Shown);
    }

    [Fact]
    public void Anything_but_a_plain_text_send_is_refused_and_leaves_the_clipboard_alone()
    {
        using var h = new HeadlessWorld();
        h.LoadEmpty();
        h.World.Device.Clipboard.SetText("mine");
        // The intent still carries text, so its image type alone must cause the refusal.
        new ClipboardShareSheet(h.World).StartActivity(new ShareIntent().SetAction(ShareIntent.ActionSend).SetType("image/png").PutExtra(ShareIntent.ExtraText, "x"));
        Assert.Equal("mine", h.World.Device.Clipboard.GetText());
    }
}
