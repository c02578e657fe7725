using Zelmora.Platform.Interface;
using RColor = Raylib_cs.Color;

namespace Zelmora.Desktop.Tests.Interface;

public class KeyHintWindowTests
{
    static bool White(RColor c) => c.R > 225 && c.G > 225 && c.B > 215;

    [WindowTheory]
    [InlineData(1280, 720)]
    [InlineData(640, 360)]
    public void A_long_button_text_keeps_clear_of_its_key_badge(int width, int height)
    {
        // "Leave the helicopter" nearly fills its button: its first letter still stands apart from the white E badge.
        using var host = new WindowHost("City");
        host.World.Screen.SetResolution(width, height, false);
        host.Frames(5);
        var button = host.World.Objects.FindByName("HeliGetOut")!;
        button.SetActive(true);
        host.Frames(2);
        using var px = new Pixels(host.Shot($"key-hint-{width}.png"));
        var r = button.GetComponent<RectLayout>()!.ScreenRect;
        var scale = host.World.Screen.Interface.Scale;
        // Just inside the badge's top edge, above its letter: the first run of white from the left is the badge.
        var top = (int)(r.Y + r.Height * 0.5f - 12 * scale);
        var badgeEnd = -1;
        for (var y = top; y <= top + 2; y++)
        {
            var x = (int)r.X;
            while (x < r.Right && !White(px.At(x, y))) x++;
            while (x < r.Right && White(px.At(x, y))) x++;
            badgeEnd = Math.Max(badgeEnd, x - 1);
        }
        Assert.True(badgeEnd > r.X, "no key badge drawn");
        // Through the middle of the text: the first white after the badge is the text's first letter.
        var textStart = -1;
        for (var y = (int)(r.Y + r.Height * 0.3f); y <= (int)(r.Y + r.Height * 0.7f); y++)
        {
            for (var x = badgeEnd + 1; x < r.Right; x++)
                if (White(px.At(x, y))) { textStart = textStart < 0 ? x : Math.Min(textStart, x); break; }
        }
        Assert.True(textStart > 0, "no text on the button");
        Assert.True(textStart - badgeEnd >= 3 * scale, $"the text starts {textStart - badgeEnd} px after the badge ends");
    }
}
