/*
 * Sends collision and trigger callbacks to behaviours after a physics step. Trigger overlaps
 * arrive one by one through RecordTrigger while the step runs; contacts are read from the bodies'
 * arbiters afterwards, in CollectAndDispatch. Both kinds live in dictionaries of pairs, and a pair
 * stamped with the current step stamp counts as touching now, so enter, stay or exit follows from
 * that stamp and the isNew flag. Calls are first queued and only then delivered, which keeps
 * handlers from changing the dictionaries during the comparison. Pairs are pooled, and one that a
 * queued call may still use goes back to the pool only after delivery.
 */
using System.Numerics;
using Jitter2.Dynamics;

namespace Tarvo.Engine;

/// <summary>Turns this step's contacts and trigger overlaps into enter/stay/exit calls, comparing them with the last step's.</summary>
internal static class PhysicsEvents
{
    /// <summary>The touch between one body (or static collider) and one other collider.</summary>
    sealed class ContactPair
    {
        /// <summary>
        /// Directed key of self and other; a touch between two colliders makes two pairs, one seen
        /// from each side.
        /// </summary>
        public long key;
        public EngineObject self = null!;
        public Rigidbody? selfBody;
        public Collider other = null!;
        /// <summary>
        /// Step stamp of the last step in which the pair was seen, or was kept because nothing
        /// tested it.
        /// </summary>
        public int stamp;
        public bool isNew;
        /// <summary>
        /// Set once the pair has left the dictionary; Dispatch then drops its queued enter and stay
        /// calls but still sends an exit.
        /// </summary>
        public bool dead;
        /// <summary>
        /// Sum of this step's contact points; divided by the contact count it gives the point at
        /// which the relative velocity is taken.
        /// </summary>
        public Vector3 pointSum;
        public readonly Collision collision = new();
    }

    /// <summary>The overlap of two colliders, at least one of them a trigger.</summary>
    sealed class TriggerPair
    {
        public long key;
        public Collider a = null!, b = null!;
        public int stamp;
        public bool isNew;
        public bool dead;
    }

    /// <summary>
    /// One queued call. Contact is set for collision hooks and trigger for trigger hooks, never
    /// both.
    /// </summary>
    readonly struct Pending(Hook kind, GameObject target, Collider? other, ContactPair? contact, TriggerPair? trigger)
    {
        public readonly Hook kind = kind;
        public readonly GameObject target = target;
        public readonly Collider? other = other;
        public readonly ContactPair? contact = contact;
        public readonly TriggerPair? trigger = trigger;
    }

    static readonly Dictionary<long, ContactPair> contacts = new();
    static readonly Dictionary<long, TriggerPair> triggers = new();
    static readonly Stack<ContactPair> contactPool = new();
    static readonly Stack<TriggerPair> triggerPool = new();
    /// <summary>
    /// Scratch list of keys to remove once a dictionary has been walked; each user clears it before
    /// and after.
    /// </summary>
    static readonly List<long> gone = new();
    static readonly List<Pending> queue = new();
    /// <summary>
    /// Pairs already out of the dictionary that the queue may still refer to; Dispatch pools them
    /// when it ends.
    /// </summary>
    static readonly List<ContactPair> releasedContacts = new();
    static readonly List<TriggerPair> releasedTriggers = new();
    static bool dispatching;

    internal static void Reset()
    {
        contacts.Clear(); triggers.Clear(); gone.Clear(); queue.Clear();
        releasedContacts.Clear(); releasedTriggers.Clear();
        contactPool.Clear(); triggerPool.Clear();
        dispatching = false;
    }

    /// <summary>
    /// The first id fills the high 32 bits and the second the low 32, so swapping two different ids
    /// gives another key. The uint cast stops a negative second id from spreading its sign over the
    /// high half: ids 1 and -1 give 0x00000001FFFFFFFF.
    /// </summary>
    static long Key(EngineObject a, EngineObject b) => ((long)a.GetInstanceID() << 32) | (uint)b.GetInstanceID();

    /// <summary>Called from the narrow phase for each overlapping shape pair that involves a trigger.</summary>
    internal static void RecordTrigger(Collider a, Collider b)
    {
        // Ordering by id gives an overlap one key whichever way round it is reported: ids 9 and 4
        // are stored as a = 4, b = 9.
        if (a.GetInstanceID() > b.GetInstanceID()) (a, b) = (b, a);
        long key = Key(a, b);
        if (!triggers.TryGetValue(key, out var pair))
        {
            pair = triggerPool.Count > 0 ? triggerPool.Pop() : new TriggerPair();
            pair.key = key; pair.a = a; pair.b = b; pair.isNew = true; pair.dead = false;
            triggers.Add(key, pair);
        }
        // Several shape pairs of the same two colliders end here in one step; they only repeat the
        // stamp, so one event results.
        pair.stamp = PhysicsWorld.StepStamp;
    }

