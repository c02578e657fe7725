namespace Zelmora.Platform.Rendering;

/// <summary>A model by the id it was registered under in <see cref="ModelRegistry"/>; the default is no model, which draws nothing.</summary>
public readonly record struct ModelId(int Value)
{
    /// <summary>No model.</summary>
    public static ModelId None => default;

    /// <summary>What was registered under this id.</summary>
    public ModelDefinition Definition => ModelRegistry.Of(this);

    /// <summary>The registered name.</summary>
    public override string ToString() => Definition.Name;
}
