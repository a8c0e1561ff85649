using System.Numerics;
using Moonhaunt.Engine;
using Moonhaunt.Presentation;
using Moonhaunt.Shell;

namespace Moonhaunt.Hud;

/// <summary>
/// The witch who crosses the sky now and then: she waits 2, 3 or 4 seconds out of sight, then flies
/// from just outside the left or right edge to just outside the other, at a random height in the
/// upper part of the view, facing her flight; and again, for as long as the scene lasts. Pure
/// decoration: nothing touches her and she reports nothing.
/// </summary>
public class Witch : Component
{
    public AnimSprite? selfSprite;

    /// <summary>Whole seconds between crossings.</summary>
    public const int WaitMin = 2, WaitMax = 4;
    /// <summary>Whole units above the view's middle that she flies at.</summary>
    public const int HeightMin = 15, HeightMax = 424;
    public const float ScaleMin = 0.45f, ScaleMax = 0.55f;
    /// <summary>Whole units a second.</summary>
    public const int SpeedMin = 100, SpeedMax = 199;
    const string MoveTweenName = "WitchMove";

    SceneObject SpriteObject => selfSprite != null ? selfSprite.GameObject : GameObject;

    protected override void Awake() => selfSprite ??= GetComponent<AnimSprite>();

    protected override void Start()
    {
        SpriteTexturesController.ChangeTextures(SpriteObject, false);
        // Out of sight until her first crossing.
        var p = GameObject.Position;
        GameObject.Position = new Vector3(EdgeX(UsefulFeatures.CameraSize.X, SpriteWidth, 1), HeightMax, p.Z);
        MoveEnd();
    }

    public void MoveEnd() =>
        Invoke(this, static w => w.MoveStart(), Engine.Engine.Current.Random.Range(WaitMin, WaitMax + 1), nameof(MoveStart));

    public void MoveStart()
    {
        var rnd = Engine.Engine.Current.Random;
        int side = UsefulFeatures.GetSign();
        float y = rnd.Range(HeightMin, HeightMax + 1);
        float t = rnd.Range(ScaleMin, ScaleMax);
        // Painted facing left: mirrored when she starts on the left and flies right.
        var o = SpriteObject;
        o.LocalScale = new Vector3(t * side, t, o.LocalScale.Z);
        float view = UsefulFeatures.CameraSize.X, width = SpriteWidth;
        float z = GameObject.Position.Z;
        GameObject.Position = new Vector3(EdgeX(view, width, side), y, z);
        Scene.Tweens.Stop(GameObject, MoveTweenName);
        Tween.Move(GameObject, new Vector3(EdgeX(view, width, -side), y, z), 0).SetSpeed(rnd.Range(SpeedMin, SpeedMax + 1))
            .SetEase(EaseType.linear).SetName(MoveTweenName)
            .OnComplete(this, static w => w.MoveEnd());
    }

    /// <summary>Her drawn width in world units.</summary>
    float SpriteWidth => selfSprite == null ? 0 : MathF.Abs(selfSprite.size.X * SpriteObject.LossyScale.X);

    /// <summary>Just outside the <paramref name="side"/> edge (+1 right, -1 left) of a view <paramref name="viewWidth"/> wide, for a picture <paramref name="spriteWidth"/> wide.</summary>
    public static float EdgeX(float viewWidth, float spriteWidth, int side) => (viewWidth / 2 + MathF.Abs(spriteWidth)) * side;
}
