using Moonhaunt.Engine;

namespace Moonhaunt.Presentation;

public delegate void actionParticleSystemAutoDestroy();

/// <summary>Removes (or hides) a particle effect once it and its child effects have finished.</summary>
public sealed class ParticleSystemAutoDestroy : Component
{
    const float CheckEvery = 0.5f;

    public actionParticleSystemAutoDestroy? OnParticleSystemComplete;
    public bool OnlyDeactivate;

    // An effect shown again and again asks for its check each time: the owner form makes no garbage.
    protected override void OnEnable() =>
        InvokeRepeating(this, static p => p.CheckIfAlive(), CheckEvery, CheckEvery, nameof(CheckIfAlive));

    protected override void OnDisable() => CancelInvoke(nameof(CheckIfAlive));

    void CheckIfAlive()
    {
        var particles = GetComponent<ParticleSystem>();
        if (particles != null && particles.IsAlive(true)) return;
        CancelInvoke(nameof(CheckIfAlive));
        OnParticleSystemComplete?.Invoke();
        if (OnlyDeactivate) GameObject.SetActive(false);
        else GameObject.Destroy();
    }
}
