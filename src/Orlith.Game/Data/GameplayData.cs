using Orlith.Engine;
using Orlith.Engine.Content;
using Orlith.Equipment;
using Orlith.Map;
using Orlith.Weapon;

namespace Orlith.Data;

/// <summary>
/// The read-only catalogue of what a match or the shop can offer: maps, map styles, weapons, the four equipment
/// lists and the upgrade curves. <see cref="LoadData"/> fills it from the content folder and the registry; every
/// lookup afterwards is by id. Maps and styles are listed by id, weapons by price.
/// </summary>
public static class GameplayData
{
    /// <summary>Map and style files: the arena's own folders, read and checked by <see cref="MapCatalog"/>.</summary>
    public const string MapFolder = MapCatalog.MapFolder;
    public const string StyleFolder = MapCatalog.StyleFolder;
    public const string WeaponFolder = "catalogue/weapons";
    public const string EquipmentFile = "catalogue/equipment.json";
    public const string CurveFile = "catalogue/curves.json";

    static ContentLoader content = new();

    /// <summary>Every map, by increasing id.</summary>
    public static ICatalogueMap[] mapPool { get; private set; } = [];
    /// <summary>The maps of <see cref="mapPool"/> marked easy, in the same order.</summary>
    public static ICatalogueMap[] easeMapPool { get; private set; } = [];
    /// <summary>Every map style, by increasing id; the style bag's numbers index this array.</summary>
    public static MapStyle[] mapStyles { get; private set; } = [];
    /// <summary>Every weapon, cheapest first (equal prices keep their listing order).</summary>
    public static List<ICatalogueWeapon> weaponPool { get; private set; } = new();
    /// <summary>The equipment lists; null when the file is missing or broken.</summary>
    public static EquipmentData? equipmentData { get; private set; }
    /// <summary>The upgrade curves; null when the file is missing or broken.</summary>
    public static CurveData? curveData { get; private set; }
    /// <summary>Where code adds weapon and map templates to the catalogue; read by each <see cref="LoadData"/>.</summary>
    public static CatalogueRegistry Registry { get; private set; } = new();

    /// <summary>Points the catalogue at a content folder and a registry and empties it until the next <see cref="LoadData"/>.</summary>
    public static void Init(ContentLoader contentLoader, CatalogueRegistry? registry = null)
    {
        content = contentLoader;
        Registry = registry ?? new CatalogueRegistry();
        mapPool = [];
        easeMapPool = [];
        mapStyles = [];
        weaponPool = new();
        equipmentData = null;
        curveData = null;
    }

    /// <summary>Fills the catalogue. Broken files are logged and left out; the game carries on with the rest.</summary>
    public static void LoadData()
    {
        var arenas = MapCatalog.Load(content.Root, content.Warn);
        var maps = ById(arenas.Maps.Select(m => (ICatalogueMap)m), Registry.Maps, m => m.Id, "map");
        mapPool = maps.ToArray();
        easeMapPool = mapPool.Where(m => m.EasyMap).ToArray();

        mapStyles = arenas.Styles.ToArray();

        var fromContent = WeaponsOnce(content.LoadFolder<WeaponDefinition>(WeaponFolder));
        var registered = Registry.Weapons;
        var hidden = registered.Select(w => w.WeaponId).ToHashSet();
        // OrderBy is a stable sort, so weapons of equal price keep their listing order run after run.
        weaponPool = fromContent.Where(w => !hidden.Contains(w.WeaponId)).Concat(registered)
            .OrderBy(w => w, new SortWeaponByPrice()).ToList();

        equipmentData = content.Exists(EquipmentFile) ? content.TryLoad<EquipmentData>(EquipmentFile) : null;
        curveData = content.Exists(CurveFile) ? content.TryLoad<CurveData>(CurveFile) : null;
    }

    /// <summary>
    /// The weapon files with each weapon id once: of two files with the same id the first by file name is kept and the
    /// other left out with a warning, so a copied file never hides the weapon it was copied from.
    /// </summary>
    static List<ICatalogueWeapon> WeaponsOnce(List<ContentFile<WeaponDefinition>> files)
    {
        var byId = new Dictionary<int, string>();
        var kept = new List<ICatalogueWeapon>();
        foreach (var f in files)
        {
            if (byId.TryAdd(f.Value.weaponId, f.RelativePath)) kept.Add(f.Value);
            else content.Warn(new ContentProblem(f.RelativePath, "$.weaponId",
                $"weapon id {f.Value.weaponId} is used by content/{byId[f.Value.weaponId]}; this one is left out").ToString());
        }
        return kept;
    }

    /// <summary>The weapons the arena may spawn at random: every non-VIP weapon, in catalogue order.</summary>
    public static ICatalogueWeapon[] GetSpawnListWeapon() => weaponPool.Where(w => !w.IsVipItem).ToArray();

    /// <summary>The first (cheapest) weapon with that id, or null.</summary>
    public static ICatalogueWeapon? GetWeapon(int weaponId)
    {
        foreach (var w in weaponPool)
            if (w.WeaponId == weaponId) return w;
        return null;
    }

    /// <summary>The map with that id, or null.</summary>
    public static ICatalogueMap? GetMap(int mapId)
    {
        foreach (var m in mapPool)
            if (m.Id == mapId) return m;
        return null;
    }

    /// <summary>The id of every map, in catalogue order.</summary>
    public static int[] GetListIDMapPool => mapPool.Select(m => m.Id).ToArray();

    /// <summary>The id of every easy map, in catalogue order.</summary>
    public static int[] GetListIDMapPoolEasy => easeMapPool.Select(m => m.Id).ToArray();

    /// <summary>The equipment list of <paramref name="type"/>; null for another value or when there is no equipment data.</summary>
    public static EquipmentProperty[]? GetEquipmentList(EquipmentType type) => equipmentData?.ListOf(type);

    /// <summary>The first entry with that id in the list of <paramref name="type"/>, or null.</summary>
    public static EquipmentProperty? GetEquipmentProperty(EquipmentType type, int id)
    {
        var list = GetEquipmentList(type);
        if (list == null) return null;
        foreach (var e in list)
            if (e.id == id) return e;
        return null;
    }

    /// <summary>Entries ordered by id, registered ones hiding content ones; a repeated id is logged and dropped.</summary>
    static List<T> ById<T>(IEnumerable<T> fromContent, IReadOnlyList<T> registered, Func<T, int> id, string what)
    {
        var hidden = registered.Select(id).ToHashSet();
        var result = new List<T>();
        var seen = new HashSet<int>();
        foreach (var entry in fromContent.Where(e => !hidden.Contains(id(e))).Concat(registered).OrderBy(id))
        {
            if (seen.Add(id(entry))) result.Add(entry);
            else Log.Warning($"The catalogue lists {what} id {id(entry)} twice; keeping the first.");
        }
        return result;
    }
}