    /// <summary>Drops every pair of a collider or body that left the world (no exit is sent).</summary>
    internal static void Forget(EngineObject o)
    {
        ForgetContacts(o);
        ForgetTriggers(o);
    }

    static void ForgetContacts(EngineObject o)
    {
        gone.Clear();
        foreach (var (key, p) in contacts)
            if (p.self == o || p.other == o || p.selfBody == o) gone.Add(key);
        for (int i = 0; i < gone.Count; i++)
        {
            var p = contacts[gone[i]];
            contacts.Remove(gone[i]);
            ReleaseContact(p);
        }
        gone.Clear();
    }

    static void ForgetTriggers(EngineObject o)
    {
        gone.Clear();
        foreach (var (key, p) in triggers)
            if (p.a == o || p.b == o) gone.Add(key);
        for (int i = 0; i < gone.Count; i++)
        {
            var p = triggers[gone[i]];
            triggers.Remove(gone[i]);
            ReleaseTrigger(p);
        }
        gone.Clear();
    }

    /// <summary>
    /// While handlers run, the queue may still hold this pair, and pooling it at once would empty
    /// the collision a handler is reading. It is marked dead now and pooled after delivery.
    /// </summary>
    static void ReleaseContact(ContactPair p)
    {
        p.dead = true;
        if (dispatching) releasedContacts.Add(p);
        else Pool(p);
    }

    static void ReleaseTrigger(TriggerPair p)
    {
        p.dead = true;
        if (dispatching) releasedTriggers.Add(p);
        else Pool(p);
    }

    // A pooled pair lets go of its colliders: the pool outlives scenes and must not keep an unloaded one alive.
    static void Pool(ContactPair p)
    {
        p.self = null!;
        p.selfBody = null;
        p.other = null!;
        p.collision.Forget();
        contactPool.Push(p);
    }

    static void Pool(TriggerPair p)
    {
        p.a = p.b = null!;
        triggerPool.Push(p);
    }

    /// <summary>
    /// The order matters: contacts must be stamped before they are compared, and the step stamp
    /// must still be the one RecordTrigger used during the step, or live overlaps would look ended.
    /// </summary>
    internal static void CollectAndDispatch()
    {
        CollectContacts();
        QueueContactEvents();
        QueueTriggerEvents();
        Dispatch();
    }

    // ---- collisions ----------------------------------------------------------------------------

