using Zelmora.Platform.Rendering;

namespace Zelmora.Tests.Game.World;

/// <summary>A renderer whose visibility the test sets, so that despawn tests do not hang on camera culling.</summary>
sealed class SeenRenderer : MeshRenderer
{
    public bool Seen;

    public override bool IsVisible => Seen;
}
