using System.Text.Json;
using Orlith.Engine.Host;
using Orlith.Engine.Scene;
using Orlith.UI;

namespace Orlith.Controller;

/// <summary>
/// Matches played back to back without a person: the driver carries each match on through the end screen's
/// continue, and this writes one JSON line per finished match, then asks the host to quit after the last.
/// A line: {"match":i,"map":id,"level":L,"won":bool,"seconds":fight length in game seconds,"kills":n,"deaths":n,"points":p,
/// "targetAt":game seconds from "Fight!" to the points reaching the target (null if never),"hazardDeaths":spiders killed by hazards,
/// "enemyUses":{kind:n} and "playerUses":{kind:n}, how often the explosives, blades, beam and flame were used in the match}.
/// </summary>
public sealed class MatchSeries
{
    readonly GameHost host;
    readonly TextWriter output;
    readonly int matches;
    MatchState lastState = MatchState.Menu;
    int level, deaths, kills;
    float fightStart = -1, fightEnd;
    float? targetAt;
    int hazardDeathsAtStart;
    bool reported;

    /// <summary>Starts a series of <paramref name="matches"/> on a booted game; the driver is set to carry matches on.</summary>
    public MatchSeries(MatchDriver driver, int matches, TextWriter output)
    {
        host = driver.Host;
        this.matches = matches;
        this.output = output;
        driver.Carry = MatchDriver.Advance.Always;
        host.FrameEnded += AfterFrame;
    }

    /// <summary>Matches finished so far.</summary>
    public int Finished { get; private set; }

    public bool Done => Finished >= matches;

    void AfterFrame()
    {
        var gc = GameController.gInstance;
        if (gc == null || Done) return;
        var state = gc.State;
        if (state != lastState)
        {
            if (state == MatchState.Creating)
            {
                deaths = kills = 0;
                fightStart = -1;
                targetAt = null;
                hazardDeathsAtStart = Orlith.Map.Platform.HazardRegistry.Of(gc.Scene).HazardDeaths;
                CountUses(gc.Scene, usesAtStart);
                reported = false;
            }
            if (state == MatchState.Fighting && fightStart < 0)
            {
                // the level the match is played at (a held level is set while the match is built)
                level = UserData.CurrentLevel;
                fightStart = gc.Clock.Time;
            }
            if (state == MatchState.PlayerDown) deaths++;
            if (state == MatchState.Ending) fightEnd = gc.Clock.Time;
            lastState = state;
        }
        if (fightStart >= 0 && targetAt == null && gc.currentMatchPoint >= gc.TargetPoint)
            targetAt = gc.Clock.Time - fightStart;
        // the player's spider is replaced on a revival: keep the best count seen (its kills go with the old one)
        if (gc.player.IsAlive()) kills = Math.Max(kills, gc.player!.stat.kill);
        if (state == MatchState.Ending && !reported && EndgameUI.gInstance is { IsShow: true } end)
        {
            reported = true;
            Report(gc, end.IsWin);
        }
    }

    // ---- uses of the weapons that fire no projectiles, per kind ----

    static readonly Orlith.Weapon.WeaponType[] UsedKinds =
    [
        Orlith.Weapon.WeaponType.ParticleBlade, Orlith.Weapon.WeaponType.ParticleBlade2Dir, Orlith.Weapon.WeaponType.FlameGun,
        Orlith.Weapon.WeaponType.LaserCannon, Orlith.Weapon.WeaponType.Grenade, Orlith.Weapon.WeaponType.Mine,
    ];
    readonly (int Enemies, int Player)[] usesAtStart = new (int, int)[UsedKinds.Length];

    static void CountUses(Scene scene, (int Enemies, int Player)[] into)
    {
        var tally = Orlith.Weapon.WeaponUseTally.Of(scene);
        for (int i = 0; i < UsedKinds.Length; i++) into[i] = (tally.ByEnemies(UsedKinds[i]), tally.ByPlayer(UsedKinds[i]));
    }

    Dictionary<string, int> UsesSinceStart(Scene scene, bool enemies)
    {
        var tally = Orlith.Weapon.WeaponUseTally.Of(scene);
        var uses = new Dictionary<string, int>();
        for (int i = 0; i < UsedKinds.Length; i++)
            uses[UsedKinds[i].ToString()] = enemies ? tally.ByEnemies(UsedKinds[i]) - usesAtStart[i].Enemies : tally.ByPlayer(UsedKinds[i]) - usesAtStart[i].Player;
        return uses;
    }

    // soak runs watch these two after every match: the live managed heap after a full collection, and the whole process
    void LogMemory()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        long heap = GC.GetTotalMemory(forceFullCollection: true);
        long process = Environment.WorkingSet;
        Engine.Log.Notice($"series: {Finished} of {matches} matches, managed heap {heap / 1048576.0:0.0} MB, process {process / 1048576.0:0.0} MB");
    }

    void Report(GameController gc, bool won)
    {
        var line = new
        {
            match = Finished + 1,
            map = gc.MapId,
            level,
            won,
            seconds = Math.Round(fightStart < 0 ? 0 : fightEnd - fightStart, 2),
            kills,
            deaths,
            points = gc.currentMatchPoint,
            targetAt = targetAt is float t ? Math.Round(t, 2) : (double?)null,
            hazardDeaths = Orlith.Map.Platform.HazardRegistry.Of(gc.Scene).HazardDeaths - hazardDeathsAtStart,
            enemyUses = UsesSinceStart(gc.Scene, enemies: true),
            playerUses = UsesSinceStart(gc.Scene, enemies: false),
        };
        output.WriteLine(JsonSerializer.Serialize(line));
        output.Flush();
        Finished++;
        LogMemory();
        if (Done) host.RequestQuit();
    }
}
