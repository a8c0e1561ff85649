using System.Numerics;

namespace Moonhaunt.Engine;

/// <summary>
/// Plays named clips on the parts ("bones") under its object: each clip track finds its part by
/// name path and keys its position, depth, rotation, scale, picture and visibility. Also swaps the
/// material of every part and lets the game replace the picture a part shows, over the clip's keys,
/// until cleared. Runs on scaled game time unless <see cref="useUnscaledTime"/> is set.
/// </summary>
public sealed class SpriteAnimation : Component
{
    readonly List<AnimState> _states = new();
    readonly List<Renderer> _renderers = new();
    AnimState? _current;

    /// <summary>Looks up pictures named by clip keys and replacements (the atlas); falls back to each part's own.</summary>
    public Func<string, Sprite?>? Resolver;
    /// <summary>Multiplies the speed of every clip.</summary>
    public float Speed = 1f;
    public bool useUnscaledTime;
    /// <summary>A clip played when the animation starts.</summary>
    public string? playAutomatically;
    /// <summary>Event slot: a clip that plays once has reached its end.</summary>
    public Action<SpriteAnimation, string>? OnClipComplete;

    public IReadOnlyList<AnimState> States => _states;
    /// <summary>The clip played last.</summary>
    public AnimState? CurrentClip => _current;
    /// <summary>Length in seconds of the clip played last; 0 when none.</summary>
    public float Length => _current?.Length ?? 0f;
    /// <summary>Seconds into the clip played last.</summary>
    public float ClipTime => _current?.Time ?? 0f;

    public bool IsPlaying
    {
        get
        {
            for (int i = 0; i < _states.Count; i++) if (_states[i].IsPlaying) return true;
            return false;
        }
    }

    public AnimState? this[string name] => GetState(name);

    public AnimState? GetState(string name)
    {
        for (int i = 0; i < _states.Count; i++) if (_states[i].Name == name) return _states[i];
        return null;
    }

    public bool HasClip(string name) => GetState(name) != null;

    public bool IsPlayingClip(string name) => GetState(name)?.IsPlaying ?? false;

    /// <summary>Adds a clip (replacing one of the same name); clips are kept in layer order.</summary>
    public AnimState AddClip(AnimClip clip)
    {
        for (int i = 0; i < _states.Count; i++)
            if (_states[i].Name == clip.Name) { _states.RemoveAt(i); break; }
        var state = new AnimState(clip);
        int at = _states.Count;
        while (at > 0 && _states[at - 1].Layer > clip.Layer) at--;
        _states.Insert(at, state);
        return state;
    }

    protected internal override void Start()
    {
        if (!string.IsNullOrEmpty(playAutomatically) && _current == null) Play(playAutomatically);
    }

    /// <summary>Plays the clip from its start, stopping the others of its layer, and shows its first pose now. False (nothing played) for an unknown name.</summary>
    public bool Play(string name)
    {
        var state = GetState(name);
        if (state == null) return false;
        for (int i = 0; i < _states.Count; i++)
            if (_states[i] != state && _states[i].Layer == state.Layer) _states[i].IsPlaying = false;
        // Parts made after the last play (a template filled in later) are looked up again.
        if (!state.Bound || Array.IndexOf(state.Bones, null) >= 0) Bind(state);
        state.Time = state.Speed < 0 && state.Wrap == AnimWrap.Once ? state.Length : 0f;
        state.IsPlaying = true;
        _current = state;
        Apply(state);
        return true;
    }

    public void Stop()
    {
        for (int i = 0; i < _states.Count; i++) _states[i].IsPlaying = false;
    }

    public void Stop(string name)
    {
        var s = GetState(name);
        if (s != null) s.IsPlaying = false;
    }

    /// <summary>Shows every playing clip at its current time.</summary>
    public void Sample()
    {
        for (int i = 0; i < _states.Count; i++) if (_states[i].IsPlaying) Apply(_states[i]);
    }

