using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>
/// Holds the sources playing effects for one level scene, applies the sounds switch to them, and
/// each frame hands finished ones back to the sound service's pool.
/// </summary>
public class SoundManagerComponent : Component
{
    private readonly List<AudioSource> _activeAudioSources = new();
    private bool _mute;

    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            foreach (var source in _activeAudioSources) source.Mute = _mute;
        }
    }

    public IReadOnlyList<AudioSource> ActiveSources => _activeAudioSources;

    public void AddAudioSources(AudioSource audioSource)
    {
        // A source back from the pool may still carry the switch of when it last played.
        audioSource.Mute = _mute;
        _activeAudioSources.Add(audioSource);
        audioSource.Transform.SetParent(Transform, worldPositionStays: true);
    }

    protected override void OnUpdate() => UpdateList();

    private void UpdateList()
    {
        for (var i = 0; i < _activeAudioSources.Count; i++)
        {
            var source = _activeAudioSources[i];
            if (source.IsPlaying) continue;
            SoundManager.Instance!.PutPoolSound(source);
            _activeAudioSources.RemoveAt(i);
            i--;
        }
    }
}
