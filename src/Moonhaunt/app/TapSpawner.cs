using System.Numerics;
using Moonhaunt.Engine;

namespace Moonhaunt.App;

/// <summary>Puts a bubble wherever the player clicks or touches.</summary>
public sealed class TapSpawner : Component
{
    public Sprite[] sprites = Array.Empty<Sprite>();
    /// <summary>Enough for a child hammering the screen; older bubbles are left to finish.</summary>
    public int maxAlive = 64;
    int _alive;
    float _z;

    protected override void Update()
    {
        if (sprites.Length == 0) return;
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
        if (_alive >= maxAlive) return;
        var world = Camera.main.ScreenToWorldPoint(screen);
        var random = Scene.Engine.Random;
        var sprite = sprites[random.Range(0, sprites.Length)];
        // Each new bubble a hair nearer than the last, so the newest is on top.
        _z = _z <= -9f ? 0f : _z - 0.01f;
        Scene.Build(() =>
        {
            var o = new SceneObject("Bubble") { LocalPosition = new Vector3(world.X, world.Y, -1f + _z), LocalScale = Vector3.Zero };
            o.AddComponent<SpriteRenderer>().sprite = sprite;
            var b = o.AddComponent<Bubble>();
            b.size = random.Range(0.55f, 0.95f);
            b.OnGone = () => _alive--;
        });
        _alive++;
    }
}
