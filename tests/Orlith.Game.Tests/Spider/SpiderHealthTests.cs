/*
 * Exercises the health system of one spider in a small arena, both through its body parts and by
 * direct calls. Parts apply their own rules first, such as the head's higher damage and
 * immortality, and pass the hit on to the health system. That keeps the largest damage of a frame
 * in a queue and applies it when the frame runs, so the tests look at the queue before a step and
 * at health, stun and velocity after it. Items and the speed cap are tested on the same standing
 * spider.
 */
using System.Numerics;
using Orlith.Engine.Physics;
using Orlith.Item;
using Orlith.Spider;

namespace Orlith.Game.Tests.Spider;

/// <summary>Hits on one spider standing in the stand-in arena: the frame's queue, the stun rule, immortality, items.</summary>
public class SpiderHealthTests
{
    /// <summary>
    /// The spider is placed above the floor and given 0.6 s to land. The assertion stops a test
    /// early if it isn't upright, since pushes and stuns depend on being grounded.
    /// </summary>
    static SpiderStage Standing(float baseHealth = 300)
    {
        var s = new SpiderStage(new Vector2(-20, 12));
        s.Spider.SetBaseHealth(baseHealth);
        s.Spider.RestoreHealth(100);
        s.Run.Seconds(0.6f);
        Assert.True(s.Spider.IsStandingUpright(), s.Describe());
        return s;
    }

    static SpiderPart Part(SpiderStage s, string name) => s.Spider.Owner.FindChild(name)!.GetComponent<SpiderPart>()!;

    /// <summary>
    /// A second spider, 80 units to the right, whose only task is to own the statistics that hits
    /// are credited to.
    /// </summary>
    static SpiderController Attacker(SpiderStage s)
    {
        var root = s.Scene.Instantiate(SpiderTemplate.Create(new SpiderTuning()));
        var a = root.GetComponent<SpiderController>()!;
        a.SetPosition(new Vector3(60, 12, 0));
        return a;
    }

    /// <summary>
    /// A head hit counts one and a half times, so 40 costs 60. Leg hits of 30, 50 and 20 in one
    /// frame cost 50, not their sum of 100.
    /// </summary>
    [Theory]
    // part, damages in one frame, health lost, headshots counted
    [InlineData("Head", new[] { 40f }, 60f, 1)]
    [InlineData("Body", new[] { 40f }, 40f, 0)]
    [InlineData("Leg0Lower", new[] { 30f, 50f, 20f }, 50f, 0)]    // a blast on several legs counts its largest hit once
    [InlineData("Body", new[] { 0.5f }, 0f, 0)]                    // below 1 nothing is applied
    public void PartHitsQueueTheFramesLargestDamage(string part, float[] damages, float lost, int headshots)
    {
        using var s = Standing();
        var attacker = Attacker(s);
        var hit = Part(s, part);
        float before = s.Spider.health!.CurrentHealth;
        foreach (float d in damages) hit.Damage(d, new Vector3(0, 5, 0), Vector3.Zero, false, attacker, false);
        Assert.Equal(before, s.Spider.health.CurrentHealth);                 // nothing acts before the frame's end
        s.Run.Frames(1);
        Assert.Equal(before - lost, s.Spider.health.CurrentHealth, 3);
        Assert.Equal(headshots, attacker.stat.headshot);
        // The attacker is credited with the health really lost, so 60 for the 40 on the head and
        // nothing for the scratch of 0.5.
        Assert.Equal(lost, attacker.stat.damage, 3);
        // The flash belongs to the part and shows even when the hit is too small to cost health.
        Assert.True(hit.HitFlash > 0);
    }

    /// <summary>
    /// Colours come back in the order the sprites are found, so two lists taken at different times
    /// can be compared entry by entry.
    /// </summary>
    static List<Orlith.Engine.Rendering.ColorRgba> Fills(SpiderStage s)
    {
        var sprites = new List<Orlith.Engine.Rendering.ShapeSprite>();
        s.Spider.Owner.GetComponentsInChildren(sprites);
        return sprites.Select(x => x.FillColor).ToList();
    }

