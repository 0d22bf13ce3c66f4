/*
 * Builds the boxes, floors and trigger logs that the physics tests share. StaticBox adds only a
 * collider, DynamicBox adds a Rigidbody as well, and Floor is a wide static box placed by its top
 * face. Tests then run frames and read positions or logs.
 */
using System.Numerics;
using Nappington.Engine.Core;
using Nappington.Engine.Physics;

namespace Nappington.Engine.Tests.Physics;

/// <summary>Scene-building helpers for the physics tests.</summary>
public abstract class PhysicsTestBase : HeadlessTest
{
    protected PhysicsWorld World => Runtime.Physics;

    protected static GameObject StaticBox(string name, Vector3 position, Vector3 size, string layer = "Default", bool trigger = false)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        // Size and trigger flag are set in the callback, as part of adding the collider.
        go.AddComponent<BoxCollider>(c => { c.Size = size; c.IsTrigger = trigger; });
        return go;
    }

    protected static Rigidbody DynamicBox(string name, Vector3 position, Vector3 size, string layer = "Default", bool trigger = false, float mass = 1f)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>(c => { c.Size = size; c.IsTrigger = trigger; });
        return go.AddComponent<Rigidbody>(r => r.Mass = mass);
    }

    /// <summary>
    /// The box is 1 thick and positioned by its centre, hence the half taken off: topY = 0 puts the
    /// centre at -0.5.
    /// </summary>
    protected static GameObject Floor(float topY = 0f, string layer = "Default") =>
        StaticBox("Floor", new Vector3(0, topY - 0.5f, 0), new Vector3(40, 1, 40), layer);

    /// <summary>Counts the trigger callbacks its object receives.</summary>
    protected sealed class TriggerLog : Behaviour
    {
        /// <summary>
        /// Keeps the order of enters and exits, which the two counters cannot show.
        /// </summary>
        public readonly List<string> Events = new();
        public int Enters, Exits;

        protected internal override void OnTriggerEnter(Collider other)
        {
            Enters++;
            Events.Add("enter " + other.Name);
        }

        protected internal override void OnTriggerExit(Collider other)
        {
            Exits++;
            Events.Add("exit " + other.Name);
        }
    }
}
