namespace Orlith.Engine.Physics;

/// <summary>The fixed table of physics layer names; a scene object's <c>Layer</c> is an index into it.</summary>
public static class Layers
{
    /// <summary>How many layers there are (the collision matrix is this square).</summary>
    public const int Count = 32;

    static readonly string[] names = BuildNames();

    static string[] BuildNames()
    {
        var n = new string[Count];
        n[0] = "Default";
        n[1] = "TransparentFX";
        n[2] = "Ignore Raycast";
        n[4] = "Water";
        n[5] = "UI";
        n[8] = "Player";
        n[9] = "Weapon";
        n[10] = "Pickup";
        n[11] = "World";
        n[12] = "DynamicWorld";
        n[13] = "DynamicWorldLegCollider";
        n[14] = "WorldOnly";
        n[15] = "SpiderLegs";
        n[16] = "EnemyWeapon";
        n[17] = "EnergyField";
        n[18] = "Effects";
        return n;
    }

    public const int Default = 0;

    /// <summary>The layer index of <paramref name="name"/>, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name)
    {
        for (int i = 0; i < Count; i++)
            if (names[i] != null && names[i] == name) return i;
        return -1;
    }

    /// <summary>The name of layer <paramref name="layer"/>, or "" for an unnamed or out-of-range index.</summary>
    public static string LayerToName(int layer) => (uint)layer < Count ? names[layer] ?? "" : "";
}
