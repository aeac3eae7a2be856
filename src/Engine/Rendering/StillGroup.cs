using LaneRush.Engine.Core;

namespace LaneRush.Engine.Rendering;

/// <summary>
/// Marks a tree of still scenery that moves now and then as one piece (a stretch of track that
/// jumps ahead). Its renderers are batched by patches of the group's own ground rather than the
/// world's, so after a move each one settles back into the very batch it left, with the same
/// neighbours and the same size: the move rewrites the batch's vertices and allocates nothing.
/// </summary>
public sealed class StillGroup : Behaviour
{
    private static int _next;

    /// <summary>Tells the groups apart in the batch keys.</summary>
    internal readonly int Id = Interlocked.Increment(ref _next);
}
