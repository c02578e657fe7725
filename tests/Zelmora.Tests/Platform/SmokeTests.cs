/*
 * Proves the basic frame loop: a counting behaviour on a new object must receive exactly one
 * OnFrame call for each of three steps, the first included.
 */
using System.Numerics;
using Zelmora.Platform;
using Zelmora.Platform.Objects;

namespace Zelmora.Tests.Platform;

public class SmokeTests
{
    sealed class Counter : Behaviour
    {
        public int Frames;
        protected internal override void OnFrame() => Frames++;
    }

    [Fact]
    public void A_behaviour_gets_frame_steps()
    {
        using var h = new HeadlessWorld();
        h.LoadEmpty();
        var c = h.World.Create("a", Vector3.Zero).AddComponent<Counter>();
        h.Step(3);
        Assert.Equal(3, c.Frames);
    }
}
