/*
 * Checks that a VibrationController ties the haptics to its own lifetime and that
 * VibrationController.I yields one controller per engine context. Each test opens a HeadlessHost,
 * adds controllers to scene objects and reads the host's haptics. State is copied into locals
 * while it holds and asserted later, since destroying an object or switching context changes what
 * the same expression returns.
 */
using Pelmar.Engine;
using Pelmar.Engine.Headless;

namespace Tarnholm.Tests.Board;

public class VibrationControllerTests
{
    [Fact]
    public void A_controller_holds_the_haptics_from_its_creation_to_its_end_and_gives_one_medium_impact_each_time()
    {
        using var host = new HeadlessHost();
        var owner = new SceneObject("GameManager");

        VibrationController controller = owner.AddComponent<VibrationController>();
        bool heldAtCreation = host.Haptics.IsInitialized;
        controller.Impact();
        controller.Impact();
        // The Step after Destroy gives the engine a frame to finish the teardown before the
        // haptics are read.
        owner.Destroy();
        host.Step();

        Assert.True(heldAtCreation);
        Assert.Equal(2, host.Haptics.MediumImpacts);
        Assert.False(host.Haptics.IsInitialized);
    }

    [Fact]
    public void The_first_controller_is_the_one_reached_from_everywhere_until_it_is_gone()
    {
        using var host = new HeadlessHost();
        VibrationController? before = VibrationController.I;
        var first = new SceneObject("First").AddComponent<VibrationController>();
        var second = new SceneObject("Second").AddComponent<VibrationController>();
        VibrationController? whileBoth = VibrationController.I;

        first.SceneObject.Destroy();
        host.Step();
        VibrationController? afterFirst = VibrationController.I;
        var third = new SceneObject("Third").AddComponent<VibrationController>();

        Assert.Null(before);
        Assert.Same(first, whileBoth);
        Assert.Null(afterFirst);
        Assert.Same(third, VibrationController.I);
        // the second still holds the haptics after the first let go
        Assert.True(host.Haptics.IsInitialized);
        second.Impact();
        Assert.Equal(1, host.Haptics.MediumImpacts);
    }

    [Fact]
    public void Engines_side_by_side_each_have_their_own_first_controller()
    {
        using var a = new HeadlessHost();
        var inA = new SceneObject("A").AddComponent<VibrationController>();
        using var b = new HeadlessHost();
        var inB = new SceneObject("B").AddComponent<VibrationController>();

        // Must be read before MakeCurrent: b, the newer host, is current here, and the switch
        // turns the same static property to a's controller.
        VibrationController? seenInB = VibrationController.I;
        a.Context.MakeCurrent();

        Assert.Same(inB, seenInB);
        Assert.Same(inA, VibrationController.I);
    }
}
