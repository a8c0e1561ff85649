using System.Numerics;
using Moonhaunt.Engine;
using Moonhaunt.Presentation;
using Moonhaunt.Studio;
using Moonhaunt.Touch;

namespace Moonhaunt.Menu;

/// <summary>
/// The game's dialogs, made in one place from the studio's pop-up art: the board with its soft
/// shadow, the close button, the backdrop, and the words in the game's rounded lettering. Each
/// builder makes one dialog; a scene that offers it lists <see cref="Needs"/>.
/// </summary>
public static class PopUps
{
    /// <summary>The board's picture size (the moon on top included).</summary>
    public const float BoardWidth = 520, BoardHeight = 760;
    /// <summary>The purple middle's top is this far below the board's top edge (the moon sits above it).</summary>
    const float MiddleTop = 62;
    /// <summary>The shadow falls a little below the board, as from a light above the view.</summary>
    const float ShadowDrop = 14;
    public const float CloseSize = 96;
    /// <summary>The close button sits in the middle's top-right corner, clear of the frame's star.</summary>
    const float CloseInset = 58;
    /// <summary>A choice button's picture, and how far apart two stacked ones sit.</summary>
    public const float ChoiceWidth = 320, ChoiceHeight = 96, ChoiceGap = 124;
    /// <summary>Words on the board: a comfortable reading size for a grown-up holding a child's game, kept inside the middle.</summary>
    const float CaptionEm = 46, CaptionMaxWidth = 420, CaptionMaxHeight = 260, ChoiceEm = 44;

    public static readonly Color Ink = Color.FromHex("#2B1B3D");
    static readonly Color Words = Color.FromHex("#FFF6E0");

    /// <summary>What every dialog shows and plays.</summary>
    public static IReadOnlyList<string> Needs { get; } =
    [
        SceneNeeds.Atlas("popup_panel"), SceneNeeds.Atlas("popup_shadow"), SceneNeeds.Atlas("button_close"),
        SceneNeeds.Atlas(PopUp_Notification.OkFace), SceneNeeds.Atlas(PopUp_Notification.ErrorFace),
        "Sounds/Effects/Sound_PopUp/PopUp_Show", "Sounds/Effects/Sound_PopUp/PopUp_Button_Close",
        "Sounds/Effects/Sound_PopUp/PopUp_Button_Tap",
    ];

    /// <summary>The exit confirmation, hidden until shown (<see cref="POPUP_HIDE_ACTION.SetInactive"/>) or shown at once (<see cref="POPUP_HIDE_ACTION.Destroy"/>).</summary>
    public static PopUp_Exit Exit(POPUP_HIDE_ACTION hideAction, float showDelay = 0)
    {
        var o = new SceneObject("PopUp_Exit");
        var p = o.AddComponent<PopUp_Exit>();
        Board(p, hideAction, showDelay);
        p.descriptionTxt = Caption(o, 120);
        (p.yesBtn, p.yesBtnTxt) = Choice(o, "Yes", PopUp_Notification.OkFace, -90);
        (p.noBtn, p.noBtnTxt) = Choice(o, "No", PopUp_Notification.ErrorFace, -90 - ChoiceGap);
        return p;
    }

    /// <summary>A message with one button; its words and colours are set through the pop-up before it slides in.</summary>
    public static PopUp_Notification Notification(POPUP_HIDE_ACTION hideAction, float showDelay = 0)
    {
        var o = new SceneObject("PopUp_Notification");
        var p = o.AddComponent<PopUp_Notification>();
        Board(p, hideAction, showDelay);
        p.descriptionTxt = Caption(o, 70);
        var (ok, okTxt) = Choice(o, "Ok", PopUp_Notification.OkFace, -200);
        okTxt.text = "OK";
        p.okBtn = ok;
        return p;
    }

    /// <summary>The parts every dialog has: the backdrop, the shadow, the board and the close button.</summary>
    static void Board(PopUp_Controller p, POPUP_HIDE_ACTION hideAction, float showDelay)
    {
        var o = p.GameObject;
        p.popupHideAction = hideAction;
        p.showDelay = showDelay;
        p.script_PopUp_FadeController = o.AddComponent<PopUp_FadeController>();

        var shadow = new SceneObject("Shadow", o) { LocalPosition = new Vector3(0, -ShadowDrop, 0.05f) };
        AtlasSprites.Add(shadow, "popup_shadow", 600, 840);
        var board = new SceneObject("Board", o);
        p.selfBgSprite = AtlasSprites.Add(board, "popup_panel", BoardWidth, BoardHeight);

        var close = new SceneObject("ButtonClose", o)
        {
            LocalPosition = new Vector3(BoardWidth / 2 - CloseInset - CloseSize / 2 + 26, BoardHeight / 2 - MiddleTop - CloseInset, -0.1f),
        };
        AtlasSprites.Add(close, "button_close", CloseSize, CloseSize);
        p.buttonClose = Button(close);
    }

    /// <summary>A button of the dialog: hit by its picture, swelling when pressed.</summary>
    static ButtonsMain Button(SceneObject o)
    {
        var b = o.AddComponent<ButtonsMain>();
        b.useTouchBy = touchType.touchTestBy_mesh;
        return b;
    }

    /// <summary>The dialog's words, centred in the middle of the board at height <paramref name="y"/>.</summary>
    static TextRenderer Caption(SceneObject parent, float y)
    {
        var o = new SceneObject("Caption", parent) { LocalPosition = new Vector3(0, y, -0.1f) };
        var t = o.AddComponent<TextRenderer>();
        t.fontSize = CaptionEm;
        t.color = Words;
        t.outlineColor = Ink;
        t.outlineWidth = CaptionEm * 0.1f;
        t.lineSpacing = 1.1f;
        t.maxWidth = CaptionMaxWidth;
        t.maxHeight = CaptionMaxHeight;
        return t;
    }

    /// <summary>A wide choice button with its word laid over the face.</summary>
    static (ButtonsMain, TextRenderer) Choice(SceneObject parent, string name, string face, float y)
    {
        var o = new SceneObject(name, parent) { LocalPosition = new Vector3(0, y, -0.1f) };
        AtlasSprites.Add(o, face, ChoiceWidth, ChoiceHeight);
        var b = Button(o);
        b.IsAnimation = true;
        var label = new SceneObject("Label", o) { LocalPosition = new Vector3(0, 2, -0.05f) };
        var t = label.AddComponent<TextRenderer>();
        t.fontSize = ChoiceEm;
        t.color = Color.White;
        t.outlineColor = Ink;
        t.outlineWidth = ChoiceEm * 0.14f;
        t.maxWidth = ChoiceWidth - 90;
        // The button breathes and swells: its word keeps one picture and the GPU scales it.
        t.HoldRasterSize(o);
        return (b, t);
    }
}
