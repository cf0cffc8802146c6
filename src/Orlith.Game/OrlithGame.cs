using Orlith.Engine.Host;

namespace Orlith;

/// <summary>Builds the game into a host's scene: the one entry point the program, tests and the benchmark share.</summary>
public static class OrlithGame
{
    public static void Boot(GameHost host, GameOptions options)
    {
        // stand-in until the match spine lands: an empty scene
        host.Scene.CreateObject("Game");
    }
}
