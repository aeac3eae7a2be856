using System.Reflection;
using JWorld = Jitter2.World;

namespace LaneRush.Engine.Physics;

/// <summary>
/// Sizes the physics library's table of touching pairs when a world is made. The table is split
/// into shards that each start empty, so the first pair that lands in a shard (a wreck coming down
/// on the road, a car brushing a verge) sizes it mid-level: about 160 B at a moment the player
/// cannot choose. The table is private to the library; it is reached by name, and a version of the
/// library shaped otherwise is simply left as it is.
/// </summary>
internal static class SimulationPools
{
    private const int PairsPerShard = 16;

    private static readonly FieldInfo? PairTable = typeof(JWorld).GetField("arbiters", BindingFlags.Instance | BindingFlags.NonPublic);
    private static readonly FieldInfo? TableShards = PairTable?.FieldType.GetField("dictionaries", BindingFlags.Instance | BindingFlags.NonPublic);
    private static readonly MethodInfo? ShardCapacity = TableShards?.FieldType.GetElementType()?.GetMethod("EnsureCapacity", new[] { typeof(int) });

    public static void Fill(JWorld world)
    {
        if (ShardCapacity == null) return;
        try
        {
            if (PairTable!.GetValue(world) is not { } table || TableShards!.GetValue(table) is not Array shards) return;
            var size = new object[] { PairsPerShard };
            foreach (var shard in shards)
                if (shard != null) ShardCapacity.Invoke(shard, size);
        }
        catch (Exception e) when (e is FieldAccessException or MemberAccessException or TargetInvocationException or ArgumentException)
        {
            // Shaped otherwise in another version of the library: nothing to size.
        }
    }
}
