using System.Diagnostics.CodeAnalysis;

// Members whose names differ only by case where both names are the game's own: the lower-case one is the field or
// flag the game's code and content use, the capitalised one the action or view over it.
[assembly: SuppressMessage("Naming", "CA1708", Scope = "type", Target = "~T:Orlith.Spider.SpiderController",
    Justification = "freeze (the frozen flag) beside Freeze() (freezing the spider), onJump (the jump input) beside OnJump() (pressing it)")]
[assembly: SuppressMessage("Naming", "CA1708", Scope = "type", Target = "~T:Orlith.Weapon.Weapon",
    Justification = "currentAmmo (the stored count) beside CurrentAmmo (its checked setter), damage (a hit's points) beside Damage() (taking a hit)")]
[assembly: SuppressMessage("Naming", "CA1708", Scope = "type", Target = "~T:Orlith.Weapon.BulletMover",
    Justification = "stop (the flag a hit sets) beside Stop() (the hit that sets it)")]
// Content records: the lower-case members are the keys of the JSON file format, the capitalised ones their vectors.
[assembly: SuppressMessage("Naming", "CA1708", Scope = "type", Target = "~T:Orlith.Spider.HeadTuning",
    Justification = "offset and neck are spider.json keys; Offset and Neck are the same pairs as vectors")]
[assembly: SuppressMessage("Naming", "CA1708", Scope = "type", Target = "~T:Orlith.Spider.LegLayout",
    Justification = "hip, knee, foot and group are spider.json keys; the capitalised members are the same values as the code reads them")]
[assembly: SuppressMessage("Naming", "CA1708", Scope = "type", Target = "~T:Orlith.Weapon.WeaponDefinition",
    Justification = "holdOffset is a weapons.json key; HoldOffset is the same pair as a vector")]
