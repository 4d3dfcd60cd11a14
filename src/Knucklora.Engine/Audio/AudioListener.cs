namespace Knucklora.Engine;

/// <summary>The ears: where positional sounds are heard from. The first enabled one in creation order counts.</summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>Master volume 0..1 of the current world.</summary>
    public static float volume
    {
        get => Runtime.Current.Audio.ListenerVolume;
        set => Runtime.Current.Audio.ListenerVolume = value;
    }

    /// <summary>Holds every voice where it is (positions stop advancing) until cleared.</summary>
    public static bool pause
    {
        get => Runtime.Current.Audio.Paused;
        set => Runtime.Current.Audio.Paused = value;
    }

    protected internal override void OnEnable() => Runtime.Current.Audio.listeners.Add(this);
    protected internal override void OnDisable() => Runtime.Current.Audio.listeners.Remove(this);
    internal override void OnDetached() { if (Runtime.HasCurrent) Runtime.Current.Audio.listeners.Remove(this); }
}
