using Orlith.Item;

namespace Orlith.Interfaces;

/// <summary>What an item asks of the collider it touches: may you take me, and take me.</summary>
public interface ITakeableItem
{
    bool CanTakeItem();
    void TakeItem(InGameItem item);
}
