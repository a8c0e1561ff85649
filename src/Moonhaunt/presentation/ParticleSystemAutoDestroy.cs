using Moonhaunt.Engine;

namespace Moonhaunt.Presentation;

public delegate void actionParticleSystemAutoDestroy();

/// <summary>Removes (or hides) a particle effect once it and its child effects have finished.</summary>
public sealed class ParticleSystemAutoDestroy : Component
{
    const float CheckEvery = 0.5f;

    public actionParticleSystemAutoDestroy? OnParticleSystemComplete;
    public bool OnlyDeactivate;

    protected override void OnEnable() => InvokeRepeating(CheckIfAlive, CheckEvery, CheckEvery);

    protected override void OnDisable() => CancelInvoke(CheckIfAlive);

    void CheckIfAlive()
    {
        var particles = GetComponent<ParticleSystem>();
        if (particles != null && particles.IsAlive(true)) return;
        CancelInvoke(CheckIfAlive);
        OnParticleSystemComplete?.Invoke();
        if (OnlyDeactivate) GameObject.SetActive(false);
        else GameObject.Destroy();
    }
}
