using System.Numerics;
using Moonhaunt.Engine;
using Moonhaunt.Presentation;
using Moonhaunt.Shell;
using Moonhaunt.Studio.Painters.Pumpkin;
using Moonhaunt.Touch;

namespace Moonhaunt.Hud;

/// <summary>One reward cake: drops into the row, wobbles as it lands, bursts into crumbs when tapped.</summary>
public sealed class Cace : GamesTouchableObject
{
    public const float DropTime = 1f;
    public const float WobbleTime = 1.5f;

    public AnimSprite? selfSprite;
    public List<ParticleSystem> list_Particles = new();
    public Vector2 startScale = Vector2.One;

    /// <summary>The kinds of cake pictures (see <see cref="PictureName"/>).</summary>
    public const int Kinds = CakePainter.CakeCount;

    bool _isLanded, _isEaten;

    public static string PictureName(int kind) => CakePainter.CakeName(kind);

    /// <summary>Landed and touchable (until tapped).</summary>
    public bool IsLanded => _isLanded && !_isEaten;

    /// <summary>The drawn width in world units.</summary>
    public float Width => selfSprite == null ? 0 : MathF.Abs(selfSprite.size.X * GameObject.LossyScale.X);

    public void SetRndCace() => selfSprite?.SetTextureByName(PictureName(Engine.Engine.Current.Random.Range(1, Kinds + 1)));

    public void Show()
    {
        SpriteTexturesController.ChangeTextures(GameObject, false);
        if (selfSprite != null) startScale = selfSprite.Scale;
        var target = GameObject.Position;
        GameObject.Position = new Vector3(target.X, UsefulFeatures.CameraSize.Y * 0.5f, target.Z);
        Tween.Move(GameObject, target, DropTime)
            .SetEase(EaseType.easeInSine)
            .OnComplete(this, static c => c.OnMoveComplete());
        ScaleTo(new Vector2(0.7f * startScale.X, 1.3f * startScale.Y), DropTime, EaseType.easeInSine);
    }

    void ScaleTo(Vector2 to, float time, EaseType ease)
    {
        var from = selfSprite?.Scale ?? startScale;
        Tween.Value(GameObject, new Vector3(from, 1), new Vector3(to, 1), time)
            .SetEase(ease)
            .OnUpdate(this, static (c, v) => c.OnScaleUpdate(new Vector2(v.X, v.Y)));
    }

    void OnMoveComplete()
    {
        if (_isEaten) return;
        ScaleTo(startScale, WobbleTime, EaseType.easeOutElastic);
        _isLanded = true;
        // Only a landed cake can be tapped: one still falling is not yet in the touch list.
        GamesMainClass.instance?.Watch(this);
    }

    public void OnScaleUpdate(Vector2 val)
    {
        if (selfSprite != null) selfSprite.Scale = val;
    }

    public override void OnTouchDown(WatchTouchableObjects watchObj)
    {
        if (_isEaten || !Exists) return;
        _isEaten = true;
        GamesMainClass.instance?.Unwatch(GameObject);
        ReleaseParticles();
        Scene.Tweens.StopAll(GameObject);
        GameObject.SetActive(false);
        GameObject.Destroy();
    }

    void ReleaseParticles()
    {
        int live = 0;
        for (int i = 0; i < list_Particles.Count; i++)
            if (list_Particles[i] != null && !list_Particles[i].IsDestroyed) live++;
        if (live == 0) return;
        int pick = Engine.Engine.Current.Random.Range(0, live);
        for (int i = 0; i < list_Particles.Count; i++)
        {
            var ps = list_Particles[i];
            if (ps == null || ps.IsDestroyed) continue;
            if (pick-- > 0) continue;
            var o = ps.GameObject;
            // Out from under the cake, in the cake's place; crumbs are drawn round, not squashed by the wobble.
            o.SetParent(GameObject.Parent, true);
            o.LocalScale = Vector3.One;
            o.SetActive(true);
            list_Particles.RemoveAt(i);
            return;
        }
    }
}
