/*
 * Checks what an AudioSource sends to the audio output. A recording output takes the place of the
 * real one, a headless host loads a scene with one source, and the recorded clip names and volumes
 * are compared. The output is shared static state, so the runtime is reset before and after the
 * test.
 */
using Parball.Runtime.Audio;
using Parball.Runtime.Core;

namespace Parball.Runtime.Tests.Audio;

[Collection(StaticStateCollection.Name)]
public sealed class AudioSourceTests : IDisposable
{
    private readonly RecordingOutput _output = new();

    public AudioSourceTests()
    {
        RuntimeState.ResetAll();
        AudioOutput.Current = _output;
    }

    public void Dispose() => RuntimeState.ResetAll();

    [Fact]
    public void One_shots_play_at_the_sources_clamped_volume_and_only_while_it_is_active()
    {
        var host = new HeadlessHost();
        AudioSource? source = null;
        host.Scenes.Register("Audio", scene => source = scene.CreateEntity("ball").AddComponent<AudioSource>());
        host.LoadScene("Audio");
        host.RunFrames(1);

        // Recorded as 1, the top of the range, while 0.25 passes unchanged.
        source!.Volume = 1.7f;
        source.PlayOneShot(new AudioClip("coin"));
        source.Volume = 0.25f;
        source.Clip = new AudioClip("impact");
        source.Play();
        source.Entity.SetActive(false);
        // The entity is inactive by now, so this clip must not reach the output.
        source.PlayOneShot(new AudioClip("bonus"));

        Assert.Equal([("coin", 1f), ("impact", 0.25f)], _output.Played);
    }

    private sealed class RecordingOutput : IAudioOutput
    {
        public List<(string, float)> Played { get; } = [];

        public void Play(string clipName, float volume) => Played.Add((clipName, volume));
    }
}
