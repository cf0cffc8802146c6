/*
 * Checks how the game camera frames the player, nearby enemies and the arena. The nested Rig
 * builds a stepped scene with a CameraController and a player as main target. Tests then move
 * objects, switch modes or change preferences, run enough frames for the view to settle, and read
 * the centre, half height and target group from the controller's CameraRig. Most bounds are
 * checked through InView, and the group is read by index, where entries 0 and 1 belong to the rig
 * itself and sub targets follow.
 */
using System.Numerics;
using Orlith.Camera;
using Orlith.Engine.Host;
using Orlith.Engine.Scene;
using Orlith.Struct;

namespace Orlith.Game.Tests.Camera;

public class CameraFramingTests
{
    sealed class Rig : IDisposable
    {
        public readonly SteppedRunner Run = new(seed: 3);
        public readonly CameraController Controller;
        public readonly SceneObject Player;

        public Rig()
        {
            Controller = CameraRigTemplate.Create(Run.Scene);
            Player = Run.Scene.CreateObject("PlayerBody");
            Controller.SetMainTarget(Player);
            // The first frame lets the controller start up with its target before a test looks at
            // the view.
            Run.Frames(1);
        }

        public CameraRig View => Controller.Rig!;

        public bool InView(Vector2 p, float margin = 0)
        {
            // Half the width follows from the half height and the aspect. A positive margin
            // shrinks the accepted area on all four sides, and a point right on the border counts
            // as inside.
            float h = View.HalfHeight, w = h * View.Aspect;
            Vector2 d = p - View.ViewCenter;
            return MathF.Abs(d.X) <= w - margin && MathF.Abs(d.Y) <= h - margin;
        }

        public void Dispose() => Run.Dispose();
    }

    [Theory]
    [InlineData(150f, 0.8f)]
    [InlineData(300f, 0.4f)]
    [InlineData(450f, 0f)]
    public void Sub_target_pull_falls_off_with_distance_from_the_player(float distance, float weight)
    {
        // The cases drop by 0.4 for each 150 units, down to nothing at 450.
        Assert.Equal(weight, CameraController.SubTargetWeightAt(distance), 4);
        using var rig = new Rig();
        var enemy = rig.Run.Scene.CreateObject("Enemy");
        enemy.Position = new Vector2(0, distance);
        rig.Controller.AddSubTarget(enemy);
        // A new sub target enters at the full weight; its distance counts from the next frame on.
        Assert.Equal(CameraController.SubTargetWeight, rig.View.Group[2].Weight);
        rig.Run.Frames(1);
        Assert.Equal(weight, rig.View.Group[2].Weight, 4);
    }

    [Fact]
    public void Overview_radius_fits_the_limiting_side_and_the_whole_map_is_in_view()
    {
        // At this aspect a width of 200 needs a height of 112.5, more than the map's 80, so width
        // decides: 112.5 * 0.46666667 = 52.5. On the 100 by 150 map the width needs just 56.25 and
        // the height decides.
        Assert.Equal(52.5f, CameraController.OverviewRadius(new Vector2(200, 80), 9f / 16f), 3);
        Assert.Equal(0.46666667f * 150f, CameraController.OverviewRadius(new Vector2(100, 150), 9f / 16f), 3);

        using var rig = new Rig();
        rig.Player.Position = new Vector2(80, -30);
        var bounds = new Bounds2D(new(-100, -40), new(100, 40));
        rig.Controller.EnableOverviewCamera(bounds);
        rig.Run.Frames(2);
        Assert.True(rig.InView(bounds.Min) && rig.InView(bounds.Max));
        Assert.Equal(0f, rig.View.ViewCenter.X, 0);

        // in play the view follows the player but keeps to the arena and a margin round it
        rig.Controller.DisableOverviewCamera();
        rig.Run.Frames(120);
        Assert.True(rig.InView(rig.Player.Position, margin: 8));
        Vector2 half = new(rig.View.HalfHeight * rig.View.Aspect, rig.View.HalfHeight);
        Vector2 room = bounds.Size / 2 + rig.View.ConfineMargin;
        for (int axis = 0; axis < 2; axis++)
        {
            float c = axis == 0 ? rig.View.ViewCenter.X : rig.View.ViewCenter.Y, h = axis == 0 ? half.X : half.Y, r = axis == 0 ? room.X : room.Y;
            // A view at least as large as the arena with its margin can't move on that axis and
            // sits at the middle, 0 here. A smaller one has its outer edge at the limit, since the
            // player stands far to one side.
            if (h >= r) Assert.Equal(0f, c, 2);
            else Assert.InRange(MathF.Abs(c) + h, r - 0.2f, r + 0.2f); // pressed against the edge nearest the player
        }
    }

