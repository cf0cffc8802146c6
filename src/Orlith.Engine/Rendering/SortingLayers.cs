namespace Orlith.Engine.Rendering;

/// <summary>The named sorting layers; a renderer may use any int in [-2048, 2047], these are the usual ones.</summary>
public static class SortingLayers
{
    public const int Background = -100;
    public const int Default = 0;
    public const int Foreground = 100;
    public const int Effects = 200;

    /// <summary>The layer named in content ("Background", "Default", "Foreground", "Effects", or a number); null when unknown.</summary>
    public static int? FromName(string name) => name switch
    {
        "Background" => Background,
        "Default" => Default,
        "Foreground" => Foreground,
        "Effects" => Effects,
        _ => int.TryParse(name, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int v) ? v : null,
    };
}
