namespace Orlith.Other;

/// <summary>One spider's statistics for one match; its components count, the match controller reports them to the missions.</summary>
public sealed class GameplayStat
{
    public int kill;
    /// <summary>Health taken from other spiders.</summary>
    public float damage;
    public int shoot;
    public int headshot;
    /// <summary>Distance the body travelled, world units.</summary>
    public float moveUnit;
    public int webMaker;
    public int pickupWeapon;
    public int throwWeapon;
    public float vacuum;
}
