namespace ZoneKeeper.Engine;

/// <summary>The playhead of one named clip of a <see cref="LegacyAnimation"/>.</summary>
public sealed class LegacyAnimationState
{
    readonly LegacyAnimation owner;
    internal ClipPlayback? playback; // set while this clip is the one playing
    float speed = 1f;

    public string Name { get; }
    public AnimationClip Clip { get; }
    public float Length => Clip.Length;
    public bool IsPlaying => playback != null && owner.PlayingState == this;

    internal LegacyAnimationState(LegacyAnimation owner, string name, AnimationClip clip) { this.owner = owner; Name = name; Clip = clip; }

    public float Speed
    {
        get => speed;
        set { speed = value; if (playback != null) playback.Speed = value; }
    }

    /// <summary>Seconds played (counting loops); setting it moves the playhead without firing events.</summary>
    public float Time
    {
        get => (float)(playback?.Time ?? 0);
        set { if (playback != null) { playback.Time = value; owner.MarkDirty(); } }
    }

    public float NormalizedTime
    {
        get => Time / Length;
        set => Time = value * Length;
    }
}

/// <summary>
/// Named clips played by name, one at a time (props, boxes, coins). Clips advance in <see cref="OnFrame"/> in
/// scaled time and fire their events into the object's components. A one-shot clip holds its last pose when done.
/// </summary>
public sealed class LegacyAnimation : Component
{
    readonly Dictionary<string, LegacyAnimationState> clips = new();
    readonly AnimLayer layer = new();
    PoseMixer? mixer;
    bool dirty;

    /// <summary>The clip <see cref="Play()"/> and <see cref="PlayAutomatically"/> use; added by name when set.</summary>
    public AnimationClip? Clip
    {
        get => defaultClip;
        set { defaultClip = value; if (value != null && !clips.ContainsKey(value.Name)) AddClip(value); }
    }
    AnimationClip? defaultClip;

    /// <summary>Plays <see cref="Clip"/> on the first frame.</summary>
    public bool PlayAutomatically { get; set; } = true;
    public bool UseUnscaledTime { get; set; }
    public int ClipCount => clips.Count;

    internal LegacyAnimationState? PlayingState { get; private set; }

    public LegacyAnimationState? this[string name] => clips.GetValueOrDefault(name);

    /// <summary>Whether any clip is playing (a one-shot stops at its end; loops play until stopped).</summary>
    public bool IsPlaying => PlayingState != null;

    public bool IsPlayingClip(string name) => PlayingState?.Name == name;

    public LegacyAnimationState AddClip(AnimationClip clip, string? name = null)
    {
        name ??= clip.Name;
        var s = new LegacyAnimationState(this, name, clip);
        clips[name] = s;
        return s;
    }

    public void RemoveClip(string name)
    {
        if (PlayingState?.Name == name) Stop();
        clips.Remove(name);
    }

    /// <summary>Plays the default clip from its start.</summary>
    public bool Play() => defaultClip != null && Play(defaultClip.Name);

    /// <summary>Plays the named clip from its start; false when there is no such clip.</summary>
    public bool Play(string name) => Start(name, 0);

    /// <summary>Fades from what plays now into the named clip (from its start) over <paramref name="duration"/> seconds.</summary>
    public bool CrossFade(string name, float duration = 0.3f) => Start(name, duration);

    bool Start(string name, float fade)
    {
        if (!clips.TryGetValue(name, out var s))
        {
            Log.Warn($"No clip '{name}' on '{gameObject.Name}'");
            return false;
        }
        if (PlayingState != null) PlayingState.playback = null;
        layer.Play(s.Clip, name, s.Speed, 0, fade);
        s.playback = layer.Current;
        PlayingState = s;
        dirty = true;
        return true;
    }

    /// <summary>Stops playing; the pose stays where it is.</summary>
    public void Stop()
    {
        if (PlayingState != null) PlayingState.playback = null;
        PlayingState = null;
        layer.Stop();
    }

    internal void MarkDirty() => dirty = true;

    protected override void OnFirstFrame()
    {
        if (PlayAutomatically && PlayingState == null && defaultClip != null) Play(defaultClip.Name);
    }

    protected internal override void OnFrame()
    {
        if (PlayingState == null) return;
        float dt = UseUnscaledTime ? Clock.UnscaledDelta : Clock.Delta;
        if (dt <= 0 && !dirty) return;
        var playing = PlayingState;
        layer.Advance(dt, gameObject);
        if (IsDestroyed || gameObject.IsDestroyed) return;
        Sample();
        // A one-shot is done once its last pose is shown (unless an event started another clip).
        if (PlayingState == playing && layer.Current is { Finished: true } && !layer.InTransition)
        {
            playing.playback = null;
            PlayingState = null;
        }
    }

    /// <summary>Writes the pose of the playing clip now.</summary>
    public void Sample()
    {
        dirty = false;
        mixer ??= new PoseMixer(transform);
        mixer.Begin();
        mixer.BlendLayer(layer.Previous, layer.Current, layer.Fade, 1f);
        mixer.Apply();
    }
}
