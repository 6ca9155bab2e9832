using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Vorn.Engine.Physics;

/// <summary>
/// Room in what Jitter grows as moving bodies first meet: a body's list of the bodies it touches and its set of
/// contacts, the set of bodies of its island, the world's stack of spare islands and its list of shapes that moved.
/// Jitter makes them small and grows them at a body's first touch in play; made larger while the level loads, they
/// hold the same items in the same order, so nothing the solver does changes. Bodies and contacts also get their
/// lock records here (see <see cref="ReadyLock"/>).
/// <para>
/// Jitter offers no way to size them, so their fields are reached directly. They are private to Jitter 2.13, which
/// the packages pin; a version that renamed one fails every physics test at the first body made.
/// </para>
/// </summary>
internal static class JitterRoom
{
    /// <summary>Bodies one body touches at once: a box in a pile, a person among boxes.</summary>
    public const int Connections = 8;

    /// <summary>Bodies in one pile that touches all round: HashSet rounds 16 up to room for 17.</summary>
    public const int IslandBodies = 16;

    /// <summary>Bodies lying on one standing body at once: a piece of road under a knocked crowd.</summary>
    public const int LyingOnOneBody = 36;

    /// <summary>
    /// Makes a new moving body's lists and its own island ready for a pile-up: it touches a standing body or two beside
    /// the moving ones, also when the world has readied contacts enough for earlier levels and makes few for it.
    /// </summary>
    public static void ReadyMovingBody(RigidBody body)
    {
        ConnectionsOf(body).EnsureCapacity(Connections);
        ContactsOf(body).EnsureCapacity(Connections + 2);
        BodiesOf(body.Island).EnsureCapacity(IslandBodies);
    }

    /// <summary>
    /// Room for a body's contacts without making one: an empty contact would wake a body put to rest, and a standing
    /// body meets many bodies at once.
    /// </summary>
    public static void ReadyContacts(RigidBody body, int contacts) => ContactsOf(body).EnsureCapacity(contacts);

    /// <summary>
    /// Gives a body the lock record Jitter's contact search takes on it, while the level loads. A body sits in hashed
    /// sets (its island's), so it carries a hash code; the native runtime then keeps the body's lock apart from it, in
    /// a record made at the first lock, which would fall in a driving frame. Only the hash's value
    /// is new here, not the order of anything: hashed sets and tables enumerate in the order of their entries.
    /// </summary>
    public static void ReadyLock(RigidBody body) => ReadyLockOf(body);

    /// <summary>
    /// The same for a body's contacts: each is locked as a contact point is added to it, and carries a hash code from
    /// its body's set of contacts; Jitter keeps it for reuse when it ends, so its first lock in play would make its
    /// record. Those made for a new body at its first step are readied just after it.
    /// </summary>
    public static void ReadyContactLocks(RigidBody body)
    {
        foreach (var contact in ContactsOf(body))
        {
            ReadyLockOf(contact);
        }
    }

    private static void ReadyLockOf(object item)
    {
        RuntimeHelpers.GetHashCode(item);
        lock (item)
        {
        }
    }

    /// <summary>Every moving body's island can be emptied into another at once: the spare islands all fit.</summary>
    public static void ReadySpareIslands(World world, int movingBodies) => SpareIslandsOf(world).EnsureCapacity(movingBodies);

    /// <summary>
    /// Room in the broad phase's list of the shapes that moved in a step, for this many moving at once (a crowd knocked
    /// flying); what it holds stays as it is. The list's type is internal to Jitter: the field is read through
    /// reflection and the list's members through accessors naming its type. It runs as colliders wake, not in a step.
    /// </summary>
    public static void ReadyMovedShapes(World world, int shapes)
    {
        var moved = MovedShapesField.GetValue(world.DynamicTree)!;
        if (MovedShapes<IDynamicTreeProxy>.Room(moved) >= shapes)
        {
            return;
        }
        var count = MovedShapes<IDynamicTreeProxy>.Count(moved);
        var fill = new IDynamicTreeProxy[shapes];
        Array.Fill(fill, Placeholder);
        MovedShapes<IDynamicTreeProxy>.AddRange(moved, fill);
        MovedShapes<IDynamicTreeProxy>.SetCount(moved, count);
    }

    private static readonly FieldInfo MovedShapesField = typeof(DynamicTree).GetField("movedProxies", BindingFlags.Instance | BindingFlags.NonPublic)
        ?? throw new MissingFieldException(nameof(DynamicTree), "movedProxies");

    // The accessors of a generic type's members sit in a class with its type parameters.
    private static class MovedShapes<T>
    {
        private const string Bag = "Jitter2.DataStructures.SlimBag`1[[!0]], Jitter2";

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "get_InternalSize")]
        public static extern int Room([UnsafeAccessorType(Bag)] object bag);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "get_Count")]
        public static extern int Count([UnsafeAccessorType(Bag)] object bag);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_Count")]
        public static extern void SetCount([UnsafeAccessorType(Bag)] object bag, int count);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "AddRange")]
        public static extern void AddRange([UnsafeAccessorType(Bag)] object bag, IEnumerable<T> items);
    }

    // Fills the list's new room while it grows; never in any world.
    private static readonly SphereShape Placeholder = new();

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<RigidBody> ConnectionsOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> ContactsOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    private static extern ref HashSet<RigidBody> BodiesOf(Island island);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islandPool")]
    private static extern ref Stack<Island> SpareIslandsOf(World world);
}