    protected internal override void Update()
    {
        var clock = Scene.Engine.Time;
        float dt = (useUnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime) * Speed;
        for (int i = 0; i < _states.Count; i++)
        {
            var s = _states[i];
            if (!s.IsPlaying) continue;
            s.Time += dt * s.Speed;
            bool ended = s.Wrap == AnimWrap.Once && (s.Time >= s.Length || s.Time < 0);
            Apply(s);
            if (!ended) continue;
            s.IsPlaying = false;
            OnClipComplete?.Invoke(this, s.Name);
        }
    }

    // ---- parts ----

    /// <summary>The part at a name path below this object, else the first part of that name anywhere below.</summary>
    public SceneObject? FindBone(string nameOrPath)
    {
        if (string.IsNullOrEmpty(nameOrPath)) return null;
        return GameObject.Find(nameOrPath) ?? FindByName(GameObject, nameOrPath);
    }

    static SceneObject? FindByName(SceneObject o, string name)
    {
        var kids = o.ChildList;
        for (int i = 0; i < kids.Count; i++)
            if (!kids[i].IsDestroyed && kids[i].Name == name) return kids[i];
        for (int i = 0; i < kids.Count; i++)
        {
            var r = FindByName(kids[i], name);
            if (r != null) return r;
        }
        return null;
    }

    void Bind(AnimState state)
    {
        var tracks = state.Clip.Tracks;
        state.Bones = new SceneObject?[tracks.Count];
        state.Sprites = new AnimSprite?[tracks.Count];
        state.Renderers = new Renderer?[tracks.Count];
        for (int i = 0; i < tracks.Count; i++)
        {
            var bone = tracks[i].Path.Length == 0 ? GameObject : GameObject.Find(tracks[i].Path);
            state.Bones[i] = bone;
            state.Sprites[i] = bone?.GetComponent<AnimSprite>();
            state.Renderers[i] = bone?.GetComponent<Renderer>();
        }
        state.Bound = true;
    }

    void Apply(AnimState state)
    {
        float t = state.LocalTime;
        var tracks = state.Clip.Tracks;
        if (tracks.Count != state.Bones.Length) Bind(state); // a track was added after the first play
        for (int i = 0; i < tracks.Count; i++)
        {
            var bone = state.Bones[i];
            if (bone == null || bone.IsDestroyed) continue;
            var track = tracks[i];
            if (track.PositionKeys.Count > 0 || track.DepthKeys.Count > 0)
            {
                var p = bone.LocalPosition;
                if (track.PositionKeys.Count > 0)
                {
                    var xy = AnimTrack.Evaluate(track.PositionKeys, t);
                    p.X = xy.X; p.Y = xy.Y;
                }
                if (track.DepthKeys.Count > 0) p.Z = AnimTrack.Step(track.DepthKeys, t);
                bone.LocalPosition = p;
            }
            if (track.RotationKeys.Count > 0)
            {
                var e = bone.LocalEulerAngles;
                e.Z = AnimTrack.Evaluate(track.RotationKeys, t);
                bone.LocalEulerAngles = e;
            }
            if (track.ScaleKeys.Count > 0)
            {
                var sc = AnimTrack.Evaluate(track.ScaleKeys, t);
                bone.LocalScale = new Vector3(sc.X, sc.Y, bone.LocalScale.Z);
            }
            var sprite = state.Sprites[i];
            if (track.VisibleKeys.Count > 0)
            {
                bool v = AnimTrack.Step(track.VisibleKeys, t);
                if (sprite != null) sprite.visible = v;
                else if (state.Renderers[i] is { } r && r.Enabled != v) r.Enabled = v;
            }
            if (sprite != null && track.PictureKeys.Count > 0)
            {
                sprite.KeyedPicture = AnimTrack.Step(track.PictureKeys, t);
                RefreshPicture(sprite);
            }
        }
    }

    void RefreshPicture(AnimSprite sprite)
    {
        if (sprite.OverridePicture != null)
        {
            if (sprite.Sprite != sprite.OverridePicture) sprite.SetSprite(sprite.OverridePicture);
            return;
        }
        var name = sprite.KeyedPicture;
        if (name == null) return;
        if (sprite.Replacements != null && sprite.Replacements.TryGetValue(name, out var to)) name = to;
        if (!sprite.Shows(name)) sprite.SetTextureByName(name, Resolver ?? sprite.Resolver);
    }

