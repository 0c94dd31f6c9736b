/*
 * Checks how an animator finds its parameters by name or by hash, and what happens when the lookup
 * fails. Parameters are declared on the controller, while their current values are read and set
 * through the animator that plays it. A bad call is expected to leave a warning in the host's log
 * and the state machine where it was, not to throw.
 */
using Shapeburst.Engine.Animation;
using Shapeburst.Engine.Logging;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Engine.Tests.Animation;

public sealed class AnimatorParameterTests
{
    /// <summary>
    /// FNV-1a XORs a byte in before it multiplies: for "a", 0x811C9DC5 ^ 0x61 = 0x811C9DA4, and
    /// that times 16777619 keeps 0xE40C292C in its low 32 bits. The casts need unchecked because
    /// both constants exceed int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData("", unchecked((int)0x811C9DC5))]
    [InlineData("a", unchecked((int)0xE40C292C))]
    public void StringToHashIsFnv1a(string text, int expected) => Assert.Equal(expected, Animator.StringToHash(text));

    [Fact]
    public void StringToHashIsStableAndTellsNamesApart()
    {
        // The copy built from characters is a separate string instance, so equal hashes must come
        // from the text and not from the reference.
        Assert.Equal(Animator.StringToHash("Complete"), Animator.StringToHash(new string("Complete".ToCharArray())));
        Assert.NotEqual(Animator.StringToHash("Complete"), Animator.StringToHash("SceneLoaded"));
    }

    [Fact]
    public void ParametersListNamesAndKinds()
    {
        using var host = AnimationFixture.Host();
        var controller = new AnimatorController();
        controller.AddTrigger("SceneLoaded");
        controller.AddBool("Hover");
        controller.AddFloat("Blend", 0.5f);
        controller.AddInt("Count", 3);
        var animator = AnimationFixture.Animate(new SceneObject("o"), controller);

        // Parameters are listed in the order they were declared, and the defaults given to the
        // controller are readable before any step has run.
        Assert.Equal(
            [("SceneLoaded", AnimatorParameterType.Trigger), ("Hover", AnimatorParameterType.Bool), ("Blend", AnimatorParameterType.Float), ("Count", AnimatorParameterType.Int)],
            animator.Parameters.Select(p => (p.Name, p.Type)));
        Assert.Equal((0.5f, 3), (animator.GetFloat("Blend"), animator.GetInteger("Count")));
    }

    /// <summary>
    /// The calls are delegates because the animator they act on exists only once the test has built
    /// it. The first three name no declared parameter; the last two name one of the other kind.
    /// </summary>
    public static TheoryData<Action<Animator>, string> BadCalls() => new()
    {
        { a => a.SetTrigger("Nope"), "parameter 'Nope' does not exist" },
        { a => a.SetTrigger(Animator.StringToHash("Nope")), $"identifier {Animator.StringToHash("Nope")} does not exist" },
        { a => a.SetBool("Nope", true), "parameter 'Nope' does not exist" },
        { a => a.SetBool("Go", true), "'Go' is a Trigger, not a Bool" },
        { a => a.SetTrigger("Flag"), "'Flag' is a Bool, not a Trigger" },
    };

    [Theory]
    [MemberData(nameof(BadCalls))]
    public void UnknownOrMistypedParameterWarnsAndChangesNothing(Action<Animator> call, string warning)
    {
        using var host = AnimationFixture.Host();
        var controller = new AnimatorController();
        controller.AddTrigger("Go");
        controller.AddBool("Flag");
        var idle = controller.AddState("Idle");
        // Both parameters lead out of Idle, so a mistyped call that still wrote its value would
        // show as a change of state within the two steps.
        idle.AddTransition(controller.AddState("Gone")).When("Go");
        idle.AddTransition(controller.AddState("Flagged")).When("Flag");
        var animator = AnimationFixture.Animate(new SceneObject("o"), controller);

        call(animator);
        host.Step(2);

        Assert.True(host.Log.Contains(warning, LogLevel.Warning));
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void AnimatorWithoutControllerWarnsAndStaysEmpty()
    {
        using var host = AnimationFixture.Host();
        var animator = new SceneObject("o").AddComponent<Animator>()!;

        // With no controller there are no parameters at all, so the call takes the same warning
        // path as an unknown name, and the step after it must also pass without a state to play.
        animator.SetTrigger("Complete");
        host.Step();

        Assert.Equal(("", 0f), (animator.CurrentStateName, animator.CurrentStateLength));
        Assert.Empty(animator.Parameters);
        Assert.True(host.Log.Contains("'Complete' does not exist", LogLevel.Warning));
    }
}
