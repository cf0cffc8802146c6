namespace Orlith.Controller;

/// <summary>The tutorial's lessons, in the order they are taught.</summary>
public enum TutorialLesson { Move, Jump, Pickup, Attack, Throw, Kill }
