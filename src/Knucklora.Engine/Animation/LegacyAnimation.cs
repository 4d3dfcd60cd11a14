namespace Knucklora.Engine;

/// <summary>
/// The simple clip player: named clips under one object, played or cross-faded by name; used for UI
/// panels and cameras (property curves) and simple props. One clip plays; a cross-fade blends the
/// outgoing clip into the new one and then stops it (a cross-fade during a cross-fade drops the
/// clip that was already fading out). A non-looping clip holds its last frame and stops. Events of
/// the clip being played (not of one fading out) are sent to this object. Requests take effect in the
/// frame's animation step.
/// </summary>
public sealed class LegacyAnimation : Component, IClipPlayer
{
    public List<AnimationClip> clips = new();
    /// <summary>The default clip: what <see cref="Play()"/> and <see cref="playAutomatically"/> play.</summary>
    public AnimationClip? clip;
    /// <summary>Plays the default clip from its start whenever the object becomes active, unless code played something first.</summary>
    public bool playAutomatically = true;
    public bool enabled = true;
    /// <summary>Runs on real time, so a menu keeps moving while the game is frozen.</summary>
    public bool useUnscaledTime;

    struct Track
    {
        public AnimationClip? clip;
        public float time;
        public bool playing, entered;
    }

    [NonSerialized] Track _main, _fading;
    [NonSerialized] float _fadeElapsed, _fadeLength;
    [NonSerialized] RigBinding? _rig;
    [NonSerialized] bool _registered, _autoPending, _playedByCode, _poseDirty;

    public bool isPlaying => _main.playing || _fading.playing;
    public bool IsPlaying(string name) => Playing(_main, name) || Playing(_fading, name);
    static bool Playing(in Track t, string name) => t.playing && t.clip != null && t.clip.name == name;

    public void AddClip(AnimationClip c)
    {
        if (!clips.Contains(c)) clips.Add(c);
    }

    public void AddClip(AnimationClip c, string newName)
    {
        c.name = newName;
        AddClip(c);
    }

    public AnimationClip? GetClip(string name)
    {
        for (int i = 0; i < clips.Count; i++) if (clips[i] != null && clips[i].name == name) return clips[i];
        return clip != null && clip.name == name ? clip : null;
    }

    public int GetClipCount() => clips.Count;

    /// <summary>Plays the default clip; false when there is none.</summary>
    public bool Play() => clip != null && Start(clip);

    /// <summary>Plays the named clip from its start (a clip already playing carries on); false for an unknown name.</summary>
    public bool Play(string name)
    {
        var c = GetClip(name);
        return c != null && Start(c);
    }

    bool Start(AnimationClip c)
    {
        _playedByCode = true;
        _fading = default;
        if (!(_main.playing && _main.clip == c)) _main = new Track { clip = c, playing = true };
        _poseDirty = true;
        return true;
    }

    /// <summary>Fades the named clip in over <paramref name="fadeLength"/> seconds while the others fade out.</summary>
    public void CrossFade(string name, float fadeLength = 0.3f)
    {
        var c = GetClip(name);
        if (c == null) return;
        if (fadeLength <= 0f || !isPlaying) { Start(c); return; }
        _playedByCode = true;
        if (_main.playing && _main.clip == c) return;
        if (_fading.playing && _fading.clip == c) (_main, _fading) = (_fading, _main);
        else
        {
            _fading = _main.playing ? _main : _fading;
            _main = new Track { clip = c, playing = true };
        }
        _fadeElapsed = 0f;
        _fadeLength = fadeLength;
        _poseDirty = true;
    }

    public void Stop() { _main = default; _fading = default; }

    public void Stop(string name)
    {
        if (Playing(_main, name)) { _main = _fading; _fading = default; }
        else if (Playing(_fading, name)) _fading = default;
    }

    internal void Advance(float dt)
    {
        if (_autoPending)
        {
            _autoPending = false;
            if (playAutomatically && !_playedByCode && clip != null) { Stop(); Start(clip); }
        }
        if (!_main.playing && !_fading.playing) return;
        if (_rig == null || (_main.clip != null && _rig.MapFor(_main.clip) == null) || (_fading.clip != null && _rig.MapFor(_fading.clip) == null))
            Bind();

        if (!_main.entered && _main.playing)
        {
            _main.entered = true;
            if (!ClipTime.FireEntry(_main.clip!, gameObject, this)) return;
        }
        if (dt == 0f)
        {
            if (_poseDirty) WritePose();
            return;
        }

        float prev = _main.time;
        if (_main.playing) _main.time += dt;
        if (_fading.playing) _fading.time += dt;
        if (_main.playing && !ClipTime.Fire(_main.clip!, prev, _main.time, gameObject, this)) return;

        if (_fading.playing)
        {
            _fadeElapsed += dt;
            if (_fadeElapsed >= _fadeLength) _fading = default;
        }
        WritePose();
        if (_main.playing && !_main.clip!.loop && _main.time >= _main.clip.length)
        {
            // Ended (a fade into it ends with it): the last frame stays on the object.
            _main = default;
            _fading = default;
        }
    }

    void Bind()
    {
        var all = new List<AnimationClip?>(clips) { clip, _main.clip, _fading.clip };
        _rig = new RigBinding(transform, all);
    }

    void WritePose()
    {
        var rig = _rig!;
        rig.ClearSlot(0);
        rig.ClearSlot(1);
        float w = 0f;
        if (_fading.playing)
        {
            Sample(rig, 0, _fading);
            if (_main.playing) Sample(rig, 1, _main);
            w = _fadeLength > 0f ? Math.Clamp(_fadeElapsed / _fadeLength, 0f, 1f) : 1f;
        }
        else if (_main.playing) Sample(rig, 0, _main);
        rig.Write(w);
        _poseDirty = false;
    }

    static void Sample(RigBinding rig, int slot, in Track t)
    {
        var map = rig.MapFor(t.clip);
        if (map != null) rig.Sample(slot, map, ClipTime.Local(map.clip, t.time));
    }

    internal override void OnActiveChanged(bool active)
    {
        var sys = Runtime.Current.Animation;
        if (active)
        {
            _autoPending = true;
            if (!_registered) { sys.Register(this); _registered = true; }
            return;
        }
        if (_registered) { sys.Unregister(this); _registered = false; }
        _playedByCode = false; // cleared on the way out: a script waking before us may play first

    }

    internal override void OnDetached()
    {
        if (_registered) { Runtime.Current.Animation.Unregister(this); _registered = false; }
    }

    bool IClipPlayer.StillPlaying => _registered && enabled && !IsDestroyed && gameObject.activeInHierarchy;
}
