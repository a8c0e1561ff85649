using System.Numerics;
using Moonhaunt.Engine;
using Moonhaunt.Menu;
using Moonhaunt.Shell;
using Moonhaunt.Studio.Painters.Ui;

namespace Moonhaunt.Hud;

/// <summary>
/// A friendly hand that shows a child who has stopped playing what to do next.
///
/// Contract:
/// - It counts the seconds since the last press anywhere (a finger or the mouse button held counts
///   as touching). After <see cref="IdleSeconds"/> of none, while the round is in play (the
///   banner has handed it over, no "Complete" asked for), the game runs (time scale above 0), no
///   dialog is up and the scene is not leaving, it asks the level what to show
///   (<see cref="GamesMainClass.HintTarget"/>) every frame and shows it: the hand glides in, then
///   pokes a tap target again and again, or presses on the thing to drag, carries it to where it
///   goes, lets go and starts over.
/// - A press anywhere fades it out at once (<see cref="FadeTime"/>) and starts the count again; so
///   does the end of play. A pause or a dialog hides it on the spot, so it never draws over a dialog.
///   A level with nothing to show now (no ghost out) fades it until there is, without a new count.
/// - It is no touchable: it has no collider and is watched by nothing, so a press goes to what is
///   under it. It sits just behind the dialogs' depth, in front of everything a level shows.
/// - Once made it allocates nothing: one hand, moved and tinted in place.
/// </summary>
public sealed class IdleHint : Component
{
    /// <summary>Seconds with no press before the hand comes: long enough not to nag a child who is thinking.</summary>
    public const float IdleSeconds = 5f;
    /// <summary>The glide in from below and to the side, and the fade at a press.</summary>
    public const float GlideTime = 0.45f, FadeTime = 0.15f;
    /// <summary>How far the hand comes from as it glides in, from where it first points.</summary>
    static readonly Vector2 GlideFrom = new(110, -150);
    /// <summary>How far the fingertip hovers above the target between pokes, along the finger.</summary>
    public const float PokeLift = 30f;
    /// <summary>The hand shrinks this much as it presses, as a glove squashed on glass.</summary>
    public const float PressSquash = 0.06f;
    /// <summary>Drawn at 0.9 of the menu's card hand: big beside a ghost, small beside a pumpkin.</summary>
    public const float HandScale = 0.9f;
    /// <summary>Just behind the dialogs (half a unit from the camera): in front of the level and its HUD.</summary>
    public const float DepthFromCamera = 0.6f;
    /// <summary>A carried picture shows faint, as a promise of the real thing.</summary>
    public const float CarriedAlpha = 0.7f;
    /// <summary>Seconds the hand takes to catch up with a target that moved or changed.</summary>
    const float FollowTime = 0.06f;

    // One poke: down, held, up, a rest.
    public const float TapPressIn = 0.3f, TapHold = 0.2f, TapPressOut = 0.3f, TapRest = 0.5f;
    public const float TapCycle = TapPressIn + TapHold + TapPressOut + TapRest;
    // One drag: appear on the thing, press, carry, hold, let go, vanish, and a blink before the next.
    public const float DragFadeIn = 0.3f, DragPressIn = 0.3f, DragCarry = 1.1f, DragHold = 0.2f, DragPressOut = 0.3f, DragFadeOut = 0.3f, DragGap = 0.1f;
    public const float DragCycle = DragFadeIn + DragPressIn + DragCarry + DragHold + DragPressOut + DragFadeOut + DragGap;

    /// <summary>The level that says what to show.</summary>
    public GamesMainClass? level;
    /// <summary>The hand ("menu_hand"), on a child object of the hint.</summary>
    public AnimSprite? spriteHand;
    /// <summary>The picture a drag carries under the finger, behind the hand.</summary>
    public AnimSprite? spriteCarried;

    float _idle, _glide, _cycle, _fade, _shownFor;
    bool _on, _mirror, _flip, _placed;
    HintGesture _gesture;
    Vector2 _glideStart, _pos;

    /// <summary>The hand is out (gliding, showing), not fading away.</summary>
    public bool IsShowing => _on;
    /// <summary>The hand can be seen at all (showing, or still fading).</summary>
    public bool IsVisible => spriteHand != null && spriteHand.GameObject.ActiveSelf;
    /// <summary>What the hand shows now (or last showed).</summary>
    public HintGesture Gesture => _gesture;
    /// <summary>Seconds since the last press, or since play last became hintable.</summary>
    public float Idle => _idle;
    /// <summary>Seconds since the hand began to glide in (0 while it is not out).</summary>
    public float ShownFor => _on ? _shownFor : 0;
    /// <summary>Where the fingertip is now, in world units.</summary>
    public Vector2 Tip => _pos;

    /// <summary>Where the fingertip touches, how far it presses (0 hovering … 1 down) and how much it shows, <paramref name="t"/> seconds into the gesture.</summary>
    public readonly record struct HandPose(Vector2 At, float Press, float Alpha);

