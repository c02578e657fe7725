using Zelmora.Game.Menus.Hud;
using PColor = Zelmora.Platform.Rendering.Color;
using RColor = Raylib_cs.Color;

namespace Zelmora.Desktop.Tests;

/// <summary>A window on a scene once its arrival curtain has lifted, so what a test looks at is the scene and not the curtain.</summary>
internal class ArrivedHost : WindowHost
{
    public ArrivedHost(string scene = "City") : base(scene)
    {
        for (var i = 0; i < 200 && CurtainUp(); i++) Window.Frame();
    }

    bool CurtainUp()
    {
        var curtains = new List<ArrivalCurtain>();
        H.World.Objects.FindComponents(curtains);
        return curtains.Exists(c => c.IsActiveAndEnabled);
    }

    /// <summary>A scene colour as the window's bytes.</summary>
    public static RColor Bytes(PColor c) => new((int)(c.R * 255 + 0.5f), (int)(c.G * 255 + 0.5f), (int)(c.B * 255 + 0.5f), 255);
}
