namespace Orlith.Controller.StandIn;

/// <summary>The kinds of mission progress the match reports.</summary>
public enum MissionType
{
    Login = 0, Kill = 1, DealDamage = 2, Shooting = 3, Headshot = 4, PickupWeapon = 5, WebMaker = 6, EarnCoin = 7,
    Victory = 9, Move = 10,
}

/// <summary>
/// Stand-in for the missions until they land: a match draws no missions (the mission screen shows none) and the
/// reported progress is only kept, in the order it arrived, from the draw at the start of the match on (so a long
/// series of matches does not pile up every report of every match). A per-scene service.
/// </summary>
public sealed class MissionsStandIn
{
    readonly List<(MissionType Type, long Amount)> reports = new();

    /// <summary>Every progress report since the match's draw, oldest first (set reports included).</summary>
    public IReadOnlyList<(MissionType Type, long Amount)> Reports => reports;

    public void RandomInGameMission() => reports.Clear();

    public void AddMissionProgress(MissionType type, long amount) => reports.Add((type, amount));

    public void SetMissionProgress(MissionType type, long value) => reports.Add((type, value));
}