    /// <summary>The hand's pose <paramref name="t"/> seconds into gesture <paramref name="g"/>, repeating.</summary>
    public static HandPose Pose(in HintGesture g, float t)
    {
        var from = new Vector2(g.From.X, g.From.Y);
        if (g.Kind == HINT_KIND.tap)
        {
            float a = Wrap(t, TapCycle);
            float press = a < TapPressIn ? Ease(a / TapPressIn)
                : a < TapPressIn + TapHold ? 1
                : a < TapPressIn + TapHold + TapPressOut ? 1 - Ease((a - TapPressIn - TapHold) / TapPressOut)
                : 0;
            return new HandPose(from, press, 1);
        }
        var to = new Vector2(g.To.X, g.To.Y);
        float d = Wrap(t, DragCycle);
        if (d < DragFadeIn) return new HandPose(from, 0, Ease(d / DragFadeIn));
        d -= DragFadeIn;
        if (d < DragPressIn) return new HandPose(from, Ease(d / DragPressIn), 1);
        d -= DragPressIn;
        if (d < DragCarry) return new HandPose(Vector2.Lerp(from, to, Ease(d / DragCarry)), 1, 1);
        d -= DragCarry;
        if (d < DragHold) return new HandPose(to, 1, 1);
        d -= DragHold;
        if (d < DragPressOut) return new HandPose(to, 1 - Ease(d / DragPressOut), 1);
        d -= DragPressOut;
        if (d < DragFadeOut) return new HandPose(to, 0, 1 - Ease(d / DragFadeOut));
        return new HandPose(from, 0, 0);
    }

    static float Wrap(float t, float period) => t <= 0 ? 0 : t % period;

    /// <summary>easeInOutSine on 0 … 1.</summary>
    static float Ease(float x) => 0.5f - 0.5f * MathF.Cos(MathF.PI * Math.Clamp(x, 0, 1));

    /// <summary>Whether the hint may show at all now: play is on, the game runs, no dialog, not leaving.</summary>
    public bool MayShow() => !Paused() && PlayOn();

    /// <summary>The game is paused or a dialog is up (or on its way).</summary>
    bool Paused() => Time.timeScale <= 0 || PopUp_Controller.isPopUpOpen || PopUp_Controller.AnyActive(Scene);

    /// <summary>The level's round is the child's: in play, the scene staying, touches taken.</summary>
    bool PlayOn()
    {
        var l = level;
        if (l == null || !l.Exists || l.IsLeaving || !l.IsRoundInPlay) return false;
        return l.script_TouchableObjectController is not { IsWait: true };
    }

    protected override void Start() => Hide();

    protected override void Update()
    {
        float dt = Time.unscaledDeltaTime;
        if (Paused())
        {
            // A pause or a dialog: gone on the spot.
            _idle = 0;
            Hide();
            return;
        }
        if (!PlayOn() || Touching())
        {
            _idle = 0;
            FadeOut(dt);
            return;
        }
        _idle += dt;
        if (_idle >= IdleSeconds && level!.HintTarget(out var g))
        {
            if (!_on) Begin(g);
            _gesture = g;
            Show(dt);
        }
        else FadeOut(dt);
    }

    /// <summary>A finger on the screen or the mouse button held: the child is playing.</summary>
    static bool Touching()
    {
        if (Input.isDesktop) return Input.GetMouseButton(0) || Input.GetMouseButtonDown(0);
        return Input.touchCount > 0;
    }

    void Begin(in HintGesture g)
    {
        _on = true;
        _glide = 0;
        _shownFor = 0;
        _cycle = g.Kind == HINT_KIND.drag ? DragFadeIn : 0;
        _fade = 1;
        Turn(g);
        var at = new Vector2(g.From.X, g.From.Y);
        _glideStart = at + new Vector2(_mirror ? -GlideFrom.X : GlideFrom.X, _flip ? -GlideFrom.Y : GlideFrom.Y);
        _placed = false;
        spriteHand?.GameObject.SetActive(true);
    }

    void Show(float dt)
    {
        if (spriteHand == null) return;
        _shownFor += dt;
        var pose = Pose(_gesture, _cycle);
        var want = pose.At + Back() * (PokeLift * (1 - pose.Press));
        float alpha = pose.Alpha;
        if (_glide < GlideTime)
        {
            _glide += dt;
            float k = 1 - MathF.Pow(1 - Math.Clamp(_glide / GlideTime, 0, 1), 3);
            _pos = Vector2.Lerp(_glideStart, want, k);
            alpha *= k;
            _placed = true;
        }
        else
        {
            float before = _cycle;
            _cycle += dt;
            // A new drag starts unseen: the hand may turn to the other side for it.
            if (_gesture.Kind == HINT_KIND.drag && Wrap(_cycle, DragCycle) < Wrap(before, DragCycle)) Turn(_gesture);
            // Unseen, the hand jumps; seen, it catches up with a target that moved.
            if (!_placed || pose.Alpha <= 0) _pos = want;
            else _pos = Vector2.Lerp(_pos, want, 1 - MathF.Exp(-dt / FollowTime));
            _placed = true;
        }
        _fade = MathF.Min(1, _fade + dt / FadeTime);
        Place(pose.Press, alpha * _fade);
        Carry(pose.Press * alpha * _fade);
    }

