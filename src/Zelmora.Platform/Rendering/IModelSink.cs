using System.Numerics;

namespace Zelmora.Platform.Rendering;

/// <summary>Where a model's unit primitives go, each through a matrix, with a colour packed by <see cref="ShapeColor.Pack"/>.</summary>
public interface IModelSink
{
    /// <summary>A unit cube centred on the origin.</summary>
    void Box(in Matrix4x4 m, uint rgba);

    /// <summary>A unit plane on x and z facing up.</summary>
    void Plane(in Matrix4x4 m, uint rgba);

    /// <summary>A sphere of diameter 1 with the given number of rings.</summary>
    void Sphere(in Matrix4x4 m, uint rgba, int rings);

    /// <summary>A cylinder of diameter 1 and height 1 along y with the given number of sides.</summary>
    void Cylinder(in Matrix4x4 m, uint rgba, int sides);
}
