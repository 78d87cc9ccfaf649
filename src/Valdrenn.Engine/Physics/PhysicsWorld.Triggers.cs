/*
 * Finds which colliders overlap each trigger and tells the components on both objects when a
 * contact begins, lasts or ends. FixedStep runs UpdateTriggers after the library step and
 * WriteBack, so overlaps are tested on the new poses. It builds nextContacts, compares it with
 * contacts to get the phases, swaps the two and passes the events to Deliver. Detach calls
 * EndContacts for a collider that is no longer live, and those exits wait in pendingExits for the
 * next update.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Valdrenn.Engine.Core;

namespace Valdrenn.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<Collider> triggers = [];
    private readonly List<(Collider A, Collider B, TriggerPhase Phase)> events = [];
    private readonly List<(Collider A, Collider B)> pendingExits = [];
    private readonly List<long> keyBuffer = [];
    private readonly List<Component> deliveryBuffer = [];
    private Dictionary<long, (Collider A, Collider B)> contacts = [];
    private Dictionary<long, (Collider A, Collider B)> nextContacts = [];

    private enum TriggerPhase
    {
        Enter,
        Stay,
        Exit,
    }

    /// <summary>Number of trigger contacts going on now.</summary>
    public int TriggerContactCount => contacts.Count;

    /// <summary>
    /// The smaller id goes in the upper half, so either argument order gives one key: ids 3 and 7
    /// make (3 &lt;&lt; 32) | 7 = 12884901895 both ways.
    /// </summary>
    private static long Key(Collider a, Collider b)
        => a.id < b.id ? ((long)a.id << 32) | (uint)b.id : ((long)b.id << 32) | (uint)a.id;

    private void UpdateTriggers()
    {
        nextContacts.Clear();
        foreach (var trigger in triggers)
        {
            // An object destroyed this frame is gone for physics already, though it is torn down at the frame's end.
            if (trigger.GameObject.pendingDestroy)
            {
                continue;
            }

            // Never null here: Attach sets the link before listing a trigger, and Detach unlists
            // it before clearing the link.
            var link = trigger.link!;
            foreach (var shape in trigger.shapes)
            {
                candidates.Clear();
                var box = shape.WorldBoundingBox;
                world.DynamicTree.Query(candidates, box);
                foreach (var proxy in candidates)
                {
                    // Skips the trigger itself, colliders on the same body, pairs where neither
                    // body moves, and layers that don't collide.
                    if (proxy is not RigidBodyShape other || OwnerOf(proxy) is not { } oc || oc == trigger
                        || oc.link == link || oc.GameObject.pendingDestroy || (!link.Moves && !oc.link!.Moves)
                        || !Layers.Collide(trigger.GameObject.Layer, oc.GameObject.Layer))
                    {
                        continue;
                    }

                    var key = Key(trigger, oc);
                    // Two triggers find each other, and a collider may have several shapes; one
                    // overlap is enough for the pair.
                    if (nextContacts.ContainsKey(key))
                    {
                        continue;
                    }

                    var a = shape.RigidBody!;
                    var b = other.RigidBody!;
                    var oa = a.Orientation;
                    var ob = b.Orientation;
                    var pa = a.Position;
                    var pb = b.Position;
                    // The tree query compares only boxes, so the real shapes decide here.
                    if (NarrowPhase.Overlap(shape, other, oa, ob, pa, pb))
                    {
                        nextContacts[key] = trigger.id < oc.id ? (trigger, oc) : (oc, trigger);
                    }
                }
            }
        }

        events.Clear();
        // Queued exits go first, so a pair that ended and met again since the last step gets Exit
        // before Enter.
        foreach (var (a, b) in pendingExits)
        {
            events.Add((a, b, TriggerPhase.Exit));
        }

        pendingExits.Clear();
        foreach (var (key, pair) in nextContacts)
        {
            // If contacts holds X and Y and nextContacts holds Y and Z, the events are Stay for Y,
            // Enter for Z and, from the loop below, Exit for X.
            events.Add((pair.A, pair.B, contacts.ContainsKey(key) ? TriggerPhase.Stay : TriggerPhase.Enter));
        }

        foreach (var (key, pair) in contacts)
        {
            if (!nextContacts.ContainsKey(key))
            {
                events.Add((pair.A, pair.B, TriggerPhase.Exit));
            }
        }

        (contacts, nextContacts) = (nextContacts, contacts);
        // The sets are already swapped, so a contact ended from within a callback leaves the new
        // set and its exit waits for the next step.
        for (var i = 0; i < events.Count; i++)
        {
            var (a, b, phase) = events[i];
            Deliver(a.GameObject, b, phase);
            Deliver(b.GameObject, a, phase);
        }

        events.Clear();
    }

    /// <summary>A collider leaving the world ends its contacts; the exits go out with the next fixed step.</summary>
    private void EndContacts(Collider c)
    {
        // A collider that is only rebuilt doesn't come here, so its contacts carry on as Stay.
        keyBuffer.Clear();
        foreach (var (key, pair) in contacts)
        {
            if (pair.A == c || pair.B == c)
            {
                keyBuffer.Add(key);
            }
        }

        foreach (var key in keyBuffer)
        {
            pendingExits.Add(contacts[key]);
            contacts.Remove(key);
        }
    }

    private void Deliver(GameObject obj, Collider other, TriggerPhase phase)
    {
        // A snapshot, so a callback may add or remove components without upsetting the loop.
        var start = deliveryBuffer.Count;
        deliveryBuffer.AddRange(obj.ComponentList);
        for (var i = start; i < deliveryBuffer.Count; i++)
        {
            var c = deliveryBuffer[i];
            // Checked anew for each component, because an earlier callback may have destroyed it
            // or the whole object.
            if (c.destroyed || c.pendingDestroy || obj.pendingDestroy || !c.enabledCalled || c is Transform)
            {
                continue;
            }

            try
            {
                switch (phase)
                {
                    case TriggerPhase.Enter:
                        c.OnTriggerEnter(other);
                        break;
                    case TriggerPhase.Stay:
                        c.OnTriggerStay(other);
                        break;
                    default:
                        c.OnTriggerExit(other);
                        break;
                }
            }
            catch (Exception e) when (e is not ComponentException)
            {
                engine.ReportCallbackError(c, "OnTrigger" + phase, e);
            }
        }

        // Drops only this call's slice, leaving the entries of an outer Deliver in place.
        deliveryBuffer.RemoveRange(start, deliveryBuffer.Count - start);
    }
}
