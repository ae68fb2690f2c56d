using GalaxyGarden.Engine.Audio;

namespace GalaxyGarden.Engine.Raylib.Audio;

/// <summary>Plays nothing and keeps nothing: the game's sound when the machine has no audio device.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public void PlayMusic(string id, float volume) { }

    public void StopMusic() { }

    public void PlayEffect(string id, float volume) { }

    public void SetMusicVolume(float volume) { }

    public void SetEffectVolume(float volume) { }
}
