using System.Numerics;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Rendering;

namespace Zelmora.Tests.Platform.Rendering;

public class OcclusionBufferTests
{
    // A street at eye height looking north (+z), 60 degrees up and down, a 16:9 picture, as the player camera sees it.
    static readonly Vector3 StreetEye = new(0, 1.7f, 0);

    // A block of buildings across the street ahead, 60 to 80 m off, 60 m wide and 20 m tall.
    static readonly OccluderBox BlockAhead = new(new Vector2(0, 70), new Vector2(30, 10), 0, 0, 20);

    // The walls along the street's west side, from behind the eye to far ahead.
    static readonly OccluderBox WestSide = new(new Vector2(-20, 25), new Vector2(10, 75), 0, 0, 30);

    static OcclusionBuffer View(Vector3 eye, float yaw = 0, float pitch = 0, params OccluderBox[] walls)
    {
        var rotation = Euler.FromDegrees(pitch, yaw, 0);
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(eye), out var view);
        var buffer = new OcclusionBuffer();
        buffer.Begin(view * Projection(60, 16f / 9, 0.3f, 450), eye);
        foreach (var w in walls) buffer.Add(w);
        return buffer;
    }

    // Looking along +z with w the depth along the view, as the renderer's projection has it.
    static Matrix4x4 Projection(float fov, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fov * MathF.PI / 360f);
        return new Matrix4x4(f / aspect, 0, 0, 0, 0, f, 0, 0, 0, 0, (far + near) / (far - near), 1, 0, 0, -2f * far * near / (far - near), 0);
    }

    public static TheoryData<string, Vector3, Vector3, bool> BehindTheBlock => new()
    {
        // A city cell straight behind the block, lower than it as seen from the street.
        { "cell behind the block", new Vector3(0, 10, 120), new Vector3(20, 10, 20), true },
        // Off to the side of the block: the street opens there.
        { "cell beside the block", new Vector3(80, 5, 60), new Vector3(10, 5, 10), false },
        // A tower behind the block whose top rises above the block's roof line.
        { "tower above the roof line", new Vector3(0, 150, 100), new Vector3(10, 150, 10), false },
        // In front of the block, between it and the eye.
        { "car in front of the block", new Vector3(2, 0.8f, 12), new Vector3(1, 0.8f, 2.2f), false },
        // Reaching round behind the eye: never hidden.
        { "cell around the eye", new Vector3(0, 5, 40), new Vector3(5, 5, 60), false },
    };

    [Theory]
    [MemberData(nameof(BehindTheBlock))]
    public void A_block_across_the_street_hides_only_what_lies_wholly_behind_it(string what, Vector3 center, Vector3 extents, bool hidden)
    {
        var buffer = View(StreetEye, walls: BlockAhead);
        Assert.True(hidden == buffer.IsHidden(center, extents), what);
    }

    [Fact]
    public void A_wall_beside_the_eye_hides_the_block_behind_it_though_it_reaches_behind_the_eye()
    {
        var buffer = View(StreetEye, walls: WestSide);
        Assert.Equal(1, buffer.BoxesDrawn);
        Assert.True(buffer.IsHidden(new Vector3(-45, 5, 60), new Vector3(5, 5, 5)));
        // Straight up the street stays in sight.
        Assert.False(buffer.IsHidden(new Vector3(0, 5, 100), new Vector3(5, 5, 5)));
    }

    [Fact]
    public void Nothing_is_hidden_without_walls_or_behind_a_wall_the_eye_stands_in()
    {
        var open = View(StreetEye);
        Assert.False(open.IsHidden(new Vector3(0, 10, 120), new Vector3(20, 10, 20)));
        // A camera pushed into a building sees its inside, not the building's faces.
        var inside = View(new Vector3(0, 1.7f, 70), walls: BlockAhead);
        Assert.Equal(0, inside.BoxesDrawn);
        Assert.False(inside.IsHidden(new Vector3(0, 10, 120), new Vector3(20, 10, 20)));
    }

    [Fact]
    public void From_above_the_roofs_the_street_beyond_a_block_shows_and_the_ground_under_it_does_not()
    {
        // Flying at 80 m, looking down at 30 degrees towards the block.
        var buffer = View(new Vector3(0, 80, -60), pitch: 30, walls: BlockAhead);
        // Within the block at street level: its front wall, seen from above, still covers it.
        Assert.True(buffer.IsHidden(new Vector3(0, 0.5f, 70), new Vector3(5, 0.5f, 3)));
        // The street far beyond the block is seen over its roof.
        Assert.False(buffer.IsHidden(new Vector3(0, 0.5f, 200), new Vector3(8, 0.5f, 8)));
    }

    [Fact]
    public void A_turned_block_hides_along_its_own_axes()
    {
        // 60 m long and 20 m wide, turned a quarter round: it runs away from the eye, 20 m across the view.
        var turned = new OccluderBox(new Vector2(0, 50), new Vector2(30, 10), 90, 0, 40);
        var buffer = View(StreetEye, walls: turned);
        Assert.True(buffer.IsHidden(new Vector3(0, 5, 150), new Vector3(3, 5, 3)));
        // Past its long side, where the block unturned would stand.
        Assert.False(buffer.IsHidden(new Vector3(30, 5, 45), new Vector3(2, 5, 2)));
    }
}
