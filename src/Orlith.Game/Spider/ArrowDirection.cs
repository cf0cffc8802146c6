using Orlith.Engine.Scene;

namespace Orlith.Spider;

/// <summary>The movement arrow under the player's spider, on its own object (switched on for the player only). A shell until the appearance arrives.</summary>
public sealed class ArrowDirection : Component
{
}
