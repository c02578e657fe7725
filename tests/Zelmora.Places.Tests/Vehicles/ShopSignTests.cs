/*
 * Opens the test city once per shop and inspects the two text lines under its PriceSign: first
 * their words and order, then the direction, width and depth of each.
 */
using Zelmora.Platform.Rendering;
using Zelmora.Tests.Support;

namespace Zelmora.Tests.Game.Scenes.Vehicles;

public class ShopSignTests
{
    [Theory]
    [InlineData("Shop_Motorbike", "Motorbike", "$15,000")]
    [InlineData("Shop_Sportscar", "Sports car", "$25,000")]
    [InlineData("Shop_Monstertruck", "Monster truck", "$35,000")]
    [InlineData("Shop_Helicopter", "Helicopter", "$120,000")]
    public void Each_shop_board_reads_its_vehicle_and_price_toward_the_stand_and_fits_on_the_board(string shop, string title, string price)
    {
        using var h = TestCity.Open();
        var sign = h.Named(shop).Transform.Find("PriceSign")!.Object;
        var lines = new List<WorldText>();
        foreach (var child in sign.Transform.Children)
            if (child.Object.GetComponent<WorldText>() is { } t) lines.Add(t);
        // Texts are gathered in child order, so the title has to come before the price, and a
        // third text on the sign would fail too.
        Assert.Equal([title, price], lines.ConvertAll(t => t.Text));
        foreach (var t in lines)
        {
            // Its forward, the side it reads from, points from the board toward the vehicle on show.
            var toStand = h.Named(shop).Transform.Position - t.Transform.Position;
            // A positive dot product means less than 90 degrees between the text's forward and the
            // way to the stand.
            Assert.True(System.Numerics.Vector3.Dot(t.Transform.Forward, toStand) > 0, $"{t.Text} faces away from the stand");
            Assert.True(t.EstimatedWidth <= 5f, $"{t.Text} is wider than the board");
            Assert.True(t.Transform.LocalPosition.Z > 0.1f, $"{t.Text} is inside the board");
        }
        Assert.Null(sign.Transform.Find("PriceDigit"));
    }
}
