using System.Numerics;
using Moonhaunt.Engine;
using Moonhaunt.Presentation;
using Moonhaunt.Shell;
using Moonhaunt.Studio.Painters.Pumpkin;

namespace Moonhaunt.Hud;

/// <summary>The reward shower: candies fall from the top of the view for a while; reports when the last is gone.</summary>
public sealed class GamesCandyController : Component
{
    /// <summary>The pause between the last candy going and the report.</summary>
    public const float CompleteDelay = 0.5f;

    public actionGamesCandyController? OnGamesCandyControllerComplete;
    public actionGamesCandyController? OnGamesCandyControllerStart;
    public List<Template> list_GamesCandyTemplates = new();
    public List<Template> list_TemplateParticle = new();
    public List<GamesCandy> list_GamesCandy = new();
    public bool isGeneration;

    /// <summary>The kinds of candy pictures (see <see cref="CandyPainter.CandyName"/>).</summary>
    public const int CandyKinds = CandyPainter.CandyCount;
    // Candies that fell out or were eaten, and bursts that have played out, wait for the next ones.
    // About four candies a second take five to seven seconds to fall through the view; a burst is
    // gone within a second, and taps alternate between two kinds.
    const int CandiesKept = 40, BurstsKept = 4;

    bool _completeQueued;
    readonly Dictionary<Template, TemplatePool> _pools = new();

    /// <summary>
    /// The shower comes after the last round: its pictures, its sound, its candies, their touch
    /// records and its bursts are all made with the scene, so the rewards make no garbage.
    /// </summary>
    protected override void Start()
    {
        for (int i = 1; i <= CandyKinds; i++) AtlasSprites.Get(CandyPainter.CandyName(i));
        Audio.AudioController.Prepare(Audio.SOUND_TYPE.EAT);
        foreach (var t in list_GamesCandyTemplates)
            if (t != null) Pool(t).Prepare(CandiesKept, GameObject);
        foreach (var t in list_TemplateParticle)
            if (t != null) Pool(t).Prepare(BurstsKept, GameObject);
        if (list_GamesCandy.Capacity < CandiesKept) list_GamesCandy.Capacity = CandiesKept;
    }

    TemplatePool Pool(Template t)
    {
        if (!_pools.TryGetValue(t, out var pool)) _pools[t] = pool = new TemplatePool(t, Listen);
        return pool;
    }

    /// <summary>A candy the pool has just built reports to this shower, once for good, its touch record made now.</summary>
    void Listen(SceneObject copy)
    {
        if (copy.GetComponent<GamesCandy>() is not { } candy) return;
        candy.OnGamesCandyFallComplete = OnGamesCandyFallComplete;
        candy.OnGamesCandyTouch = OnGamesCandyTouch;
        GamesMainClass.instance?.PrepareWatch(candy);
    }

    public void StartGeneration(float time)
    {
        OnGamesCandyControllerStart?.Invoke();
        // A second start begins a fresh shower instead of running two loops at once.
        CancelInvoke(nameof(GenerationLoop));
        CancelInvoke(nameof(GenerationComplete));
        CancelInvoke(nameof(Complete));
        _completeQueued = false;
        isGeneration = true;
        GenerationLoop();
        Invoke(this, static c => c.GenerationComplete(), float.IsFinite(time) ? Math.Max(0, time) : 0, nameof(GenerationComplete));
    }

    void GenerationLoop()
    {
        if (!isGeneration) return;
        var rnd = Scene.Engine.Random;
        int count = rnd.Range(1, 4);
        for (int i = 0; i < count; i++) MakeCandy(rnd);
        Invoke(this, static c => c.GenerationLoop(), rnd.Range(0.25f, 0.75f), nameof(GenerationLoop));
    }

    void MakeCandy(GameRandom rnd)
    {
        if (list_GamesCandyTemplates.Count == 0) return;
        var template = list_GamesCandyTemplates[rnd.Range(0, list_GamesCandyTemplates.Count)];
        if (template == null) return;
        var candy = Pool(template).Rent(GameObject).GetComponent<GamesCandy>();
        if (candy == null) return;
        candy.Renew();
        var obj = candy.GameObject;
        GamesMainClass.instance?.Watch(candy);
        candy.selfSprite?.SetTextureByName(CandyPainter.CandyName(rnd.Range(1, CandyKinds + 1)));

        if (obj.Parent != GameObject) obj.SetParent(GameObject, false);
        float s = rnd.Range(0.4f, 0.5f);
        if (candy.selfSprite != null) candy.selfSprite.Scale = new Vector2(s, s);
        var euler = obj.LocalEulerAngles;
        obj.LocalEulerAngles = new Vector3(euler.X, euler.Y, rnd.Range(0, 360));

        var view = UsefulFeatures.CameraSize;
        float x = rnd.Range(-0.95f * view.X / 2, 0.95f * view.X / 2);
        obj.Position = new Vector3(x, view.Y * 0.5f + candy.SpriteHeight, GameObject.Position.Z);

        candy.Fall();
        list_GamesCandy.Add(candy);
    }

    void GenerationComplete()
    {
        isGeneration = false;
        // Every candy may already be gone (all eaten between two waves); the shower must still end.
        if (list_GamesCandy.Count == 0) QueueComplete();
    }

    public void RemoveCandy(GamesCandy candy)
    {
        if (candy == null) return;
        int at = IndexOf(candy);
        if (at < 0) return;
        list_GamesCandy.RemoveAt(at);
        if (candy.Exists)
        {
            GamesMainClass.instance?.Unwatch(candy.GameObject);
            candy.Remove();
        }
        if (!isGeneration && list_GamesCandy.Count == 0) QueueComplete();
    }

    void QueueComplete()
    {
        if (_completeQueued) return;
        _completeQueued = true;
        Invoke(this, static c => c.Complete(), CompleteDelay, nameof(Complete));
    }

    public void OnGamesCandyFallComplete(GamesCandy candy) => RemoveCandy(candy);

    public void OnGamesCandyTouch(GamesCandy candy)
    {
        if (candy == null || IndexOf(candy) < 0) return;
        if (list_TemplateParticle.Count > 0)
        {
            var template = list_TemplateParticle[Scene.Engine.Random.Range(0, list_TemplateParticle.Count)];
            if (template != null)
            {
                var burst = Pool(template).Rent(GameObject);
                if (burst.GetComponent<ParticleSystemAutoDestroy>() is { } done) done.OnlyDeactivate = true;
                var p = candy.GameObject.Position;
                // A hair nearer than the candies, so the burst is never hidden behind the next one.
                burst.Position = new Vector3(p.X, p.Y, p.Z - 0.1f);
                burst.SetActive(true);
            }
        }
        RemoveCandy(candy);
    }

    void Complete() => OnGamesCandyControllerComplete?.Invoke();

    // By reference, as a list would: without the type's equality comparer, which is made on first use.
    int IndexOf(GamesCandy candy)
    {
        for (int i = 0; i < list_GamesCandy.Count; i++)
            if (ReferenceEquals(list_GamesCandy[i], candy)) return i;
        return -1;
    }
}