    /// <summary>The dragged thing's picture under the fingertip while the hand presses it; nothing for a tap.</summary>
    void Carry(float alpha)
    {
        var c = spriteCarried;
        if (c == null) return;
        var picture = _gesture.Picture;
        var sprite = picture switch
        {
            AnimSprite a => a.Sprite,
            SpriteRenderer r => r.sprite,
            _ => null,
        };
        bool show = _gesture.Kind == HINT_KIND.drag && sprite != null && picture!.Exists && alpha > 0;
        if (c.GameObject.ActiveSelf != show) c.GameObject.SetActive(show);
        if (!show) return;
        c.Sprite = sprite;
        // As big as the thing is drawn, however its object is scaled.
        var size = picture!.Bounds.size;
        c.size = new Vector2(MathF.Abs(size.X), MathF.Abs(size.Y));
        // Just behind the hand: the finger holds it.
        c.GameObject.Position = new Vector3(_pos.X, _pos.Y, spriteHand!.GameObject.Position.Z + CarriedBehind);
        c.color = c.color.WithAlpha(CarriedAlpha * alpha);
    }

    const float CarriedBehind = 0.01f;

    void FadeOut(float dt)
    {
        _on = false;
        if (spriteHand == null || !spriteHand.GameObject.ActiveSelf) return;
        _fade -= dt / FadeTime;
        if (_fade <= 0)
        {
            Hide();
            return;
        }
        spriteHand.color = spriteHand.color.WithAlpha(MathF.Min(spriteHand.color.a, _fade));
        if (spriteCarried != null) spriteCarried.color = spriteCarried.color.WithAlpha(MathF.Min(spriteCarried.color.a, CarriedAlpha * _fade));
    }

    void Hide()
    {
        _on = false;
        _fade = 0;
        if (spriteHand == null) return;
        spriteHand.color = spriteHand.color.WithAlpha(0);
        spriteHand.GameObject.SetActive(false);
        spriteCarried?.GameObject.SetActive(false);
    }

    /// <summary>The way from the fingertip back toward the palm (where the tip hovers between presses).</summary>
    Vector2 Back()
    {
        var tip = MenuPainter.HandTip;
        var back = Vector2.Normalize(-tip);
        return new Vector2(_mirror ? -back.X : back.X, _flip ? -back.Y : back.Y);
    }

    void Turn(in HintGesture g)
    {
        _mirror = Mirror(g);
        _flip = Flip(g);
    }

    /// <summary>
    /// The hand hangs down from above, pointing down, when more than two fifths of it would be
    /// below the view where the gesture starts (an arrow button in a bottom corner).
    /// </summary>
    static bool Flip(in HintGesture g)
    {
        float bottom = -UsefulFeatures.CameraSize.Y / 2 + Camera.main.GameObject.Position.Y;
        float centre = g.From.Y - MenuPainter.HandTip.Y * HandScale;
        return centre < bottom + 0.1f * HandHeight * HandScale;
    }

    /// <summary>The hand turns to point the other way when its body would leave the view on the right.</summary>
    bool Mirror(in HintGesture g)
    {
        float half = UsefulFeatures.CameraSize.X / 2;
        float cx = Camera.main.GameObject.Position.X;
        float reach = (-MenuPainter.HandTip.X + HandWidth / 2) * HandScale;
        float right = MathF.Max(g.From.X, g.To.X) + reach;
        float left = MathF.Min(g.From.X, g.To.X) - reach;
        return right > cx + half && left > cx - half;
    }

    /// <summary>The picture's width in world units at scale 1 (the menu's card hand).</summary>
    public const float HandWidth = 130, HandHeight = 160;

    void Place(float press, float alpha)
    {
        var hand = spriteHand!.GameObject;
        float s = HandScale * (1 - PressSquash * press);
        var tip = MenuPainter.HandTip * s;
        if (_mirror) tip.X = -tip.X;
        if (_flip) tip.Y = -tip.Y;
        float z = Camera.main.GameObject.Position.Z + DepthFromCamera;
        hand.Position = new Vector3(_pos.X - tip.X, _pos.Y - tip.Y, z);
        hand.LocalScale = new Vector3(_mirror ? -s : s, _flip ? -s : s, 1);
        spriteHand.color = spriteHand.color.WithAlpha(alpha);
    }
}
