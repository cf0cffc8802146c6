using Orlith.Engine.Content;
using Orlith.Engine.Rendering;
using Orlith.Engine.Scene;

namespace Orlith.Other;

/// <summary>
/// The particle presets of content/effects/particles.json, one set per scene: effects name the preset they are
/// made from and the file says what it looks like. Adding an effect's look is adding an entry to the file.
/// </summary>
public static class EffectPresets
{
    public const string File = "effects/particles.json";

    /// <summary>The presets of <paramref name="scene"/>: the ones the match scene loaded, or the shipped file read now.</summary>
    public static ParticlePresets Of(Scene scene) => scene.GetOrAddService(() => Load(new ContentLoader()));

    /// <summary>Reads the preset file; a broken preset is left out with a warning, a missing file leaves none.</summary>
    public static ParticlePresets Load(ContentLoader content) => ParticlePresets.Load(content, File);
}
