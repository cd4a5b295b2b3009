/*
 * Builds the objects that physics tests act on. Box and Sphere create a named object with one
 * collider, and Body and Record add a Rigidbody or a ContactRecorder to the object of a collider
 * or component passed in. Without Body an object has no rigidbody, as with walls and ground.
 */
using System.Numerics;
using Brickfield.Engine.Physics;

namespace Brickfield.Engine.Tests.Physics;

/// <summary>Small builders for physics test scenes.</summary>
public static class PhysicsScene
{
    public static BoxCollider Box(string name, Vector3 position, Vector3 size, bool trigger = false, string tag = "Untagged")
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>A 40 m square ground slab whose top is at y = 0.</summary>
    public static BoxCollider Ground() => Box("ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), tag: "Ground");

    public static Rigidbody Body(Collider collider, bool gravity = true, bool kinematic = false)
    {
        var body = collider.GameObject.AddComponent<Rigidbody>();
        body.UseGravity = gravity;
        body.IsKinematic = kinematic;
        return body;
    }

    public static SphereCollider Sphere(string name, Vector3 position, float radius)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        return sphere;
    }

    /// <summary>
    /// The caller's list replaces the recorder's own, so recorders given the same list write one
    /// log in the order their callbacks arrive.
    /// </summary>
    public static ContactRecorder Record(Component on, string label, List<string> log)
    {
        var r = on.GameObject.AddComponent<ContactRecorder>();
        r.Label = label;
        r.Log = log;
        return r;
    }
}
