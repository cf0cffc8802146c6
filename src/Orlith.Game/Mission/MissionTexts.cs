/*
 * Maps each MissionType to a sprite name and an English sentence through two independent switches.
 * A new kind needs a case in both, and IsKnown must cover its number, since its range ends at Move
 * and skips 8.
 */
using System.Globalization;
using Orlith.Engine;

namespace Orlith.Mission;

/// <summary>What each kind of goal says and the sprite it shows.</summary>
public static class MissionTexts
{
    /// <summary>
    /// An unlisted kind gives "" silently here, while Description also logs an error.
    /// </summary>
    public static string SpriteName(MissionType type) => type switch
    {
        MissionType.Login => "mission_login",
        MissionType.Kill => "mission_kill",
        MissionType.DealDamage => "mission_damage",
        MissionType.Shooting => "mission_shooting",
        MissionType.Headshot => "mission_headshot",
        MissionType.PickupWeapon => "mission_pickupWeapon",
        MissionType.WebMaker => "mission_webMaker",
        MissionType.EarnCoin => "mission_earnCoin",
        MissionType.Victory => "mission_victory",
        MissionType.Move => "mission_move",
        _ => "",
    };

    /// <summary>The goal's sentence with <paramref name="amount"/> in it; "" (and a log line) for a kind outside the list.</summary>
    public static string Description(MissionType type, long amount)
    {
        // Invariant formatting keeps the text the same under each system culture: DealDamage with
        // 1500 gives "Deal 1500 damages".
        string n = amount.ToString(CultureInfo.InvariantCulture);
        switch (type)
        {
            case MissionType.Login: return $"Login {n} days";
            case MissionType.Kill: return $"Kill {n} enemy";
            case MissionType.DealDamage: return $"Deal {n} damages";
            case MissionType.Shooting: return $"Shoot {n} bullet";
            case MissionType.Headshot: return $"Headshot {n} times";
            case MissionType.PickupWeapon: return $"Pickup {n} weapons";
            case MissionType.WebMaker: return $"Web maker {n} times";
            case MissionType.EarnCoin: return $"Earn {n} coins";
            // The amount is left out, so this goal reads the same whatever its target.
            case MissionType.Victory: return "Complete level";
            case MissionType.Move: return $"Move {n} units";
            default:
                // Reached by the reserved 8 or a number cast from outside the enum; the caller
                // still gets a non-null string.
                Log.Error("Why here");
                return "";
        }
    }

    /// <summary>The kinds a goal may count (8 is reserved).</summary>
    public static bool IsKnown(MissionType type) => type is >= MissionType.Login and <= MissionType.Move && (int)type != 8;
}
