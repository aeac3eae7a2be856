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

    private static bool IsShapedOtherwise(Exception e) =>
        e is FieldAccessException or MemberAccessException or TargetInvocationException or ArgumentException or MissingMethodException;

    private static void Room(object? collection, int size)
    {
        var ensure = collection?.GetType().GetMethod("EnsureCapacity", new[] { typeof(int) });
        ensure?.Invoke(collection, new object[] { size });
    }

    /// <summary>Pushes ready-made items onto one of the library's pools (a Stack of its own type).</summary>
    private static void Stock(object? pool, int count, FieldInfo? roomIn)
    {
        if (pool == null) return;
        var type = pool.GetType();
        var push = type.GetMethod("Push");
        if (!type.IsGenericType || push == null) return;
        var item = type.GetGenericArguments()[0];
        Room(pool, count);
        for (int i = 0; i < count; i++)
        {
            var made = Activator.CreateInstance(item, nonPublic: true);
            if (roomIn != null) Room(roomIn.GetValue(made), BodiesPerIsland);
            push.Invoke(pool, new[] { made });
        }
    }
}
