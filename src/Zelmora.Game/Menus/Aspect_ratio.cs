using Zelmora.Platform;
using Zelmora.Platform.Objects;

namespace Zelmora.Game.Menus;

/// <summary>Shows the interface panel laid out for the screen's shape. One for the whole run.</summary>
public class Aspect_ratio : Behaviour
{
    /// <summary>The single live instance.</summary>
    [WorldStatic] public static Aspect_ratio? ratio;

    /// <summary>The panel for wide screens (2:1 and wider).</summary>
    public SceneObject? panel_18_9;

    /// <summary>The panel for medium screens (16:10 to 2:1).</summary>
    public SceneObject? panel_16_9;

    /// <summary>The panel for narrow screens.</summary>
    public SceneObject? panel_4_3;

    /// <inheritdoc />
    protected override void OnCreated()
    {
        if (ratio is null || ratio.IsDestroyed)
        {
            KeepAcrossLoads(Object);
            ratio = this;
        }
        else if (ratio != this)
        {
            Destroy(Object);
        }
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (ratio == this) ratio = null;
    }

    /// <summary>Shows the panel for the main camera's shape; it hides none.</summary>
    public void On_panel()
    {
        float a = Screen.MainCamera?.Aspect ?? Screen.Aspect;
        if (a >= 2.0)
        {
            Log.Info("18:9");
            panel_18_9?.SetActive(true);
        }
        else if ((double)a >= 1.6)
        {
            Log.Info("16:9");
            panel_16_9?.SetActive(true);
        }
        else
        {
            Log.Info("4:3");
            panel_4_3?.SetActive(true);
        }
    }
}
