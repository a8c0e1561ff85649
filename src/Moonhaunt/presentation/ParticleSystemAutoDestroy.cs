using Moonhaunt.Engine;

namespace Moonhaunt.Presentation;

public delegate void actionParticleSystemAutoDestroy();

/// <summary>Removes (or hides) a particle effect once it and its child effects have finished.</summary>
public sealed class ParticleSystemAutoDestroy : Component
{
    const float CheckEvery = 0.5f;

    public actionParticleSystemAutoDestroy? OnParticleSystemComplete;
    public bool OnlyDeactivate;

    // One delegate for the check, so an effect shown again and again makes no garbage.
    Action? _check;
    Action Check => _check ??= CheckIfAlive;

    protected override void OnEnable() => InvokeRepeating(Check, CheckEvery, CheckEvery);

    protected override void OnDisable() => CancelInvoke(Check);

    void CheckIfAlive()
    {
        var particles = GetComponent<ParticleSystem>();
        if (particles != null && particles.IsAlive(true)) return;
        CancelInvoke(Check);
        OnParticleSystemComplete?.Invoke();
        if (OnlyDeactivate) GameObject.SetActive(false);
        else GameObject.Destroy();
    }
}
