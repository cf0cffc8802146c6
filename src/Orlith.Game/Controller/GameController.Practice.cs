namespace Orlith.Controller;

public sealed partial class GameController
{
    /// <summary>
    /// Training and the tutorial play on the match's spider factory outside a match: the match flow reads as a match
    /// being built, then as a fight (so Escape pauses it and the dump's state reads as in a fight), with no points
    /// counted from an earlier match (so the enemy spawner lets enemies in) and no end to reach.
    /// </summary>
    public void BeginPractice()
    {
        matchToken++;
        _isEndGame = false;
        IsShowRevival = false;
        currentMatchPoint = 0;
        State = MatchState.Creating;
    }

    /// <summary>The practice's fight is on.</summary>
    public void PracticeFighting() => State = MatchState.Fighting;

    /// <summary>The practice is over and cleared; back at the menu.</summary>
    public void EndPractice()
    {
        InputController.gInstance?.DisableController();
        State = MatchState.Menu;
    }
}
