using Orlith.Controller;

namespace Orlith.Services;

/// <summary>
/// The player's own choices about the outside services, kept in the preferences: "BonusCards" (text: card,
/// watch, decline or unready; how bonus offers answer, "card" by default) and "AnalyticsEvents" (int, 1 keeps
/// events.jsonl, 0 keeps nothing; 1 by default).
/// </summary>
public static class ServicesSettings
{
    const string KeyBonusCards = "BonusCards", KeyAnalyticsEvents = "AnalyticsEvents";

    /// <summary>How bonus offers answer when no <c>--ads</c> flag says otherwise.</summary>
    public static AdsMode BonusCards
    {
        get => UserData.IsReady ? AdsModes.Parse(UserData.Store.GetString(KeyBonusCards, "card")) ?? AdsMode.Card : AdsMode.Card;
        set { if (UserData.IsReady) UserData.Store.SetString(KeyBonusCards, AdsModes.Name(value)); }
    }

    /// <summary>Analytics events are written to events.jsonl.</summary>
    public static bool AnalyticsEvents
    {
        get => !UserData.IsReady || UserData.Store.GetInt(KeyAnalyticsEvents, 1) != 0;
        set { if (UserData.IsReady) UserData.Store.SetInt(KeyAnalyticsEvents, value ? 1 : 0); }
    }
}
