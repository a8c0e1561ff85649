using System.Numerics;
using Moonhaunt.App;
using Moonhaunt.Engine;

namespace Moonhaunt.Demos;

/// <summary>A tapped-in blob: pops up with an overshoot, rises, fades and removes itself.</summary>
public sealed class Bubble : Component
{
    public float size = 1f;
    public float life = 2.4f;
    /// <summary>Fired when the bubble is removed.</summary>
    public Action? OnGone;
    float _age;
    SpriteRenderer? _renderer;

    protected override void Start() => _renderer = GetComponent<SpriteRenderer>();

    protected override void OnDestroy() => OnGone?.Invoke();

    protected override void Update()
    {
        _age += Time.deltaTime;
        float grow = Math.Min(1f, _age / 0.3f);
        // Back-out easing: a small overshoot reads as a friendly "pop".
        const float k = 1.9f;
        float g = grow - 1f;
        float s = size * (1f + g * g * ((k + 1f) * g + k));
        GameObject.LocalScale = new Vector3(s, s, 1);
        var p = GameObject.LocalPosition;
        p.Y += 70f * Time.deltaTime;
        GameObject.LocalPosition = p;
        if (_renderer != null)
            _renderer.color = _renderer.color.WithAlpha(Math.Clamp((life - _age) / 0.8f, 0f, 1f));
        if (_age >= life) GameObject.Destroy();
    }
}
