/*
 * Drives the tacklers by calling Contact directly or by placing the runner, then steps the host
 * and reads the outcome from the shared manager, the controller and the animation states. A
 * contact only begins a tackle: the character is up again, with the chance taken, some four
 * seconds later, so a test that checks the count must step game time first.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Game.Content;

namespace LaneRush.Game.Tests.OnFoot;

/// <summary>The tackle table, the tackle range and the shared pacing timer, on the real level 1.</summary>
public class TacklerTests
{
    private static AIScript FirstStander(RugbyRig rig) =>
        rig.World.Find("Tackler0")!.Get<AIScript>()!;

    /// <summary>
    /// With one chance left the boundary decides: outside it the contact is still a tackle, inside
    /// it the level is lost. With two left a contact inside is only a tackle, and with none it
    /// loses on either side.
    /// </summary>
    public static TheoryData<int, bool, bool, string> Contacts => new()
    {
        // chances, in the kick boundary, character already down -> result
        { 3, false, false, "tackle" },
        { 2, true, false, "tackle" },
        { 1, false, false, "tackle" },
        { 1, true, false, "lost" },
        { 0, false, false, "lost" },
        { 0, true, false, "lost" },
        { 2, false, true, "nothing" },
    };

    [Theory]
    [MemberData(nameof(Contacts))]
    public void A_contact_with_the_character_follows_the_tackle_table(int chances, bool inKick, bool down, string expected)
    {
        using var rig = new RugbyRig(1);
        var gm = rig.Shared;
        gm.playerChances = chances;
        gm.InKickBoundry = inKick;
        gm.playerHited = down;
        var ai = FirstStander(rig);
        ai.Contact(rig.Runner);
        rig.Host.Frame();
        switch (expected)
        {
            case "tackle":
                Assert.True(gm.playerHited);
                Assert.True(gm.playerAttacked);
                Assert.False(rig.Controller.gameOver);
                Assert.Equal("GetHit", rig.Machine.CurrentStateName);
                // The wait has to outlast the tackle, whose end the forced kick phase test
                // brackets between 3.9 s and 4.2 s; a shorter step could read the flags while the
                // character is still down.
                rig.Driver.StepGameSeconds(4.2f);
                Assert.False(gm.playerHited);
                Assert.Equal(chances - 1, gm.playerChances);
                Assert.False(ai.Owner.ActiveSelf);
                break;
            case "lost":
                // A losing contact neither knocks the character down nor takes a chance, so a
                // count of 1 stays 1.
                Assert.True(rig.Controller.gameOver);
                Assert.False(gm.playerHited);
                Assert.Equal(chances, gm.playerChances);
                break;
            default:
                Assert.False(rig.Controller.gameOver);
                Assert.False(ai.attackOneTime);
                break;
        }
    }

    [Fact]
    public void A_tackler_tackles_once_and_a_second_in_the_same_frame_does_nothing()
    {
        using var rig = new RugbyRig(1);
        var first = FirstStander(rig);
        var second = rig.World.Find("Tackler1")!.Get<AIScript>()!;
        first.Contact(rig.Runner);
        // The first contact has already put the character down, so this one is ignored and leaves
        // the second tackler's attack unspent. The three contacts together cost a single chance.
        second.Contact(rig.Runner);
        first.Contact(rig.Runner);
        Assert.True(first.attackOneTime);
        Assert.False(second.attackOneTime);
        rig.Driver.StepGameSeconds(4.2f);
        Assert.Equal(2, rig.Shared.playerChances);
    }

    [Fact]
    public void The_third_tackle_outside_the_boundary_forces_the_kick_phase_and_a_further_contact_loses()
    {
        using var rig = new RugbyRig(1);
        // One chance left stands for two earlier tackles, which makes the next contact the third.
        rig.Shared.playerChances = 1;
        FirstStander(rig).Contact(rig.Runner);
        // At 3.9 s the kick phase must not have begun; the 0.3 s step after it carries the tackle
        // past its end.
        rig.Driver.StepGameSeconds(3.9f);
        Assert.False(rig.Shared.InKickBoundry);
        rig.Driver.StepGameSeconds(0.3f);
        Assert.True(rig.Shared.InKickBoundry);
        Assert.Equal(0, rig.Shared.playerChances);
        rig.World.Find("Tackler1")!.Get<AIScript>()!.Contact(rig.Runner);
        Assert.True(rig.Controller.gameOver);
        rig.Driver.StepGameSeconds(2.2f);
        Assert.True(rig.PopUp(gameControler.GameOverPopUp)!.ActiveSelf);
    }

    [Fact]
    public void A_won_level_is_never_lost_by_a_later_contact()
    {
        using var rig = new RugbyRig(1);
        rig.Controller.gameWin = true;
        // With no chances left a contact loses the level, as the table shows, so only the win set
        // above can prevent it here.
        rig.Shared.playerChances = 0;
        FirstStander(rig).Contact(rig.Runner);
        Assert.False(rig.Controller.gameOver);
    }

    [Theory]
    [InlineData(6.99f, 1)]
    [InlineData(7f, 0)]
    [InlineData(9f, 0)]
    public void The_tackle_range_is_strictly_inside_seven(float distance, int tackleNum)
    {
        using var rig = new RugbyRig(1);
        var ai = FirstStander(rig);
        var at = ai.Node.Position;
        // The offset is along z alone, so the case's number is the distance itself.
        rig.Runner.Node.Position = new Vector3(at.X, at.Y, at.Z + distance);
        rig.Host.Frame();
        var machine = ai.Owner.Get<LaneRush.Engine.Animation.AnimationStateMachine>()!;
        Assert.Equal(tackleNum, machine.GetInteger("tackleNum"));
    }

    [Fact]
    public void One_pacer_alone_walks_back_for_two_seconds_then_four_each_way()
    {
        // Level 3 supplies the pacer here, where the other tests use level 1.
        using var rig = new RugbyRig(3);
        var pacers = new List<AIScript>();
        rig.World.FindAll(pacers);
        // Only the first pacer is left on the field, far from the character.
        foreach (var ai in pacers)
            if (ai.AIBehaviour != AIType.type2 || ai.Owner.Name != "Tackler1") ai.Owner.SetActive(false);
        var pacer = rig.World.Find("Tackler1")!.Get<AIScript>()!;
        var machine = pacer.Owner.Get<LaneRush.Engine.Animation.AnimationStateMachine>()!;
        rig.Runner.Node.Position = new Vector3(0f, 0f, 30f);
        // Timer and direction belong to the shared manager and not to the pacer, so both are reset
        // to start the count from a known point.
        rig.Shared.backTime = 0f;
        rig.Shared.forward = false;
        var seen = new List<(float T, bool Forward)>();
        for (int f = 0; f < 60 * 11; f++)
        {
            // Putting the runner back before every frame keeps its own movement from changing the
            // distance to the pacer.
            rig.Runner.Node.Position = new Vector3(0f, 0f, 30f);
            rig.Host.Frame();
            seen.Add(((f + 1) / 60f, machine.GetBool("forward")));
        }
        // Entry i holds the state after i + 1 frames at 60 a second, so 2.2 s reads entry 131. The
        // samples lie 0.1 s before and 0.2 s after the turns at 2, 6 and 10 s, which leaves room
        // for a few frames of slip.
        bool At(float t) => seen[(int)MathF.Round(t * 60f) - 1].Forward;
        Assert.False(At(1.9f));
        Assert.True(At(2.2f));
        Assert.True(At(5.9f));
        Assert.False(At(6.2f));
        Assert.False(At(9.9f));
        Assert.True(At(10.2f));
    }
}