    static void CollectContacts()
    {
        var bodies = PhysicsWorld.Bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            // A body that slept through the step has the same contacts as before; its pairs are kept as they are.
            if (Asleep(bodies[i])) continue;
            var body = bodies[i].body!;
            foreach (var arbiter in body.Contacts)
            {
                // Each arbiter once: from its first body, or from this one when the first is static or asleep.
                var first = arbiter.Body1;
                if (first != body && first.MotionType != MotionType.Static && !(first.Tag is Rigidbody f && Asleep(f))) continue;
                ref var cd = ref arbiter.Handle.Data;
                // An arbiter with no contact point in use does not stamp its pair, which lets the
                // touch end as an exit.
                if ((cd.UsageMask & ContactData.MaskContactAll) == 0) continue;
                if (!PhysicsWorld.TryGetOwner(cd.Key.Key1, out var c1) || !PhysicsWorld.TryGetOwner(cd.Key.Key2, out var c2)) continue;
                // Each side gets its own pair, with the normal turned towards it.
                AddContacts(c1, c2, ref cd, arbiter, asFirst: true);
                AddContacts(c2, c1, ref cd, arbiter, asFirst: false);
            }
        }
    }

    /// <summary>
    /// A body counts as asleep only if it was inactive as the step began and still is; one woken
    /// during the step has its contacts read.
    /// </summary>
    static bool Asleep(Rigidbody rb) => !rb.activeInStep && !rb.body!.IsActive;

    static void AddContacts(Collider self, Collider other, ref ContactData cd, Arbiter arbiter, bool asFirst)
    {
        // Colliders of one body share the body as owner, so two of them touching the same other
        // collider merge into one pair and one event.
        EngineObject owner = (EngineObject?)self.attached ?? self;
        long key = Key(owner, other);
        if (!contacts.TryGetValue(key, out var pair))
        {
            pair = contactPool.Count > 0 ? contactPool.Pop() : new ContactPair();
            pair.key = key; pair.self = owner; pair.selfBody = self.attached; pair.other = other;
            pair.isNew = true; pair.dead = false; pair.stamp = 0;
            contacts.Add(key, pair);
        }
        int stamp = PhysicsWorld.StepStamp;
        // Only the first arbiter to reach the pair in a step clears the old points; later ones add
        // to the same collision.
        if (pair.stamp != stamp)
        {
            pair.stamp = stamp;
            pair.pointSum = Vector3.Zero;
            pair.collision.Clear();
        }
        Vector3 p1 = arbiter.Body1.Position, p2 = arbiter.Body2.Position;
        uint mask = cd.UsageMask;
        var col = pair.collision;
        // Continues from the stored sum, so the impulses of several arbiters in one step add up.
        var impulse = col.impulse;
        for (int k = 0; k < 4; k++)
        {
            // Bits 0 to 3 tell which of the four contact slots are in use: a mask of binary 0101
            // reads slots 0 and 2.
            if ((mask & (1u << k)) == 0) continue;
            ref var c = ref Contact(ref cd, k);
            // Midway between the two bodies' surface points in world space. With body heights 1
            // and 0 and relative heights -0.52 and 0.5, the surfaces lie at 0.48 and 0.5 and the
            // point at 0.49.
            var point = (p1 + (Vector3)c.RelativePosition1 + p2 + (Vector3)c.RelativePosition2) * 0.5f;
            Vector3 n = c.Normal;
            // Jitter's normal points from the first body to the second; ours points towards "self".
            var normal = asFirst ? -n : n;
            col.Add(new ContactPoint(point, normal, self, other));
            pair.pointSum += point;
            impulse += normal * c.Impulse;
        }
        col.impulse = impulse;
    }

    /// <summary>
    /// Returns a reference into cd, so the contact is not copied; k must be 0 to 3, as any other
    /// value gives the last slot.
    /// </summary>
    static ref ContactData.Contact Contact(ref ContactData cd, int k)
    {
        switch (k)
        {
            case 0: return ref cd.Contact0;
            case 1: return ref cd.Contact1;
            case 2: return ref cd.Contact2;
            default: return ref cd.Contact3;
        }
    }

    /// <summary>
    /// Velocity of the body at a world point before the step, since the solver has already changed
    /// the current one. Linear (3, 0, 0) with spin (0, 0, 2) and an offset of (1, 0, 0) gives (3,
    /// 2, 0); no body gives zero.
    /// </summary>
    static Vector3 PreStepVelocity(Rigidbody? rb, Vector3 point) =>
        rb == null ? Vector3.Zero : rb.preVelocity + Vector3.Cross(rb.preAngular, point - rb.preCenter);

    static bool IsAwake(Rigidbody? rb) => rb?.body != null && rb.body.IsActive;

    // Jitter tests only pairs with a body that was awake as the step began; other pairs say nothing new.
    static bool Tested(Rigidbody? rb) => rb != null && rb.activeInStep;

    static void QueueContactEvents()
    {
        int stamp = PhysicsWorld.StepStamp;
        gone.Clear();
        foreach (var (key, p) in contacts)
        {
            var col = p.collision;
            var target = p.self is Rigidbody rb ? rb.gameObject : ((Collider)p.self).gameObject;
            if (p.stamp == stamp)
            {
                var mean = col.contactCount > 0 ? p.pointSum / col.contactCount : Vector3.Zero;
                col.collider = p.other;
                // The other side's velocity minus our own: for a ball falling at 5 m/s onto a
                // static floor, the ball's pair gets +5 upwards and the floor's pair gets -5.
                col.relativeVelocity = PreStepVelocity(p.other.attached, mean) - PreStepVelocity(p.selfBody, mean);
                if (p.isNew)
                {
                    p.isNew = false;
                    queue.Add(new Pending(Hook.OnCollisionEnter, target, p.other, p, null));
                }
                else if (IsAwake(p.selfBody) || IsAwake(p.other.attached))
                    queue.Add(new Pending(Hook.OnCollisionStay, target, p.other, p, null));
            }
            else if (!Tested(p.selfBody) && !Tested(p.other.attached))
            {
                // The touch cannot have ended untested, so the pair stays with its old points and
                // no call is queued.
                p.stamp = stamp;
            }
            else
            {
                col.collider = p.other;
                // An exit carries the other collider but no contact points.
                col.Clear();
                queue.Add(new Pending(Hook.OnCollisionExit, target, p.other, p, null));
                gone.Add(key);
            }
        }
        for (int i = 0; i < gone.Count; i++)
        {
            var p = contacts[gone[i]];
            contacts.Remove(gone[i]);
            // The queued exit still needs this pair, so it goes to the released list even though
            // dispatching is false here.
            p.dead = true;
            releasedContacts.Add(p);
        }
        gone.Clear();
    }

    // ---- triggers ------------------------------------------------------------------------------


    static void QueueTriggerEvents()
    {
        int stamp = PhysicsWorld.StepStamp;
        gone.Clear();
        foreach (var (key, p) in triggers)
        {
            if (p.stamp == stamp)
            {
                QueueTrigger(p.isNew ? Hook.OnTriggerEnter : Hook.OnTriggerStay, p);
                p.isNew = false;
            }
            else if (!Tested(p.a.attached) && !Tested(p.b.attached))
            {
                // Jitter did not test the pair this step: it still overlaps.
                p.stamp = stamp;
            }
            else
            {
                QueueTrigger(Hook.OnTriggerExit, p);
                gone.Add(key);
            }
        }
        for (int i = 0; i < gone.Count; i++)
        {
            var p = triggers[gone[i]];
            triggers.Remove(gone[i]);
            p.dead = true;
            releasedTriggers.Add(p);
        }
        gone.Clear();
    }

    static GameObject BodyObject(Collider c) => c.attached != null ? c.attached.gameObject : c.gameObject;

    // The trigger's own object hears about the other collider; the other collider's body hears about the trigger.
    static void QueueTrigger(Hook kind, TriggerPair p)
    {
        // Duplicates are looked for only among this pair's own calls. Two triggers without bodies
        // ask for four calls, of which the last two repeat the first two and are dropped.
        int start = queue.Count;
        if (p.a.isTrigger) QueueUnique(start, kind, p.a.gameObject, p.b, p);
        if (p.b.isTrigger) QueueUnique(start, kind, p.b.gameObject, p.a, p);
        if (p.a.isTrigger) QueueUnique(start, kind, BodyObject(p.b), p.a, p);
        if (p.b.isTrigger) QueueUnique(start, kind, BodyObject(p.a), p.b, p);
    }

    static void QueueUnique(int start, Hook kind, GameObject target, Collider other, TriggerPair p)
    {
        for (int i = start; i < queue.Count; i++)
            if (queue[i].target == target && queue[i].other == other) return;
        queue.Add(new Pending(kind, target, other, null, p));
    }

    // ---- delivery ------------------------------------------------------------------------------

    static void Dispatch()
    {
        dispatching = true;
        try
        {
            for (int i = 0; i < queue.Count; i++)
            {
                var e = queue[i];
                bool exit = e.kind is Hook.OnCollisionExit or Hook.OnTriggerExit;
                // An earlier handler may have removed a collider or body, and Forget then marks
                // its pairs dead. Exits pass, because their pairs are dead by the time they are
                // queued.
                if (!exit && ((e.contact?.dead ?? false) || (e.trigger?.dead ?? false))) continue;
                if (!e.target || !e.target.activeInHierarchy || !e.other) continue;
                Deliver(e);
            }
        }
        finally
        {
            // Runs even when a handler throws; otherwise old calls would be sent again next step
            // and released pairs would never reach the pool.
            dispatching = false;
            queue.Clear();
            for (int i = 0; i < releasedContacts.Count; i++) Pool(releasedContacts[i]);
            for (int i = 0; i < releasedTriggers.Count; i++) Pool(releasedTriggers[i]);
            releasedContacts.Clear();
            releasedTriggers.Clear();
        }
    }

    static void Deliver(in Pending e)
    {
        bool collision = e.kind is Hook.OnCollisionEnter or Hook.OnCollisionStay or Hook.OnCollisionExit;
        var mask = collision ? HandlerMask.Collision : HandlerMask.Trigger;
        var comps = e.target.Components;
        for (int k = 0; k < comps.Count; k++)
        {
            if (comps[k] is not Behaviour b || !b.live || (b.handlers & mask) == 0) continue;
            // Handlers get the pair's own Collision, which later steps refill, so its contents
            // hold only during the call.
            if (collision) b.Call(e.kind, e.contact!.collision);
            else b.Call(e.kind, e.other!);
        }
    }
}
