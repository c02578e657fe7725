using Zelmora.Platform.Rendering;

namespace Zelmora.Desktop.Rendering;

/// <summary>Where unit primitives go through a matrix: merged vertices for scenery that stays, instances for things that move.</summary>
internal interface IShapeSink : IModelSink;
