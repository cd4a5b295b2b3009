using Brickfield.Engine.Physics;

namespace Brickfield.Engine.Tests.Physics;

/// <summary>Switches its object off when it enters a trigger with the given tag.</summary>
public sealed class DeactivateOnTag : Component
{
    public new string Tag = "";

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Tag))
        {
            GameObject.SetActive(false);
        }
    }
}
