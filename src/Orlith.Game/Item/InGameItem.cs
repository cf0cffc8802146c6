using System.Numerics;
using Orlith.Engine.Physics;
using Orlith.Engine.Rendering;
using Orlith.Engine.Scene;
using Orlith.Interfaces;
using Orlith.Weapon;

namespace Orlith.Item;

/// <summary>
/// A pick-up lying in the arena: a glowing token with the icon of its kind. It fades in and cannot be taken for
/// its first second; then the first spider part to touch it whose spider may take items (in a match, the player's
/// only) gets its effect, once, and it dissolves over two seconds with a chime and a burst. Taken or not, it goes
/// back to its spawner's store when done. Game time in seconds.
/// </summary>
public sealed class InGameItem : Component, ITriggerListener
{
    public enum ItemType
    {
        Heal = 0,
        Freeze = 1,
        AmmoRestore = 2,
        Immortal = 3,
        MoveSpeed = 4,
    }

    /// <summary>The icon of each kind (the last entry of a kind wins).</summary>
    public TypeWithSprite[] typeWithSpritesData = [];
    public ItemType type;
    bool _canTake;
    public ParticleSystem? pickUpFX;
    /// <summary>Particles of the pick-up burst.</summary>
    public int pickUpBurst = 40;
    public Orlith.Engine.Audio.AudioSource? pickUpSound;
    /// <summary>The token's disc and halo, tinted by kind.</summary>
    public ShapeSprite? token, halo;
    internal ItemSpawnController? spawner;
    float fadeInStart, dissolveStart = -1f, takeableAt;
    readonly List<Renderer> parts = new(16);

    /// <summary>One kind's icon: the object holding its drawing, and the colour of its token.</summary>
    public readonly record struct TypeWithSprite(ItemType type, SceneObject sprite, ColorRgba colour);

    /// <summary>May be taken now.</summary>
    public bool CanTake => _canTake;
    /// <summary>Dissolving after being taken.</summary>
    public bool IsDissolving => dissolveStart >= 0;

    protected override void OnCreate()
    {
        Owner.GetComponentsInChildren(parts);
    }

    bool resting;

    /// <summary>In its spawner's store: hidden and inert. It stays in the scene, so handing it out again changes no list.</summary>
    public bool IsResting => resting;

    internal void Rest()
    {
        resting = true;
        _canTake = false;
        dissolveStart = -1f;
        foreach (var r in parts) r.Visible = false;
    }

    /// <summary>Fresh in the arena: fading in, takeable after a second.</summary>
    internal void Begin()
    {
        resting = false;
        foreach (var r in parts) r.Visible = true;
        SetType(type);
        fadeInStart = Clock.Time;
        takeableAt = Clock.Time + 1f;
        dissolveStart = -1f;
        _canTake = false;
        SetAlpha(0f);
    }

    public void SetType(ItemType kind)
    {
        type = kind;
        foreach (var t in typeWithSpritesData)
        {
            bool mine = t.type == kind;
            ShowIcon(t.sprite, mine && !resting);
            if (!mine) continue;
            if (token != null) { token.FillColor = ColorRgba.Lerp(t.colour, ColorRgba.White, 0.35f); token.FillBottomColor = t.colour; }
            if (halo != null) { halo.FillColor = t.colour.Fade(0f); halo.FillCenterColor = t.colour.Fade(0.55f); }
            if (pickUpFX != null) { pickUpFX.StartColor = ColorRgba.Lerp(t.colour, ColorRgba.White, 0.5f); pickUpFX.EndColor = t.colour.Fade(0f); }
        }
    }

    protected override void OnUpdate()
    {
        if (resting) return;
        float now = Clock.Time;
        if (!_canTake && dissolveStart < 0 && now >= takeableAt) _canTake = true;
        // the dissolve's end is a time, not a scheduled call: tokens come and go all match long
        if (dissolveStart >= 0 && now >= dissolveStart + 2f)
        {
            Destroy();
            return;
        }
        float alpha = dissolveStart >= 0 ? 1f - Math.Clamp((now - dissolveStart) / 0.5f, 0f, 1f) : Math.Clamp(now - fadeInStart, 0f, 1f);
        SetAlpha(alpha);
        // a slow bob and pulse, so a token in the arena draws the eye
        float bob = MathF.Sin((now - fadeInStart) * 3f) * 0.8f;
        if (token != null) token.Owner.LocalPosition = new Vector3(0, bob, 0);
        if (halo != null) halo.Owner.LocalScale = new Vector2(1f + 0.12f * MathF.Sin((now - fadeInStart) * 5f));
    }

    readonly List<Renderer> iconParts = new(8);

    void ShowIcon(SceneObject icon, bool show)
    {
        iconParts.Clear();
        icon.GetComponentsInChildren(iconParts);
        foreach (var r in iconParts) r.Visible = show;
        iconParts.Clear();
    }

    void SetAlpha(float a)
    {
        foreach (var r in parts) if (r is not ParticleSystem) r.Alpha = a;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!_canTake || resting) return;
        var taker = other.Owner.GetComponent<ITakeableItem>();
        if (taker == null || !taker.CanTakeItem()) return;
        _canTake = false;
        taker.TakeItem(this);
        WeaponSounds.Play(pickUpSound, WeaponSounds.ItemTaken);
        StartDisolve();
        if (pickUpFX != null)
        {
            pickUpFX.Owner.Position = Owner.Position;
            pickUpFX.Emit(pickUpBurst);
        }
        spawner?.OnTaken(this);
    }

    /// <summary>Fades it out and puts it away in two seconds.</summary>
    public void StartDisolve()
    {
        if (dissolveStart >= 0) return;
        _canTake = false;
        dissolveStart = Clock.Time;
    }

    void Destroy()
    {
        if (spawner.IsAlive()) spawner!.PutAway(this);
        else Scene.Destroy(Owner);
    }
}
