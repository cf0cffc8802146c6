using Orlith.Engine.Host;
using Orlith.Spider;
using Orlith.UI;

namespace Orlith.Controller;

/// <summary>The economy's readings in the harness dump: coins and gems, the end screen's payout and what the player's spider wears.</summary>
public static class EconomyProbe
{
    public static void Register(Probe probe)
    {
        probe.Set("coins", () => UserData.IsReady ? UserData.Coin : 0);
        probe.Set("gems", () => UserData.IsReady ? UserData.Gem : 0);
        probe.Set("payout", () => EndgameUI.gInstance is { IsShow: true } end ? end.PayoutReading() : null);
        probe.FindGroup<SpiderController>("player")?
            .Add("equipment", p => new Dictionary<string, int>
            {
                ["hat"] = p.equipingHat?.id ?? -1,
                ["coat"] = p.equipingCoat?.id ?? -1,
                ["gloves"] = p.equipingGloves?.id ?? -1,
                ["shoes"] = p.equipingShoes?.id ?? -1,
            });
    }
}