    [Fact]
    public void AHitFlashFadesBackToTheSkinAndFlashesAgainAtTheNextHit()
    {
        using var s = Standing();
        var body = Part(s, "Body");
        var skin = Fills(s);
        // The second round proves that a part whose update has gone idle is woken by a new hit.
        for (int round = 0; round < 2; round++)
        {
            body.Damage(5, new Vector3(0, 5, 0), Vector3.Zero, false, null, false);
            s.Run.Frames(2);
            Assert.True(body.HitFlash > 0, $"round {round}: no flash");
            Assert.NotEqual(skin, Fills(s));
            s.Run.Seconds(3);                          // the flash has faded and the part's update has gone idle
            Assert.Equal(0f, body.HitFlash);
            Assert.Equal(skin, Fills(s));
        }
    }

    [Fact]
    public void AQueuedScratchStaysQueuedAndBlocksSmallerHitsUntilALargerOneLands()
    {
        using var s = Standing();
        var h = s.Spider.health!;
        float before = h.CurrentHealth;
        h.Damage(0.5f, default, Vector3.Zero, default, false, null, false, false, false);
        s.Run.Frames(1);
        // The larger scratch replaces the first and isn't added to it: a sum of 1.2 would have
        // passed the limit of 1 and cost health.
        h.Damage(0.7f, default, Vector3.Zero, default, false, null, false, false, false);
        s.Run.Frames(1);
        Assert.Equal(before, h.CurrentHealth);
        Assert.Equal(0.7f, h.QueuedDamage);
        // Only the 12 is taken off, without the 0.7 it replaced, and applying it empties the
        // queue.
        h.Damage(12f, default, Vector3.Zero, default, false, null, false, false, false);
        s.Run.Frames(1);
        Assert.Equal(before - 12f, h.CurrentHealth, 3);
        Assert.Equal(0f, h.QueuedDamage);
    }

    /// <summary>
    /// Worked through: 900 grounded is tripled to 2700 and stuns for 2.7 s; 300 in the air stays
    /// 300 and stuns for 0.3 s. Without the flag the push still moves the spider.
    /// </summary>
    [Theory]
    // push, stun flag, grounded: the stun lasts |push| / 1000 s after the grounded spider's threefold push
    [InlineData(900f, true, true, 2.7f)]
    [InlineData(300f, true, false, 0.3f)]
    [InlineData(900f, false, true, 0f)]
    public void AStunningPushStunsForASecondPerThousandUnits(float push, bool stun, bool grounded, float seconds)
    {
        using var s = Standing();
        if (!grounded)
        {
            s.Spider.OnJump(true);
            s.Run.Frames(3);
            Assert.False(s.Grounded);
        }
        s.Spider.health!.Impact(new Vector3(push, 0, 0), default, stun, null);
        Assert.Equal((grounded ? 3f : 1f) * push, s.Spider.health.QueuedForce.X, 2);
        // The speed is noted before the step that applies the push, so drift from a jump isn't
        // taken for its effect.
        float kick = s.Velocity.X;
        s.Run.Frames(1);
        Assert.True(s.Velocity.X > kick + 100f, s.Describe());  // impulse of 20 × the push on the body
        Assert.Equal(seconds > 0, s.Spider.State.Stunned);
        if (seconds <= 0) return;
        Assert.True(s.Spider.health.stunnedParticleSystem!.IsPlaying);
        // A stunned spider drops movement input, so the direction stays zero although the stick is
        // pushed.
        s.Spider.OnMove(Vector2.UnitX);
        Assert.Equal(Vector2.Zero, s.Spider.GetMoveDirection());
        // One frame of the stun has already run, so this ends just before the expected time and
        // the next 0.2 s crosses it.
        s.Run.Seconds(seconds - 0.1f);
        Assert.True(s.Spider.State.Stunned);
        s.Run.Seconds(0.2f);
        Assert.False(s.Spider.State.Stunned);
        Assert.False(s.Spider.health.stunnedParticleSystem.IsPlaying);
    }

    [Fact]
    public void ADamageReportAfterAStunningPushClearsTheStun()
    {
        using var s = Standing();
        var h = s.Spider.health!;
        h.Impact(new Vector3(500, 0, 0), default, true, null);
        // Reported in the same frame as the push, so the stun is still only queued and is dropped
        // before it can take hold.
        h.Damage(5f, default, new Vector3(10, 0, 0), default, true, null, false, false, false);
        Assert.False(h.QueuedStun);
        s.Run.Frames(1);
        Assert.False(s.Spider.State.Stunned);
    }

