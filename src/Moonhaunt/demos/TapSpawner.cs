using System.Numerics;
using Moonhaunt.App;
using Moonhaunt.Engine;

namespace Moonhaunt.Demos;

/// <summary>Wherever the player clicks or touches: a candy bubble, a burst of sparkles and a soft pop.</summary>
public sealed class TapSpawner : Component
{
    public Sprite[] sprites = Array.Empty<Sprite>();
    public ParticleSystem? sparkles;
    public AudioSource? sound;
    public AudioClip? pop;
    /// <summary>Told the new tap count after every tap.</summary>
    public Action<int>? OnTap;
    /// <summary>Enough for a child hammering the screen; older bubbles are left to finish.</summary>
    public int maxAlive = 64;
    int _alive, _taps;
    float _z;

    protected override void Update()
    {
        if (Input.isDesktop)
        {
            if (Input.GetMouseButtonDown(0)) Spawn(Input.mousePosition);
            return;
        }
        for (int i = 0; i < Input.touchCount; i++)
        {
            var t = Input.GetTouch(i);
            if (t.phase == TouchPhase.Began) Spawn(new Vector3(t.position, 0));
        }
    }

    void Spawn(Vector3 screen)
    {
        var world = Camera.main.ScreenToWorldPoint(screen);
        if (sound != null && pop != null) sound.PlayOneShot(pop, 0.8f);
        if (sparkles != null)
        {
            sparkles.GameObject.Position = new Vector3(world.X, world.Y, sparkles.GameObject.Position.Z);
            sparkles.Emit(14);
        }
        OnTap?.Invoke(++_taps);
        if (_alive >= maxAlive || sprites.Length == 0) return;
        var random = Scene.Engine.Random;
        var sprite = sprites[random.Range(0, sprites.Length)];
        // Each new bubble a hair nearer than the last, so the newest is on top.
        _z = _z <= -5f ? 0f : _z - 0.01f;
        Scene.Build(() =>
        {
            var o = new SceneObject("Bubble") { LocalPosition = new Vector3(world.X, world.Y, -1f + _z), LocalScale = Vector3.Zero };
            o.AddComponent<SpriteRenderer>().sprite = sprite;
            var b = o.AddComponent<Bubble>();
            b.size = random.Range(0.7f, 1.1f);
            // A new bubble is a new object and parts anyway; its one delegate back here is no more to speak of.
            b.OnGone = OnBubbleGone;
        });
        _alive++;
    }

    void OnBubbleGone() => _alive--;
}
