using System.Numerics;
using Moonhaunt.App;
using Moonhaunt.Engine;
using Moonhaunt.Levels.Level02;
using Moonhaunt.Levels.Level05;
using Moonhaunt.Menu;
using Moonhaunt.Shell;
using Moonhaunt.Touch;

namespace Moonhaunt.Tests.Touch;

[Collection(GameStatics.Name)]
public class HoverLiftTests
{
    const float Settle = HoverLift.RiseTime + 0.1f;
    const float Lifted = 1 + HoverLift.Amount;

    static (HeadlessHost host, GamesMainClass level) Open(string scene)
    {
        var host = GameStatics.Host(2);
        GameScenes.Register(host.Engine);
        host.Engine.LoadSceneNow(scene);
        host.Step();
        return (host, GamesMainClass.instance!);
    }

    static void Hover(HeadlessHost host, SceneObject o) => host.MouseMove(host.WorldToScreen(o.Position));

    /// <summary>Beside the back button, over nothing watched.</summary>
    static void Away(HeadlessHost host, GamesMainClass level) =>
        host.MouseMove(host.WorldToScreen(level.script_ButtonBack!.GameObject.Position + new Vector3(0, -160, 0)));

    /// <summary>
    /// In every level a resting mouse lifts what a tap would hit (the back button) by its look
    /// alone, its own scale untouched, and it settles back when the mouse leaves; a touch screen's
    /// pointer lifts nothing.
    /// </summary>
    [Theory]
    [MemberData(nameof(Hud.IdleHintTests.LevelNames), MemberType = typeof(Hud.IdleHintTests))]
    public void A_resting_mouse_lifts_what_a_tap_would_hit_and_a_finger_does_not(string scene)
    {
        var (host, level) = Open(scene);
        var button = level.script_ButtonBack!;
        var o = button.GameObject;
        var own = o.LocalScale;
        Hover(host, o);
        host.RunFor(Settle);
        Assert.Equal(Lifted, o.LookScale, 3);
        Assert.Equal(own, o.LocalScale);
        // Drawn and hit bigger, as seen.
        Assert.Equal(own.X * Lifted, o.WorldMatrix.M11, 3);

        Away(host, level);
        host.RunFor(Settle);
        Assert.Equal(1f, o.LookScale);

        host.Engine.Input.IsDesktop = false;
        Hover(host, o);
        host.RunFor(Settle);
        Assert.Equal(1f, o.LookScale);
    }

    /// <summary>
    /// Pressed, the arrow button squashes by its own scale while the lift lets go; released, its own
    /// scale is exactly what it was and the lift is on top of it again; the mouse gone, it is as before.
    /// </summary>
    [Fact]
    public void The_lift_leaves_the_things_own_scale_animations_alone()
    {
        var (host, level) = Open(Level05Scene.Name);
        var arrow = level.list_GamesTouchableObject.OfType<Level_05_CharacterButton>().First().GameObject;
        var rest = arrow.LocalScale;
        Hover(host, arrow);
        host.RunFor(Settle);
        Assert.Equal(Lifted, arrow.LookScale, 3);

        host.Engine.Input.SetMouseButton(true);
        host.RunFor(Settle);
        Assert.Equal(1f, arrow.LookScale);
        Assert.NotEqual(rest, arrow.LocalScale);
        host.Engine.Input.SetMouseButton(false);
        host.RunFor(Settle);
        Assert.Equal(rest, arrow.LocalScale);
        Assert.Equal(Lifted, arrow.LookScale, 3);

        // The back button's press is a tween: held, then let go outside, it eases back to its start exactly.
        var back = level.script_ButtonBack!;
        Hover(host, back.GameObject);
        host.Engine.Input.SetMouseButton(true);
        host.RunFor(1f);
        Away(host, level);
        host.Engine.Input.SetMouseButton(false);
        host.RunFor(1.5f);
        Assert.Equal(back.startScale, back.selfSprite!.Scale);
        Assert.Equal(1f, back.GameObject.LookScale);
        Assert.Equal(1f, arrow.LookScale);
        Assert.Equal(rest.X * (arrow.Parent?.LossyScale.X ?? 1), arrow.WorldMatrix.M11, 4);
    }

    /// <summary>Behind a dialog nothing of the scene lifts, from the moment the dialog is there; the dialog's own buttons do once it has settled.</summary>
    [Fact]
    public void Behind_a_dialog_nothing_lifts_but_the_dialogs_buttons_do()
    {
        var (host, level) = Open(Level02Scene.Name);
        var o = level.script_ButtonBack!.GameObject;
        var dialog = PopUps.Exit(POPUP_HIDE_ACTION.Destroy);
        Hover(host, o);
        host.RunFor(Settle);
        Assert.Equal(1f, o.LookScale);

        Assert.True(host.RunUntil(() => dialog.IsSettledOpen, 5f));
        var yes = dialog.yesBtn!.GameObject;
        Hover(host, yes);
        host.RunFor(Settle);
        Assert.Equal(Lifted, yes.LookScale, 3);
        Assert.Equal(1f, o.LookScale);
        Away(host, level);
        host.RunFor(Settle);
        Assert.Equal(1f, yes.LookScale);
        PopUp_Controller.ResetPause();
    }

    /// <summary>A mouse sweeping to and fro across the pumpkins, lifting one after another, makes no garbage.</summary>
    [Fact]
    public void Sweeping_the_mouse_over_things_allocates_nothing()
    {
        var (host, level) = Open(Level02Scene.Name);
        var pumpkins = ((Level_02_General)level).script_PumpkinController!.list_Pumpkin;
        Assert.True(host.RunUntil(() => pumpkins.Count >= 2, 10f));
        var a = host.WorldToScreen(pumpkins[0].GameObject.Position);
        var b = host.WorldToScreen(pumpkins[^1].GameObject.Position);
        int frame = 0;
        void Sweep()
        {
            float t = (MathF.Sin(frame++ * 0.1f) + 1) / 2;
            host.MouseMove(Vector2.Lerp(a, b, t));
            host.Step();
        }
        for (int i = 0; i < 120; i++) Sweep();
        var touch = level.script_TouchableObjectController!;
        Assert.True(touch.HoverLiftCount > 0);
        Assert.Equal(0, AllocationProbe.Least(Sweep, frames: 120));
    }
}