    [Theory]
    [InlineData(60, 0)]
    [InlineData(150, 40)]
    [InlineData(-120, -50)]
    public void Play_view_keeps_the_player_and_a_nearby_enemy_in_view(float ex, float ey)
    {
        using var rig = new Rig();
        rig.Player.Position = new Vector2(-30, 10);
        var enemy = rig.Run.Scene.CreateObject("Enemy");
        enemy.Position = rig.Player.Position + new Vector2(ex, ey);
        rig.Controller.AddSubTarget(enemy);
        rig.Run.Frames(180);
        Assert.True(rig.InView(rig.Player.Position, margin: 8), "player out of view");
        Assert.True(rig.InView(enemy.Position, margin: 8), "enemy out of view");
    }

    [Theory]
    [InlineData(130, -183)] // the player webbed up to a high roof, an enemy on the floor below
    [InlineData(-240, 60)]
    public void A_view_too_small_for_the_group_keeps_the_player_in_it(float ex, float ey)
    {
        using var rig = new Rig();
        rig.Player.Position = new Vector2(-40, 195);
        var enemy = rig.Run.Scene.CreateObject("Enemy");
        enemy.Position = rig.Player.Position + new Vector2(ex, ey);
        rig.Controller.AddSubTarget(enemy);
        rig.Run.Frames(180);
        // The group wants more room than the zoom cap gives, so the view stops at its largest half
        // height. The enemy may then fall outside; just the player is checked.
        Assert.Equal(rig.View.Framing.MaxHalfHeight, rig.View.HalfHeight, 1);
        Assert.True(rig.InView(rig.Player.Position, margin: 8), $"player out of view: view at {rig.View.ViewCenter}, half height {rig.View.HalfHeight}");
    }

    [Fact]
    public void A_destroyed_enemy_leaves_the_group_and_the_view_closes_back_on_the_player()
    {
        using var rig = new Rig();
        var enemy = rig.Run.Scene.CreateObject("Enemy");
        enemy.Position = new Vector2(180, 0);
        rig.Controller.AddSubTarget(enemy);
        rig.Run.Frames(120);
        // Kept for comparison: the enemy 180 units away has pulled the view open by now.
        float wide = rig.View.HalfHeight;
        // RemoveSubTarget isn't called, so the destruction alone has to take the entry out of the
        // group.
        rig.Run.Scene.Destroy(enemy);
        rig.Run.Frames(120);
        Assert.Equal(2, rig.View.Group.Count);
        Assert.True(rig.View.HalfHeight < wide - 5);
        Assert.Equal(0f, rig.View.ViewCenter.X, 0);
    }

