/*
 * Turns the trigger and collision callbacks of its object into text entries, so a test can compare
 * which events came, in what order and in which step.
 */
using Brickfield.Engine.Physics;

namespace Brickfield.Engine.Tests.Physics;

/// <summary>Logs physics callbacks as "label.Kind(other)@step", counting fixed steps itself.</summary>
public sealed class ContactRecorder : Component
{
    public List<string> Log = new();

    public string Label = "r";

    public int Steps;

    public List<ContactPoint> EnterContacts = new();

    public Action<Collision>? OnCollide;

    protected internal override void FixedUpdate() => Steps++;

    protected internal override void OnTriggerEnter(Collider other) => Log.Add($"{Label}.Enter({other.Name})@{Steps}");

    protected internal override void OnTriggerStay(Collider other) => Log.Add($"{Label}.Stay({other.Name})@{Steps}");

    protected internal override void OnTriggerExit(Collider other) => Log.Add($"{Label}.Exit({other.Name})@{Steps}");

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Log.Add($"{Label}.Hit({collision.Collider!.Name})@{Steps}");
        EnterContacts.Add(collision.GetContact(0));
        // Runs after the entry and contact are stored, so a handler that alters the object cannot
        // lose them.
        OnCollide?.Invoke(collision);
    }

    protected internal override void OnCollisionExit(Collision collision) => Log.Add($"{Label}.Part({collision.Collider!.Name})@{Steps}");
}
