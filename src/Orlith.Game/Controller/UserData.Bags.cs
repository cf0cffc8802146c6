using Orlith.Data;
using Orlith.Engine;

namespace Orlith.Controller;

public static partial class UserData
{
    /// <summary>Easy map ids not yet drawn, kept as "4_1_"; null when the bag is empty.</summary>
    public static List<int>? EasyMapLeft { get => ReadBag(KeyEasyMapLeft); set => WriteBag(KeyEasyMapLeft, value); }
    /// <summary>Map ids not yet drawn; null when the bag is empty.</summary>
    public static List<int>? MapLeft { get => ReadBag(KeyMapLeft); set => WriteBag(KeyMapLeft, value); }
    /// <summary>Map style indices not yet drawn; null when the bag is empty.</summary>
    public static List<int>? StyleLeft { get => ReadBag(KeyStyleLeft); set => WriteBag(KeyStyleLeft, value); }

    /// <summary>Draws an easy map id without repeats until every easy map came up; the bag refills from the catalogue.</summary>
    public static int GetRandomEasyMapId()
    {
        var bag = EasyMapLeft;
        if (bag == null || bag.Count == 0)
        {
            Log.Info("1");
            bag = [.. GameplayData.GetListIDMapPoolEasy];
        }
        return DrawAt(KeyEasyMapLeft, bag);
    }

    /// <summary>Draws a map id (easy maps included) without repeats until every map came up.</summary>
    public static int GetRandomMapId()
    {
        var bag = MapLeft;
        if (bag == null || bag.Count == 0)
        {
            bag = [.. GameplayData.GetListIDMapPool];
            MapLeft = bag;
        }
        return DrawAt(KeyMapLeft, bag);
    }

    /// <summary>Draws a style index 0 to <see cref="StyleCount"/> - 1 without repeats until each came up.</summary>
    public static int GetRandomMapStyleId()
    {
        var bag = StyleLeft;
        if (bag == null || bag.Count == 0) bag = [.. Enumerable.Range(0, StyleCount)];
        int style = bag[Random.Next(0, bag.Count)];
        bag.Remove(style);
        StyleLeft = bag;
        return style;
    }

    /// <summary>
    /// Removes a uniformly drawn element and stores the rest. An empty refill source (a catalogue without maps)
    /// gives 0, the stand-in arena's id, and leaves the bag empty.
    /// </summary>
    static int DrawAt(string key, List<int> bag)
    {
        if (bag.Count == 0)
        {
            Log.Warning($"Player record \"{key}\": the catalogue has no map to refill the bag with.");
            return 0;
        }
        int index = Random.Next(0, bag.Count);
        int id = bag[index];
        bag.RemoveAt(index);
        WriteBag(key, bag);
        return id;
    }

    /// <summary>
    /// The bag as stored, less ids that draw nothing: a style outside 0 to <see cref="StyleCount"/> - 1, a map the
    /// catalogue lacks (or, in the easy bag, a map that is not easy). The stored text is outside input.
    /// </summary>
    static List<int>? ReadBag(string key)
    {
        var ids = UserDataText.Split(Store.GetString(key, ""), '_', key);
        int removed = ids.RemoveAll(id => !CanDraw(key, id));
        if (removed > 0) Log.Warning($"Player record \"{key}\": skipped {removed} id(s) that are not in the catalogue.");
        return ids.Count == 0 ? null : ids;
    }

    static bool CanDraw(string key, int id) => key switch
    {
        KeyStyleLeft => id >= 0 && id < StyleCount,
        KeyEasyMapLeft => GameplayData.GetMap(id) is { EasyMap: true },
        _ => GameplayData.GetMap(id) != null,
    };

    static void WriteBag(string key, List<int>? ids) => Store.SetString(key, UserDataText.Join(ids ?? [], '_'));
}
