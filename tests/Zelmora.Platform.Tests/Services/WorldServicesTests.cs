/*
 * Checks that each world keeps its own services, looked up by type. Manager registers itself when
 * created and clears itself when destroyed, so the test drives the lookup by making and destroying
 * objects.
 */
using Zelmora.Platform;
using Zelmora.Platform.Objects;

namespace Zelmora.Tests.Platform.Services;

public class WorldServicesTests
{
    sealed class Manager : Behaviour
    {
        protected internal override void OnCreated() => World.Services.Set(this);
        /// <summary>
        /// Passes itself so that only its own entry goes: when first is destroyed after second took
        /// over, the lookup must still give second.
        /// </summary>
        protected internal override void OnDestroyed() => World.Services.Clear(this);
    }

    [Fact]
    public void A_service_is_found_in_its_own_world_only_and_goes_with_its_object()
    {
        using var a = new HeadlessWorld();
        using var b = new HeadlessWorld();
        a.LoadEmpty();
        b.LoadEmpty();
        var first = a.World.Create("manager").AddComponent<Manager>();
        a.Step();
        Assert.Same(first, a.World.Services.Get<Manager>());
        Assert.Null(b.World.Services.Get<Manager>());

        // A later one takes over; the first going away then leaves the later one in place.
        var second = a.World.Create("manager 2").AddComponent<Manager>();
        a.Step();
        a.World.Destroy(first.Object);
        a.Step();
        Assert.Same(second, a.World.Services.Get<Manager>());
        a.World.Destroy(second.Object);
        a.Step();
        Assert.Null(a.World.Services.Get<Manager>());
    }
}
