namespace Orlith.Weapon;

/// <summary>
/// How a family of guns feels in the hand, by the shape of its look: how much bigger it is drawn while held (so it
/// reads against the spider), how far the picture kicks back along the aim on a shot, how big its flash is, and how
/// hard the player's own shot shakes the view. The heavy guns kick and shake hardest; a rapid-fire gun gives a light
/// tremor each round. Drawing and camera only: none of it moves the game.
/// </summary>
public readonly record struct GunFeel(float HeldScale, float KickBack, float FlashScale, float Shake)
{
    public static readonly GunFeel Default = new(1.3f, 1.2f, 1.3f, 1.1f);

    /// <summary>The feel of the look named <paramref name="shape"/> (new families without a row get <see cref="Default"/>).</summary>
    public static GunFeel For(string shape) => shape switch
    {
        "revolver" => new(1.4f, 1.6f, 1.4f, 1.5f),
        "smg" => new(1.4f, 0.7f, 1.0f, 0.55f),
        "carbine" or "rifle" => new(1.3f, 1.0f, 1.2f, 0.8f),
        "twin" => new(1.3f, 0.9f, 1.2f, 0.8f),
        "gatling" => new(1.25f, 0.6f, 1.1f, 0.5f),
        "shotgun" => new(1.3f, 2.4f, 1.8f, 2.6f),
        "sniper" or "railgun" => new(1.25f, 2.2f, 1.7f, 2.4f),
        "launcher" => new(1.2f, 2.0f, 1.6f, 2.2f),
        "zapper" => new(1.3f, 0.8f, 1.1f, 0.7f),
        "bubble" or "sprayer" => new(1.3f, 0.3f, 0.8f, 0.2f),
        _ => Default,
    };
}
