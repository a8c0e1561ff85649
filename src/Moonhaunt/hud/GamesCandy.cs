using System.Numerics;
using Moonhaunt.Audio;
using Moonhaunt.Engine;
using Moonhaunt.Presentation;
using Moonhaunt.Shell;
using Moonhaunt.Touch;

namespace Moonhaunt.Hud;

/// <summary>One candy of the reward shower: falls and spins through the view, bursts when tapped.</summary>
public sealed class GamesCandy : GamesTouchableObject
{
    public actionGamesCandy? OnGamesCandyFallComplete;
    public actionGamesCandy? OnGamesCandyTouch;
    public AnimSprite? selfSprite;

    bool _isRemoved;

    /// <summary>Eaten or fallen out: the shower has let go of it and it reacts to nothing more.</summary>
    public bool IsRemoved => _isRemoved;

    /// <summary>The drawn height in world units (turn left out, as it changes while falling).</summary>
    public float SpriteHeight
    {
        get
        {
            if (selfSprite == null) return 0;
            return MathF.Abs(selfSprite.size.Y * GameObject.LossyScale.Y);
        }
    }

    public void Fall()
    {
        SpriteTexturesController.ChangeTextures(GameObject, false);
        var rnd = Engine.Engine.Current.Random;
        float h = UsefulFeatures.CameraSize.Y;
        var pos = GameObject.Position;
        Tween.Move(GameObject, new Vector3(pos.X, -h * 0.5f - SpriteHeight, pos.Z), 0)
            .SetSpeed(rnd.Range(150, 250))
            .SetEase(EaseType.linear)
            .OnComplete(this, static c => c.OnFlyComplete());
        // One full turn at a few degrees a second: a lazy spin that a child can follow and catch.
        float turn = 360f * UsefulFeatures.GetSign();
        Tween.RotateZ(GameObject, GameObject.LocalEulerAngles.Z + turn, 0)
            .SetSpeed(rnd.Range(7, 20))
            .SetEase(EaseType.linear);
    }

    void OnFlyComplete()
    {
        if (_isRemoved) return;
        OnGamesCandyFallComplete?.Invoke(this);
    }

    public override void OnTouchDown(WatchTouchableObjects watchObj)
    {
        // Two fingers on one candy in a frame, or a tap as it leaves: it is eaten once.
        if (_isRemoved || !Exists) return;
        AudioController.Instance.PlaySoundEffect(SOUND_TYPE.EAT);
        OnGamesCandyTouch?.Invoke(this);
    }

    /// <summary>Stops it where it is and hides it at once; it waits switched off for a later wave.</summary>
    internal void Remove()
    {
        if (_isRemoved) return;
        _isRemoved = true;
        Scene.Tweens.StopAll(GameObject);
        GameObject.SetActive(false);
    }

    /// <summary>A candy taken again for a new wave: in play again (the shower that made it still listens).</summary>
    internal void Renew() => _isRemoved = false;
}
