namespace Orlith.Data;

/// <summary>A map listed by a file in content/catalogue/maps.</summary>
public sealed class MapEntry : ICatalogueMap
{
    public required int id;
    public string name = "";
    public bool easyMap;

    int ICatalogueMap.Id => id;
    bool ICatalogueMap.EasyMap => easyMap;
}
