/*
 * Checks how Animator stores bools and triggers, when its Version moves, and that instantiated
 * copies keep separate values. Each test creates a HeadlessHost first and then works on an
 * Animator of its own.
 */
using Brickfield.Engine.Animation;

namespace Brickfield.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    [Fact]
    public void BoolsAndTriggersByNameOrId()
    {
        _ = new HeadlessHost();
        Animator animator = new GameObject("Character").AddComponent<Animator>();

        // A bool that was never set reads as false.
        Assert.False(animator.GetBool("IsRun"));
        animator.SetBool("IsRun", true);
        Assert.True(animator.GetBool(Animator.NameToId("IsRun")));

        animator.SetTrigger("Jump");
        // Resetting drops the pending trigger, so consuming it next returns false.
        animator.ResetTrigger("Jump");
        Assert.False(animator.ConsumeTrigger("Jump"));
        animator.SetTrigger("Jump");
        Assert.True(animator.ConsumeTrigger("Jump"));
        // The first consume used the trigger up; one SetTrigger pays for one consume.
        Assert.False(animator.ConsumeTrigger("Jump"));

        // IsRun was set as a bool above, and a name cannot serve as both kinds.
        Assert.Throws<InvalidOperationException>(() => animator.SetTrigger("IsRun"));
    }

    [Fact]
    public void TheVersionMovesOnlyWhenSomethingChanges()
    {
        _ = new HeadlessHost();
        Animator animator = new GameObject("Character").AddComponent<Animator>();
        // Set once before Version is read, so the next call repeats a value already stored.
        animator.SetBool("HaveCargo", false);
        int version = animator.Version;

        animator.SetBool("HaveCargo", false);
        Assert.Equal(version, animator.Version);
        animator.SetBool("HaveCargo", true);
        Assert.Equal(version + 1, animator.Version);
        animator.Play("Wave");
        Assert.Equal(Animator.NameToId("Wave"), animator.CurrentState);
        // One step for the changed bool and one for Play, counted from the version read above.
        Assert.Equal(version + 2, animator.Version);
    }

    [Fact]
    public void ACopyHasItsOwnParameters()
    {
        _ = new HeadlessHost();
        GameObject template = GameObject.CreateTemplate("Character");
        Animator original = template.AddComponent<Animator>();
        original.SetBool("HaveCart", true);

        Animator copy = EngineObject.Instantiate(template, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity).GetComponent<Animator>()!;
        copy.SetBool("HaveCart", false);
        copy.SetBool("IsRun", true);

        Assert.True(original.GetBool("HaveCart"));
        // IsRun was set on the copy alone, so this also covers parameters added after copying.
        Assert.False(original.GetBool("IsRun"));
        Assert.False(copy.GetBool("HaveCart"));
    }
}
