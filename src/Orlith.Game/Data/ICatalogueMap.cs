namespace Orlith.Data;

/// <summary>A map as the catalogue and the shuffle bags see it. Map templates implement it and register through <see cref="CatalogueRegistry"/>.</summary>
public interface ICatalogueMap
{
    /// <summary>The map's number in the catalogue (the map's id).</summary>
    int Id { get; }
    /// <summary>Also offered from the easy pool (the map's easyMap flag).</summary>
    bool EasyMap { get; }
}
