namespace Orlith.Controller;

/// <summary>What the player can do with a key or a pad button; the input map binds each to one of each.</summary>
public enum ControlAction
{
    MoveLeft, MoveRight, MoveUp, MoveDown, Jump, Fire, PickUp, Pause,
}
