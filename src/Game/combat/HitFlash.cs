namespace LaneRush.Game;

/// <summary>
/// The colour restores an enemy owes after hits, each due <see cref="CarAI.FlashTime"/> after its hit,
/// as a delayed call per hit would be, but kept in a fixed set of slots so a hit allocates nothing.
/// A second hit within a flash adds a second restore; the first one already ends the flash.
/// </summary>
public sealed class HitFlash
{
    // A gun at 8 shots a second lands under three hits in a flash; spare slots cover several guns.
    private readonly float[] _due = new float[16];
    private int _count;

    public bool Pending => _count > 0;

    /// <summary>A hit at <paramref name="now"/> (game time): a restore falls due one flash later (the oldest is dropped when every slot is taken).</summary>
    public void Hit(float now)
    {
        if (_count == _due.Length)
        {
            Array.Copy(_due, 1, _due, 0, _due.Length - 1);
            _count--;
        }
        _due[_count++] = now + CarAI.FlashTime;
    }

    /// <summary>Takes out the restores due by now; true if there was at least one.</summary>
    public bool TakeDue(float now)
    {
        int kept = 0;
        for (int i = 0; i < _count; i++)
            if (_due[i] > now + 1e-5f) _due[kept++] = _due[i];
        bool any = kept < _count;
        _count = kept;
        return any;
    }

    public void Clear() => _count = 0;
}
