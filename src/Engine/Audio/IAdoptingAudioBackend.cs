namespace LaneRush.Engine.Audio;

/// <summary>
/// A backend that can take over voices started elsewhere before it was ready, under the ids they
/// were given, so the audio sources holding those ids go on as if nothing had changed.
/// </summary>
internal interface IAdoptingAudioBackend : IAudioBackend
{
    /// <summary>Starts a voice under an id handed out earlier.</summary>
    void Adopt(int voice, AudioClip clip, float volume, float pitch, bool loop);

    /// <summary>Ids this backend hands out from now on come after this one.</summary>
    void ContinueIdsAfter(int voice);
}
