using Orlith.Engine.Scene;

namespace Orlith.Item;

/// <summary>A pick-up in the arena; the spider that takes it applies the effect of its <see cref="type"/>.</summary>
public class InGameItem : Component
{
    public enum ItemType
    {
        Heal = 0,
        Freeze = 1,
        AmmoRestore = 2,
        Immortal = 3,
        MoveSpeed = 4,
    }

    public ItemType type;
}
