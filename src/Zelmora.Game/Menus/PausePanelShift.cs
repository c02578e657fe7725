using System.Numerics;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Objects;

namespace Zelmora.Game.Menus;

/// <summary>Keeps the pause panel in the middle on its own, and moves it aside while the settings panel stands beside it, so the
/// pair is centred and every button (and its key) stays in sight.</summary>
public class PausePanelShift : Behaviour
{
    /// <summary>The pause panel's offset from the middle while the settings show, in reference pixels.</summary>
    public const float Aside = -230;

    /// <summary>The pause panel that moves.</summary>
    public RectLayout? menu;

    /// <summary>The settings panel whose showing moves it.</summary>
    public SceneObject? settings;

    bool aside;

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (menu is null) return;
        var want = settings is { ActiveInHierarchy: true };
        if (want == aside) return;
        aside = want;
        var size = menu.OffsetMax - menu.OffsetMin;
        menu.Place(new Vector2(0.5f, 0.5f), size, new Vector2(aside ? Aside : 0, 0));
    }
}
