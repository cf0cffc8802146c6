using Orlith.Engine.Scene;

namespace Orlith.Spider;

/// <summary>The spider's shield, freeze and heal effects. This shell only keeps which are showing; the effects arrive with the appearance.</summary>
public sealed class SpiderParticle : Component
{
    public bool ShieldShowing { get; private set; }
    public bool FreezeShowing { get; private set; }

    public void PlayShield(bool play) => ShieldShowing = play;
    public void PlayFreeze() => FreezeShowing = true;
    public void StopFreeze() => FreezeShowing = false;
    public void PlayHeal() { }
}
