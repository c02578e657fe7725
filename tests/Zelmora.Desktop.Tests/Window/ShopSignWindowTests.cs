/*
 * Checks in a rendered frame that each shop's price board can be read from the street. The test
 * places the player in front of the board, turns the camera to it, runs frames and saves a
 * screenshot. ScreenBox then projects each line of text to a pixel rectangle, and the colours
 * counted inside it show whether letters and board are both visible.
 */
using System.Numerics;
using Zelmora.Game.Vehicles;
using Zelmora.Kits.Cameras;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Rendering;
using PColor = Zelmora.Platform.Rendering.Color;
using RColor = Raylib_cs.Color;

namespace Zelmora.Desktop.Tests.Window;

public class ShopSignWindowTests
{
    static RColor R(PColor c) => ArrivedHost.Bytes(c);

    [WindowTheory]
    [InlineData("Shop_Motorbike")]
    [InlineData("Shop_Sportscar")]
    [InlineData("Shop_Monstertruck")]
    [InlineData("Shop_Helicopter")]
    public void From_the_street_a_shop_board_shows_its_vehicle_and_price_in_dark_letters_on_yellow(string shop)
    {
        // The player stands 15 m out in front of the shop, a little to the side, and looks at its board: both lines of
        // letters are on screen, large enough to read, on the board's yellow.
        using var host = new ArrivedHost();
        var o = host.World.Objects.FindByName(shop)!;
        var sign = o.Transform.Find("PriceSign")!;
        // Dropping Y keeps the step away from the board horizontal, so the player's height comes
        // from the shop's position alone.
        var outward = sign.Forward with { Y = 0 };
        var side = Vector3.Cross(Vector3.UnitY, outward);
        var player = host.World.Objects.FindWithTag("Player")!;
        player.Transform.Position = new Vector3(o.Transform.Position.X, o.Transform.Position.Y + 0.3f, o.Transform.Position.Z) + outward * 15 + side * 2f;
        var foot = host.World.Screen.MainCamera!.Object.GetComponent<PlayerCamera>()!;
        var look = sign.Position - player.Transform.Position;
        // Atan2 takes X before Z, so yaw 0 looks along +Z and yaw 90 along +X.
        foot.Yaw = MathF.Atan2(look.X, look.Z) * 180f / MathF.PI;
        host.Frames(45);
        using var px = new Pixels(host.Shot($"shop-{shop}.png"));
        foreach (var name in new[] { "PriceTitle", "PriceAmount" })
        {
            var text = sign.Find(name)!.Object.GetComponent<WorldText>()!;
            // WidthOf gives the whole width, while ScreenBox wants half axes from the centre,
            // hence the 0.5 here and on the height.
            var half = host.Window.Renderer.Texts.WidthOf(text) * 0.5f;
            var (x0, y0, x1, y1) = ScreenBox(host, px, text.Transform.Position, text.Transform.Right * half, Vector3.UnitY * (text.Height * 0.5f));
            Assert.True(x1 - x0 > 50, $"{text.Text} is only {x1 - x0} px wide on screen");
            var letters = px.CountNear(x0, y0, x1, y1, R(VehicleStands.SignLetters), 60, 1);
            var board = px.CountNear(x0, y0, x1, y1, R(VehicleStands.ShopColor), 70, 1);
            Assert.True(letters > 40, $"{letters} pixels of the letters of {text.Text}");
            // Scales with the letters found: with 41 letter pixels, the integer division gives 20,
            // so at least 21 board pixels are needed.
            Assert.True(board > letters / 2, $"the board shows around {text.Text} in {board} pixels only");
        }
    }

    // The screen rectangle around a world rectangle given by its centre and half axes.
    static (int, int, int, int) ScreenBox(WindowHost host, Pixels px, Vector3 centre, Vector3 halfRight, Vector3 halfUp)
    {
        // The extremes start inverted so that the first corner replaces all four.
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = int.MinValue, y1 = int.MinValue;
        foreach (var (a, b) in new[] { (-1, -1), (-1, 1), (1, -1), (1, 1) })
        {
            // W = 1 lets the matrix's translation apply. The divisions by clip.W below add the
            // perspective, and need the corners to lie in front of the camera.
            var clip = Vector4.Transform(new Vector4(centre + halfRight * a + halfUp * b, 1), host.Window.Renderer.ViewProjection);
            var x = (int)((clip.X / clip.W * 0.5f + 0.5f) * px.Width);
            // Clip Y grows upwards but pixel rows grow downwards, so Y is flipped: 1 becomes row 0
            // and -1 becomes px.Height.
            var y = (int)((0.5f - clip.Y / clip.W * 0.5f) * px.Height);
            (x0, y0, x1, y1) = (Math.Min(x0, x), Math.Min(y0, y), Math.Max(x1, x), Math.Max(y1, y));
        }
        // Clamping keeps the count inside the picture. A box wholly off to one side comes out with
        // a negative width, which fails the caller's width check.
        return (Math.Max(0, x0), Math.Max(0, y0), Math.Min(px.Width, x1), Math.Min(px.Height, y1));
    }
}
