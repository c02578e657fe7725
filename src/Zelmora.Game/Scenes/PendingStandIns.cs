// Stand-ins for behaviours written on other branches, so that the scenes compile here. Deleted when those land.
#pragma warning disable CS0649, IDE0005

namespace Zelmora.Game.World
{
    using Zelmora.Platform.Objects;

    /// <summary>Stand-in: a button that loads a scene.</summary>
    public sealed class Go : Behaviour
    {
        /// <summary>Loads that scene.</summary>
        public void GoTo(string scene) => Scenes.Load(scene);
    }

    /// <summary>Stand-in: the door back to the city.</summary>
    public sealed class LoadCity : Behaviour
    {
        public SceneObject? tuft;
    }

    /// <summary>Stand-in: a door to a named scene.</summary>
    public sealed class LoadScene : Behaviour
    {
        public SceneObject? tuft;
        public string level = "";
    }

    /// <summary>Stand-in: a streaming zone.</summary>
    public sealed class AdditiveLoad : Behaviour
    {
        public string OpenScene = "";
    }

    /// <summary>Stand-in: the streaming probe.</summary>
    public sealed class AdditiveTrig : Behaviour
    {
        public SceneObject? Camera;
    }
}

namespace Zelmora.Game.Progress
{
    using Zelmora.Platform.Objects;

    /// <summary>Stand-in: the arrival pose that outlives scene loads.</summary>
    public sealed class SaveSystem : Behaviour
    {
    }
}
