using System.Numerics;
using System.Runtime.InteropServices;

namespace Inkblade.Engine;

/// <summary>
/// Colliders, trigger contacts per fixed step and ray casts.
/// <para>Contacts follow the usual rule: two enabled colliders on active objects touch when at least one
/// is a trigger, at least one belongs to a <see cref="Rigidbody"/>, they do not belong to the same body
/// and their layers collide (<see cref="IgnoreLayerCollision"/>). A new contact calls
/// <see cref="Component.OnTriggerEnter"/> once, then <see cref="Component.OnTriggerStay"/> on every
/// later fixed step while it lasts, and <see cref="Component.OnTriggerExit"/> on the first step it no
/// longer holds (also when a side was disabled or deactivated). Each side is told about the other
/// collider on every component of its own object and, when different, of its body's object — on every
/// live component, enabled or not, as scripts expect. A destroyed collider ends its contacts silently.</para>
/// <para>Ray casts and overlap queries see the scene as it is at the call, triggers included; a ray that
/// starts inside a collider does not hit that collider.</para>
/// </summary>
public sealed class PhysicsWorld : EngineSystem
{
    /// <summary>Every layer.</summary>
    public const int AllLayers = ~0;

    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << Layers.IgnoreRaycast);

    private readonly List<Collider> colliders = new();
    private readonly List<Rigidbody> bodies = new();
    private readonly List<Collider> live = new();
    private readonly uint[] ignoredLayers = new uint[Layers.Count];
    private readonly Dictionary<long, Contact> contacts = new();
    private readonly List<ContactEvent> events = new();
    private readonly List<long> ended = new();
    private readonly List<RaycastHit> hitBuffer = new();
    private readonly List<Collider> overlapBuffer = new();
    private int nextId;
    private int stepStamp;

    public PhysicsWorld(EngineHost host) : base(host)
    {
    }

    /// <summary>Acceleration of bodies that use gravity, in world units per second squared.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Contacts currently in progress.</summary>
    public int ContactCount => contacts.Count;

    // ---- layer collision matrix ----------------------------------------------------------------

    /// <summary>Stops (or, with <paramref name="ignore"/> false, restores) contacts between two layers.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        if (ignore)
        {
            ignoredLayers[layerA] |= 1u << layerB;
            ignoredLayers[layerB] |= 1u << layerA;
        }
        else
        {
            ignoredLayers[layerA] &= ~(1u << layerB);
            ignoredLayers[layerB] &= ~(1u << layerA);
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        return (ignoredLayers[layerA] & (1u << layerB)) != 0;
    }

    private static void CheckLayer(int layer, string name)
    {
        if ((uint)layer >= Layers.Count)
        {
            throw new ArgumentOutOfRangeException(name, layer, "Layers are numbered 0 to 31.");
        }
    }

    private bool LayersIgnored(int a, int b) =>
        (uint)a < Layers.Count && (uint)b < Layers.Count && (ignoredLayers[a] & (1u << b)) != 0;

    private static bool InMask(int layer, int mask) => (uint)layer < Layers.Count && (mask & (1 << layer)) != 0;

    // ---- registration --------------------------------------------------------------------------

    protected internal override void OnComponentAdded(Component component)
    {
        if (component is Collider collider)
        {
            // Copies arrive with the original's id; every registered collider gets its own.
            collider.physicsId = ++nextId;
            colliders.Add(collider);
        }
        else if (component is Rigidbody body)
        {
            bodies.Add(body);
        }
    }

    protected internal override void OnComponentRemoved(Component component)
    {
        if (component is Collider collider)
        {
            colliders.Remove(collider);
            DropContactsOf(collider);
        }
        else if (component is Rigidbody body)
        {
            bodies.Remove(body);
        }
    }

    private void DropContactsOf(Collider collider)
    {
        foreach (var (key, contact) in contacts)
        {
            if (ReferenceEquals(contact.A, collider) || ReferenceEquals(contact.B, collider))
            {
                ended.Add(key);
            }
        }
        foreach (var key in ended)
        {
            contacts.Remove(key);
        }
        ended.Clear();
    }

    // ---- fixed step ----------------------------------------------------------------------------

    protected internal override void OnFixedStep()
    {
        MoveBodies(FrameTime.FixedStep);
        FindContacts();
        DeliverEvents();
    }

    private void MoveBodies(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.IsKinematic || body.IsDestroyed || !body.GameObject.ActiveInHierarchy)
            {
                continue;
            }
            if (body.UseGravity)
            {
                body.Velocity += Gravity * dt;
            }
            if (body.Velocity != Vector3.Zero)
            {
                body.Transform.Position += body.Velocity * dt;
            }
        }
    }

    private void FindContacts()
    {
        stepStamp++;
        live.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }
            c.RefreshWorldShape();
            if (!c.HasShape)
            {
                continue;
            }
            c.stepBody = c.AttachedBody;
            live.Add(c);
        }

        events.Clear();
        int n = live.Count;
        for (int i = 0; i < n; i++)
        {
            var a = live[i];
            for (int j = i + 1; j < n; j++)
            {
                var b = live[j];
                if (!a.IsTrigger && !b.IsTrigger)
                {
                    continue;
                }
                if (a.stepBody is null ? b.stepBody is null : ReferenceEquals(a.stepBody, b.stepBody))
                {
                    continue;
                }
                if (LayersIgnored(a.GameObject.Layer, b.GameObject.Layer)
                    || !a.worldBounds.Intersects(b.worldBounds)
                    || !Collider.ShapesOverlap(a, b))
                {
                    continue;
                }
                var (lo, hi) = a.physicsId < b.physicsId ? (a, b) : (b, a);
                long key = ((long)lo.physicsId << 32) | (uint)hi.physicsId;
                ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(contacts, key, out bool exists);
                if (exists)
                {
                    slot.Stamp = stepStamp;
                    events.Add(new ContactEvent(ContactPhase.Touch, key, lo, hi, slot.Told));
                }
                else
                {
                    slot = new Contact(lo, hi, stepStamp);
                    events.Add(new ContactEvent(ContactPhase.Touch, key, lo, hi, 0));
                }
            }
        }

        foreach (var (key, contact) in contacts)
        {
            if (contact.Stamp != stepStamp)
            {
                ended.Add(key);
                events.Add(new ContactEvent(ContactPhase.Exit, key, contact.A, contact.B, contact.Told));
            }
        }
        foreach (var key in ended)
        {
            contacts.Remove(key);
        }
        ended.Clear();
    }

    private void DeliverEvents()
    {
        // Callbacks may switch colliders off or destroy them at once; every side re-checks both
        // colliders, so nothing is reported about a collider after it went away, and only a side
        // that heard the enter hears the exit.
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Phase == ContactPhase.Exit)
            {
                if (e.A.IsDestroyed || e.B.IsDestroyed)
                {
                    continue;
                }
                if ((e.Told & ToldA) != 0)
                {
                    Deliver(e.A, e.B, ContactPhase.Exit);
                }
                if ((e.Told & ToldB) != 0)
                {
                    Deliver(e.B, e.A, ContactPhase.Exit);
                }
                continue;
            }
            // A side hears enter first, then stay; a side skipped so far hears its enter when it can.
            byte told = e.Told;
            if (BothLive(e))
            {
                Deliver(e.A, e.B, (told & ToldA) != 0 ? ContactPhase.Stay : ContactPhase.Enter);
                told |= ToldA;
            }
            if (BothLive(e))
            {
                Deliver(e.B, e.A, (told & ToldB) != 0 ? ContactPhase.Stay : ContactPhase.Enter);
                told |= ToldB;
            }
            if (told != e.Told && contacts.TryGetValue(e.Key, out var contact))
            {
                contact.Told = told;
                contacts[e.Key] = contact;
            }
            else if (told == 0)
            {
                // Never announced, so never to be closed either.
                contacts.Remove(e.Key);
            }
        }
        events.Clear();
    }

    private const byte ToldA = 1;
    private const byte ToldB = 2;

    private static bool BothLive(in ContactEvent e) => e.A.IsActiveAndEnabled && e.B.IsActiveAndEnabled;

    private void Deliver(Collider self, Collider other, ContactPhase phase)
    {
        var obj = self.GameObject;
        DeliverTo(obj, other, phase);
        var body = self.stepBody;
        if (EngineObject.Alive(body) && !ReferenceEquals(body!.GameObject, obj))
        {
            DeliverTo(body.GameObject, other, phase);
        }
    }

    private void DeliverTo(GameObject obj, Collider other, ContactPhase phase)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (obj.IsDestroyed || !obj.ActiveInHierarchy)
            {
                return;
            }
            var c = components[i];
            if (c.IsDestroyed || c is Transform)
            {
                continue;
            }
            if (Host.RethrowHookExceptions)
            {
                Call(c, other, phase);
                continue;
            }
            try
            {
                Call(c, other, phase);
            }
            catch (Exception ex)
            {
                Host.ReportHookError(c, ex);
            }
        }
    }

    private static void Call(Component c, Collider other, ContactPhase phase)
    {
        switch (phase)
        {
            case ContactPhase.Enter:
                c.OnTriggerEnter(other);
                break;
            case ContactPhase.Stay:
                c.OnTriggerStay(other);
                break;
            default:
                c.OnTriggerExit(other);
                break;
        }
    }

    // ---- queries -------------------------------------------------------------------------------

    /// <summary>
    /// The nearest collider on a layer of <paramref name="layerMask"/> that the ray enters within
    /// <paramref name="maxDistance"/> (any length up to infinity; the largest float works too).
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        var dir = Unit(direction);
        if (dir == Vector3.Zero || !(maxDistance >= 0f))
        {
            return false;
        }
        bool found = false;
        float best = maxDistance;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.IsActiveAndEnabled || !InMask(c.GameObject.Layer, layerMask))
            {
                continue;
            }
            c.RefreshWorldShape();
            if (c.HasShape && c.RaycastWorld(origin, dir, best, out float t, out var normal) && (!found || t < best))
            {
                found = true;
                best = t;
                hit = new RaycastHit(c, origin + dir * t, normal, t);
            }
        }
        return found;
    }

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Raycast(ray.Origin, ray.Direction, maxDistance, layerMask, out hit);

    /// <summary>Every collider the ray enters within <paramref name="maxDistance"/>, nearest first.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers)
    {
        RaycastAll(origin, direction, maxDistance, layerMask, hitBuffer);
        var result = hitBuffer.ToArray();
        hitBuffer.Clear();
        return result;
    }

    public RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        RaycastAll(ray.Origin, ray.Direction, maxDistance, layerMask);

    /// <summary>Allocation-free form: clears <paramref name="results"/>, fills it nearest first and returns the count.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, List<RaycastHit> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        var dir = Unit(direction);
        if (dir == Vector3.Zero || !(maxDistance >= 0f))
        {
            return 0;
        }
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.IsActiveAndEnabled || !InMask(c.GameObject.Layer, layerMask))
            {
                continue;
            }
            c.RefreshWorldShape();
            if (c.HasShape && c.RaycastWorld(origin, dir, maxDistance, out float t, out var normal))
            {
                results.Add(new RaycastHit(c, origin + dir * t, normal, t));
            }
        }
        results.Sort(static (x, y) => x.Distance.CompareTo(y.Distance));
        return results.Count;
    }

    /// <summary>Every active, enabled collider on a layer of <paramref name="layerMask"/> that touches the sphere.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers)
    {
        OverlapSphere(center, radius, layerMask, overlapBuffer);
        var result = overlapBuffer.ToArray();
        overlapBuffer.Clear();
        return result;
    }

    /// <summary>Allocation-free form: clears <paramref name="results"/>, fills it and returns the count.</summary>
    public int OverlapSphere(Vector3 center, float radius, int layerMask, List<Collider> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!(radius >= 0f))
        {
            return 0;
        }
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.IsActiveAndEnabled || !InMask(c.GameObject.Layer, layerMask))
            {
                continue;
            }
            c.RefreshWorldShape();
            if (c.HasShape && c.OverlapsSphere(center, radius))
            {
                results.Add(c);
            }
        }
        return results.Count;
    }

    private static Vector3 Unit(Vector3 v)
    {
        float len = v.Length();
        return len > 0f && float.IsFinite(len) ? v / len : Vector3.Zero;
    }

    private enum ContactPhase : byte
    {
        /// <summary>An event only: the pair touches this step; each side hears enter or stay.</summary>
        Touch,
        Enter,
        Stay,
        Exit,
    }

    private struct Contact
    {
        public Contact(Collider a, Collider b, int stamp)
        {
            A = a;
            B = b;
            Stamp = stamp;
        }

        public Collider A;
        public Collider B;
        public int Stamp;

        /// <summary>Which sides heard the enter (<see cref="ToldA"/>, <see cref="ToldB"/>).</summary>
        public byte Told;
    }

    private readonly record struct ContactEvent(ContactPhase Phase, long Key, Collider A, Collider B, byte Told);
}
