namespace Orlith.Controller;

/// <summary>What the player is doing, as the dump's "mode" names it.</summary>
public enum GameMode { Menu, Match, Training, Tutorial }

public static class GameModes
{
    /// <summary>The tutorial while it runs, training while it runs, a match from its first step to its clearing, else the menu.</summary>
    public static GameMode Current
    {
        get
        {
            if (TutorialController.IsRunning) return GameMode.Tutorial;
            if (TrainingModeController.gInstance is { IsRunning: true }) return GameMode.Training;
            return GameController.gInstance is { State: not MatchState.Menu } ? GameMode.Match : GameMode.Menu;
        }
    }
}