    [Fact]
    public void Zoom_preference_is_clamped_stored_and_caps_the_field_of_view()
    {
        using var rig = new Rig();
        Assert.Equal(65f, rig.View.Framing.MaxFieldOfView, 3);
        // Zero is raised to 0.001 and lands just above 60 degrees; 5 is too large and ends at the
        // top, 80.
        rig.Controller.SetCameraFOV(0f);
        Assert.Equal(0.001f, rig.Controller.Preference.Value);
        Assert.True(rig.View.Framing.MaxFieldOfView > 60f && rig.View.Framing.MaxFieldOfView < 60.1f);
        rig.Controller.SetCameraFOV(5f);
        Assert.Equal(80f, rig.View.Framing.MaxFieldOfView, 3);

        // enemies far apart: the view opens only as far as the cap allows
        var a = rig.Run.Scene.CreateObject("A"); a.Position = new(190, 0);
        var b = rig.Run.Scene.CreateObject("B"); b.Position = new(-190, 0);
        rig.Controller.AddSubTarget(a);
        rig.Controller.AddSubTarget(b);
        // The lowest preference gives the tightest cap, which two enemies 380 units apart are sure
        // to reach.
        rig.Controller.SetCameraFOV(0.001f);
        rig.Run.Frames(200);
        Assert.Equal(rig.View.Framing.MaxHalfHeight, rig.View.HalfHeight, 1);
    }

    [Fact]
    public void Stored_preference_is_applied_at_start()
    {
        var store = new Dictionary<string, float> { [CameraFovPreference.Key] = 1f };
        using var run = new SteppedRunner();
        var controller = CameraRigTemplate.Create(run.Scene);
        // Set between creation and the first frame, because the controller takes the stored value
        // when it starts. The two delegates read with a default and write, here on a plain
        // dictionary.
        controller.Preference = new CameraFovPreference((k, d) => store.GetValueOrDefault(k, d), (k, v) => store[k] = v);
        run.Frames(1);
        Assert.Equal(80f, controller.Rig!.Framing.MaxFieldOfView, 3);
    }

    [Fact]
    public void Weapon_choice_view_puts_the_spider_at_the_left_quarter_close_up()
    {
        using var rig = new Rig();
        rig.Player.Position = new Vector2(10, 0);
        rig.Controller.EnableChooseWeaponView();
        rig.Run.Frames(200);
        float halfWidth = rig.View.HalfHeight * rig.View.Aspect;
        // Position across the screen from 0 at the left edge to 1 at the right; 0.25 means a
        // quarter of the width left of the centre.
        float screenX = 0.5f + (rig.Player.Position.X - rig.View.ViewCenter.X) / (2 * halfWidth);
        Assert.Equal(0.25f, screenX, 2);
        Assert.Equal(rig.Controller.radiusChooseWeapon, rig.View.Group[1].Radius);
        rig.Controller.DisableChooseWeaponsView();
        // The radius is back at once, without a frame in between.
        Assert.Equal(rig.Controller.radiusPlaying, rig.View.Group[1].Radius);
    }

    [Fact]
    public void Screen_shake_displaces_the_view_on_real_time_and_dies_out()
    {
        using var rig = new Rig();
        // At 0.4 speed, game time would cover less than half of the shake's duration in the wait
        // below, so a shake that followed it would still show at the end.
        rig.Run.Scene.Clock.TimeScale = 0.4f;
        CameraEffects.instance!.DoScreenShake(15, 5);
        rig.Run.Frames(3);
        Assert.NotEqual(Vector2.Zero, rig.View.ShakeOffset);
        Assert.True(rig.View.ShakeOffset.Length() < 15 * ShakeSignal.UnitsPerAmplitude * 1.5f);
        rig.Run.Seconds(ShakeSignal.Duration + 0.05f);
        Assert.Equal(Vector2.Zero, rig.View.ShakeOffset);
    }

