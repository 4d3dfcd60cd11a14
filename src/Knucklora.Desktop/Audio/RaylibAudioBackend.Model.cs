using Knucklora.Engine;

namespace Knucklora.Desktop.Audio;

// The audio model's side: its voices map one to one onto device voices by id.
public sealed partial class RaylibAudioBackend
{
    /// <summary>
    /// Opens the device and routes the runtime's audio to it, keeping the play record (the
    /// automation dump reads it) in front. Dispose the returned backend when the window closes.
    /// </summary>
    public static RaylibAudioBackend Install(Runtime rt, Log log)
    {
        var backend = new RaylibAudioBackend(log);
        rt.Audio.Backend = new RecordingAudioBackend(backend);
        return backend;
    }

    public void UploadClip(AudioClip clip) => Upload(clip);

    public void StartVoice(in AudioVoice voice) =>
        Start(voice.id, voice.clip, voice.loop, voice.position, voice.gain, voice.pan, voice.pitch, voice.paused);

    public void UpdateVoice(in AudioVoice voice) => Change(voice.id, voice.gain, voice.pan, voice.pitch, voice.paused);

    public void StopVoice(in AudioVoice voice) => Stop(voice.id);

    public void EndFrame()
    {
        // NOTE: the model's own pause freezes positions without a call per voice; follow it here.
        if (Runtime.HasCurrent) PauseAll(Runtime.Current.Audio.Paused);
        Pump();
    }
}
