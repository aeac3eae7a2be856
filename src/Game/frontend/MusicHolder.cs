using LaneRush.Engine.Audio;
using LaneRush.Engine.Core;

namespace LaneRush.Game;

/// <summary>
/// Keeps the "bgSound" music playing across scene loads: the first music object of a run stays for
/// good, and the copy every later screen brings removes itself before it makes a sound, so the music
/// never restarts from screen to screen.
/// </summary>
public sealed class MusicHolder : Behaviour
{
    public static MusicHolder? Instance;

    /// <summary>Put before the object's audio source, so a spare copy is silenced before the source starts.</summary>
    protected override void OnCreate()
    {
        if (Instance != null && Instance != this && !Instance.IsDestroyed && Instance.Owner.World == Owner.World)
        {
            // Renamed at once: until the end of the frame it is still in the world, and nothing may find it as "bgSound".
            Owner.Name = "bgSound (spare)";
            var spare = Owner.Get<AudioSource>();
            if (spare != null) { spare.PlayOnStart = false; spare.Enabled = false; }
            Destroy(Owner);
            return;
        }
        Instance = this;
        Owner.KeepAcrossLoads = true;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
