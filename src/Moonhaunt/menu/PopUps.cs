using System.Numerics;
using Moonhaunt.Engine;
using Moonhaunt.Presentation;
using Moonhaunt.Studio;
using Moonhaunt.Studio.Painters.Ui;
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

    /// <summary>A heading beside the close button: from the middle's left edge to just short of the button.</summary>
    const float HeadingLeft = -206, HeadingMaxWidth = 326, HeadingEm = 40;

    // The gate: heading, then the question row (sum, answer box, clear key over the third column),
    // then the keypad of three columns, its last row 0 and the two-column apply button.
    const float GateCaptionY = 262, GateCaptionMaxHeight = 92;
    const float QuestionY = 158, QuestionRight = -88, AnswerX = -14, SumEm = 56;
    /// <summary>Centre to centre of two keys side by side (a 16-unit gap), and of two rows (a 12-unit gap).</summary>
    const float KeyPitch = PopupPainter.KeySize + 16, RowPitch = PopupPainter.KeySize + 12;
    const float PadTop = 48;
    public const string ClearFace = "key_clear", AnswerBox = "popup_answer_box";

    // The rate prompt: its question, then the three choices.
    const float RateCaptionY = 140, RateFirstChoiceY = -16;

    // The parents' corner: a board two thirds as tall, the switches side by side under the heading.
    public const string SmallPanel = "popup_panel_small", SmallShadow = "popup_shadow_small";
    public const float SmallBoardHeight = PopupPainter.SmallPanelHeight;
    // Three switches a finger-friendly 112 wide, 150 apart: 412 in all, inside the board's 476-wide middle, with room between them.
    const float CornerCaptionMaxHeight = 80, SwitchApart = 150, SwitchY = -28, SwitchWordGap = 30;

    public static readonly Color Ink = Color.FromHex("#2B1B3D");
    /// <summary>The colour of the words on a board.</summary>
    public static readonly Color Words = Color.FromHex("#FFF6E0");

    /// <summary>What every dialog shows and plays (the exit question and the note need no more).</summary>
    public static IReadOnlyList<string> Needs { get; } =
    [
        SceneNeeds.Atlas("popup_panel"), SceneNeeds.Atlas("popup_shadow"), SceneNeeds.Atlas("button_close"),
        SceneNeeds.Atlas(PopUp_Notification.OkFace), SceneNeeds.Atlas(PopUp_Notification.ErrorFace),
        "Sounds/Effects/Sound_PopUp/PopUp_Show", "Sounds/Effects/Sound_PopUp/PopUp_Button_Close",
        "Sounds/Effects/Sound_PopUp/PopUp_Button_Tap",
    ];

    /// <summary>The parental gate's: every dialog's parts, its keypad and its answer box.</summary>
    public static IReadOnlyList<string> ParentLockNeeds { get; } =
    [
        .. Needs,
        .. SceneNeeds.Numbered("key_", 0, 9).Select(SceneNeeds.Atlas), SceneNeeds.Atlas(ClearFace), SceneNeeds.Atlas(AnswerBox),
        SceneNeeds.Atlas(PopUp_ParentLock.ApplyDisableFace), SceneNeeds.Atlas(PopUp_ParentLock.ApplyEnableFace),
    ];

    /// <summary>The rate prompt's: every dialog's parts and its three choice faces.</summary>
    public static IReadOnlyList<string> RateAppNeeds { get; } =
    [
        .. Needs,
        SceneNeeds.Atlas(PopUp_RateApp.RateFace), SceneNeeds.Atlas(PopUp_RateApp.RemindFace), SceneNeeds.Atlas(PopUp_RateApp.DeclideFace),
    ];

    /// <summary>The parents' corner's: its smaller board and both looks of each of its switches.</summary>
    public static IReadOnlyList<string> ParentsCornerNeeds { get; } =
    [
        .. Needs,
        SceneNeeds.Atlas(SmallPanel), SceneNeeds.Atlas(SmallShadow),
        .. PopUp_ParentsCorner.Faces.Select(SceneNeeds.Atlas),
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

    /// <summary>
    /// The parental gate: the caption by the close button, the question and the typed answer in its
    /// box with the clear key beside it, and under them the digits 1 to 9, then 0 and the wide apply
    /// button, all keys a comfortable fingertip wide.
    /// </summary>
    public static PopUp_ParentLock ParentLock(POPUP_HIDE_ACTION hideAction, float showDelay = 0)
    {
        var o = new SceneObject("PopUp_ParentLock");
        var p = o.AddComponent<PopUp_ParentLock>();
        Board(p, hideAction, showDelay);
        p.captionTxt = Heading(o, GateCaptionY, GateCaptionMaxHeight);

        p.sampleTxt = Sum(o, "Question", new Vector3(QuestionRight, QuestionY, -0.1f), Words, Ink, TextAlignment.Right);
        var box = new SceneObject("AnswerBox", o) { LocalPosition = new Vector3(AnswerX, QuestionY, -0.1f) };
        AtlasSprites.Add(box, AnswerBox, PopupPainter.AnswerBoxWidth, PopupPainter.KeySize);
        p.decisionTxt = Sum(box, "Answer", new Vector3(0, 2, -0.05f), Ink, Color.Clear, TextAlignment.Center);
        p.escBtn = Key(o, "Clear", ClearFace, KeyPitch, QuestionY, PopupPainter.KeySize);

        var digits = new ButtonsMain[10];
        for (int d = 1; d <= 9; d++)
        {
            int row = (d - 1) / 3, column = (d - 1) % 3;
            digits[d] = Key(o, Digit(d), "key_" + Digit(d), (column - 1) * KeyPitch, PadTop - row * RowPitch, PopupPainter.KeySize);
        }
        float lastRow = PadTop - 3 * RowPitch;
        digits[0] = Key(o, Digit(0), "key_0", -KeyPitch, lastRow, PopupPainter.KeySize);
        p.numBtnArr = digits;
        // Apply is as wide as the two columns it sits under; it starts unlit, as the gate opens.
        p.applyBtn = Key(o, "Apply", PopUp_ParentLock.ApplyDisableFace, KeyPitch / 2, lastRow, PopupPainter.ApplyWidth);
        p.applyBtn.IsDisable = true;
        p.applyBtnSprite = p.applyBtn.GameObject.GetComponent<AnimSprite>();
        return p;
    }

    static string Digit(int d) => d.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The rate prompt: the question, then rate, later and never stacked under it.</summary>
    public static PopUp_RateApp RateApp(POPUP_HIDE_ACTION hideAction, float showDelay = 0)
    {
        var o = new SceneObject("PopUp_RateApp");
        var p = o.AddComponent<PopUp_RateApp>();
        Board(p, hideAction, showDelay);
        p.descriptionTxt = Caption(o, RateCaptionY);
        (p.rateBtn, p.rateBtnTxt) = Choice(o, "Rate", PopUp_RateApp.RateFace, RateFirstChoiceY);
        (p.remindBtn, p.remindBtnTxt) = Choice(o, "Remind", PopUp_RateApp.RemindFace, RateFirstChoiceY - ChoiceGap);
        (p.declideBtn, p.declideBtnTxt) = Choice(o, "Declide", PopUp_RateApp.DeclideFace, RateFirstChoiceY - 2 * ChoiceGap);
        return p;
    }

    /// <summary>The parents' corner on the smaller board: its caption by the close button, and the music, sound and calm switches side by side.</summary>
    public static PopUp_ParentsCorner ParentsCorner(POPUP_HIDE_ACTION hideAction, float showDelay = 0)
    {
        var o = new SceneObject("PopUp_ParentsCorner");
        var p = o.AddComponent<PopUp_ParentsCorner>();
        Board(p, hideAction, showDelay, SmallPanel, SmallBoardHeight, SmallShadow, PopupPainter.SmallShadowHeight);
        p.captionTxt = Heading(o, SmallBoardHeight / 2 - MiddleTop - CloseInset, CornerCaptionMaxHeight);
        (p.musicBtn, p.musicIcon, p.musicTxt) = Switch(o, "Music", PopUp_ParentsCorner.MusicOnFace, -SwitchApart);
        (p.soundsBtn, p.soundsIcon, p.soundsTxt) = Switch(o, "Sounds", PopUp_ParentsCorner.SoundsOnFace, 0);
        (p.calmBtn, p.calmIcon, p.calmTxt) = Switch(o, "Calm", PopUp_ParentsCorner.CalmOnFace, SwitchApart);
        return p;
    }

    /// <summary>The parts every dialog has: the backdrop, the shadow, the board and the close button.</summary>
    static void Board(PopUp_Controller p, POPUP_HIDE_ACTION hideAction, float showDelay) =>
        Board(p, hideAction, showDelay, "popup_panel", BoardHeight, "popup_shadow", PopupPainter.ShadowHeight);

    /// <summary>The same parts on a board <paramref name="height"/> tall (as wide as every board).</summary>
    static void Board(PopUp_Controller p, POPUP_HIDE_ACTION hideAction, float showDelay, string panel, float height, string shadowPicture, float shadowHeight)
    {
        var o = p.GameObject;
        p.popupHideAction = hideAction;
        p.showDelay = showDelay;
        p.script_PopUp_FadeController = o.AddComponent<PopUp_FadeController>();

        var shadow = new SceneObject("Shadow", o) { LocalPosition = new Vector3(0, -ShadowDrop, 0.05f) };
        AtlasSprites.Add(shadow, shadowPicture, 600, shadowHeight);
        var board = new SceneObject("Board", o);
        p.selfBgSprite = AtlasSprites.Add(board, panel, BoardWidth, height);

        var close = new SceneObject("ButtonClose", o)
        {
            LocalPosition = new Vector3(BoardWidth / 2 - CloseInset - CloseSize / 2 + 26, height / 2 - MiddleTop - CloseInset, -0.1f),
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

    /// <summary>A dialog's heading in the middle's top band, beside the close button: left-aligned, so it reads from the board's edge.</summary>
    static TextRenderer Heading(SceneObject parent, float y, float maxHeight)
    {
        var t = Caption(parent, y);
        t.GameObject.LocalPosition = new Vector3(HeadingLeft, y, -0.1f);
        t.alignment = TextAlignment.Left;
        t.fontSize = HeadingEm;
        t.outlineWidth = HeadingEm * 0.1f;
        t.lineSpacing = 1.05f;
        t.maxWidth = HeadingMaxWidth;
        t.maxHeight = maxHeight;
        return t;
    }

    /// <summary>The sum or the typed answer: big digits drawn a character at a time, so typing makes no new picture.</summary>
    static TextRenderer Sum(SceneObject parent, string name, Vector3 at, Color fill, Color outline, TextAlignment alignment)
    {
        var o = new SceneObject(name, parent) { LocalPosition = at };
        var t = o.AddComponent<TextRenderer>();
        t.fontSize = SumEm;
        t.color = fill;
        t.outlineColor = outline;
        t.outlineWidth = outline.a > 0 ? SumEm * 0.1f : 0;
        t.alignment = alignment;
        t.composeCharacters = true;
        return t;
    }

    /// <summary>A keypad key: its picture, hit by the picture, swelling when pressed (no breathing: a keypad keeps still).</summary>
    static ButtonsMain Key(SceneObject parent, string name, string face, float x, float y, float width)
    {
        var o = new SceneObject(name, parent) { LocalPosition = new Vector3(x, y, -0.1f) };
        AtlasSprites.Add(o, face, width, PopupPainter.KeySize);
        return Button(o);
    }

    /// <summary>A round switch with its word under it; it shows "on" until the dialog reads the setting.</summary>
    static (ButtonsMain, AnimSprite, TextRenderer) Switch(SceneObject parent, string name, string face, float x)
    {
        var o = new SceneObject(name, parent) { LocalPosition = new Vector3(x, SwitchY, -0.1f) };
        var icon = AtlasSprites.Add(o, face, PopupPainter.SwitchSize, PopupPainter.SwitchSize);
        var b = Button(o);
        var label = new SceneObject("Label", o) { LocalPosition = new Vector3(0, -PopupPainter.SwitchSize / 2f - SwitchWordGap, -0.05f) };
        var t = label.AddComponent<TextRenderer>();
        t.fontSize = ChoiceEm;
        t.color = Words;
        t.outlineColor = Ink;
        t.outlineWidth = ChoiceEm * 0.12f;
        t.maxWidth = SwitchApart - 8;
        t.HoldRasterSize(o);
        return (b, icon, t);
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
