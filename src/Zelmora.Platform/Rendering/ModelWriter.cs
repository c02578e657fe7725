using System.Numerics;

namespace Zelmora.Platform.Rendering;

/// <summary>Writes one model's primitives, posed by its renderer's wheel, rotor, light and motion values, at a world matrix and a time in seconds.</summary>
public delegate void ModelWriter(IModelSink sink, ModelRenderer model, in Matrix4x4 world, float time);
