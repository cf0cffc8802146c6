/*
 * Checks how loud contacts are from their speed, first through the volume functions alone and then
 * with a gun dropped in a physics scene. The scene test watches the Plays counter to see that one
 * landing gives one knock.
 */
using Orlith.Sound;

namespace Orlith.Game.Tests.Sound;

public class ContactSoundTests
{
    /// <summary>
    /// Past the scale the volume falls as scale over speed: 20 / 40 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(9f, 20f, 0f)]      // too soft to sound
    [InlineData(15f, 20f, 1f)]     // full up to the scale
    [InlineData(40f, 20f, 0.5f)]   // softer past it
    public void AContactSoundsByItsSpeed(float speed, float max, float volume)
        => Assert.Equal(volume, CollisionSound.VolumeAt(speed, max), 4);

    /// <summary>
    /// The scale of 60 applies to the speed above 40, so 160 counts as 120 and gives 60 / 120 =
    /// 0.5.
    /// </summary>
    [Theory]
    [InlineData(39.9f, 0f)]        // the world's knock needs 40
    [InlineData(40f, 1f)]
    [InlineData(40f + 60f, 1f)]
    [InlineData(40f + 120f, 0.5f)]
    public void AKnockOnTheWorldStartsAt40(float speed, float volume)
        => Assert.Equal(volume, WorldCollisionSound.VolumeAt(speed, 60f), 4);

    [Fact]
    public void AWeaponDroppedHardOnTheRockKnocksOnceAndASpinningLoopGetsLouderWithSpin()
    {
        using var s = new Orlith.Game.Tests.Weapon.WeaponStage(new System.Numerics.Vector2(-60, 12));
        var gun = Orlith.Game.Tests.Weapon.TestGuns.Make(s.Scene, Orlith.Weapon.WeaponClass.RifleGun, new System.Numerics.Vector2(40, 60));
        var knock = gun.GetComponent<WorldCollisionSound>()!;
        // Thrown down at 120, well above the 40 a knock needs.
        gun.rb2D!.Velocity = new System.Numerics.Vector2(0, -120f);
        Assert.True(s.Run.Until(() => knock.Plays > 0, 120), "no knock when the gun hit the ground");
        // Running on a little would reveal a second knock from the same landing.
        s.Run.Seconds(0.1f);
        Assert.Equal(1, knock.Plays);

        // Without spin the loop stays at its base volume of 0.5.
        float still = RotationVolume.Target(0.5f, 60f, 20f, 0f, 0f, 0f);
        Assert.Equal(0.5f, still, 4);
        Assert.True(RotationVolume.Target(0.5f, 60f, 20f, 400f, 100f, 90f) > still * 1.5f);
    }
}
