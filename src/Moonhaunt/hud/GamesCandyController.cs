using System.Numerics;
using Moonhaunt.Engine;
using Moonhaunt.Shell;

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

    // Cached once so that the shower's steady state makes no delegate garbage.
    Action? _generationLoop, _generationComplete, _complete;
    actionGamesCandy? _onFallComplete, _onTouch;
    bool _completeQueued;

    protected override void Awake()
    {
        _generationLoop = GenerationLoop;
        _generationComplete = GenerationComplete;
        _complete = Complete;
        _onFallComplete = OnGamesCandyFallComplete;
        _onTouch = OnGamesCandyTouch;
    }

    public void StartGeneration(float time)
    {
        OnGamesCandyControllerStart?.Invoke();
        // A second start begins a fresh shower instead of running two loops at once.
        CancelInvoke(_generationLoop!);
        CancelInvoke(_generationComplete!);
        CancelInvoke(_complete!);
        _completeQueued = false;
        isGeneration = true;
        GenerationLoop();
        Invoke(_generationComplete!, float.IsFinite(time) ? Math.Max(0, time) : 0);
    }

    void GenerationLoop()
    {
        if (!isGeneration) return;
        var rnd = Scene.Engine.Random;
        int count = rnd.Range(1, 4);
        for (int i = 0; i < count; i++) MakeCandy(rnd);
        Invoke(_generationLoop!, rnd.Range(0.25f, 0.75f));
    }

    void MakeCandy(GameRandom rnd)
    {
        if (list_GamesCandyTemplates.Count == 0) return;
        var template = list_GamesCandyTemplates[rnd.Range(0, list_GamesCandyTemplates.Count)];
        if (template == null) return;
        var candy = template.Instantiate(GameObject).GetComponent<GamesCandy>();
        if (candy == null) return;
        var obj = candy.GameObject;
        GamesMainClass.instance?.script_TouchableObjectController?.AddWatchObject(obj, candy, candy.selfTouchType, false);
        candy.OnGamesCandyFallComplete = _onFallComplete;
        candy.OnGamesCandyTouch = _onTouch;
        candy.selfSprite?.SetTextureByName("candy_" + rnd.Range(1, 13));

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
        if (candy == null || !list_GamesCandy.Remove(candy)) return;
        if (candy.Exists)
        {
            GamesMainClass.instance?.script_TouchableObjectController?.RemoveWatchObject(candy.GameObject);
            candy.Remove();
        }
        if (!isGeneration && list_GamesCandy.Count == 0) QueueComplete();
    }

    void QueueComplete()
    {
        if (_completeQueued) return;
        _completeQueued = true;
        Invoke(_complete!, CompleteDelay);
    }

    public void OnGamesCandyFallComplete(GamesCandy candy) => RemoveCandy(candy);

    public void OnGamesCandyTouch(GamesCandy candy)
    {
        if (candy == null || !list_GamesCandy.Contains(candy)) return;
        if (list_TemplateParticle.Count > 0)
        {
            var template = list_TemplateParticle[Scene.Engine.Random.Range(0, list_TemplateParticle.Count)];
            if (template != null)
            {
                var burst = template.Instantiate(GameObject);
                var p = candy.GameObject.Position;
                // A hair nearer than the candies, so the burst is never hidden behind the next one.
                burst.Position = new Vector3(p.X, p.Y, p.Z - 0.1f);
                burst.SetActive(true);
            }
        }
        RemoveCandy(candy);
    }

    void Complete() => OnGamesCandyControllerComplete?.Invoke();
}
