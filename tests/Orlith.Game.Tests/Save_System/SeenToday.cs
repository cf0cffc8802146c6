using Orlith.Engine.Storage;
using Orlith.Services;
using Orlith.UI;

namespace Orlith.Game.Tests.Save_System;

/// <summary>Makes a data folder one whose player has had today's daily reward and coin bonus, so the game opens on the menu.</summary>
static class SeenToday
{
    public static string Plant(string dataFolder)
    {
        var store = KeyValueStore.OpenInFolder(dataFolder);
        string today = StoredDate.Format(CalendarClock.Current.Today);
        store.SetString(DailyRewardUI.KeyDailyRewardDay, today);
        store.SetString(DailyRewardVIPUI.KeyDailyRewardVIPDay, today);
        return dataFolder;
    }
}
