using Orlith.Engine.Scene;

namespace Orlith.Controller.StandIn;

/// <summary>
/// Stand-in for the gameplay catalogue until it lands: one map (id 0, the code-built arena), one style, and no
/// weapons, so every loadout weapon id reads as missing.
/// </summary>
public sealed class CatalogueStandIn
{
    /// <summary>True when a map has this id.</summary>
    public bool HasMap(int id) => id == 0;

    public int MapStyleCount => 1;

    /// <summary>The weapon template with this id, or null.</summary>
    public Template? GetWeapon(int id) => null;
}