    [Fact]
    public void AnImmortalSpidersPartsIgnoreHitsButItsHealthSystemDoesNot()
    {
        using var s = Standing();
        s.Spider.SetImmortal(10f);
        var head = Part(s, "Head");
        var headBody = head.GetComponent<Body>()!;
        Vector2 v = headBody.Velocity;
        float before = s.Spider.health!.CurrentHealth;
        head.Damage(80f, new Vector3(0, 400, 0), Vector3.Zero, true, null, true);
        head.Impact(new Vector3(0, 400, 0), Vector3.Zero, true, null);
        // Compared before any frame runs, because gravity and the joints would change the head's
        // velocity in a step.
        Assert.Equal(v, headBody.Velocity);
        s.Run.Frames(1);
        Assert.Equal(before, s.Spider.health.CurrentHealth);
        Assert.True(s.Spider.spiderParticle!.ShieldShowing);

        // explosions and pads reach the health system directly
        s.Spider.health.Damage(30f, default, Vector3.Zero, default, false, null, false, false, false);
        s.Run.Frames(1);
        Assert.Equal(before - 30f, s.Spider.health.CurrentHealth, 3);

        // The frames already run count towards the 10 s, so this wait ends past the limit and the
        // shield must be gone.
        s.Run.Seconds(10f);
        Assert.False(s.Spider.State.Immortal);
        Assert.False(s.Spider.spiderParticle.ShieldShowing);
    }

    [Fact]
    public void ItemsTakenByTheSpiderApplyTheirEffects()
    {
        using var s = Standing();
        var body = Part(s, "Body");
        s.Spider.canTakeItem = true;
        Assert.True(body.CanTakeItem());

        // Lowered first, so that a refill to the maximum can be told from no effect.
        s.Spider.health!.CurrentHealth = 10;
        var heal = s.Scene.CreateObject("Heal").AddComponent<InGameItem>();
        heal.type = InGameItem.ItemType.Heal;
        body.TakeItem(heal);
        Assert.Equal(s.Spider.health.MaxHealth, s.Spider.health.CurrentHealth);

        // a second speed-up taken 4 s into the first ends at the first one's 10 s mark
        s.Spider.TakeItem(InGameItem.ItemType.MoveSpeed);
        Assert.Equal(5f, s.Spider.movementForceMultipliByTakeItem);
        Assert.Equal(2f, s.Spider.jumpForceMultipliByTakeItem);
        s.Run.Seconds(4f);
        s.Spider.TakeItem(InGameItem.ItemType.MoveSpeed);
        // 4 + 6.1 = 10.1 s after the first item. Had the second restarted the time, the effect
        // would have lasted until 14 s.
        s.Run.Seconds(6.1f);
        Assert.False(s.Spider.State.SpedUp);
        Assert.Equal(1f, s.Spider.movementForceMultipliByTakeItem);

        // a second immortality restarts the countdown
        s.Spider.TakeItem(InGameItem.ItemType.Immortal);
        s.Run.Seconds(6f);
        s.Spider.TakeItem(InGameItem.ItemType.Immortal);
        // 12 s after the first item but only 6 s after the second, so still being immortal shows
        // the restart. Another 4.1 s makes 10.1 s from the second.
        s.Run.Seconds(6f);
        Assert.True(s.Spider.IsImmortal());
        s.Run.Seconds(4.1f);
        Assert.False(s.Spider.IsImmortal());

        s.Spider.TakeItem(InGameItem.ItemType.AmmoRestore); // unarmed: nothing
        Assert.Equal(60f, s.Spider.GetAttackRange());
    }

    [Fact]
    public void TheBodySpeedCapHalvesTheExcessEachStep()
    {
        using var s = Standing();
        s.Spider.SetLimitVelocity(100f);
        s.Spider.OnJump(true);
        s.Run.Frames(2);
        s.Spider.bodyRigidbody2D!.Velocity = new Vector2(500, 0);
        // Of 500, 400 is over the cap. Halved each step it goes 200, 100, 50, 25, so four steps
        // already bring the speed to about 125, under the bound of 160.
        s.Run.Frames(6);
        Assert.True(s.Velocity.Length() < 160f, s.Describe());
    }
}
