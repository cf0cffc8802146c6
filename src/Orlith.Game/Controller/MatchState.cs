namespace Orlith.Controller;

/// <summary>Where a match stands, as the running sequence implies it (reported to the harness).</summary>
public enum MatchState { Menu, Creating, Loadout, Missions, Countdown, Fighting, PlayerDown, Reviving, Ending }