    // ---- picture replacement ----

    /// <summary>The part shows <paramref name="picture"/> whatever the clips key, until <see cref="ClearBonePicture"/>. False when there is no such part with a sprite.</summary>
    public bool ReplaceBonePicture(string bone, Sprite picture)
    {
        var s = FindBone(bone)?.GetComponent<AnimSprite>();
        if (s == null || picture == null) return false;
        if (s.OverridePicture == null && s.Replacements == null) s.PictureBeforeOverride = s.Sprite;
        s.OverridePicture = picture;
        RefreshPicture(s);
        return true;
    }

    /// <summary>Wherever the clips show <paramref name="from"/> on that part, it shows <paramref name="to"/> instead. False when the part has no sprite or <paramref name="to"/> cannot be found.</summary>
    public bool ReplaceBonePicture(string bone, string from, string to)
    {
        var s = FindBone(bone)?.GetComponent<AnimSprite>();
        if (s == null || string.IsNullOrEmpty(from) || string.IsNullOrEmpty(to)) return false;
        if ((Resolver ?? s.Resolver)?.Invoke(to) == null)
        {
            AnimationLog.Write($"SpriteAnimation - no picture named '{to}' to replace '{from}' on '{bone}'");
            return false;
        }
        if (s.OverridePicture == null && s.Replacements == null) s.PictureBeforeOverride = s.Sprite;
        (s.Replacements ??= new Dictionary<string, string>())[from] = to;
        // A part not keyed by any clip still shows its picture by name: replace that one too.
        s.KeyedPicture ??= s.PictureName;
        RefreshPicture(s);
        return true;
    }

    /// <summary>Drops every replacement on that part; it shows what the clips key again (or its own picture).</summary>
    public void ClearBonePicture(string bone)
    {
        var s = FindBone(bone)?.GetComponent<AnimSprite>();
        if (s == null || (s.OverridePicture == null && s.Replacements == null)) return;
        s.OverridePicture = null;
        s.Replacements = null;
        if (s.KeyedPicture != null && s.SetTextureByName(s.KeyedPicture, Resolver ?? s.Resolver)) return;
        s.SetSprite(s.PictureBeforeOverride);
        s.PictureBeforeOverride = null;
    }

    // ---- materials ----

    List<Renderer> PartRenderers()
    {
        _renderers.Clear();
        GameObject.GetComponentsInChildren(_renderers, includeInactive: true);
        return _renderers;
    }

    /// <summary>Every part draws with <paramref name="material"/> (shared, so one tint fades them all).</summary>
    public void SetMaterial(Material material)
    {
        var list = PartRenderers();
        for (int i = 0; i < list.Count; i++) list[i].SharedMaterial = material;
    }

    /// <summary>Parts drawing with <paramref name="from"/> draw with <paramref name="to"/>; returns how many changed.</summary>
    public int SwapMaterial(Material from, Material to)
    {
        var list = PartRenderers();
        int n = 0;
        for (int i = 0; i < list.Count; i++)
            if (list[i].SharedMaterial == from) { list[i].SharedMaterial = to; n++; }
        return n;
    }

    /// <summary>The distinct materials the parts draw with.</summary>
    public void GetMaterials(List<Material> into)
    {
        var list = PartRenderers();
        for (int i = 0; i < list.Count; i++)
        {
            var m = list[i].SharedMaterial;
            if (m != null && !into.Contains(m)) into.Add(m);
        }
    }

    /// <summary>The world box around the visible parts; empty at the object when none shows.</summary>
    public Bounds Bounds
    {
        get
        {
            var list = PartRenderers();
            bool any = false;
            var b = new Bounds(GameObject.Position, Vector3.Zero);
            for (int i = 0; i < list.Count; i++)
            {
                var r = list[i];
                if (!r.IsVisible) continue;
                if (r is AnimSprite s && (!s.visible || s.Sprite == null)) continue;
                var rb = r.Bounds;
                if (!any) { b = rb; any = true; }
                else { b.Encapsulate(rb.min); b.Encapsulate(rb.max); }
            }
            return b;
        }
    }
}
