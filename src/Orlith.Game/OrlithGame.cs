using Orlith.Engine.Host;
using Orlith.Engine.Rendering;
using Orlith.Engine.Ui;

namespace Orlith;

/// <summary>Builds the game into a host's scene: the one entry point the program, tests and the benchmark share.</summary>
public static class OrlithGame
{
    public static void Boot(GameHost host, GameOptions options)
    {
        // stand-in until the match spine lands: a title card
        var cam = host.Scene.CreateObject("Camera").AddComponent<Orlith.Engine.Rendering.Camera>();
        cam.Background = ColorRgba.FromHex("#1b2a3f");
        var ui = host.Scene.Ui;
        ui.Add(new Label("Title", "Orlith", 96, ui.Theme) { Bold = true, Color = ColorRgba.White }).Place(Anchor.Centre, 0, 0, 800, 140);
    }
}
