using System.Numerics;
using Moonhaunt.Engine;
using Moonhaunt.Presentation;

namespace Moonhaunt.Hud;

/// <summary>
/// A bat of the ambient flyers: crosses from outside one edge of the view to outside the opposite
/// one and goes back to its pool. Pure decoration: nothing touches it and it reports nothing.
///
/// Rules a caller can rely on:
/// - Size: a uniform scale drawn from <see cref="scaleRange"/> once, when the bat is first made.
/// - Facing, set from each flight's direction: an <see cref="ROTATION_TYPE.angle"/> bat's up points
///   along its flight from the moment it starts and every frame it moved after that; a
///   <see cref="ROTATION_TYPE.flipX"/> bat is mirrored exactly when it flies to the right, whatever
///   it faced on its last flight; a <see cref="ROTATION_TYPE.none"/> bat is never turned. A bat that
///   did not move since the last frame is not turned.
/// - Reuse: a bat taken again starts afresh from its new edge; where it landed last is forgotten.
/// - A flight ends in <see cref="OnMoveComplete"/>, which gives the bat back to its pool, idle.
/// </summary>
public class Bat : ObjectPoolItemList
{
    public AnimSprite? selfSprite;
    public Vector2 scaleRange = new(0.15f, 0.35f);
    public Vector2 speedRange = new(100, 150);
    public ROTATION_TYPE rotationType = ROTATION_TYPE.angle;
    public Vector2 startScale;
    public Vector3 prevPos;

    const string MoveTweenName = "BatMove";

    bool _prepared;

    /// <summary>Between <see cref="Move"/> and its landing in the pool.</summary>
    public bool IsFlying { get; private set; }

    /// <summary>The object the picture is on: its local scale is the bat's size and facing.</summary>
    protected SceneObject SpriteObject => selfSprite != null ? selfSprite.GameObject : GameObject;

    protected Vector2 SpriteScale
    {
        get { var s = SpriteObject.LocalScale; return new Vector2(s.X, s.Y); }
        set { var o = SpriteObject; o.LocalScale = new Vector3(value.X, value.Y, o.LocalScale.Z); }
    }

    protected override void Awake() => selfSprite ??= GetComponent<AnimSprite>();

    protected override void Start() => Prepare();

    /// <summary>
    /// The bat's start, once: its picture, its size, where it is, then <see cref="Init"/>. Its pool
    /// runs it as it makes the bat, so that a first flight in the middle of a scene does no set-up.
    /// </summary>
    public void Prepare()
    {
        if (_prepared) return;
        _prepared = true;
        SpriteTexturesController.ChangeTextures(SpriteObject, false);
        float s = Engine.Engine.Current.Random.Range(scaleRange.X, scaleRange.Y);
        SpriteScale = new Vector2(s, s);
        startScale = new Vector2(s, s);
        prevPos = GameObject.Position;
        Init();
    }

    /// <summary>Run at the end of the bat's start; a plain bat has nothing more to do.</summary>
    public virtual void Init() { }

    public void Move(Vector2 _from, Vector2 _to)
    {
        var o = GameObject;
        Scene.Tweens.Stop(o, MoveTweenName);
        float z = o.Position.Z;
        o.Position = new Vector3(_from.X, _from.Y, z);
        // Its last landing point is no step of this flight.
        prevPos = o.Position;
        IsFlying = true;
        float speed = Engine.Engine.Current.Random.Range(speedRange.X, speedRange.Y);
        Tween.Move(o, new Vector3(_to.X, _to.Y, z), 0).SetSpeed(speed).SetEase(EaseType.linear).SetName(MoveTweenName)
            .OnComplete(this, static b => b.OnMoveComplete());
        Face(_from, _to);
    }

    public void OnMoveComplete()
    {
        if (objectPool != null) objectPool.addObject(this);
        else
        {
            Landed();
            GameObject.SetActive(false);
        }
    }

    /// <summary>Called by the pool as it takes the bat back.</summary>
    internal void Landed() => IsFlying = false;

    protected override void Update()
    {
        var p = GameObject.Position;
        if (p == prevPos) return;
        if (rotationType == ROTATION_TYPE.angle) SetRotationAngle();
        prevPos = p;
    }

    /// <summary>Turns the bat along its step since the last frame.</summary>
    public void SetRotationAngle()
    {
        var p = GameObject.Position;
        SetAngle(FlightAngle(new Vector2(prevPos.X, prevPos.Y), new Vector2(p.X, p.Y)));
    }

    void Face(Vector2 from, Vector2 to)
    {
        if (rotationType == ROTATION_TYPE.angle) SetAngle(FlightAngle(from, to));
        else if (rotationType == ROTATION_TYPE.flipX)
        {
            var s = SpriteScale;
            SpriteScale = new Vector2(FacingSign(rotationType, from, to) * MathF.Abs(s.X), s.Y);
        }
    }

    void SetAngle(float degrees)
    {
        var e = GameObject.LocalEulerAngles;
        GameObject.LocalEulerAngles = new Vector3(e.X, e.Y, degrees);
    }

    /// <summary>Degrees about the depth axis that turn a bat's up (+y) along the way from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static float FlightAngle(Vector2 from, Vector2 to) =>
        MathF.Atan2(to.Y - from.Y, to.X - from.X) * 180f / MathF.PI - 90f;

    /// <summary>The sign of the x scale on a flight: -1 (mirrored) exactly when a <see cref="ROTATION_TYPE.flipX"/> bat flies to the right.</summary>
    public static float FacingSign(ROTATION_TYPE type, Vector2 from, Vector2 to) =>
        type == ROTATION_TYPE.flipX && from.X < to.X ? -1f : 1f;
}
