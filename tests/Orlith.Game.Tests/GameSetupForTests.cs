using System.Runtime.CompilerServices;

namespace Orlith.Game.Tests;

/// <summary>Tests that look a layer up before touching any game type still see the game's layers.</summary>
static class GameSetupForTests
{
#pragma warning disable CA2255 // the tests' own set-up, as the program's first line is the program's
    [ModuleInitializer]
    internal static void Install() => GameSetup.Install();
#pragma warning restore CA2255
}
