using Jitter2.Collision;
using Jitter2.DataStructures;

namespace Zelmora.Platform.Physics;

/// <summary>Collects tree query results into a reused list; a struct so queries do not allocate.</summary>
internal struct ProxySink(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
{
    public void Add(in IDynamicTreeProxy item) => list.Add(item);
}