    [Fact]
    public void Timed_slots_lend_empty_entries_from_index_4_and_give_them_back()
    {
        using var rig = new Rig();
        var slots = rig.Controller.GetComponent<AcquireCameraTargets>()!;
        var rocket = rig.Run.Scene.CreateObject("Rocket");
        slots.AddSubTarget(rocket, 1f);
        Assert.Equal(-1, rig.View.Group.IndexOf(rocket)); // fewer than five entries: nothing to lend

        // The group has two entries of its own. Four empty ones make six, so indices 4 and 5 can
        // be lent.
        for (int i = 0; i < 4; i++) rig.View.Group.Add(null, 0, 0);
        slots.AddSubTarget(rocket, 1f);
        // A second request for the same target must not take another slot, so entry 5 stays empty.
        slots.AddSubTarget(rocket, 1f);
        Assert.Equal(4, rig.View.Group.IndexOf(rocket));
        Assert.Null(rig.View.Group[5].Target);
        slots.SetRadius(rocket, 12f);
        Assert.Equal(12f, rig.View.Group[4].Radius);
        // Just past the one second asked for, after which the slot is emptied again.
        rig.Run.Seconds(1.1f);
        Assert.Null(rig.View.Group[4].Target);

        // Forever has no end time, so the slot is held until RemoveSubTarget gives it back.
        slots.AddSubTarget(rocket, AcquireCameraTargets.Forever);
        rig.Run.Seconds(2f);
        Assert.Equal(4, rig.View.Group.IndexOf(rocket));
        slots.RemoveSubTarget(rocket);
        Assert.Equal(-1, rig.View.Group.IndexOf(rocket));
    }

    // a spider on the arena's ceiling, on its floor, on a ledge: its body and the bars and pointer 30 units over it
    // stay out of the HUD's top row and, while the phone controls show, out of their bottom row
    [Theory]
    [InlineData(0f, 120f, 0f)]
    [InlineData(-90f, -2f, 0.24f)]
    [InlineData(60f, 40f, 0.24f)]
    public void The_player_and_its_bars_keep_clear_of_the_hud_and_the_controls(float x, float y, float bottomBand)
    {
        using var rig = new Rig();
        var arena = new Bounds2D(new Vector2(-110, -6), new Vector2(110, 126));
        // Switched on and straight off again to hand the arena's bounds to the view without
        // staying in the overview.
        rig.Controller.EnableOverviewCamera(arena);
        rig.Controller.DisableOverviewCamera();
        rig.View.TopBand = 0.13f;
        rig.View.BottomBand = bottomBand;
        rig.Player.Position = new Vector2(x, y);
        // Jumps to the final framing instead of easing there, so position and bands have to be set
        // first.
        rig.View.Snap();
        rig.Run.Frames(1);
        float h = rig.View.HalfHeight, top = rig.View.ViewCenter.Y + h, bottom = rig.View.ViewCenter.Y - h;
        // The bands are shares of the full view height, 2 * h, measured from the top and bottom
        // edges.
        Assert.True(y + 30f < top - 2f * h * 0.13f, $"bars at {y + 30f} reach the HUD row below {top}");
        Assert.True(y - 6f > bottom + 2f * h * bottomBand, $"body at {y} sinks under the controls' row above {bottom}");
    }

    [Fact]
    public void A_paused_game_holds_the_picture_still()
    {
        using var rig = new Rig();
        rig.Player.Position = new Vector2(0, 0);
        rig.Run.Frames(30);
        rig.Player.Position = new Vector2(40, 10);
        // Two frames leave the view still on its way to the player, so a camera that ignored the
        // pause would move in the frames below.
        rig.Run.Frames(2);
        // The shake runs on real time, which the time scale doesn't stop, so holding it still
        // takes more than a stopped game clock.
        rig.Controller.Rig!.Shake.Add(rig.Run.Scene.Clock.RealTime, 5f, 4f);
        rig.Run.Scene.Clock.TimeScale = 0f;
        var (center, half, shake) = (rig.View.ViewCenter, rig.View.HalfHeight, rig.View.ShakeOffset);
        rig.Run.Frames(60);
        Assert.Equal((center, half, shake), (rig.View.ViewCenter, rig.View.HalfHeight, rig.View.ShakeOffset));
        rig.Run.Scene.Clock.TimeScale = 1f;
        rig.Run.Frames(5);
        // With time running again the view resumes its way to the player.
        Assert.NotEqual(center, rig.View.ViewCenter);
    }
}
