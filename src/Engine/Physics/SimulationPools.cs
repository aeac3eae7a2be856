using System.Collections;
using System.Reflection;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace LaneRush.Engine.Physics;

/// <summary>
/// Gives the physics library's own bookkeeping its room when a world or body is made. The library
/// grows its tables, lists and pools on first use: the first pair that touches (a wreck coming down
/// on the road, a car brushing a verge), the first island that splits, the first body with three
/// contacts each size something mid-level, at a moment the player cannot choose. These are private
/// to the library and reached by name; a version of the library shaped otherwise is left as it is.
/// </summary>
internal static class SimulationPools
{
    private const int PairsPerShard = 16;
    private const int ListRoom = 256;
    private const int SparePairs = 128;
    private const int SpareIslands = 64;
    private const int BodiesPerIsland = 8;
    private const int ContactsPerBody = 8;

    private const BindingFlags Private = BindingFlags.Instance | BindingFlags.NonPublic;

    private static readonly FieldInfo? PairTable = typeof(JWorld).GetField("arbiters", Private);
    private static readonly FieldInfo? TableShards = PairTable?.FieldType.GetField("dictionaries", Private);
    private static readonly MethodInfo? ShardCapacity = TableShards?.FieldType.GetElementType()?.GetMethod("EnsureCapacity", new[] { typeof(int) });
    private static readonly FieldInfo? PairPool = typeof(JWorld).GetField("arbiterPool", Private);
    private static readonly FieldInfo? IslandPool = typeof(JWorld).GetField("islandPool", Private);
    private static readonly FieldInfo? IslandBodies = typeof(Jitter2.Collision.Island).GetField("InternalBodies", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
    private static readonly FieldInfo? BodyContacts = typeof(JBody).GetField("InternalContacts", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
    private static readonly FieldInfo? BodyConnections = typeof(JBody).GetField("InternalConnections", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
    private static readonly FieldInfo? BodyShapes = typeof(JBody).GetField("InternalShapes", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
    private const int ShapesPerBody = 8;
    // Continuous collision: one query per fast shape in play, each with its list of hits, made as the
    // count of fast shapes first reaches a new high (a wreck thrown off, a second racer at speed).
    private const int SpareCcdQueries = 16;
    private const int HitsPerCcdQuery = 16;
    // The broad phase's list of proxies that moved out of their boxes (doubles when a crash throws
    // parts about) and its free node stack (grows as bodies leave).
    private const int TreeRoom = 256;

    // When a contact breaks and its island may fall in two, the library searches it from both bodies
    // with queues and lists it keeps per thread and makes on that thread's first split (a racer
    // knocked off a wreck): the first split of a race on uneven frames, not seen on steady ones.
    private const int SplitSearchRoom = 64;
    private static readonly FieldInfo[] SplitSearch = ThreadStaticCollections("Jitter2.Collision.IslandHelper");

    private static readonly FieldInfo? CcdQueries = typeof(JWorld).GetField("ccdQueries", Private);
    private static readonly FieldInfo? CcdHits = CcdQueries?.FieldType.GetGenericArguments()[0].GetField("Hits", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);

    public static void Fill(JWorld world)
    {
        try
        {
            if (ShardCapacity != null && PairTable!.GetValue(world) is { } table && TableShards!.GetValue(table) is Array shards)
            {
                var size = new object[] { PairsPerShard };
                foreach (var shard in shards)
                    if (shard != null) ShardCapacity.Invoke(shard, size);
            }
            // The step's working lists (sorted contacts, island ranges, arbiters to dispatch...).
            foreach (var f in typeof(JWorld).GetFields(Private))
                if (f.FieldType.IsGenericType && typeof(IEnumerable).IsAssignableFrom(f.FieldType) && f != PairPool && f != IslandPool)
                    Room(f.GetValue(world), ListRoom);
            // The per-thread queues of pairs and constraints put off to the end of the step: made and
            // grown on the first contact of a level otherwise. The step runs on this thread.
            foreach (var f in typeof(JWorld).GetFields(Private))
                if (f.FieldType.IsGenericType && f.FieldType.GetGenericTypeDefinition() == typeof(ThreadLocal<>))
                    Room(f.FieldType.GetProperty("Value")?.GetValue(f.GetValue(world)), ListRoom);
            Stock(PairPool?.GetValue(world), SparePairs, null);
            Stock(IslandPool?.GetValue(world), SpareIslands, IslandBodies);
            StockCcdQueries(world);
            // The world is made on the thread that steps it, so this thread's are the ones it uses.
            foreach (var f in SplitSearch)
            {
                if (f.GetValue(null) is { } have) Room(have, SplitSearchRoom);
                else f.SetValue(null, Activator.CreateInstance(f.FieldType, SplitSearchRoom));
            }
            foreach (var f in typeof(Jitter2.Collision.DynamicTree).GetFields(Private))
                if (f.FieldType.IsGenericType && typeof(IEnumerable).IsAssignableFrom(f.FieldType))
                    Room(f.GetValue(world.DynamicTree), TreeRoom);
        }
        catch (Exception e) when (IsShapedOtherwise(e))
        {
            // Shaped otherwise in another version of the library: nothing to size.
        }
    }

    /// <summary>Room in a new body's own sets of contacts and connections.</summary>
    public static void Fill(JBody body)
    {
        try
        {
            Room(BodyContacts?.GetValue(body), ContactsPerBody);
            Room(BodyConnections?.GetValue(body), ContactsPerBody);
            // A ragdoll's limbs hand their shapes to the body they hang from while they ride on it.
            Room(BodyShapes?.GetValue(body), ShapesPerBody);
        }
        catch (Exception e) when (IsShapedOtherwise(e))
        {
        }
    }

    /// <summary>A library type's per-thread collections that take a capacity; none when it is shaped otherwise.</summary>
    private static FieldInfo[] ThreadStaticCollections(string typeName)
    {
        var type = typeof(JWorld).Assembly.GetType(typeName);
        if (type == null) return Array.Empty<FieldInfo>();
        var found = new List<FieldInfo>();
        foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public))
            if (f.IsDefined(typeof(ThreadStaticAttribute), false) && f.FieldType.IsGenericType
                && typeof(IEnumerable).IsAssignableFrom(f.FieldType) && f.FieldType.GetConstructor(new[] { typeof(int) }) != null)
                found.Add(f);
        return found.ToArray();
    }

    private static bool IsShapedOtherwise(Exception e) =>
        e is FieldAccessException or MemberAccessException or TargetInvocationException or ArgumentException or MissingMethodException;

    private static void Room(object? collection, int size)
    {
        var ensure = collection?.GetType().GetMethod("EnsureCapacity", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, new[] { typeof(int) });
        ensure?.Invoke(collection, new object[] { size });
    }

    /// <summary>
    /// The step takes its queries from the front of this list, one per fast shape, and adds one only
    /// when the list runs out: ready-made ones at the end are taken in their turn.
    /// </summary>
    private static void StockCcdQueries(JWorld world)
    {
        if (CcdQueries?.GetValue(world) is not IList queries || CcdHits == null) return;
        var item = CcdQueries.FieldType.GetGenericArguments()[0];
        while (queries.Count < SpareCcdQueries)
        {
            var made = Activator.CreateInstance(item, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, new object[] { world }, null);
            Room(CcdHits.GetValue(made), HitsPerCcdQuery);
            queries.Add(made);
        }
    }

    /// <summary>Tops one of the library's pools (a Stack of its own type) up to count ready-made items.</summary>
    private static void Stock(object? pool, int count, FieldInfo? roomIn)
    {
        if (pool == null) return;
        var type = pool.GetType();
        var push = type.GetMethod("Push");
        if (!type.IsGenericType || push == null || pool is not ICollection held) return;
        var item = type.GetGenericArguments()[0];
        // Those already in the pool may have had their lists trimmed with the last scene.
        if (roomIn != null)
            foreach (var have in held) Room(roomIn.GetValue(have), BodiesPerIsland);
        Room(pool, count);
        for (int i = held.Count; i < count; i++)
        {
            var made = Activator.CreateInstance(item, nonPublic: true);
            if (roomIn != null) Room(roomIn.GetValue(made), BodiesPerIsland);
            push.Invoke(pool, new[] { made });
        }
    }
}
