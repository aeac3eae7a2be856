using LaneRush.Engine.Core;
using LaneRush.Game;

namespace LaneRush.Bench.Race;

/// <summary>
/// Watches the endless track while a bench drives: how far the player got and how often a chunk
/// leapfrogged ahead, so a report shows whether the timed frames met the track's moving part at all
/// (a short drive never leaves the first chunk and times a track that stands still).
/// </summary>
internal sealed class TrackWatch
{
    private readonly List<GroundGenerator> _chunks = new();
    private readonly float[] _x;
    private readonly float _startX;
    private float _playerX;

    public int Leapfrogs { get; private set; }
    public int Chunks => _chunks.Count;
    public float Metres => _startX - _playerX;

    public TrackWatch(World world)
    {
        world.FindAll(_chunks);
        _x = new float[_chunks.Count];
        for (int i = 0; i < _x.Length; i++) _x[i] = _chunks[i].Node.Position.X;
        _startX = _playerX = PlayerX();
    }

    /// <summary>Call after each frame of the race; allocates nothing.</summary>
    public void Look()
    {
        for (int i = 0; i < _x.Length; i++)
        {
            float x = _chunks[i].Node.Position.X;
            if (x != _x[i]) Leapfrogs++;
            _x[i] = x;
        }
        _playerX = PlayerX();
    }

    /// <summary>
    /// Runs frames until a chunk has leapfrogged, the race is decided or the wall-clock limit passes;
    /// true when a leapfrog came. A player meets the endless track on the move, not on the grid.
    /// </summary>
    public bool DriveToLeapfrog(Action frame, double seconds)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (Leapfrogs == 0 && DateTime.UtcNow < until && !(gameControler.Instance is { } c && (c.gameWin || c.gameOver || c.timeOver)))
        {
            frame();
            Look();
        }
        return Leapfrogs > 0;
    }

    private float PlayerX() => gameControler.Instance?.PlayerBody?.Node.Position.X ?? _playerX;

    public override string ToString() =>
        $"the player drove {Metres:F0} m down the track over the game's frames; {Leapfrogs} chunk leapfrogs among {Chunks} chunks";
}
