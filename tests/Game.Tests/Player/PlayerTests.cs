/*
 * Checks the player's body in isolation: which hold parameter a gun raises, how fire and reload
 * pass through the animation graph, and how a displaced body returns to rest. Body builds a bare
 * scene object with the graph, PlayerAnim and Player inside a running GameRun. The tests then
 * drive it through static calls such as Player.EnterState, step frames, and read the
 * AnimationController or the transform.
 */
using System.Numerics;
using Rotfall.Engine;
using Rotfall.Game;
using Rotfall.Game.Content;

namespace Rotfall.Game.Tests.Player;

public class PlayerTests
{
    /// <summary>
    /// The run comes back undisposed, so the caller must put it in a using block. The position is
    /// set before the components are added, and a frame follows so that they have run once when the
    /// test begins.
    /// </summary>
    private static (GameRun run, SceneObject body, AnimationController anim) Body()
    {
        var run = new GameRun();
        run.Frames(1);
        var body = new SceneObject("Test Body");
        body.Transform.LocalPosition = new Vector3(0, -0.1f, 0.2f);
        var anim = body.AddComponent<AnimationController>(a => a.Graph = PlayerBody.Graph());
        body.AddComponent<PlayerAnim>();
        body.AddComponent<Rotfall.Game.Player>();
        run.Frames(1);
        return (run, body, anim);
    }

    /// <summary>
    /// A null parameter means that no hold is raised: none of the five names equals null, so each
    /// one must read false.
    /// </summary>
    [Theory]
    [InlineData("Browning", "Browning")]
    [InlineData("KG9", "Browning")]
    [InlineData("M4", "M4")]
    [InlineData("M249", "M4")]
    [InlineData("Marine Magnum", "Shotgun")]
    [InlineData("Flintlock", null)]
    public void The_hold_parameter_follows_the_gun_family(string gun, string? parameter)
    {
        var (run, body, anim) = Body();
        using (run)
        {
            var data = body.AddComponent<GunData>(d => { d.gunName = gun; d.totalLevel = 2; });
            GunManager.myGunData = data;
            // Raised beforehand as a leftover from another gun. No row expects KG9, so the call
            // below has to lower it, even for the KG9 itself, which holds as a Browning.
            anim.SetBool("KG9", true);
            PlayerAnim.SetHoldAndFireAnimation();
            foreach (var p in new[] { "Browning", "M4", "Shotgun", "KG9", "M249" })
                Assert.Equal(p == parameter, anim.GetBool(p));
            // The field is static and would otherwise carry this body's gun into a later test.
            GunManager.myGunData = null;
        }
    }

    [Fact]
    public void A_shot_raises_fire_until_a_fire_state_is_reached_and_idle_changes_nothing()
    {
        var (run, body, anim) = Body();
        using (run)
        {
            anim.SetBool("M4", true);
            run.Frames(30);
            Assert.Equal("Base.M4_Hold", anim.GetCurrentStateFullName());
            // The second shot shows that the first left nothing raised or stuck that would block
            // another.
            for (int shot = 0; shot < 2; shot++)
            {
                Rotfall.Game.Player.EnterState(PlayerState.Fire);
                Assert.True(anim.GetBool("Fire"));
                // "Fire" stays raised through the blend and is lowered in the frame the kick has settled.
                int frames = 0;
                // Being in the fire state is not enough, since the blend into it must also have
                // ended. The cap of 30 frames turns a state that is never reached into a failed
                // assertion instead of an endless loop.
                while (!(anim.IsInState("Base.M4_Fire") && !anim.IsInTransition(0)) && frames < 30)
                {
                    Assert.True(anim.GetBool("Fire"), $"shot {shot}, frame {frames}");
                    run.Frames(1);
                    frames++;
                }
                Assert.Equal("Base.M4_Fire", anim.GetCurrentStateFullName());
                Assert.False(anim.GetBool("Fire"));
                // The kick hands back to the hold, ready for the next shot.
                run.Seconds(1f);
                Assert.Equal("Base.M4_Hold", anim.GetCurrentStateFullName());
                Assert.False(anim.GetBool("Fire"));
            }
            Rotfall.Game.Player.EnterState(PlayerState.Idle);
            Assert.False(anim.GetBool("Fire") || anim.GetBool("Reload"));
            Assert.Equal(PlayerState.Idle, Rotfall.Game.Player.state);
        }
    }

    [Fact]
    public void A_reload_plays_once_and_the_body_returns_to_its_hold()
    {
        var (run, body, anim) = Body();
        using (run)
        {
            anim.SetBool("Shotgun", true);
            run.Frames(30);
            Rotfall.Game.Player.EnterState(PlayerState.Reload);
            run.Frames(10);
            Assert.Equal("Base.Shotgun_Reload", anim.GetCurrentStateFullName());
            run.Seconds(2.2f);
            Assert.Equal("Base.Shotgun_Hold", anim.GetCurrentStateFullName());
        }
    }

    [Fact]
    public void A_displaced_body_is_pulled_halfway_back_each_frame_even_when_paused()
    {
        var (run, body, _) = Body();
        using (run)
        {
            var rest = body.Transform.LocalPosition;
            Time.Scale = 1e-11f;
            body.Transform.LocalPosition = rest + new Vector3(1, 0, 0);
            run.Frames(1);
            // The pull is per frame and not per second: an offset of 1 becomes 0.5, then 0.25,
            // although game time is almost still.
            Assert.Equal(0.5f, body.Transform.LocalPosition.X - rest.X, 4);
            run.Frames(1);
            Assert.Equal(0.25f, body.Transform.LocalPosition.X - rest.X, 4);
        }
    }
}
