using System.Numerics;
using Zelmora.Platform.Animation;

namespace Zelmora.Platform.Rendering;

/// <summary>What a registered model is: its name, its rough size for culling, how it is written and which animator parameters pose it.</summary>
/// <param name="Name">The name it was registered under.</param>
/// <param name="HalfExtents">Half its size around its origin at the ground, at scale 1.</param>
/// <param name="Write">Writes its primitives.</param>
/// <param name="Motion">The animator parameters its pose reads.</param>
public sealed record ModelDefinition(string Name, Vector3 HalfExtents, ModelWriter Write, MotionNames Motion);
